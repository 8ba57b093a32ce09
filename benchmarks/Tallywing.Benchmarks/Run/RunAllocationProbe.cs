using System.Globalization;
using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Gameplay;

namespace Tallywing.Benchmarks.Run;

/// <summary>
/// `--run-probe [seed] [frames] [skip] [types] [audio]`: flies the real first level headless with the autopilot and prints the
/// managed bytes the runtime allocated per frame over <c>frames</c> frames of running play, starting <c>skip</c>
/// frames after the run began. Only the frames themselves are counted, not the pilot that feeds them;
/// <c>types</c> adds the allocation samples by type; <c>audio</c> plays the sound into a software mixer, rendering a
/// frame's worth of it after every frame as a sound device would, and counts that too.
/// </summary>
internal static class RunAllocationProbe
{
    public static void Run(string[] args)
    {
        var seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        var skip = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 300;
        using var sampler = args.Skip(3).Contains("types") ? new AllocationSampler() : null;
        var mixer = args.Skip(3).Contains("audio") ? new SoftwareMixer(48000) : null;
        var mixed = new float[2 * 800];
        using var host = new HeadlessHost(new RuntimeOptions { Preferences = new MemoryPreferenceStore(), Seed = seed }, captureLog: false);
        host.Runtime.GetOrAddSystem<AudioSystem>().Backend = mixer;
        ContentCatalog.Register(host.Runtime);
        host.Runtime.Scenes.LoadNow(ContentCatalog.StartScene);
        if (!host.StepUntil(() => host.Runtime.Scenes.Active.Name == Scenes.PLAY_SCENE, 600))
            throw new InvalidOperationException("The play scene did not load.");
        host.Step(2);
        var controller = SceneObject.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("No game manager in the play scene.");
        var pilot = new Autopilot();
        var running = 0;
        var counted = 0;
        var bytes = 0L;
        var quiet = 0;
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < 60 * 120 && counted < frames && !controller.runSettled; i++)
        {
            var (down, position) = pilot.Next();
            if (down)
                host.PressMouse(position);
            else
                host.ReleaseMouse();
            var inRun = controller.gameState == GameState.Start;
            if (inRun && running == skip)
            {
                gcBefore = GC.CollectionCount(0);
                sampler?.Recording = true;
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            mixer?.Render(mixed);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!inRun)
                continue;
            if (running++ >= skip)
            {
                bytes += spent;
                counted++;
                if (spent == 0)
                    quiet++;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}{(mixer is null ? "" : " with sound")}: {counted} running frames after {skip}: {bytes} B, {bytes / (double)Math.Max(1, counted):F1} B/frame, {quiet} frames allocated nothing, gen-0 collections {GC.CollectionCount(0) - gcBefore}, final state {controller.gameState}"));
        if (sampler is null)
            return;
        sampler.Recording = false;
        foreach (var (type, count) in sampler.Samples.OrderByDescending(p => p.Value))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {count,4} samples  {type}"));
    }
}
