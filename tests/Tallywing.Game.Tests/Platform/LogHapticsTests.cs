/*
 * Plays a haptic with the pulse shown, checks its log line, then steps frames to follow the dot's
 * alpha down to zero and see the same pulse reused.
 */
using Tallywing.Game.Ports;
using Tallywing.Platform;

namespace Tallywing.Game.Tests.Platform;

public sealed class LogHapticsTests : IDisposable
{
    private readonly GameTestEnvironment env = new(frameSeconds: 0.02f);

    public void Dispose() => env.Dispose();

    [Fact]
    public void A_haptic_is_a_log_line_and_a_pulse_that_fades_out()
    {
        new LogHaptics(showPulse: true).Play(HapticPattern.LightImpact);
        Assert.True(env.Log.Contains("Haptic: LightImpact"));
        var pulse = HapticPulse.Current();
        Assert.True(pulse.Dot!.Color.A > 0.8f);
        // Five frames of 0.02 s make 0.1 s, which must land partway through the fade.
        env.Host.Step(5);
        Assert.InRange(pulse.Dot.Color.A, 0.01f, 0.8f);
        env.Host.StepSeconds(HapticPulse.ImpactSeconds);
        Assert.Equal(0f, pulse.Dot.Color.A);
        new LogHaptics(showPulse: true).Play(HapticPattern.Selection);
        Assert.Same(pulse, HapticPulse.Current());
    }
}
