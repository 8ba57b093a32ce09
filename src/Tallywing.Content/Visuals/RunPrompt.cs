using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Visuals;

/// <summary>
/// Stands in for the settlement pages until they exist: after the run a press plays the next level (won) or the
/// same one again (lost). The run itself starts from the upgrade panel's start button.
/// </summary>
public sealed class RunPrompt : Component
{
    /// <summary>Seconds after the run ended before a press continues, so the last steering drag does not.</summary>
    public const float ContinueDelay = 1.2f;

    public TextLabel? label;

    [NonSerialized] private float endedFor;

    protected override void Update()
    {
        var controller = GameManager.Instance;
        // A press on a page or a button (or on the mask behind a page) belongs to the UI, not to the run.
        var pressed = (Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)) && !Input.IsPointerOverUi;
        switch (controller.gameState)
        {
            case GameState.End:
                endedFor += Time.DeltaTime;
                var won = controller.player.IsAlive() && controller.player.number > 0;
                Say(endedFor < ContinueDelay ? string.Empty : won ? "Level won - press for the next" : "Lost - press to try again");
                if (pressed && endedFor >= ContinueDelay && controller.runSettled)
                {
                    if (won)
                        controller.NextLevel();
                    else
                        controller.ReloadLevel();
                }
                break;
            default:
                Say(string.Empty);
                break;
        }
    }

    private void Say(string text)
    {
        if (label.IsAlive() && label.Text != text)
            label.Text = text;
    }
}
