using System.Reflection;
using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Platform;

namespace Tallywing.Game.Tests.Core;

/// <summary>
/// The per-frame hooks the build registers for each component class must be the ones the class really overrides:
/// a missed override would leave a component out of its update list, an extra one would call an empty hook.
/// </summary>
public sealed class ComponentHookTableTests
{
    public static TheoryData<string> Assemblies => ["engine", "game", "content", "platform", "tests"];

    private static Assembly AssemblyNamed(string name) => name switch
    {
        "engine" => typeof(Component).Assembly,
        "game" => typeof(GameManager).Assembly,
        "content" => typeof(ContentCatalog).Assembly,
        "platform" => typeof(DesktopPlatform).Assembly,
        _ => typeof(ComponentHookTableTests).Assembly,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_component_class_is_registered_with_the_hooks_it_overrides(string assembly)
    {
        var classes = AssemblyNamed(assembly).GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.IsSubclassOf(typeof(Component)))
            .ToList();
        Assert.NotEmpty(classes);

        var wrong = new List<string>();
        foreach (var type in classes)
        {
            var expected = (Overrides(type, "FixedUpdate"), Overrides(type, "Update"), Overrides(type, "LateUpdate"));
            var registered = ComponentHooks.Of(type);
            if (registered != expected)
                wrong.Add($"{type.FullName}: registered {registered}, overrides {expected}");
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void A_closed_generic_component_takes_the_hooks_of_its_generic_class()
        => Assert.Equal((false, true, false), ComponentHooks.Of(typeof(UpdatingHolder<int>)));

    [Fact]
    public void A_class_without_a_table_is_refused_by_name()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ComponentHooks.Of(typeof(string)));
        Assert.Contains("System.String", error.Message, StringComparison.Ordinal);
    }

    /// <summary>Whether a class below <see cref="Component"/> overrides the hook (hiding it with "new" does not count).</summary>
    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(declared))
            {
                if (method.Name == hook && method.GetParameters().Length == 0 && method.GetBaseDefinition().DeclaringType == typeof(Component))
                    return true;
            }
        }
        return false;
    }

    internal sealed class UpdatingHolder<T> : Component
    {
        public T? Value;

        protected override void Update() => Value = default;
    }
}
