/*
 * Drives scene loading, resource lookup and object search through a headless runtime whose assets
 * root is a fresh temporary folder. The constructor puts one known asset inside that folder and
 * one JSON file beside it, then registers the scene "Play"; the tests work through the static
 * Resources and SceneObject calls or through host.Runtime. xUnit builds a new instance for each
 * test case, so the folder, the host and the registered scene start anew, and Dispose takes down
 * the host and the folder.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Core;

public sealed class SceneAndResourceTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("tw-assets-").FullName;
    private readonly HeadlessHost host;

    public SceneAndResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "GameData"));
        File.WriteAllText(Path.Combine(assets, "GameData", "global_data.json"), "{\"a\":1}");
        // Lies one level above the assets folder, so both climbing paths in the refusal test name
        // a file that exists. Without it a null result could simply mean "not found".
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(assets)!, "secret.json"), "{}");
        host = new HeadlessHost(new RuntimeOptions { AssetsRoot = assets });
        host.Runtime.Scenes.Register("Play", scene =>
        {
            var obj = new SceneObject("marker") { Tag = "Player" };
            obj.AddComponent<HookRecorder>();
        });
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    [Fact]
    public void A_load_replaces_the_active_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var scenes = host.Runtime.Scenes;
        scenes.LoadNow("Play");
        var first = SceneObject.Find("marker")!;
        var survivor = new SceneObject("survivor");
        survivor.SurviveSceneLoads();

        scenes.Load("Play");
        // Load only queues the change: the old marker must outlive the call and go during the step
        // that follows.
        Assert.True(first.IsAlive(), "the old scene lives until the frame ends");
        host.Step();

        Assert.False(first.IsAlive());
        var second = SceneObject.FindWithTag("Player");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(survivor.IsAlive());
        Assert.Same(survivor, SceneObject.Find("survivor"));
        Assert.Equal("Play", scenes.Active.Name);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        host.Runtime.Scenes.LoadNow("Play");
        host.Runtime.Scenes.Load("Nowhere");
        // A queued load is carried out at the end of a frame, so without this step the marker
        // would survive whatever the unknown name did.
        host.Step();
        Assert.NotNull(SceneObject.Find("marker"));
        Assert.True(host.LogSink!.Contains("Scene 'Nowhere' is not registered.", LogLevel.Error));
    }

    [Fact]
    public void Text_assets_load_by_resource_path()
    {
        var asset = Resources.Load<TextAsset>("GameData/global_data");
        Assert.Equal("{\"a\":1}", asset!.Text);
        Assert.Null(Resources.Load<TextAsset>("GameData/missing"));
    }

    [Fact]
    public void A_text_asset_past_the_limit_or_not_UTF_8_is_refused_with_its_reason_and_nothing_read()
    {
        // SetLength gives a file one byte over the limit without writing any content, and the 1L
        // makes the sum a long. The using statement closes the file before the registry opens it.
        using (var big = File.Create(Path.Combine(assets, "GameData", "big.json")))
            big.SetLength(ResourceRegistry.MaxTextBytes + 1L);
        // The text before 0xE9 is nine ASCII bytes at offsets 0 to 8, so the bad byte sits at
        // offset 9, the number expected in the log. 0xE9 opens a multi-byte sequence in UTF-8, and
        // the quote after it cannot continue one.
        File.WriteAllBytes(Path.Combine(assets, "GameData", "latin1.json"), [.. "{\"a\":\"caf"u8, 0xE9, .. "\"}"u8]);
        var registry = host.Runtime.Resources;

        // The counter covers this thread only and is read right before and after the call. The 64
        // KiB allowance leaves room for the path and the message, not for a buffer of the file's
        // size.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(registry.LoadText("GameData/big", out var tooLarge));
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes allocated");
        Assert.Contains("larger than", tooLarge, StringComparison.Ordinal);
        Assert.Null(registry.LoadText("GameData/latin1", out var notUtf8));
        Assert.Contains("not UTF-8", notUtf8, StringComparison.Ordinal);
        Assert.Null(registry.LoadText("GameData/missing", out var missing));
        // A missing file gives null with no reason, which lets a caller tell "absent" from
        // "refused".
        Assert.Null(missing);
        Assert.Null(Resources.Load<TextAsset>("GameData/latin1"));
        Assert.True(host.LogSink!.Contains("Asset 'GameData/latin1' could not be read: it is not UTF-8 text (byte 9)", LogLevel.Error));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("GameData/../../secret")]
    public void Paths_that_leave_the_assets_folder_are_refused(string path)
    {
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.True(host.LogSink!.Contains("refused", LogLevel.Error));
    }

    [Fact]
    public void A_rooted_path_is_read_inside_the_assets_folder()
    {
        File.WriteAllText(Path.Combine(assets, "etc.json"), "inside");
        // The leading slash does not reach the root of the disk: "/etc/passwd" is looked up below
        // the assets folder, where there is none, while "/etc" finds the etc.json just written.
        Assert.Null(Resources.Load<TextAsset>("/etc/passwd"));
        Assert.Equal("inside", Resources.Load<TextAsset>("/etc")!.Text);
    }

    [Fact]
    public void Templates_are_built_once_on_first_load_and_stay_outside_scenes()
    {
        var builds = 0;
        host.Runtime.Resources.Register("Model/Door", () =>
        {
            // Counts runs of the factory. It stays at 1 after two loads, so the second load
            // returned the kept template.
            builds++;
            return SceneObject.CreateTemplate("Door");
        });
        var a = Resources.Load<SceneObject>("Model/Door")!;
        var b = Resources.Load<SceneObject>("Model/Door")!;
        Assert.Same(a, b);
        Assert.Equal(1, builds);
        Assert.Null(a.Scene);
        Assert.False(a.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("Door"));
    }

    [Fact]
    public void Find_skips_inactive_objects_and_walks_paths()
    {
        var root = new SceneObject("UIRoot");
        var panel = new SceneObject("Panel", root.Transform);
        Assert.Same(panel, SceneObject.Find("UIRoot/Panel"));
        Assert.Same(panel, SceneObject.Find("Panel"));
        panel.SetActive(false);
        Assert.Null(SceneObject.Find("Panel"));
        // Transform.Find still reaches the inactive child; only the scene-wide SceneObject.Find
        // passes it over.
        Assert.Same(panel.Transform, root.Transform.Find("Panel"));
    }
}
