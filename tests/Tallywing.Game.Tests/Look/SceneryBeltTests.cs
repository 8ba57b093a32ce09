/*
 * Checks over many slots that SceneryBelt.Pick keeps scenery off the track, inside its own slot,
 * and repeatable for the same arguments.
 */
using System.Numerics;
using Tallywing.Content.Visuals;

namespace Tallywing.Game.Tests.Look;

public sealed class SceneryBeltTests
{
    [Theory]
    [InlineData(17f, 30f, 8f)]
    [InlineData(14f, 20f, 6f)]
    public void Scenery_stands_clear_of_the_track_and_is_the_same_each_time_a_slot_comes_back(float nearX, float farX, float spacing)
    {
        var kinds = new HashSet<int>();
        for (var slot = -20; slot < 400; slot++)
        {
            // The step of 2 visits -1 and 1, the left and right of the track.
            for (var side = -1; side <= 1; side += 2)
            {
                for (var row = 0; row < 2; row++)
                {
                    var item = SceneryBelt.Pick(slot, side, row, nearX, farX, spacing);
                    Assert.Equal(item, SceneryBelt.Pick(slot, side, row, nearX, farX, spacing));
                    // Pick may return null for a place left empty, which has no position to check.
                    if (item is not { } placed)
                        continue;
                    kinds.Add(placed.Kind);
                    var at = Vector3.Transform(Vector3.Zero, placed.Transform);
                    Assert.True(MathF.Abs(at.X) >= nearX, $"slot {slot} side {side} row {row} stands at x = {at.X}");
                    Assert.Equal(side, MathF.Sign(at.X));
                    // A slot is centred on its multiple of the spacing: slot 3 at spacing 8 spans
                    // 20 to 28.
                    Assert.InRange(at.Z, (slot - 0.5f) * spacing, (slot + 0.5f) * spacing);
                }
            }
        }
        // Every kind must turn up, and the list has to follow the rising order of the constants
        // because the found kinds are sorted.
        Assert.Equal([SceneryBelt.Pine, SceneryBelt.RoundTree, SceneryBelt.Shrub, SceneryBelt.Rock], kinds.Order());
    }
}
