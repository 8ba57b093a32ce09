using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tallywing.Generators;

/// <summary>
/// Writes, for every component class of the assembly, which per-frame hooks it overrides, registered with the engine
/// when the assembly loads; the engine iterates a component for a hook only when its class overrides it.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class HookGenerator : IIncrementalGenerator
{
    private const string ComponentName = "Tallywing.Engine.Component";

    /// <summary>The per-frame hooks, in the order of their flags in the engine's table.</summary>
    private static readonly string[] FrameHooks = ["FixedUpdate", "Update", "LateUpdate"];

    private static readonly DiagnosticDescriptor Unnamed = new(
        "TW1101",
        "Component class cannot be named",
        "'{0}' is a component, but the generated hook table cannot name {1}; make it internal or public",
        "Tallywing.Hooks",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var entries = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
                static (ctx, ct) => Describe(ctx, ct))
            .Where(static e => e is not null)
            .Collect();
        var assembly = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Assembly");
        context.RegisterSourceOutput(entries.Combine(assembly), static (spc, pair) => Emit(spc, pair.Left!, pair.Right));
    }

    private static Entry? Describe(GeneratorSyntaxContext context, CancellationToken cancellation)
    {
        if (context.SemanticModel.GetDeclaredSymbol((ClassDeclarationSyntax)context.Node, cancellation) is not INamedTypeSymbol type
            || type.IsAbstract || type.IsStatic)
            return null;
        var component = context.SemanticModel.Compilation.GetTypeByMetadataName(ComponentName);
        if (component is null || !DerivesFrom(type, component))
            return null;
        var mask = 0;
        for (var i = 0; i < FrameHooks.Length; i++)
        {
            if (Overrides(type, component, FrameHooks[i]))
                mask |= 1 << i;
        }
        var display = type.ToDisplayString();
        var obstacle = Obstacle(type);
        if (obstacle is not null)
            return new Entry(display, mask, obstacle, type.Locations.FirstOrDefault());
        var named = type.IsGenericType ? type.ConstructUnboundGenericType() : type;
        return new Entry(named.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), mask, null, null);
    }

    /// <summary>Whether a class between <paramref name="type"/> and the component base overrides the base's hook.</summary>
    private static bool Overrides(INamedTypeSymbol type, INamedTypeSymbol component, string hook)
    {
        for (var t = type; t is not null && !SymbolEqualityComparer.Default.Equals(t, component); t = t.BaseType)
        {
            foreach (var member in t.GetMembers(hook))
            {
                // A method that hides the hook with "new" does not take its slot; only an override chain down from the base counts.
                if (member is IMethodSymbol { IsOverride: true, Parameters.Length: 0 } method
                    && SymbolEqualityComparer.Default.Equals(Root(method).ContainingType, component))
                    return true;
            }
        }
        return false;
    }

    private static IMethodSymbol Root(IMethodSymbol method)
    {
        while (method.OverriddenMethod is { } overridden)
            method = overridden;
        return method;
    }

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, baseType))
                return true;
        }
        return false;
    }

    /// <summary>Why code outside the class cannot write <c>typeof</c> of it, or null when it can.</summary>
    private static string? Obstacle(INamedTypeSymbol type)
    {
        if (type.IsFileLocal)
            return "a file-local class";
        for (var t = type.ContainingType; t is not null; t = t.ContainingType)
        {
            if (t.IsGenericType)
                return "a class nested in a generic class";
        }
        for (var t = type; t is not null; t = t.ContainingType)
        {
            if (t.DeclaredAccessibility is Accessibility.Private or Accessibility.Protected or Accessibility.ProtectedAndInternal)
                return "a private or protected class";
            if (t.IsFileLocal)
                return "a class inside a file-local class";
        }
        return null;
    }

    private static void Emit(SourceProductionContext context, ImmutableArray<Entry?> entries, string assemblyName)
    {
        var registered = new SortedDictionary<string, int>(System.StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (entry is null)
                continue;
            if (entry.Obstacle is not null)
            {
                context.ReportDiagnostic(Diagnostic.Create(Unnamed, entry.Location, entry.Name, entry.Obstacle));
                continue;
            }
            registered[entry.Name] = entry.Mask;
        }
        if (registered.Count == 0)
            return;
        var ns = "Tallywing.Generated." + new string(assemblyName.Select(ch => char.IsLetterOrDigit(ch) ? ch : '_').ToArray());
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#pragma warning disable CS0618, CS0612, CA2255");
        sb.AppendLine($"namespace {ns};");
        sb.AppendLine();
        sb.AppendLine("[global::System.CodeDom.Compiler.GeneratedCode(\"Tallywing.Generators\", \"1\")]");
        sb.AppendLine("internal static class ComponentHookTable");
        sb.AppendLine("{");
        sb.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
        sb.AppendLine("    internal static void Register()");
        sb.AppendLine("    {");
        foreach (var pair in registered)
        {
            var flags = string.Join(", ", FrameHooks.Select((hook, i) => $"{Camel(hook)}: {((pair.Value & (1 << i)) != 0 ? "true" : "false")}"));
            sb.AppendLine($"        global::Tallywing.Engine.ComponentHooks.Register(typeof({pair.Key}), {flags});");
        }
        sb.AppendLine("    }");
        sb.AppendLine("}");
        context.AddSource("ComponentHookTable.g.cs", sb.ToString());
    }

    private static string Camel(string name) => char.ToLowerInvariant(name[0]) + name.Substring(1);

    /// <summary>One component class: its name as generated code writes it (or as shown, with the reason it cannot be written).</summary>
    private sealed class Entry(string name, int mask, string? obstacle, Location? location) : System.IEquatable<Entry>
    {
        public string Name { get; } = name;
        public int Mask { get; } = mask;
        public string? Obstacle { get; } = obstacle;
        public Location? Location { get; } = location;

        public bool Equals(Entry? other)
            => other is not null && Name == other.Name && Mask == other.Mask && Obstacle == other.Obstacle && Equals(Location, other.Location);

        public override bool Equals(object? obj) => Equals(obj as Entry);

        public override int GetHashCode() => (Name.GetHashCode() * 31) ^ Mask;
    }
}
