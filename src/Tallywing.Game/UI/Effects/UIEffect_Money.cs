using System.Collections;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI.Effects;

public sealed partial class UIEffect
{
    public const float MoneyRiseSeconds = 0.22f;
    public const float MoneyHoldSeconds = 2f;
    public const float MoneyUpSeconds = 2f;
    public const float MoneyFlyWaitSeconds = 0.75f;
    public const float MoneyFlySeconds = 1.25f;
    public static readonly Vector3 MoneyRaise = new(0, 160, 0);

    [NonSerialized] private RoutineHandle moneyMove;

    /// <summary>Shows the money-up effect for two seconds.</summary>
    public void ShowMoneyUpEffect()
    {
        if (!ui_Fx_MoneyUp.IsAlive())
            return;
        var effect = ui_Fx_MoneyUp;
        effect.SetActive(true);
        SceneDelay.Run(MoneyUpSeconds, () =>
        {
            if (effect.IsAlive())
                effect.SetActive(false);
        });
    }

    /// <summary>Raises the money effect's holder, holds it two seconds and drops it again, then hides the effect.</summary>
    public void ShowUI_FxMoneyMove()
    {
        if (ui_Fx_Money.IsAlive())
            moneyMove = StartRoutine(MoneyRiseAndDrop(ui_Fx_Money));
    }

    /// <summary>Restarts the money effect at <see cref="ui_Fx_MoneyBasePos"/> and flies it to <paramref name="destination"/>.</summary>
    /// <remarks>Only the money effect's own moves are stopped for the restart; the burst throttle keeps running.</remarks>
    public void ShowUI_FxMoneyMove(Vector3 destination)
    {
        if (!ui_Fx_Money.IsAlive())
            return;
        if (ui_Fx_Money.ActiveSelf)
        {
            moneyMove.Stop();
            Tween.Kill(ui_Fx_Money.Transform);
        }
        moneyMove = StartRoutine(MoneyFly(ui_Fx_Money, destination));
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="time"/> seconds of game time.</summary>
    public IEnumerator DestoryUIEffectObject(SceneObject obj, float time)
    {
        yield return Wait.Seconds(time);
        Destroy(obj);
    }

    private static IEnumerator MoneyRiseAndDrop(SceneObject effect)
    {
        var holder = effect.Transform.Parent;
        holder?.SceneObject.SetActive(true);
        effect.SetActive(true);
        if (holder is not null)
            Tween.LocalMove(holder, MoneyRaise, MoneyRiseSeconds).SetEase(Ease.OutCirc);
        yield return Wait.Seconds(MoneyHoldSeconds);
        if (holder.IsAlive())
        {
            Tween.LocalMove(holder, -MoneyRaise, MoneyRiseSeconds).SetEase(Ease.OutCirc).OnComplete(() =>
            {
                if (effect.IsAlive())
                    effect.SetActive(false);
            });
        }
        else if (effect.IsAlive())
            effect.SetActive(false);
    }

    private IEnumerator MoneyFly(SceneObject effect, Vector3 destination)
    {
        if (effect.ActiveSelf)
            effect.SetActive(false);
        effect.Transform.Position = ui_Fx_MoneyBasePos;
        yield return null;
        effect.Transform.Parent?.SceneObject.SetActive(true);
        effect.SetActive(true);
        yield return Wait.Seconds(MoneyFlyWaitSeconds);
        Tween.Move(effect.Transform, destination, MoneyFlySeconds).SetEase(Ease.OutCirc);
    }
}
