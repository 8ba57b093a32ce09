using Tallywing.Engine;
using Tallywing.Engine.Raylib;

namespace Tallywing.Desktop.Figures;

/// <summary>Takes part in every window frame for the statistics, the save log and the level records, passing the frame on to the driver when there is one.</summary>
internal sealed class FigureHook(IFrameHook? inner, RunStatistics? stats, SaveLog saves, LevelRecords? records = null) : IFrameHook
{
    private long allocatedBefore;

    public float FrameSeconds(float realSeconds)
    {
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        return inner?.FrameSeconds(realSeconds) ?? realSeconds;
    }

    public void OnInput(InputState input) => inner?.OnInput(input);

    public bool AfterFrame(Runtime runtime)
    {
        stats?.AfterFrame(Time.UnscaledDeltaTime, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        saves.AfterFrame();
        records?.AfterFrame(runtime);
        return (inner?.AfterFrame(runtime) ?? true) && records is not { Done: true };
    }
}
