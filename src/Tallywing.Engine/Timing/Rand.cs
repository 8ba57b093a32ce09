/*
 * Forwards every draw to the RandomSource of Runtime.Current, so its callers share one sequence:
 * an extra draw in one place shifts the values later draws get elsewhere, and Seed restarts the
 * sequence for them all.
 */
using System.Numerics;

namespace Tallywing.Engine;

/// <summary>The current runtime's random source; see <see cref="RandomSource"/>.</summary>
public static class Rand
{
    private static RandomSource S => Runtime.Current.Random;

    public static int Range(int minInclusive, int maxExclusive) => S.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => S.Range(minInclusive, maxInclusive);
    public static float Value => S.Value;
    public static Vector2 InsideUnitCircle() => S.InsideUnitCircle();
    public static Vector3 OnUnitSphere() => S.OnUnitSphere();
    public static Vector3 InsideUnitSphere() => S.InsideUnitSphere();
    public static void Seed(int seed) => S.Reseed(seed);
}
