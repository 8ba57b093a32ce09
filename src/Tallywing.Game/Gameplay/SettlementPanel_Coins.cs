using System.Collections;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Audio;
using Tallywing.Game.Core.Pools;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Gameplay;

public partial class SettlementPanel
{
    /// <summary>Icons started by one payout.</summary>
    public const int PayoutIcons = 10;

    /// <summary>Seconds between a payout and the next level.</summary>
    public const float NextLevelDelay = 1.5f;

    /// <summary>Where icons head when the upgrade panel has no money icon: near the top-left corner of the screen, in pixels from it.</summary>
    public static readonly Vector2 FallbackTargetInset = new(70f, 70f);

    /// <summary>Icons copied when the panel starts: about as many as a busy run has in the air at once.</summary>
    public const int WarmIcons = 16;

    // Landed icons wait here for the next flight, so a payout after the first copies nothing.
    [NonSerialized] private InstancePool? coinPool;

    /// <summary>Copies the icons ahead, while the level loads, so the first kills and payout of a level copy nothing.</summary>
    private void WarmCoinPool()
    {
        if (!moneyImage.IsAlive())
            return;
        var template = moneyImage.SceneObject;
        coinPool ??= new InstancePool(template);
        var parent = template.Transform.Parent;
        var made = new List<SceneObject>(WarmIcons);
        for (var i = coinPool.deathPool.Count; i < WarmIcons; i++)
        {
            if (coinPool.AddObj(parent) is { } copy)
                made.Add(copy);
        }
        foreach (var copy in made)
            coinPool.RemoveObj(copy);
    }

    /// <summary>Flies ten icons, pays <paramref name="count"/> money at once (the counter rises as they land), and loads the next level 1.5 s later.</summary>
    public IEnumerator StartFlyCoins(int count)
    {
        CreateMoneyImage(PayoutIcons);
        GameManager.Instance.AddMoney(new Currency(count));
        yield return Wait.Seconds(NextLevelDelay);
        GameManager.Instance.NextLevel();
    }

    /// <summary>
    /// Copies the hidden icon template <paramref name="count"/> times around the money text (reusing icons that have
    /// landed) and flies each copy to the money icon.
    /// </summary>
    public virtual void CreateMoneyImage(int count)
    {
        if (!moneyImage.IsAlive() || !moneyText.IsAlive() || !SceneObject.ActiveInHierarchy)
            return;
        var template = moneyImage.SceneObject;
        var parent = template.Transform.Parent;
        var origin = moneyText.Transform.Position;
        for (var n = 0; n < count; n++)
        {
            coinPool ??= new InstancePool(template);
            if (coinPool.GetObj(parent) is not { } copy)
                return;
            var i = Rand.Range(-80, 100);
            var j = Rand.Range(-60, 60);
            copy.Transform.Position = origin + new Vector3(i, j, 0f);
            Counter()?.CoinLaunched();
            StartRoutine(MoneyFly(copy.GetComponent<Image>()!));
        }
    }

    /// <summary>
    /// One icon's flight: a short burst away from the money text to the point as far beyond the icon as the
    /// icon is from the text, then the flight to the money icon (followed as it moves), then the icon goes.
    /// </summary>
    public IEnumerator MoneyFly(Image moneyImage)
    {
        var icon = moneyImage.Transform;
        yield return Wait.Seconds(Rand.Range(0f, 0.1f));
        if (!moneyImage.IsAlive())
            yield break;
        var a = icon.Position;
        var b = a + (a - (moneyText.IsAlive() ? moneyText.Transform.Position : a));
        var span = Rand.Range(0.1f, 0.3f);
        for (var remaining = span; remaining > 0f;)
        {
            remaining -= Time.DeltaTime;
            icon.Position = Vector3.Lerp(a, b, Progress(remaining, span));
            yield return null;
            if (!moneyImage.IsAlive())
                yield break;
        }
        yield return Wait.Seconds(Rand.Range(0f, 0.1f));
        if (!moneyImage.IsAlive())
            yield break;
        span = Rand.Range(1.1f, 1.3f);
        for (var remaining = span; remaining > 0f;)
        {
            remaining -= Time.DeltaTime;
            icon.Position = Vector3.Lerp(b, FlyTarget(), Progress(remaining, span));
            yield return null;
            if (!moneyImage.IsAlive())
                yield break;
        }
        AudioManager.Cue(SoundCue.CoinLand);
        if (coinPool is not null)
            coinPool.RemoveObj(moneyImage.SceneObject);
        else
            Destroy(moneyImage.SceneObject);
        Counter()?.CoinLanded();
    }

    /// <summary>The upgrade panel, whose money counter rises as the icons land.</summary>
    private static PlayUI? Counter()
    {
        var ui = GameManager.IsNull() ? null : GameManager.Instance.playUI;
        return ui.IsAlive() ? ui : null;
    }

    /// <summary>The world position of the upgrade panel's money icon, read anew each frame.</summary>
    private static Vector3 FlyTarget()
    {
        var ui = GameManager.Instance.playUI;
        if (ui.IsAlive() && ui.moneyIcon.IsAlive())
            return ui.moneyIcon.Transform.Position;
        return new Vector3(FallbackTargetInset.X, Screen.Height - FallbackTargetInset.Y, 0f);
    }

    private static float Progress(float remaining, float span) => Math.Clamp(1f - (remaining / span), 0f, 1f);
}
