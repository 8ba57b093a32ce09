namespace Tallywing.Game.Core;

/// <summary>Enumeration members by their exact names.</summary>
internal static class EnumNames
{
    /// <summary>The member of <typeparamref name="T"/> named exactly <paramref name="name"/>; false for no text.</summary>
    /// <exception cref="ArgumentException">The text names no member of <typeparamref name="T"/>.</exception>
    public static bool TryParseExact<T>(string? name, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(name))
            return false;
        // Exact names only: no numbers, no flag lists, no padding.
        if (!Array.Exists(Enum.GetNames<T>(), member => member == name))
            throw new ArgumentException($"\"{name}\" is no member of {typeof(T).Name}.", nameof(name));
        value = Enum.Parse<T>(name);
        return true;
    }
}
