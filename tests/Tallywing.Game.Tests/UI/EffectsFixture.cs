/*
 * Starts a headless game with a single scene for tests of the UI effects. The constructor sets the
 * screen size, adds the counting haptics as a platform service, then loads the scene and runs one
 * frame, so tests find the effects and pools ready. Tests reach these through the static instances
 * of UIEffect and PoolManager, and dispose the fixture to shut the game down.
 */
using System.Numerics;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core.Pools;
using Tallywing.Game.Ports;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Game.Tests.UI;

/// <summary>A headless scene with a root canvas carrying the shipped flying-resource effects, and haptics that count their plays.</summary>
public sealed class EffectsFixture : IDisposable
{
    public const string SceneName = "EffectsTest";

    /// <summary>
    /// When build is given it replaces the shipped effects entirely. It receives the canvas after
    /// the Canvas and CanvasScaler components were added.
    /// </summary>
    public EffectsFixture(int width = 540, int height = 960, Action<Transform>? build = null)
    {
        Env = new GameTestEnvironment();
        Screen.SetSize(width, height);
        // Haptics already exists here, because property initialisers run before the constructor
        // body. The service is added before the scene loads, so effects can find it from their
        // first frame.
        Host.Runtime.AddSystem(new PlatformServices(haptics: Haptics));
        Host.Runtime.Scenes.Register(SceneName, _ =>
        {
            var canvas = new SceneObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            if (build is null)
                EffectsContent.Build(canvas.Transform);
            else
                build(canvas.Transform);
        });
        Host.Runtime.Scenes.LoadNow(SceneName);
        Host.Step();
    }

    public GameTestEnvironment Env { get; }

    public HeadlessHost Host => Env.Host;

    public CountingHaptics Haptics { get; } = new();

    public UIEffect Effects => UIEffect.Instance;

    public InstancePool Pool(string name) => PoolManager.Instance.dicNamePool![name];

    public void Dispose() => Env.Dispose();

    public sealed class CountingHaptics : IHaptics
    {
        public int Plays { get; private set; }

        public void Play(HapticPattern pattern) => Plays++;
    }

    public static Vector3 At(float x, float y) => new(x, y, 0);
}
