using System.Collections.Concurrent;
using System.ComponentModel;

namespace Tallywing.Engine;

/// <summary>
/// Which per-frame hooks each component class overrides, as the build writes it for every component class of every
/// assembly (registered when the assembly loads). The runtime iterates a component for a hook only when its class
/// overrides it.
/// </summary>
/// <remarks>A class that is not registered cannot be added: its assembly was built without Tallywing.Generators.</remarks>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, int> Masks = new();

    /// <summary>Records the per-frame hooks <paramref name="type"/> (a concrete component class, or an open generic one) overrides.</summary>
    public static void Register(Type type, bool fixedUpdate, bool update, bool lateUpdate)
    {
        ArgumentNullException.ThrowIfNull(type);
        var mask = (fixedUpdate ? Bit(ComponentHook.FixedUpdate) : 0)
            | (update ? Bit(ComponentHook.Update) : 0)
            | (lateUpdate ? Bit(ComponentHook.LateUpdate) : 0);
        Masks[type] = mask;
    }

    /// <summary>The per-frame hooks <paramref name="type"/> overrides, as registered.</summary>
    /// <exception cref="InvalidOperationException">The class is not registered.</exception>
    public static (bool FixedUpdate, bool Update, bool LateUpdate) Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var mask = MaskOf(type);
        return ((mask & Bit(ComponentHook.FixedUpdate)) != 0, (mask & Bit(ComponentHook.Update)) != 0, (mask & Bit(ComponentHook.LateUpdate)) != 0);
    }

    /// <summary>The flag of a per-frame hook in a class's mask.</summary>
    internal static int Bit(ComponentHook hook) => 1 << (int)hook;

    /// <summary>The per-frame hooks <paramref name="type"/> overrides, one <see cref="Bit"/> each.</summary>
    /// <exception cref="InvalidOperationException">The class is not registered.</exception>
    internal static int MaskOf(Type type)
    {
        if (Masks.TryGetValue(type, out var mask))
            return mask;
        if (type.IsConstructedGenericType && Masks.TryGetValue(type.GetGenericTypeDefinition(), out mask))
            return mask;
        throw new InvalidOperationException($"{type.FullName} has no generated hook table; its assembly must be built with Tallywing.Generators.");
    }
}
