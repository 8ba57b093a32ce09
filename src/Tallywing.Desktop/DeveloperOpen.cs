using Tallywing.Engine;
using Tallywing.Engine.Raylib;
using Tallywing.Game.Config;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Ports;
using Tallywing.Game.Services;
using Tallywing.Game.Session;
using Tallywing.Game.UI;

namespace Tallywing.Desktop;

/// <summary>
/// Developer aids for repeatable screenshots: game time advanced by a fixed 1/60 s per window frame, and a page or
/// end of run opened after a given frame, as the game itself would open it.
/// </summary>
internal sealed class DeveloperOpen(IFrameHook? inner, bool fixedStep, string? state, int atFrame) : IFrameHook
{
    public const float StepSeconds = 1f / 60f;

    /// <summary>What <c>--dev-open</c> can open.</summary>
    public static readonly string[] States = ["start", "settings", "quit", "welcome-back", "advert", "victory", "defeat"];

    /// <summary>The time away the welcome-back page shows: 1 h 2 min 5 s.</summary>
    private const float AwaySeconds = 3725f;

    private int frame;
    private bool done = state is null;

    public float FrameSeconds(float realSeconds) => inner?.FrameSeconds(fixedStep ? StepSeconds : realSeconds) ?? (fixedStep ? StepSeconds : realSeconds);

    public void OnInput(InputState input) => inner?.OnInput(input);

    public bool AfterFrame(Runtime runtime)
    {
        frame++;
        if (!done && frame >= atFrame)
            done = Open(state!);
        return inner?.AfterFrame(runtime) ?? true;
    }

    /// <summary>Opens <paramref name="name"/>; false to try again next frame (an advert not loaded yet).</summary>
    private static bool Open(string name)
    {
        switch (name)
        {
            case "start":
                Running();
                return true;
            case "settings":
                UIManager.Instance.ShowUI(UIName.SettingsUI);
                return true;
            case "quit":
                UIManager.Instance.ShowUI(UIName.QuitPanel);
                return true;
            case "welcome-back":
                GameTimeManager.Instance.ShowOfflinePanel(AwaySeconds);
                return true;
            case "advert":
                var ads = AdsManager.Instance;
                if (!PlatformServices.Current.Ads.IsRewardedReady(ads.mPlacementId_rewardvideo_all))
                    return false;
                ads.ShowRewardAd(AdPlacement.AdTriple_Reward, null);
                return true;
            case "victory":
                Running()?.VictoryGame();
                return true;
            case "defeat":
                Lose();
                return true;
            default:
                return true;
        }
    }

    /// <summary>The play scene's controller with the run started; none outside the play scene.</summary>
    private static GameManager? Running()
    {
        var controller = SceneObject.FindObjectOfType<GameManager>();
        if (controller is { gameState: GameState.PutObject })
            controller.GameStartClick();
        return controller;
    }

    /// <summary>Loses the run the way play does: a subtracting door larger than the avatar's number.</summary>
    private static void Lose()
    {
        var player = Running()?.player;
        if (!player.IsAlive())
            return;
        var door = new SceneObject("DeveloperDoor").AddComponent<OperationType>();
        door.type = TypeOperation.decrease;
        door.number = player.number + (player.number / 2) + 4;
        door.active = true;
        player.PassGate(door);
        EngineObject.Destroy(door.SceneObject);
    }
}
