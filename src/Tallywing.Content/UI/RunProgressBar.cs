using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI.ExtendUI;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Content.UI;

/// <summary>
/// Shows the run's progress while the avatar runs and after the run ends: the share of the way from the start
/// module to the finish line the avatar has covered. Hidden before the run starts.
/// </summary>
public sealed class RunProgressBar : Component
{
    public SceneObject? bar;
    public ExtendImage? fill;
    public RectTransform? runner;

    [NonSerialized]
    private Transform? finishLine;
    [NonSerialized]
    private GameManager? controller;
    [NonSerialized]
    private GameSceneManager? trackManager;

    // Where the finish line stood once found; the avatar destroys the line when it crosses it.
    [NonSerialized]
    private float? finishZ;

    /// <summary>The progress shown last, 0 to 1.</summary>
    public float Progress { get; private set; }

    protected override void LateUpdate()
    {
        if (!controller.IsAlive())
            controller = SceneObject.FindObjectOfType<GameManager>();
        var running = controller is { gameState: GameState.Start or GameState.End } && controller.player.IsAlive();
        if (bar.IsAlive() && bar.ActiveSelf != running)
            bar.SetActive(running);
        if (!running)
            return;
        Progress = Measure(controller!.player!.Transform.Position.Z);
        if (fill.IsAlive())
            fill.FillAmount = Progress;
        if (runner.IsAlive() && bar.IsAlive() && bar.RectTransform is { } track)
        {
            var width = track.Rect.Width;
            runner.AnchoredPosition = new Vector2((width * Progress) - (width / 2), 0);
        }
    }

    /// <summary>The covered share at <paramref name="z"/>: 0 at the start module, 1 at the finish line; 0 while either is missing, kept once the line is crossed and gone.</summary>
    public float Measure(float z)
    {
        if (!trackManager.IsAlive())
        {
            trackManager = SceneObject.FindObjectOfType<GameSceneManager>();
            finishZ = null;
        }
        if (!finishLine.IsAlive() && finishZ is null)
            finishLine = SceneObject.FindWithTag(GameTag.Finish)?.Transform;
        if (finishLine.IsAlive())
            finishZ = finishLine.Position.Z;
        var track = trackManager?.generatTra;
        if (finishZ is not { } end || !track.IsAlive() || track.ChildCount == 0)
            return 0f;
        var start = track.GetChild(0).Position.Z;
        var length = end - start;
        return length > 0f ? Mathx.Clamp01((z - start) / length) : 0f;
    }
}
