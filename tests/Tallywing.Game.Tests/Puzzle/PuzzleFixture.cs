using System.Numerics;
using Tallywing.Content.Puzzle;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Puzzle;

namespace Tallywing.Game.Tests.Puzzle;

/// <summary>The shipped puzzle scene, headless at 540 × 960, with helpers that drag pieces by scripted mouse input.</summary>
public sealed class PuzzleFixture : IDisposable
{
    /// <summary>Frames the pointer rests at the drop point before the release, so the smoothed follow catches up.</summary>
    public const int SettleFrames = 40;

    public PuzzleFixture(Action<IPreferenceStore>? stored = null)
    {
        Env = new GameTestEnvironment();
        Screen.SetSize(540, 960);
        stored?.Invoke(Env.Store);
        var runtime = Env.Host.Runtime;
        PuzzleLevels.Register(runtime);
        runtime.Scenes.Register(PuzzleScene.Name, PuzzleScene.Build);
        runtime.Scenes.LoadNow(PuzzleScene.Name);
        Host.Step(2);
    }

    public GameTestEnvironment Env { get; }

    public HeadlessHost Host => Env.Host;

    public static PuzzleManager Manager => SceneObject.FindObjectOfType<PuzzleManager>()!;

    public static Level Level => Manager.CurrentLevel!;

    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on the piece, moves the pointer to <paramref name="to"/> in 12 frames, rests there, releases.</summary>
    public void Drag(PutObject piece, Vector2 to)
    {
        var from = ScreenOf(piece.Transform.Position);
        Host.PressMouse(from);
        Host.Step();
        for (var i = 1; i <= 12; i++)
        {
            Host.MoveMouse(Vector2.Lerp(from, to, i / 12f));
            Host.Step();
        }
        Host.Step(SettleFrames);
        Host.ReleaseMouse();
        Host.Step();
    }

    public void Place(PutObject piece) => Drag(piece, ScreenOf(piece.another!.Transform.Position));

    /// <summary>Clicks the centre of a UI rectangle after laying the frame out.</summary>
    public void Click(RectTransform rt)
    {
        Host.Runtime.GetOrAddSystem<UiSystem>().ForceUpdate();
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        Host.Click(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
    }

    public void Dispose() => Env.Dispose();
}
