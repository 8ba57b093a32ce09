/*
 * Covers two separate pieces of puzzle code on small hand-built object trees. The first test
 * switches an owner's child decorations and compares their active flags with a table. The second
 * runs the level editor's cleaner over an old and a new level and checks which parts survive. Both
 * helpers build scene objects directly, so the constructor first loads an empty scene for them.
 */
using Tallywing.Engine;
using Tallywing.Game.Puzzle;

namespace Tallywing.Game.Tests.Puzzle;

/// <summary>Which decorations of a slot or a piece show for each state, and the layout cleaner.</summary>
public sealed class DecorationTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public DecorationTests()
    {
        env.Host.Runtime.Scenes.Register("Empty", _ => { });
        env.Host.Runtime.Scenes.LoadNow("Empty");
    }

    public void Dispose() => env.Dispose();

    /// <summary>
    /// On a slot, hints follow init and the others keep their state. On a piece, init hides both
    /// kinds; without init the others appear and hints stay as they were.
    /// </summary>
    [Theory]
    // layer, init, hint shown before, other shown before → hint shown after, other shown after
    [InlineData(PutObject.SlotLayer, true, false, false, true, false)]
    [InlineData(PutObject.SlotLayer, true, false, true, true, true)]
    [InlineData(PutObject.SlotLayer, false, false, true, false, true)]
    [InlineData(PutObject.SlotLayer, false, true, false, true, false)]
    [InlineData(PutObject.PieceLayer, true, true, true, false, false)]
    [InlineData(PutObject.PieceLayer, false, true, false, true, true)]
    [InlineData(PutObject.PieceLayer, false, false, false, false, true)]
    public void ShowPutObjSubsidiary_shows_hints_on_slots_and_the_others_on_placed_pieces_leaving_a_placed_piece_s_hints_as_they_were(int layer, bool init, bool hintBefore, bool otherBefore, bool hintAfter, bool otherAfter)
    {
        var owner = new SceneObject("owner").AddComponent<PutObject>();
        owner.layer = layer;
        var hint = Decoration(owner, tips: true, hintBefore);
        var other = Decoration(owner, tips: false, otherBefore);
        // Starts hidden with its component switched off. In the piece rows without init an enabled
        // decoration of this kind would be shown, so staying hidden proves that disabled
        // components are skipped.
        var disabled = Decoration(owner, tips: false, shown: false);
        disabled.GetComponent<PutObjSubsidiary>()!.Enabled = false;

        owner.ShowPutObjSubsidiary(init);

        Assert.Equal((hintAfter, otherAfter), (hint.ActiveSelf, other.ActiveSelf));
        Assert.False(disabled.ActiveSelf);
    }

    private static SceneObject Decoration(PutObject owner, bool tips, bool shown)
    {
        var obj = new SceneObject(tips ? "hint" : "other", owner.Transform);
        obj.AddComponent<PutObjSubsidiary>().tips = tips;
        obj.SetActive(shown);
        return obj;
    }

    [Fact]
    public void RemoveSame_destroys_the_parts_that_repeat_an_earlier_mesh_less_than_a_unit_away()
    {
        var box = new Mesh();
        var sphere = new Mesh();
        var old = new SceneObject("old");
        Part(old.Transform, "old box", box, 0f);
        var oldGroup = Part(old.Transform, "old group", null, 0f);
        Part(oldGroup, "old sphere", sphere, 5f);
        var next = new SceneObject("next");
        // Against the old box at 0, 0.9 is within a unit and 1.1 is not. The sphere at 0 shares
        // the box's place but not its mesh, and the nearest old sphere is 5 away. The deep sphere
        // at 5.5 is half a unit from the old one at 5, which shows that nested parts are compared
        // by world position, whatever their group's offset of 20.
        var near = Part(next.Transform, "near box", box, 0.9f);
        var far = Part(next.Transform, "far box", box, 1.1f);
        var otherMesh = Part(next.Transform, "other mesh", sphere, 0f);
        var deep = Part(Part(next.Transform, "group", null, 20f), "deep sphere", sphere, 5.5f);
        var editor = new SceneObject("editor").AddComponent<CannonfireingLevelEditor>();
        editor.nextLevel = next;
        editor.lastLevels = [old];

        editor.RemoveSame();
        // The removed parts are checked a frame later, once destruction has taken effect.
        env.Host.Step();

        Assert.False(near.IsAlive());
        Assert.False(deep.IsAlive());
        Assert.True(far.IsAlive());
        Assert.True(otherMesh.IsAlive());
        var logged = env.Log.Entries.Select(e => e.Message).ToArray();
        // The deep sphere comes after the near box in the tree, so its message must come first.
        Assert.True(Array.IndexOf(logged, "deep sphere (SceneObject)") < Array.IndexOf(logged, "near box (SceneObject)"), "the last found is removed first");
    }

    /// <summary>
    /// A null mesh gives a bare group without a renderer. The position is set after parenting and
    /// is in world space, so x does not depend on the parent.
    /// </summary>
    private static Transform Part(Transform parent, string name, Mesh? mesh, float x)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
        if (mesh is not null)
            obj.AddComponent<MeshRenderer>().Mesh = mesh;
        return obj.Transform;
    }
}
