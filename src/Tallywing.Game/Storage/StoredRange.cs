using System.Globalization;
using Tallywing.Engine;

namespace Tallywing.Game.Storage;

/// <summary>Brings a stored or recorded number into its valid range when it is read, with one warning naming its key.</summary>
public static class StoredRange
{
    /// <summary><paramref name="value"/> clamped to <paramref name="min"/>..<paramref name="max"/>; <paramref name="source"/> begins the warning ("Stored", a file).</summary>
    public static int Clamp(int value, int min, int max, string key, string source = "Stored")
    {
        if (value >= min && value <= max)
            return value;
        var used = Math.Clamp(value, min, max);
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{source} \"{key}\" is {value}, outside {min} to {max}; {used} is used."));
        return used;
    }
}
