/*
 * Checks what EngineObject.Instantiate copies, what it shares and when it wakes the result.
 * Templates are hierarchies outside the scenes whose components receive no hooks; live objects can
 * be copied too. The small component types at the end supply the fields to copy: references,
 * collections, nested data, a delegate and state excluded from copying. Tests compare original and
 * copy by identity as well as by value, since a shared list or array would look equal and still be
 * wrong.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// References to the door and wall must move to the copied door and wall, while the outside
    /// object lies beyond the copied hierarchy and stays the same instance. The rule holds directly
    /// in a field and inside an array, a list and a nested data object.
    /// </summary>
    [Fact]
    public void References_inside_the_hierarchy_point_at_the_copies_and_outside_ones_stay()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("module");
        var door = SceneObject.CreateTemplate("door");
        door.Transform.SetParent(template.Transform, false);
        var wall = SceneObject.CreateTemplate("wall");
        wall.Transform.SetParent(template.Transform, false);
        var links = template.AddComponent<Links>();
        links.Single = door.Transform;
        links.Array = [door.Transform, wall.Transform, outside.Transform];
        // The null entry checks that gaps keep their place, so that later indexes do not shift.
        links.List = [wall.AddComponent<Marker>(), null];
        links.Outside = outside;
        links.Data = new LinkData { Target = door, Count = 3 };
        links.Numbers = [1, 2, 3];

        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponent<Links>()!;
        var copyDoor = copy.Transform.Find("door")!;
        var copyWall = copy.Transform.Find("wall")!;

        Assert.Same(copyDoor, copied.Single);
        Assert.Equal([copyDoor, copyWall, outside.Transform], copied.Array);
        Assert.NotSame(links.Array, copied.Array);
        Assert.Same(copyWall.SceneObject.GetComponent<Marker>(), copied.List![0]);
        Assert.Null(copied.List[1]);
        Assert.NotSame(links.List, copied.List);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(links.Data, copied.Data);
        Assert.Same(copyDoor.SceneObject, copied.Data!.Target);
        Assert.Equal(3, copied.Data.Count);
        // Writing through the copy shows that the number array is separate: the template's first
        // element is still 1.
        copied.Numbers![0] = 99;
        Assert.Equal(1, links.Numbers[0]);
    }

    /// <summary>
    /// Passing a component copies its whole object and returns the matching component of the copy.
    /// A switched-off child and a disabled component must stay off.
    /// </summary>
    [Fact]
    public void A_live_object_copies_its_pose_state_and_children_and_wakes_the_copy()
    {
        var original = new SceneObject("enemy") { Tag = "Enemy", Layer = 3 };
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("hidden", original.Transform);
        child.SetActive(false);
        var counter = original.AddComponent<Counter>();
        counter.Value = 7;
        counter.Enabled = false;
        host.Step();

        var copy = EngineObject.Instantiate(counter);
        Assert.NotSame(counter, copy);
        Assert.Equal(7, copy.Value);
        Assert.False(copy.Enabled);
        Assert.Equal("enemy(Clone)", copy.SceneObject.Name);
        Assert.Equal("Enemy", copy.SceneObject.Tag);
        Assert.Equal(3, copy.SceneObject.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.False(copy.Transform.Find("hidden")!.SceneObject.ActiveSelf);
        // The original's count is already 1, but Awoken is excluded from copying, so the copy
        // starts at 0 and its own Awake makes it 1. Had the field been copied, this would be 2. It
        // also shows that a disabled component is still awoken.
        Assert.Equal(1, copy.Awoken);
        Assert.Same(host.Runtime.Scenes.Active, copy.SceneObject.Scene);
    }

    /// <summary>
    /// The copy's Awake searches its children, so it finds the Marker only if the full hierarchy is
    /// built before hooks run. The template's count stays 0 before and after the copy is made.
    /// </summary>
    [Fact]
    public void Templates_get_no_hooks_and_copies_get_them_once_all_siblings_exist()
    {
        var template = SceneObject.CreateTemplate("pair");
        var a = template.AddComponent<FindsSibling>();
        SceneObject.CreateTemplate("b").Transform.SetParent(template.Transform, false);
        template.Transform.GetChild(0).SceneObject.AddComponent<Marker>();
        Assert.Equal(0, a.AwakeCalls);

        var copy = EngineObject.Instantiate(template).GetComponent<FindsSibling>()!;
        Assert.Equal(0, a.AwakeCalls);
        Assert.Equal(1, copy.AwakeCalls);
        Assert.True(copy.FoundChildMarker);
    }

    /// <summary>
    /// With the parent at x 10 and the template at x 1, keeping local values gives 10 + 1 = 11 in
    /// the world. Keeping the world position leaves it at 1. The overload taking a position reads
    /// it as a world position, so the parent does not shift it.
    /// </summary>
    [Fact]
    public void A_copy_under_a_parent_keeps_local_values_unless_asked_to_keep_world()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        var local = EngineObject.Instantiate(template, parent.Transform);
        var world = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: true);
        var placed = EngineObject.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity, parent.Transform);

        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 5), placed.Transform.Position);
        Assert.Equal(3, parent.Transform.ChildCount);
    }

    /// <summary>
    /// A delegate holds its target object. Calling the copied delegate must raise the copied
    /// counter to 1 and leave the template's at 0, which fails if the target is not remapped.
    /// </summary>
    [Fact]
    public void Delegates_bound_to_a_component_inside_are_rebound_to_its_copy()
    {
        var template = SceneObject.CreateTemplate("t");
        var counter = template.AddComponent<Counter>();
        var links = template.AddComponent<Links>();
        links.Callback = counter.Increment;

        var copy = EngineObject.Instantiate(template);
        copy.GetComponent<Links>()!.Callback!();
        Assert.Equal(1, copy.GetComponent<Counter>()!.Value);
        Assert.Equal(0, counter.Value);
    }

    /// <summary>
    /// Cache carries NonSerialized, so the copy starts with null even though the template holds a
    /// value.
    /// </summary>
    [Fact]
    public void Runtime_state_marked_non_serialized_is_not_copied()
    {
        var template = SceneObject.CreateTemplate("t");
        var c = template.AddComponent<Counter>();
        c.Cache = "stale";
        var copy = EngineObject.Instantiate(template).GetComponent<Counter>()!;
        Assert.Null(copy.Cache);
    }

    /// <summary>
    /// Puts an object reference one level below the component, so copying has to go into nested
    /// data to remap Target while carrying Count over.
    /// </summary>
    [Serializable]
    public sealed class LinkData
    {
        public SceneObject? Target;
        public int Count;
    }

    /// <summary>
    /// Has no behaviour; tests use it only for its identity and to be searched for.
    /// </summary>
    public sealed class Marker : Component;

    public sealed class Links : Component
    {
        public Transform? Single;
        public Transform[]? Array;
        public List<Marker?>? List;
        public SceneObject? Outside;
        public LinkData? Data;
        public int[]? Numbers;
        public Action? Callback;
    }

    /// <summary>
    /// Value is copied, while the two NonSerialized fields are not, so one type covers both cases.
    /// Increment serves as a delegate target.
    /// </summary>
    public sealed class Counter : Component
    {
        public int Value;

        [NonSerialized]
        public int Awoken;

        [NonSerialized]
        public string? Cache;

        public void Increment() => Value++;

        protected internal override void Awake() => Awoken++;
    }

    public sealed class FindsSibling : Component
    {
        public int AwakeCalls;
        public bool FoundChildMarker;

        /// <summary>
        /// Records what was reachable at the moment of waking, which cannot be checked afterwards.
        /// Inactive children are included, so the result depends on whether the child exists and
        /// not on whether it is active yet.
        /// </summary>
        protected internal override void Awake()
        {
            AwakeCalls++;
            FoundChildMarker = GetComponentInChildren<Marker>(includeInactive: true) is not null;
        }
    }
}
