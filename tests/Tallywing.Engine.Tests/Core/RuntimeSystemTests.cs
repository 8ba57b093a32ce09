/*
 * Checks that a system added while a frame phase is running takes part in the rest of that phase.
 * Spawner adds Recording from its own LateFrame, and Recording logs the phases it receives to a
 * static list that the test clears first.
 */
namespace Tallywing.Engine.Tests.Core;

public sealed class RuntimeSystemTests
{
    private sealed class Recording : RuntimeSystem
    {
        public static readonly List<string> Calls = [];

        protected internal override void BeginFrame() => Calls.Add($"{GetType().Name}.begin");

        protected internal override void LateFrame() => Calls.Add($"{GetType().Name}.late");
    }

    /// <summary>Finds a second system on first use inside its own late phase, as UI services do.</summary>
    private sealed class Spawner : RuntimeSystem
    {
        protected internal override void LateFrame() => Runtime.GetOrAddSystem<Recording>();
    }

    [Fact]
    public void A_system_found_during_a_phase_joins_that_phase_and_the_next_frames()
    {
        Recording.Calls.Clear();
        using var host = new HeadlessHost();
        host.Runtime.AddSystem(new Spawner());

        host.Step(2);

        // Frame one had already begun when Recording was added, so it gets only the late phase;
        // frame two gives it both.
        Assert.Equal(["Recording.late", "Recording.begin", "Recording.late"], Recording.Calls);
        Assert.Empty(host.LogSink!.Errors);
    }
}
