/*
 * Shows the boss's number as up to three 3D digit models, one under each of the units, tens and
 * hundreds anchors. UpdateNumberDisplay drives a refresh: it swaps the models whose digit changed,
 * derives bossState from number, then positions and toggles the anchors from that state. Templates
 * and anchor layouts come from the lists on GameManager, so its instance must have them filled
 * first.
 */
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

public sealed partial class EnemyBoss
{
    /// <summary>Rebuilds the digit models that changed, then lays out and shows the places the number needs.</summary>
    public void UpdateNumberDisplay()
    {
        UpdatePlace(number % 10, ref currentUnit, ref currentUnitObj, unitBossTrans);
        // For 256, the remainder 56 divided by 10 gives 5; for 7 it gives 0, so a zero model is
        // still built under an anchor that stays hidden.
        UpdatePlace(number % 100 / 10, ref currentTen, ref currentTenObj, tenBossTrans);
        UpdatePlace(number / 100, ref currentHundred, ref currentHundredObj, hundredBossTrans);
        // Must precede the next two calls, which both read bossState.
        RefreshState();
        ChangeTrans();
        ShowOrHideNumber();
    }

    private void UpdatePlace(int digit, ref int current, ref SceneObject? model, Transform? anchor)
    {
        if (digit == current)
            return;
        DestroyDigit(ref model);
        model = CreateDigit(digit, anchor);
        if (model?.GetComponent<NumberObj>() is { } shown)
        {
            // Set before Init, which picks the material by state; the default is green.
            shown.state = ColorState.Red;
            shown.Init();
        }
        // Recorded even when no model was created, so a missing template is not retried until the
        // digit changes.
        current = digit;
    }

    /// <summary>Units below 10, tens below 100, hundreds below 1000; a larger or negative number leaves the state.</summary>
    public void RefreshState()
    {
        if (number < 0)
            return;
        if (number < 10)
            bossState = NumberState.Unit;
        else if (number < 100)
            bossState = NumberState.Ten;
        else if (number < 1000)
            bossState = NumberState.Hundred;
    }

    /// <summary>
    /// Applies the first layout listed for bossState; without one the anchors stay put.
    /// </summary>
    public void ChangeTrans()
    {
        foreach (var entry in GameManager.Instance.numberPos)
        {
            if (entry is null || entry.numberState != bossState)
                continue;
            if (unitBossTrans.IsAlive())
                unitBossTrans.LocalPosition = entry.unitVector3;
            if (tenBossTrans.IsAlive())
                tenBossTrans.LocalPosition = entry.tenVector3;
            if (hundredBossTrans.IsAlive())
                hundredBossTrans.LocalPosition = entry.hundredVector3;
            return;
        }
    }

    public void ShowOrHideNumber()
    {
        Show(unitBossTrans, true);
        Show(tenBossTrans, bossState is NumberState.Ten or NumberState.Hundred);
        Show(hundredBossTrans, bossState == NumberState.Hundred);
    }

    /// <summary>A copy of the first digit template for <paramref name="digit"/> under <paramref name="parent"/>; null when none is listed.</summary>
    public SceneObject? CreateDigit(int digit, Transform? parent)
    {
        foreach (var entry in GameManager.Instance.numberObjs)
        {
            if (entry is null || entry.num != digit)
                continue;
            // The first entry for the digit decides, even if its template is gone.
            return entry.obj.IsAlive() ? Instantiate(entry.obj, parent) : null;
        }
        return null;
    }

    public void DestroyDigit(ref SceneObject? digitObj)
    {
        if (digitObj.IsAlive())
            Destroy(digitObj);
        digitObj = null;
    }

    private static void Show(Transform? anchor, bool shown)
    {
        if (anchor.IsAlive())
            anchor.SceneObject.SetActive(shown);
    }
}
