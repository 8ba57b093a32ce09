using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tallywing.Engine;

namespace Tallywing.Game.Tests.Core;

/// <summary>
/// The generated field copiers take exactly the fields a copy is documented to take, for every component and
/// [Serializable] class of the engine, the game, the content, the platform and these tests: an added field, an
/// auto-property or an event cannot be left out of copies, and runtime state cannot slip in.
/// </summary>
public sealed class FieldCopierContractTests
{
    private static readonly Assembly[] Assemblies =
    [
        typeof(Component).Assembly,
        typeof(Tallywing.Game.Gameplay.Player).Assembly,
        typeof(Tallywing.Content.ContentCatalog).Assembly,
        typeof(Tallywing.Platform.DesktopPlatform).Assembly,
        typeof(FieldCopierContractTests).Assembly,
    ];

    [Fact]
    public void Every_copied_class_copies_its_declared_fields_except_runtime_state()
    {
        foreach (var assembly in Assemblies)
            RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
        var checkedClasses = 0;
        var mismatches = new List<string>();
        foreach (var type in Assemblies.SelectMany(a => a.GetTypes()).Where(IsCopied))
        {
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                var expected = CopiedFields(t);
                var generated = FieldCopiers.FieldNamesOf(t);
                if (generated is null && t.IsConstructedGenericType && expected.Count == 0)
                    continue;
                checkedClasses++;
                if (generated is null)
                    mismatches.Add($"{t}: no copier");
                else if (!expected.SetEquals(generated))
                    mismatches.Add($"{t}: copies [{string.Join(", ", generated.Order())}], should copy [{string.Join(", ", expected.Order())}]");
            }
        }
        Assert.True(mismatches.Count == 0, string.Join("\n", mismatches));
        Assert.True(checkedClasses > 100, $"only {checkedClasses} classes were checked");
    }

    private static bool IsCopied(Type type)
        => type.IsClass && !type.ContainsGenericParameters && !type.IsDefined(typeof(CompilerGeneratedAttribute), false)
        && (type.IsSubclassOf(typeof(Component)) && !typeof(Transform).IsAssignableFrom(type)
            || type.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(type) && type.Namespace?.StartsWith("Tallywing", StringComparison.Ordinal) == true);

    /// <summary>The rule copies follow: instance fields, not [NonSerialized], no read-only collection (by either interface) other than an array or a list.</summary>
    private static HashSet<string> CopiedFields(Type declaring)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            var list = f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>);
            var collection = f.FieldType.IsAssignableTo(typeof(ICollection))
                || f.FieldType.GetInterfaces().Append(f.FieldType).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
            if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly && collection && !f.FieldType.IsArray && !list)
                continue;
            names.Add(f.Name);
        }
        return names;
    }
}
