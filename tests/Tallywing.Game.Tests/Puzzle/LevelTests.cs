/*
 * Checks what Level.Init makes of a built picture: each slot is hidden and paired with a visible
 * piece that is scattered and tilted around it. Most tests take a fresh copy from NewLevel, call
 * Init themselves and compare the two parallel lists, putObjectNodeList for slots and
 * putObjectList for pieces. The last ones repeat Init, or let it run before the level's own start,
 * to show that the pieces are built once.
 */
using System.Numerics;
using Tallywing.Content.Puzzle;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Puzzle;

namespace Tallywing.Game.Tests.Puzzle;

/// <summary>How a level turns its slots into hidden slots with scattered pieces.</summary>
public sealed class LevelTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public LevelTests()
    {
        env.Host.Runtime.Scenes.Register("Empty", _ => { });
        env.Host.Runtime.Scenes.LoadNow("Empty");
    }

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Takes a zero-based picture index and builds it as level index + 1, so the default 3 becomes
    /// level 4. The result is a live copy of the template on which Init has not been called.
    /// </summary>
    private static Level NewLevel(int picture = 3)
    {
        var template = PuzzleLevels.Build(picture + 1, PuzzleLevels.Pictures[picture]);
        return EngineObject.Instantiate(template).GetComponent<Level>()!;
    }

    /// <summary>A piece's offset from its slot along the piece's own right and forward directions, the ones it was displaced along.</summary>
    private static Vector2 Scatter(PutObject piece)
    {
        var offset = piece.Transform.Position - piece.another!.Transform.Position;
        // The two directions are perpendicular unit vectors, so each dot product is the distance
        // moved along one of them. A piece moved 1.5 right and 0.5 back gives (1.5, -0.5); Y holds
        // the forward part.
        return new Vector2(Vector3.Dot(offset, piece.Transform.Right), Vector3.Dot(offset, piece.Transform.Forward));
    }

    [Fact]
    public void Init_hides_each_slot_and_links_it_with_a_shown_piece_in_hierarchy_order()
    {
        var level = NewLevel();
        // Collected before Init, because the pieces it adds are PutObjects under the same level.
        var slots = level.SceneObject.GetComponentsInChildren<PutObject>();

        level.Init();

        Assert.Equal(slots, level.putObjectNodeList);
        Assert.Equal(slots.Length, level.putObjectList.Count);
        for (var i = 0; i < slots.Length; i++)
        {
            var (slot, piece) = (slots[i], level.putObjectList[i]);
            Assert.Equal(i, slot.id);
            Assert.Same(piece, slot.another);
            Assert.Same(slot, piece.another);
            Assert.False(slot.SceneObject.ActiveSelf);
            Assert.True(piece.SceneObject.ActiveInHierarchy);
            Assert.Same(level.Transform, piece.Transform.Parent);
            Assert.Equal((PutObject.SlotLayer, PutObject.SlotLayer), (slot.layer, slot.SceneObject.Layer));
            Assert.Equal((PutObject.PieceLayer, PutObject.PieceLayer), (piece.layer, piece.SceneObject.Layer));
            Assert.True(piece.IsPutObject);
            Assert.False(slot.IsPutObject);
        }
    }

    [Fact]
    public void Pieces_are_scattered_across_the_whole_range_of_two_units_each_way_and_no_further()
    {
        var xs = new List<float>();
        var zs = new List<float>();
        // The offsets are random, so many levels are sampled to come close to both ends of the
        // range.
        for (var n = 0; n < 40; n++)
        {
            var level = NewLevel();
            level.Init();
            foreach (var piece in level.putObjectList)
            {
                var s = Scatter(piece);
                xs.Add(s.X);
                zs.Add(s.Y);
            }
        }

        foreach (var values in new[] { xs, zs })
        {
            Assert.All(values, v => Assert.InRange(v, -2.0001f, 2.0001f));
            Assert.True(values.Min() < -1.9f && values.Max() > 1.9f, $"scatter spans only {values.Min()} to {values.Max()}");
            // At least one offset must lie clearly between whole numbers, which a scatter in whole
            // units would fail.
            Assert.Contains(values, v => MathF.Abs(v - MathF.Round(v)) > 0.05f);
        }
    }

    [Fact]
    public void Each_piece_is_tilted_away_from_its_slot_by_one_of_the_two_tilts()
    {
        // The house: its roof slot is turned 45 degrees.
        var level = NewLevel(1);
        level.Init();
        var tilts = new[] { new Vector3(-11.903f, 11.923f, 9.664f), new Vector3(9.455f, -13.934f, -12.07f) };

        foreach (var piece in level.putObjectList)
        {
            var slot = piece.another!.Transform;
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product above 0.9999 allows a difference of about 1.6 degrees.
            var matches = tilts.Count(t => MathF.Abs(Quaternion.Dot(Rotation.Euler(slot.EulerAngles + t), piece.Transform.WorldRotation)) > 0.9999f);
            Assert.Equal(1, matches);
        }
    }

    [Fact]
    public void A_second_Init_keeps_one_piece_per_slot()
    {
        var level = NewLevel();
        level.Init();
        var pieces = level.putObjectList.ToArray();

        level.Init();

        Assert.Equal(pieces, level.putObjectList);
        Assert.Equal(pieces.Length, level.putObjectNodeList.Count);
        // The search skips inactive objects, so the hidden slots drop out and only the pieces
        // remain.
        Assert.Equal(pieces, level.SceneObject.GetComponentsInChildren<PutObject>());
    }

    [Fact]
    public void A_level_loaded_through_the_level_manager_and_initialised_before_its_own_start_is_built_once()
    {
        env.Host.Runtime.Resources.Register(LevelManager.LevelPath + "9", () => PuzzleLevels.Build(9, PuzzleLevels.Pictures[1]));
        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();

        var level = manager.LoadLevel(9)!.GetComponent<Level>()!;
        level.Init();
        // Init has already run by hand; these frames give the level's own start its chance to
        // build the four pieces a second time.
        env.Host.Step(3);

        Assert.Same(manager.Transform, level.Transform.Parent);
        Assert.Equal(4, level.putObjectList.Count);
        Assert.Equal(4, level.SceneObject.GetComponentsInChildren<PutObject>().Length);
        Assert.Null(manager.LoadLevel(99));
    }
}
