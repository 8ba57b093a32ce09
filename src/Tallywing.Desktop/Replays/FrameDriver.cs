using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Raylib;
using Tallywing.Game.Gameplay;

namespace Tallywing.Desktop.Replays;

/// <summary>
/// Takes part in every frame for autoplay, recording and replay: the autopilot's or the recording's pointer
/// goes into the raw input, the frame is written down, and the run's figures are reported.
/// </summary>
internal sealed class FrameDriver : IFrameHook, IDisposable
{
    /// <summary>Game seconds a run that stops after its last level goes on after that level was settled.</summary>
    private const float SettleTail = 1f;

    private readonly Autopilot? autopilot;
    private readonly Recording? replay;
    private readonly StreamWriter? record;
    private readonly int? stopAfterLevels;
    private int replayIndex;
    private float pendingSeconds;

    public FrameDriver(Autopilot? autopilot, Recording? replay, Recording? recordHeader, string? recordPath, int? stopAfterLevels)
    {
        this.autopilot = autopilot;
        this.replay = replay;
        this.stopAfterLevels = stopAfterLevels;
        if (recordHeader is not null && recordPath is not null)
        {
            record = new StreamWriter(recordPath, append: false) { NewLine = "\n" };
            record.WriteLine(recordHeader.HeaderLine());
        }
    }

    public RunReport Report { get; } = new();

    public float FrameSeconds(float realSeconds)
    {
        pendingSeconds = replay is not null && replayIndex < replay.Frames.Count ? replay.Frames[replayIndex].Seconds : realSeconds;
        return pendingSeconds;
    }

    public void OnInput(InputState input)
    {
        var started = false;
        if (replay is not null)
        {
            if (replayIndex < replay.Frames.Count)
                started = Apply(input, replay.Frames[replayIndex]);
            replayIndex++;
        }
        else if (autopilot is not null)
        {
            var before = CurrentState();
            var (down, position) = autopilot.Next();
            started = before == GameState.PutObject && CurrentState() == GameState.Start;
            input.SetMouseButton(MouseButton.Left, down);
            input.SetMousePosition(position);
        }
        record?.WriteLine(Recording.FrameLine(Capture(input, pendingSeconds, started)));
    }

    public bool AfterFrame(Runtime runtime)
    {
        Report.AfterFrame(runtime);
        if (replay is not null && replayIndex >= replay.Frames.Count)
            return false;
        return !(Report.SettledRuns >= stopAfterLevels && Report.SettledFor >= SettleTail);
    }

    /// <summary>The raw input as it stands before the poll is finished.</summary>
    private static GameState? CurrentState() => Controller()?.gameState;

    /// <summary>The play scene's controller: the cached one while it lives, else a search of the scene.</summary>
    public static GameManager? Controller() => GameManager.IsNull() ? SceneObject.FindObjectOfType<GameManager>() : GameManager.Instance;

    private static FrameInput Capture(InputState input, float seconds, bool started)
    {
        var buttons = started ? FrameInput.StartedRun : 0;
        for (var b = 0; b < 3; b++)
            buttons |= input.GetMouseButton(b) ? 1 << b : 0;
        var keys = 0UL;
        for (var k = Key.None + 1; k < Key.Count; k++)
            keys |= input.GetKey(k) ? 1UL << (int)k : 0UL;
        return new FrameInput(seconds, input.MousePosition, buttons, keys);
    }

    /// <summary>Writes the frame's raw input; true when the run was started in it, as the built-in player did.</summary>
    private static bool Apply(InputState input, FrameInput frame)
    {
        var started = (frame.Buttons & FrameInput.StartedRun) != 0;
        if (started)
            Controller()?.GameStartClick();
        for (var b = 0; b < 3; b++)
            input.SetMouseButton((MouseButton)b, (frame.Buttons & (1 << b)) != 0);
        for (var k = Key.None + 1; k < Key.Count; k++)
            input.SetKey(k, (frame.Keys & (1UL << (int)k)) != 0);
        input.SetMousePosition(frame.Mouse);
        return started;
    }

    public void Dispose() => record?.Dispose();
}
