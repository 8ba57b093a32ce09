using Tallywing.Engine;
using Tallywing.Engine.Raylib;

namespace Tallywing.Desktop.Figures;

/// <summary>Takes part in every window frame for the statistics and the save log, passing the frame on to the driver when there is one.</summary>
internal sealed class FigureHook(IFrameHook? inner, RunStatistics? stats, SaveLog saves) : IFrameHook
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
        return inner?.AfterFrame(runtime) ?? true;
    }
}
