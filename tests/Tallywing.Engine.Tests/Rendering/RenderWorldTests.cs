/*
 * Checks that the render world's lists hold just the renderers, labels and cameras that should be
 * drawn, and in the right order. Objects are created directly in the headless host's scene, then
 * switched off, destroyed, copied or replaced, and the lists are read back through World.
 * Destruction takes effect with a host step, so the tests step before they read; switching off
 * shows at once.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private RenderWorld World => host.Runtime.GetOrAddSystem<RenderWorld>();

    private static MeshRenderer Box(string name, Transform? parent = null)
        => new SceneObject(name, parent).AddComponent<MeshRenderer>();

    public static TheoryData<string> WaysToLeave => ["deactivate", "deactivate parent", "disable", "destroy", "load scene"];

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_renderer_leaves_the_world_however_it_stops_being_drawn_and_the_rest_keep_their_order(string way)
    {
        // Registered for the "load scene" case, which needs a scene with nothing in it.
        host.Runtime.Scenes.Register("Empty", _ => { });
        var parent = new SceneObject("parent");
        var first = Box("first");
        var middle = Box("middle", parent.Transform);
        var last = Box("last");

        switch (way)
        {
            case "deactivate": middle.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable": middle.Enabled = false; break;
            case "destroy": EngineObject.Destroy(middle.SceneObject); host.Step(); break;
            case "load scene": host.Runtime.Scenes.LoadNow("Empty"); break;
        }

        // Loading a scene clears out all three boxes. Otherwise only the middle one goes, and the
        // comparison also checks that first still comes before last.
        var expected = way == "load scene" ? Array.Empty<MeshRenderer>() : [first, last];
        Assert.Equal(expected, World.MeshRenderers.Items.ToArray());
    }

    [Fact]
    public void Copies_of_a_template_are_drawn_each_on_their_own_and_the_template_is_not()
    {
        var template = SceneObject.CreateTemplate("coin");
        template.AddComponent<TextLabel>().Text = "1";
        var a = EngineObject.Instantiate(template);
        // The second copy is made from the live first copy, not from the template. Two labels in
        // the list therefore means that both copies registered and the template did not.
        var b = EngineObject.Instantiate(a);
        Assert.Equal(2, World.TextLabels.Count);

        EngineObject.Destroy(a);
        host.Step();

        var left = Assert.Single(World.TextLabels.Items.ToArray());
        Assert.Same(b.GetComponent<TextLabel>(), left);
    }

    [Fact]
    public void The_main_camera_is_the_earliest_enabled_one_still_active()
    {
        var first = new SceneObject("first").AddComponent<Camera>();
        var second = new SceneObject("second").AddComponent<Camera>();
        var third = new SceneObject("third").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        first.Enabled = true;
        second.SceneObject.SetActive(false);
        // Enabling a camera again puts it behind those already enabled. After first was switched
        // off and on the order is second, third, first, so third takes over when second is
        // deactivated, although first was created earlier.
        Assert.Same(third, Camera.Main);
    }

    [Fact]
    public void Renderers_made_and_destroyed_every_frame_do_not_grow_the_lists_when_nothing_reads_them()
    {
        MeshRenderer? previous = null;
        for (var frame = 0; frame < 500; frame++)
        {
            // The new box is made before the old one is destroyed, so two overlap for a moment in
            // each frame.
            var box = Box("shot" + frame);
            if (previous is not null)
                EngineObject.Destroy(previous.SceneObject);
            previous = box;
            host.Step();
        }

        // SlotCount may exceed the live renderers, but it must stay bounded: 500 boxes pass
        // through and at most 10 slots may remain.
        Assert.InRange(World.MeshRenderers.SlotCount, 1, 10);
        Assert.Equal([previous!], World.MeshRenderers.Items.ToArray());
    }
}
