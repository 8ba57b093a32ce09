/*
 * Plays the shipped puzzle scene from the outside: pieces are dragged and buttons clicked through
 * scripted mouse input, then the manager, the level and the pieces are inspected. Each test builds
 * its own fixture, which loads the scene and steps it until a level is open. A drag ends one frame
 * after the release, so effects that take time, such as turning or gliding back, need further
 * steps before they are checked. The level number is also kept in the preference store, which a
 * test can fill before the scene is built.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Config;
using Tallywing.Game.Puzzle;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Tests.Puzzle;

/// <summary>The puzzle played with the mouse: snapping, returning, completion and the next level.</summary>
public sealed class PuzzlePlayTests
{
    [Fact]
    public void A_piece_dropped_over_its_slot_snaps_into_it_and_shows_its_placed_rim()
    {
        using var puzzle = new PuzzleFixture();
        var piece = PuzzleFixture.Level.putObjectList[0];
        var slot = piece.another!;

        puzzle.Place(piece);

        // Position must match exactly right after the drop, while the rotation is given another
        // half second to settle.
        Assert.Equal(slot.Transform.Position, piece.Transform.Position);
        Assert.True(PuzzleFixture.Manager.IsPlaced(piece));
        Assert.False(piece.selected);
        Assert.True(piece.Transform.Find("Placed Rim")!.SceneObject.ActiveSelf);
        Assert.False(piece.Transform.Find("Hint")!.SceneObject.ActiveSelf);
        puzzle.Host.StepSeconds(0.5f);
        // A quaternion and its negation describe the same rotation, so a dot product near either 1
        // or -1 counts as aligned.
        Assert.True(Quaternion.Dot(slot.Transform.WorldRotation, piece.Transform.WorldRotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void A_piece_dropped_outside_every_slot_goes_back_to_where_it_was_picked_up_and_stays_unplaced()
    {
        using var puzzle = new PuzzleFixture();
        var piece = PuzzleFixture.Level.putObjectList[1];
        var start = piece.Transform.Position;

        // Low on the table, left of the hint text and clear of every slot of the first picture.
        puzzle.Drag(piece, new Vector2(40, 200));
        // Only one frame has passed since the release, so the piece must still be far from its
        // start. Without this check, a piece that never moved would pass the test.
        Assert.True(Vector3.Distance(start, piece.Transform.Position) > 3f, "the piece did not follow the pointer");
        puzzle.Host.StepSeconds(0.4f);

        Assert.True(Vector3.Distance(start, piece.Transform.Position) < 1e-3f, $"piece at {piece.Transform.Position}, picked up at {start}");
        Assert.False(PuzzleFixture.Manager.IsPlaced(piece));
        Assert.False(piece.selected);
        // A loose piece is shown at nine tenths of its slot's size, and returning must restore
        // that scale.
        Assert.Equal(piece.another!.Transform.LocalScale * 0.9f, piece.Transform.LocalScale);
        Assert.False(piece.Transform.Find("Placed Rim")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_loose_piece_under_a_placed_one_can_still_be_picked_up()
    {
        using var puzzle = new PuzzleFixture();
        var pieces = PuzzleFixture.Level.putObjectList;
        puzzle.Place(pieces[1]);
        var spot = pieces[1].Transform.Position;
        // Puts the loose piece at the same spot but 0.05 lower, so that the placed one covers it
        // under the pointer. The press must pass over the placed piece and take this one.
        pieces[0].Transform.Position = spot + new Vector3(0f, -0.05f, 0f);

        puzzle.Host.PressMouse(PuzzleFixture.ScreenOf(spot));
        puzzle.Host.Step();

        Assert.Same(pieces[0], PuzzleFixture.Manager.Held);
        Assert.True(pieces[0].selected);
    }

    [Fact]
    public void A_piece_dropped_on_another_slot_is_not_placed_there()
    {
        using var puzzle = new PuzzleFixture();
        var pieces = PuzzleFixture.Level.putObjectList;
        var start = pieces[0].Transform.Position;

        // The drop point is the slot that belongs to piece 2, so being over some slot is not
        // enough: piece 0 accepts only its own partner.
        puzzle.Drag(pieces[0], PuzzleFixture.ScreenOf(pieces[2].another!.Transform.Position));
        puzzle.Host.StepSeconds(0.4f);

        Assert.False(PuzzleFixture.Manager.IsPlaced(pieces[0]));
        Assert.True(Vector3.Distance(start, pieces[0].Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Placing_every_piece_completes_the_level_and_next_opens_the_second_one()
    {
        using var puzzle = new PuzzleFixture();
        var manager = PuzzleFixture.Manager;
        var first = PuzzleFixture.Level;
        Assert.False(manager.completeBanner!.ActiveSelf);

        // Loops over a copy, so a change to the list during placing cannot break the enumeration.
        // The check before each drag shows that nothing short of the last piece completes the
        // level.
        foreach (var piece in first.putObjectList.ToArray())
        {
            Assert.False(manager.IsComplete);
            puzzle.Place(piece);
        }

        Assert.True(manager.IsComplete);
        Assert.True(manager.completeBanner.ActiveInHierarchy);
        Assert.False(manager.hintText!.ActiveSelf);
        Assert.Contains(puzzle.Env.Log.Entries, e => e.Message == "Puzzle level 1 complete");
        // A press on a placed piece picks nothing up.
        var placed = first.putObjectList[0];
        puzzle.Host.PressMouse(PuzzleFixture.ScreenOf(placed.Transform.Position));
        puzzle.Host.Step();
        puzzle.Host.ReleaseMouse();
        puzzle.Host.Step();
        Assert.False(placed.selected);

        // The banner has only just become active; the fixture's click lays out the UI first, so
        // the button's corners are up to date.
        puzzle.Click(manager.nextButton!.SceneObject.RectTransform!);
        puzzle.Host.Step();

        Assert.False(first.IsAlive());
        Assert.Equal(2, manager.puzzleLevel);
        // The new level must be stored as well as opened, otherwise the next start would return to
        // level 1.
        Assert.Equal(2, PlayerPrefsDictionary.GetInt(PuzzleManager.LevelKey, 0));
        Assert.Equal(4, PuzzleFixture.Level.putObjectList.Count);
        Assert.False(manager.completeBanner.ActiveSelf);
        Assert.True(manager.hintText.ActiveSelf);
        Assert.Equal("2", manager.levelText!.Text);
    }

    /// <summary>
    /// Templates exist for levels 1 to 4, so 4 opens as stored, while 5 and 0 lie just outside the
    /// range and open level 1.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 1)]
    [InlineData(0, 1)]
    public void The_stored_puzzle_level_opens_and_one_without_a_template_falls_back_to_the_first(int stored, int opened)
    {
        // The callback fills the store before the scene is built, in time for the manager to read
        // the level from it.
        using var puzzle = new PuzzleFixture(store => store.SetInt(PuzzleManager.LevelKey, stored));

        Assert.Equal(opened, PuzzleFixture.Manager.puzzleLevel);
        Assert.Equal("Level_" + opened + "(Clone)", PuzzleFixture.Level.SceneObject.Name);
    }

    [Fact]
    public void Next_after_the_last_level_wraps_to_the_first()
    {
        // Starts on level 4, the last, so one step forward must give 1, both in the manager and in
        // the store.
        using var puzzle = new PuzzleFixture(store => store.SetInt(PuzzleManager.LevelKey, 4));

        PuzzleFixture.Manager.NextLevel();

        Assert.Equal(1, PuzzleFixture.Manager.puzzleLevel);
        Assert.Equal(1, PlayerPrefsDictionary.GetInt(PuzzleManager.LevelKey, 0));
    }

    [Fact]
    public void The_back_button_loads_the_runner()
    {
        using var puzzle = new PuzzleFixture();
        // The fixture registers only the puzzle scene, so a stub has to stand under the runner's
        // name before the button asks for it.
        puzzle.Host.Runtime.Scenes.Register(Scenes.PLAY_SCENE, _ => new SceneObject("runner"));

        puzzle.Click(PuzzleFixture.Manager.backButton!.SceneObject.RectTransform!);
        puzzle.Host.Step();

        Assert.Equal(Scenes.PLAY_SCENE, puzzle.Host.Runtime.Scenes.Active.Name);
    }
}
