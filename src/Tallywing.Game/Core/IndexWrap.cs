namespace Tallywing.Game.Core;

/// <summary>Integers wrapped into a range: <c>min</c> inclusive to <c>max</c> exclusive.</summary>
internal static class IndexWrap
{
    /// <summary><paramref name="value"/> wrapped into the range.</summary>
    public static int Wrap(int value, int min, int max) => WrapFrom((long)value - min, min, max);

    /// <summary>The value after <paramref name="current"/>, wrapped into the range.</summary>
    public static int Next(int current, int min, int max) => WrapFrom((long)current + 1 - min, min, max);

    private static int WrapFrom(long x, int min, int max)
    {
        var d = (long)max - min;
        if (d != 0)
            x %= d;
        return (int)(x < 0 ? x + max : x + min);
    }
}
