/*
 * Checks which haptic calls VibrationController makes over its life, using a recorder registered
 * as the platform's haptics. The constructor registers it before a controller exists, so the call
 * made on waking is recorded too.
 */
using Tallywing.Engine;
using Tallywing.Game.Audio;
using Tallywing.Game.Ports;

namespace Tallywing.Game.Tests.Audio;

public sealed class VibrationControllerTests : IDisposable
{
    private readonly GameTestEnvironment env = new();
    private readonly RecordingHaptics haptics = new();

    public VibrationControllerTests() => Runtime.Current.AddSystem(new PlatformServices(haptics: haptics));

    public void Dispose() => env.Dispose();

    private sealed class RecordingHaptics : IHaptics
    {
        public List<string> Calls { get; } = [];

        public void Play(HapticPattern pattern) => Calls.Add(pattern.ToString());

        public void Initialize() => Calls.Add("init");

        public void Release() => Calls.Add("release");
    }

    /// <summary>
    /// The vibrate flag gates only the impact: init and release appear in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "init", "release" })]
    [InlineData(true, new[] { "init", "LightImpact", "release" })]
    public void Impact_is_one_light_haptic_only_when_vibrate_is_on_between_waking_and_destruction(bool vibrate, string[] calls)
    {
        var controller = new SceneObject("Vibration").AddComponent<VibrationController>();
        controller.vibrate = vibrate;

        controller.Impact();
        // The step after Destroy lets the engine carry out the destruction, which must have logged
        // the release before the calls are compared.
        EngineObject.Destroy(controller.SceneObject);
        env.Host.Step();

        Assert.Same(controller, VibrationController.instance);
        Assert.Equal(calls, haptics.Calls);
    }
}
