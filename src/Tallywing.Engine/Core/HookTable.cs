/*
 * Answers whether a component's type overrides Update, FixedUpdate or LateUpdate. Has looks up a
 * bit mask per type, which Compute builds by reflection on the first request and the dictionary
 * keeps.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tallywing.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal static class HookTable
{
    /// <summary>
    /// Bit positions in the mask, not mask values: a type with Update and LateUpdate gets 1 + 4 =
    /// 5.
    /// </summary>
    public const int Update = 0;
    public const int FixedUpdate = 1;
    public const int LateUpdate = 2;

    private static readonly ConcurrentDictionary<Type, int> Masks = new();

    public static bool Has(Component component, int hook) => (Masks.GetOrAdd(component.GetType(), Compute) & (1 << hook)) != 0;

    private static int Compute(Type type)
    {
        var mask = 0;
        if (Overrides(type, nameof(Component.Update)))
            mask |= 1 << Update;
        if (Overrides(type, nameof(Component.FixedUpdate)))
            mask |= 1 << FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate)))
            mask |= 1 << LateUpdate;
        return mask;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's own hook, so an unrelated method that merely
        // hides it by name does not count. An override inherited from a class in between does.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
