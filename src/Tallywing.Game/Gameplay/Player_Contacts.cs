/*
 * Turns the avatar's trigger contacts into results of the run: the finish line starts a delayed
 * victory, enemies die, and doors change the number. PassGate computes the new number with the
 * shared arithmetic, redraws the form, and for doors that lower the number lets CheckLoss end the
 * run at 0. Touching the finish sets finishTouched, which shuts off later doors and repeat
 * finishes. The scale and move tweens only animate the avatar's transform.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Audio;
using Tallywing.Game.Economy;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Gameplay;

public partial class Player
{
    /// <summary>Seconds between touching the finish line and the victory.</summary>
    public const float VictoryDelay = 0.7f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTag.Finish))
            OnFinish(other);
        if (other.CompareTag(GameTag.Enemy) && other.GetComponent<Enemy>() is { } enemy)
            enemy.enemy_death();
        if (other.CompareTag(GameTag.Opera) && other.GetComponent<OperationType>() is { } gate)
            PassGate(gate);
    }

    private void OnFinish(Collider finish)
    {
        if (finishTouched)
            return;
        finishTouched = true;
        AudioManager.Cue(SoundCue.Finish);
        ChangeBigger();
        Destroy(finish.SceneObject);
        var controller = Controller;
        // Until the delay ends isFinal stays false, so Update keeps moving the avatar forward past
        // the line while the state is Start.
        controller.DelayAction(VictoryDelay, () =>
        {
            isFinal = true;
            controller.VictoryGame();
        });
    }

    /// <summary>Told of every door that changed an avatar's number, after the change; for figures, not for play.</summary>
    public static event Action<Player, OperationType>? GatePassed;

    /// <summary>Applies a live door; a door met after the finish line changes nothing, so a won run is never lost too.</summary>
    public void PassGate(OperationType gate)
    {
        if (!gate.active || finishTouched)
            return;
        // Kept because the switch overwrites number, and the loss reason needs the value from
        // before the door.
        var before = number;
        switch (gate.type)
        {
            case TypeOperation.increase:
                BiggerBounce();
                number = Add(number, gate.number);
                UpdateNumberDisplay();
                break;
            case TypeOperation.decrease:
                number = Subtract(number, gate.number);
                UpdateNumberDisplay();
                CheckLoss(new LossReason(before, gate.type, gate.number));
                break;
            case TypeOperation.multi:
                BiggerBounce();
                number = Multiply(number, gate.number);
                UpdateNumberDisplay();
                break;
            case TypeOperation.div:
                // Integer division can lose the run: 3 divided by 4 gives 0, while a divisor of 0
                // leaves 3.
                number = Divide(number, gate.number);
                UpdateNumberDisplay();
                CheckLoss(new LossReason(before, gate.type, gate.number));
                break;
            // An unknown door type leaves without a sound, event or HUD update, since the number
            // did not change.
            default:
                return;
        }
        AudioManager.Cue(gate.type is TypeOperation.increase or TypeOperation.multi ? SoundCue.GateGood : SoundCue.GateBad);
        GatePassed?.Invoke(this, gate);
        if (Controller.playUI.IsAlive())
            Controller.playUI.SetNumber(new Currency(number));
    }

    private void CheckLoss(LossReason reason)
    {
        if (number > 0)
            return;
        // Recorded before FailGame so the reason is already there when the defeat is handled.
        loss = reason;
        isFinal = true;
        Controller.gameState = GameState.End;
        Controller.FailGame();
    }

    public void BiggerBounce()
        => Tween.Scale(Transform, new Vector3(2f), 0.2f).OnComplete(shrinkBack ??= () => Tween.Scale(Transform, Vector3.One, 0.2f));

    /// <summary>
    /// Has no shrinking half, unlike BiggerBounce, so the avatar stays at double scale after the
    /// finish.
    /// </summary>
    public void ChangeBigger() => Tween.Scale(Transform, new Vector3(2f), 0.2f);

    public void FailBounce()
    {
        Tween.LocalMoveBy(Transform, new Vector3(0f, 0.75f, -10f), 0.8f);
        Tween.RotateBy(Transform, new Vector3(-90f, 0f, 0f), 0.5f);
    }
}
