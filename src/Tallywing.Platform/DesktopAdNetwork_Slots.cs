/*
 * Moves advert placements through Idle, Loading, Ready and Showing, runs the countdown of the
 * advert on screen, and reads and writes the consent answer. A placement enters through AddAuto or
 * LoadOnce; Animate then drives AdvanceLoad and AdvanceShow, and Close sends the slot back to
 * loading or Idle. Report calls handlers at once when no advert is showing, so a slot's state is
 * settled before its load is reported: a handler may query, load or show from inside the event.
 */
using Tallywing.Engine;
using Tallywing.Game.Ports;

namespace Tallywing.Platform;

/// <summary>The placements' load and show state machine.</summary>
public sealed partial class DesktopAdNetwork
{
    private static readonly AdError NoFill = new(NoFillCode, "no fill");

    private void AddAuto(IReadOnlyList<string> placementIds, bool rewarded)
    {
        foreach (var id in placementIds)
        {
            var slot = Slot(id, rewarded);
            slot.Auto = true;
            // Before Init the slot stays Idle, and Init starts the idle auto slots it finds. A
            // slot already loading, ready or showing is not restarted.
            if (initialised && slot.State == AdSlotState.Idle)
                BeginLoad(slot, settings.LoadDelaySeconds);
        }
    }

    private void LoadOnce(string placementId, bool rewarded)
    {
        var slot = Slot(placementId, rewarded);
        // A request made before Init puts the slot in Loading, but its delay does not run down
        // until initialised is set.
        if (slot.State == AdSlotState.Idle)
            BeginLoad(slot, settings.LoadDelaySeconds);
    }

    private AdSlot Slot(string placementId, bool rewarded)
    {
        if (!slots.TryGetValue(placementId, out var slot))
        {
            // The first request fixes the slot's kind; a later one with the other value of
            // rewarded gets this same slot, and IsReady compares the kind.
            slot = new AdSlot(placementId, rewarded);
            slots.Add(placementId, slot);
        }
        return slot;
    }

    private bool IsReady(string placementId, bool rewarded)
        => Showing is null && slots.TryGetValue(placementId, out var slot) && slot.Rewarded == rewarded && slot.State == AdSlotState.Ready;

    private void Show(string placementId, bool rewarded)
    {
        if (!IsReady(placementId, rewarded))
        {
            Log.Warning($"Advert network: {placementId} has no advert ready to show.");
            return;
        }
        var slot = slots[placementId];
        slot.State = AdSlotState.Showing;
        Showing = new AdShowing(slot, rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds);
        Log.Info($"Advert {placementId} showing for {Showing.RemainingSeconds:0.#} s.");
        Runtime.SetCovered(true);
        if (ShowScreen)
            Screen = AdScreen.Open(this, Showing);
    }

    private static void BeginLoad(AdSlot slot, float delaySeconds)
    {
        slot.State = AdSlotState.Loading;
        slot.LoadSecondsLeft = delaySeconds;
    }

    private void AdvanceLoad(AdSlot slot, float seconds)
    {
        if (slot.State != AdSlotState.Loading || !initialised)
            return;
        slot.LoadSecondsLeft -= seconds;
        if (slot.LoadSecondsLeft > 0f)
            return;
        // NextDouble is at least 0 and below 1, so a rate of 1 fills every load and a rate of 0
        // fills none.
        if (random.NextDouble() < settings.FillRate)
        {
            slot.State = AdSlotState.Ready;
            ReportLoad(slot, null);
            return;
        }
        // The next state is set before the failure is reported, so a handler asking again for a
        // one-off placement finds it Idle and can start a load.
        if (slot.Auto)
            BeginLoad(slot, settings.RetryDelaySeconds);
        else
            slot.State = AdSlotState.Idle;
        ReportLoad(slot, NoFill);
    }

    /// <summary>A load ended: loaded without an error, else failed.</summary>
    private void ReportLoad(AdSlot slot, AdError? error)
    {
        var id = slot.PlacementId;
        if (error is not { } e)
            Report(new AdEvent(slot.Rewarded ? AdEventKind.RewardedLoaded : AdEventKind.InterstitialLoaded, id));
        else
            Report(new AdEvent(slot.Rewarded ? AdEventKind.RewardedLoadFailed : AdEventKind.InterstitialLoadFailed, id, e));
    }

    private void AdvanceShow(AdShowing showing, float seconds)
    {
        if (showing.Finished)
        {
            // A player who never finds the close button does not keep the game's sound held for good.
            showing.SecondsSinceFinished += seconds;
            if (showing.SecondsSinceFinished >= settings.CloseAfterCountdownSeconds)
                Close();
            return;
        }
        showing.RemainingSeconds -= seconds;
        if (showing.RemainingSeconds > 0f)
            return;
        showing.RemainingSeconds = 0f;
        showing.Finished = true;
        if (showing.Slot.Rewarded)
        {
            // Showing is still set here, so the reward is held until Close queues it ahead of the
            // close event.
            Report(new AdEvent(AdEventKind.RewardedRewarded, showing.Slot.PlacementId));
        }
        if (CloseWhenCountdownEnds)
            Close();
    }

    private AdGdprLevel ReadConsent()
    {
        try
        {
            // A missing, unreadable or longer file, or other text, gives Unknown, which lets
            // ShowConsentDialog ask again.
            if (consentFile.Length > 0 && File.Exists(consentFile) && new FileInfo(consentFile).Length <= 64)
                return File.ReadAllText(consentFile).Trim() == "accepted" ? AdGdprLevel.Accepted : AdGdprLevel.Unknown;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The advert consent in {consentFile} cannot be read ({ex.Message}).");
        }
        return AdGdprLevel.Unknown;
    }

    private void SaveConsent()
    {
        if (consentFile.Length == 0)
            return;
        try
        {
            File.WriteAllText(consentFile, "accepted");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // GdprLevel already holds the answer, so a failed write costs nothing until the next
            // start.
            Log.Warning($"The advert consent cannot be saved in {consentFile} ({ex.Message}).");
        }
    }
}
