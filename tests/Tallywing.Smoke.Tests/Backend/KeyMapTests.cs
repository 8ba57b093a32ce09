/*
 * Checks that KeyMap.ToRaylib gives the engine's keys distinct raylib keys, and spot-checks the
 * first and last keys of the letter, digit and function ranges.
 */
using Raylib_cs;
using Tallywing.Engine;
using Tallywing.Engine.Raylib;

namespace Tallywing.Smoke.Tests.Backend;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_key_has_its_own_raylib_key()
    {
        // None and Count are enum members without a key to press, so they are left out.
        var keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)).ToArray();
        var mapped = keys.Select(KeyMap.ToRaylib).ToArray();

        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // Two keys sharing one raylib key would make the distinct count smaller.
        Assert.Equal(keys.Length, mapped.Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    public void Range_ends_map_to_the_same_keys(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
