using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tallywing.Generators;

/// <summary>
/// Generates, for every component class and [Serializable] data class of the assembly (and every class they derive
/// from), a field copier the engine's copies use instead of reflection: direct field access, or an unsafe accessor
/// where the field is not reachable by name. Registered when the assembly loads.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class CopierGenerator : IIncrementalGenerator
{
    private const string ComponentName = "Tallywing.Engine.Component";
    private const string TransformName = "Tallywing.Engine.Transform";
    private const string EngineObjectName = "Tallywing.Engine.EngineObject";

    private static readonly DiagnosticDescriptor Unreachable = new(
        "TW1001",
        "Copied class cannot be named",
        "'{0}' is copied by Instantiate, but the generated copier cannot name it; make it internal or public",
        "Tallywing.Copies",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor UnreachableField = new(
        "TW1002",
        "Copied field has a type the copier cannot name",
        "The field '{0}' of '{1}' is copied by Instantiate, but its type cannot be named outside the class; mark it [NonSerialized] or make its type internal",
        "Tallywing.Copies",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor Foreign = new(
        "TW1003",
        "Copied class needs a copier another assembly cannot give",
        "'{0}' is copied by Instantiate and needs the fields of '{1}', a generic or plain class of another assembly that has no copier of its own; declare it in this assembly or make it a component or [Serializable]",
        "Tallywing.Copies",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var classes = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax c && (c.BaseList is not null || c.AttributeLists.Count > 0),
                static (ctx, ct) => ctx.SemanticModel.GetDeclaredSymbol((ClassDeclarationSyntax)ctx.Node, ct) as INamedTypeSymbol)
            .Where(static s => s is not null)
            .Collect();
        context.RegisterSourceOutput(context.CompilationProvider.Combine(classes), static (spc, pair) => Emit(spc, pair.Left, pair.Right!));
    }

    private static void Emit(SourceProductionContext context, Compilation compilation, ImmutableArray<INamedTypeSymbol?> declared)
    {
        var component = compilation.GetTypeByMetadataName(ComponentName);
        if (component is null)
            return;
        var model = new Model(compilation, component);
        foreach (var type in declared.Distinct<INamedTypeSymbol?>(SymbolEqualityComparer.Default))
        {
            if (type is null || type.IsStatic || type.TypeKind != TypeKind.Class)
                continue;
            if (type.IsGenericType)
            {
                // Open generic classes are taken where a closed one is used; one without fields says so for other assemblies.
                if ((model.IsComponent(type) || model.IsSerializableData(type)) && !model.Fields(type).Any())
                    model.Fieldless.Add(type);
                continue;
            }
            if (model.IsComponent(type) || model.IsSerializableData(type))
                model.Add(type, context);
        }
        if (model.Types.Count == 0 && model.Fieldless.Count == 0)
            return;
        context.AddSource("FieldCopiers.g.cs", model.Write(compilation.AssemblyName ?? "Assembly", context));
    }

    /// <summary>The classes to copy and their fields, collected before writing.</summary>
    private sealed class Model(Compilation compilation, INamedTypeSymbol component)
    {
        private readonly INamedTypeSymbol? transform = compilation.GetTypeByMetadataName(TransformName);
        private readonly INamedTypeSymbol? engineObject = compilation.GetTypeByMetadataName(EngineObjectName);
        private readonly INamedTypeSymbol? collection = compilation.GetTypeByMetadataName("System.Collections.ICollection");
        private readonly INamedTypeSymbol? genericCollection = compilation.GetTypeByMetadataName("System.Collections.Generic.ICollection`1");
        private readonly INamedTypeSymbol? list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        private readonly INamedTypeSymbol? serializable = compilation.GetTypeByMetadataName("System.SerializableAttribute");
        private readonly INamedTypeSymbol? nonSerialized = compilation.GetTypeByMetadataName("System.NonSerializedAttribute");
        private readonly HashSet<INamedTypeSymbol> seen = new(SymbolEqualityComparer.Default);

        public List<INamedTypeSymbol> Types { get; } = [];

        /// <summary>Open generic classes declared here that declare no copied field.</summary>
        public List<INamedTypeSymbol> Fieldless { get; } = [];

        public bool IsComponent(INamedTypeSymbol type)
            => DerivesFrom(type, component) && (transform is null || !DerivesFrom(type, transform) && !SymbolEqualityComparer.Default.Equals(type, transform));

        // [Serializable] is a flag in metadata, not an attribute a referenced class shows.
        public bool IsSerializableData(INamedTypeSymbol type)
            => type.TypeKind == TypeKind.Class && (type.IsSerializable || HasAttribute(type, serializable)) && (engineObject is null || !DerivesFrom(type, engineObject));

        /// <summary>
        /// Takes <paramref name="type"/>, its base classes declared here and the closed generic data classes its fields
        /// hold. Base classes declared elsewhere are registered by their own assembly's copiers.
        /// </summary>
        public void Add(INamedTypeSymbol type, SourceProductionContext context)
        {
            for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
            {
                if (SymbolEqualityComparer.Default.Equals(t, component) || (engineObject is not null && SymbolEqualityComparer.Default.Equals(t, engineObject)))
                    break;
                if (!SymbolEqualityComparer.Default.Equals(t.OriginalDefinition.ContainingAssembly, compilation.Assembly))
                {
                    // A generic class of another assembly is copied only when it declares no fields (it says so at load).
                    if (!t.IsGenericType && !(IsComponent(t) || IsSerializableData(t)))
                        context.ReportDiagnostic(Diagnostic.Create(Foreign, type.Locations.FirstOrDefault(), type.ToDisplayString(), t.ToDisplayString()));
                    break;
                }
                if (!seen.Add(t))
                    break;
                if (!CanName(t))
                {
                    context.ReportDiagnostic(Diagnostic.Create(Unreachable, t.Locations.FirstOrDefault(), t.ToDisplayString()));
                    return;
                }
                Types.Add(t);
                foreach (var field in Fields(t))
                {
                    foreach (var held in HeldDataClasses(field.Type))
                    {
                        if (SymbolEqualityComparer.Default.Equals(held.OriginalDefinition.ContainingAssembly, compilation.Assembly))
                            Add(held, context);
                        else
                            context.ReportDiagnostic(Diagnostic.Create(Foreign, t.Locations.FirstOrDefault(), t.ToDisplayString(), held.ToDisplayString()));
                    }
                }
            }
        }

        /// <summary>Closed generic [Serializable] classes a field can hold directly or as elements; non-generic ones are taken where they are declared.</summary>
        private IEnumerable<INamedTypeSymbol> HeldDataClasses(ITypeSymbol type)
        {
            if (type is IArrayTypeSymbol array)
            {
                foreach (var t in HeldDataClasses(array.ElementType))
                    yield return t;
                yield break;
            }
            if (type is not INamedTypeSymbol named)
                yield break;
            if (named.IsGenericType && list is not null && SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, list))
            {
                foreach (var t in HeldDataClasses(named.TypeArguments[0]))
                    yield return t;
                yield break;
            }
            if (named.IsGenericType && !named.IsUnboundGenericType && IsSerializableData(named) && named.TypeArguments.All(a => a.TypeKind != TypeKind.TypeParameter))
                yield return named;
        }

        public IEnumerable<FieldPlan> Fields(INamedTypeSymbol type)
        {
            foreach (var member in type.GetMembers())
            {
                switch (member)
                {
                    case IFieldSymbol f when !f.IsStatic && !f.IsConst && !f.IsFixedSizeBuffer:
                        if (HasAttribute(f, nonSerialized) || (f.IsReadOnly && IsCollection(f.Type) && !IsArrayOrList(f.Type)))
                            continue;
                        yield return new FieldPlan(f.Name, f.Type, Direct(f, type), Kind(f.Type));
                        break;
                    case IEventSymbol e when !e.IsStatic && IsFieldLike(e):
                        // A field-like event is backed by a delegate field of its own name.
                        if (HasFieldTargetedNonSerialized(e))
                            continue;
                        yield return new FieldPlan(e.Name, e.Type, direct: false, FieldKind.Delegate);
                        break;
                }
            }
        }

        /// <summary>An event's [field: NonSerialized] sits on its hidden backing field, which the symbol does not show: read the declaration.</summary>
        private static bool HasFieldTargetedNonSerialized(IEventSymbol e)
        {
            foreach (var reference in e.DeclaringSyntaxReferences)
            {
                var declaration = reference.GetSyntax().FirstAncestorOrSelf<EventFieldDeclarationSyntax>();
                if (declaration is null)
                    continue;
                foreach (var list in declaration.AttributeLists)
                {
                    if (list.Target?.Identifier.ValueText != "field")
                        continue;
                    foreach (var attribute in list.Attributes)
                    {
                        var name = attribute.Name.ToString();
                        if (name is "NonSerialized" or "NonSerializedAttribute" or "System.NonSerialized" or "System.NonSerializedAttribute" or "global::System.NonSerialized" or "global::System.NonSerializedAttribute")
                            return true;
                    }
                }
            }
            return false;
        }

        private static bool IsFieldLike(IEventSymbol e)
            => e.AddMethod is { IsImplicitlyDeclared: true } && !e.IsAbstract && e.DeclaringSyntaxReferences.Length > 0;

        private bool Direct(IFieldSymbol f, INamedTypeSymbol type)
        {
            if (f.IsReadOnly || !f.CanBeReferencedByName)
                return false;
            var sameAssembly = SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, compilation.Assembly);
            return f.DeclaredAccessibility switch
            {
                Accessibility.Public => true,
                Accessibility.Internal or Accessibility.ProtectedOrInternal => sameAssembly,
                _ => false,
            };
        }

        private FieldKind Kind(ITypeSymbol type)
        {
            if (type.IsValueType || type.SpecialType == SpecialType.System_String)
                return FieldKind.Plain;
            if (type is IArrayTypeSymbol { Rank: 1 })
                return FieldKind.Array;
            if (type is IArrayTypeSymbol)
                return FieldKind.Any;
            if (type.TypeKind == TypeKind.Delegate)
                return FieldKind.Delegate;
            if (type is not INamedTypeSymbol named || type.TypeKind is TypeKind.Interface or TypeKind.TypeParameter || type.SpecialType == SpecialType.System_Object)
                return FieldKind.Any;
            if (engineObject is not null && (DerivesFrom(named, engineObject) || SymbolEqualityComparer.Default.Equals(named, engineObject)))
                return FieldKind.EngineObject;
            if (named.IsGenericType && list is not null && SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, list))
                return FieldKind.List;
            if (IsCollection(named))
                return FieldKind.KeepCollection;
            if (named.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate || named.IsAbstract || !named.IsSealed)
                return FieldKind.Any;
            return IsSerializableData(named) ? FieldKind.Data : FieldKind.Plain;
        }

        /// <summary>A collection by either interface: a set is one though it has no untyped one.</summary>
        private bool IsCollection(ITypeSymbol type)
            => Implements(type, collection) || (genericCollection is not null
                && (SymbolEqualityComparer.Default.Equals(type.OriginalDefinition, genericCollection)
                    || type.AllInterfaces.Any(i => SymbolEqualityComparer.Default.Equals(i.OriginalDefinition, genericCollection))));

        private static bool Implements(ITypeSymbol type, INamedTypeSymbol? face)
            => face is not null && (SymbolEqualityComparer.Default.Equals(type, face) || type.AllInterfaces.Any(i => SymbolEqualityComparer.Default.Equals(i, face)));

        private bool IsArrayOrList(ITypeSymbol type)
            => type is IArrayTypeSymbol || (type is INamedTypeSymbol { IsGenericType: true } n && list is not null && SymbolEqualityComparer.Default.Equals(n.OriginalDefinition, list));

        private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
        {
            for (var t = type.BaseType; t is not null; t = t.BaseType)
            {
                if (SymbolEqualityComparer.Default.Equals(t, baseType))
                    return true;
            }
            return false;
        }

        private static bool HasAttribute(ISymbol symbol, INamedTypeSymbol? attribute)
            => attribute is not null && symbol.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, attribute));

        /// <summary>Whether generated code outside the class can write its name: no private, protected or file-local class on the way.</summary>
        public bool CanName(ITypeSymbol type)
        {
            switch (type)
            {
                case IArrayTypeSymbol a:
                    return CanName(a.ElementType);
                case ITypeParameterSymbol:
                    return false;
                case INamedTypeSymbol n:
                    for (ITypeSymbol? t = n; t is not null; t = t.ContainingType)
                    {
                        if (t.DeclaredAccessibility is Accessibility.Private or Accessibility.Protected or Accessibility.ProtectedAndInternal)
                            return false;
                        if (t.DeclaredAccessibility is Accessibility.Internal or Accessibility.ProtectedOrInternal
                            && !SymbolEqualityComparer.Default.Equals(t.ContainingAssembly, compilation.Assembly)
                            && !t.ContainingAssembly.GivesAccessTo(compilation.Assembly))
                            return false;
                        if (t is INamedTypeSymbol { IsFileLocal: true })
                            return false;
                    }
                    return n.TypeArguments.All(CanName);
                case IPointerTypeSymbol or IFunctionPointerTypeSymbol:
                    return false;
                default:
                    return true;
            }
        }

        public string Write(string assemblyName, SourceProductionContext context)
        {
            var ns = "Tallywing.Generated." + new string(assemblyName.Select(ch => char.IsLetterOrDigit(ch) ? ch : '_').ToArray());
            var sb = new StringBuilder();
            sb.AppendLine("// <auto-generated/>");
            sb.AppendLine("#nullable disable");
            sb.AppendLine("#pragma warning disable CS0618, CS0612, CA2255");
            sb.AppendLine($"namespace {ns};");
            sb.AppendLine();
            sb.AppendLine("[global::System.CodeDom.Compiler.GeneratedCode(\"Tallywing.Generators\", \"1\")]");
            sb.AppendLine("internal static class FieldCopiers");
            sb.AppendLine("{");
            sb.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
            sb.AppendLine("    internal static void Register()");
            sb.AppendLine("    {");
            foreach (var open in Fieldless)
            {
                var unbound = open.ConstructUnboundGenericType().ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                sb.AppendLine($"        global::Tallywing.Engine.FieldCopiers.RegisterFieldless(typeof({unbound}));");
            }
            var bodies = new StringBuilder();
            var accessors = new StringBuilder();
            var genericAccessors = new Dictionary<INamedTypeSymbol, StringBuilder>(SymbolEqualityComparer.Default);
            for (var index = 0; index < Types.Count; index++)
            {
                var type = Types[index];
                var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                var fields = Fields(type).ToList();
                var create = type.IsAbstract ? "null"
                    : IsComponent(type) ? HasPublicDefaultConstructor(type) ? $"static () => new {name}()" : "null"
                    : $"static () => global::System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof({name}))";
                var names = string.Join(", ", fields.Select(f => "\"" + f.Name.Replace("\"", "\\\"") + "\""));
                sb.AppendLine($"        global::Tallywing.Engine.FieldCopiers.Register(typeof({name}), {create}, static (s, c, m) => Copy{index}(({name})s, ({name})c, m), [{names}]);");
                bodies.AppendLine($"    private static void Copy{index}({name} s, {name} c, global::Tallywing.Engine.CopyMap m)");
                bodies.AppendLine("    {");
                var slot = 0;
                foreach (var field in fields)
                {
                    if (!CanName(field.Type))
                    {
                        context.ReportDiagnostic(Diagnostic.Create(UnreachableField, type.Locations.FirstOrDefault(), field.Name, type.ToDisplayString()));
                        continue;
                    }
                    var fieldType = field.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                    string Access(string target)
                    {
                        if (field.IsDirect)
                            return target + "." + (SyntaxFacts.GetKeywordKind(field.Name) != SyntaxKind.None ? "@" + field.Name : field.Name);
                        var accessor = $"F{index}_{slot}";
                        if (type.IsGenericType)
                        {
                            var args = string.Join(", ", type.TypeArguments.Select(a => a.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)));
                            return $"A{Types.IndexOf(type)}<{args}>.{accessor}({target})";
                        }
                        return $"{accessor}({target})";
                    }
                    var src = Access("s");
                    var dst = Access("c");
                    switch (field.Kind)
                    {
                        case FieldKind.Plain:
                            bodies.AppendLine($"        {dst} = {src};");
                            break;
                        case FieldKind.EngineObject:
                            bodies.AppendLine($"        {dst} = m.Object({src});");
                            break;
                        case FieldKind.Delegate:
                            bodies.AppendLine($"        {dst} = m.Delegate({src});");
                            break;
                        case FieldKind.Array:
                            bodies.AppendLine($"        {dst} = m.Array({src});");
                            break;
                        case FieldKind.List:
                            bodies.AppendLine($"        {dst} = m.List({src});");
                            break;
                        case FieldKind.Data:
                            bodies.AppendLine($"        {dst} = m.Serializable({src});");
                            break;
                        case FieldKind.KeepCollection:
                            // A collection other than an array or list keeps the copy's own, unless the original has none.
                            bodies.AppendLine($"        if ({src} is null) {dst} = null;");
                            break;
                        default:
                            bodies.AppendLine($"        if (m.TryAny({src}, out var v{slot})) {dst} = ({fieldType})v{slot};");
                            break;
                    }
                    if (!field.IsDirect)
                    {
                        var declaring = type.IsGenericType ? GenericSelf(type.OriginalDefinition) : type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                        var accessorType = type.IsGenericType ? field.OriginalType(type).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat) : fieldType;
                        var line = $"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = \"{field.Name}\")]\n    internal static extern ref {accessorType} F{index}_{slot}({declaring} o);";
                        if (type.IsGenericType)
                        {
                            if (!genericAccessors.TryGetValue(type, out var g))
                                genericAccessors[type] = g = new StringBuilder();
                            g.AppendLine(line);
                        }
                        else
                        {
                            accessors.AppendLine(line);
                        }
                    }
                    slot++;
                }
                bodies.AppendLine("    }");
                bodies.AppendLine();
            }
            sb.AppendLine("    }");
            sb.AppendLine();
            sb.Append(bodies);
            sb.Append(accessors);
            sb.AppendLine("}");
            foreach (var pair in genericAccessors)
            {
                var open = pair.Key.OriginalDefinition;
                sb.AppendLine();
                sb.AppendLine($"internal static class A{Types.IndexOf(pair.Key)}<{string.Join(", ", open.TypeParameters.Select(p => p.Name))}>");
                sb.AppendLine("{");
                sb.Append(pair.Value);
                sb.AppendLine("}");
            }
            return sb.ToString();
        }

        private static string GenericSelf(INamedTypeSymbol open) => open.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

        private static bool HasPublicDefaultConstructor(INamedTypeSymbol type)
            => type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal);
    }

    private enum FieldKind
    {
        Plain,
        EngineObject,
        Delegate,
        Array,
        List,
        Data,
        KeepCollection,
        Any,
    }

    private sealed class FieldPlan(string name, ITypeSymbol type, bool direct, FieldKind kind)
    {
        public string Name { get; } = name;
        public ITypeSymbol Type { get; } = type;
        public bool IsDirect { get; } = direct;
        public FieldKind Kind { get; } = kind;

        /// <summary>The field's type as the open generic class declares it, for accessors written over its type parameters.</summary>
        public ITypeSymbol OriginalType(INamedTypeSymbol closed)
        {
            foreach (var member in closed.OriginalDefinition.GetMembers(Name))
            {
                if (member is IFieldSymbol f)
                    return f.Type;
                if (member is IEventSymbol e)
                    return e.Type;
            }
            return Type;
        }
    }
}
