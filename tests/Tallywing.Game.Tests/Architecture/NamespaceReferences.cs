/*
 * Lists, for one compiled assembly, where its types refer to types of other namespaces. Read opens
 * the file, runs one Scan over the type definitions and returns the object with Uses filled. Scan
 * sets the current namespace and type first, then hands each handle it finds to UseEntity and each
 * signature to the SignatureCollector, which calls back into UseEntity for the types named inside.
 * Both routes end in Add, which stamps the entry with the current pair and drops uses within the
 * same namespace. Names in attribute arguments are text, not handles, so they reach Add through
 * UseTypeName.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tallywing.Game.Tests.Architecture;

/// <summary>
/// Which namespaces the compiled code of an assembly uses, read from its metadata and IL: base types, interfaces,
/// signatures of fields, methods, properties and events, generic constraints, attributes (typeof arguments too),
/// locals, and every type, method and field token in method bodies. Nested and compiler-generated types count for
/// their outermost type. Constants the compiler folds into literals and <c>nameof</c> leave no reference.
/// </summary>
public sealed class NamespaceReferences
{
    /// <summary>
    /// Operand layout by opcode byte, filled once by the static constructor and only read
    /// afterwards. Body needs it to know how many bytes follow each opcode.
    /// </summary>
    private static readonly OperandType[] OneByte = new OperandType[256];
    /// <summary>
    /// Same table for two-byte opcodes, indexed by the byte that follows the 0xFE prefix.
    /// </summary>
    private static readonly OperandType[] TwoByte = new OperandType[256];

    private readonly MetadataReader md;
    private readonly SignatureCollector signatures;
    /// <summary>
    /// Scan sets this and currentType before it visits a type's parts, and Add reads them. Any call
    /// that can reach Add must therefore come after that assignment, or the use is booked to the
    /// type visited before.
    /// </summary>
    private string currentNamespace = string.Empty;
    private string currentType = string.Empty;

    static NamespaceReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields())
        {
            if (field.GetValue(null) is not OpCode op)
                continue;
            // Two-byte opcodes have a negative short as their value, so it is turned into an
            // unsigned one first. For example, ceq is 0xFE01 with size 2, and masking with 0xFF
            // puts it in slot 1 of TwoByte; ldstr is 0x72 with size 1 and goes to slot 0x72 of
            // OneByte.
            var value = (ushort)op.Value;
            if (op.Size == 1)
                OneByte[value] = op.OperandType;
            else
                TwoByte[value & 0xFF] = op.OperandType;
        }
    }

    private NamespaceReferences(MetadataReader md)
    {
        this.md = md;
        signatures = new SignatureCollector(this);
    }

    /// <summary>Every use of a type of another namespace: the using namespace and type, the used namespace and type.</summary>
    public List<Use> Uses { get; } = [];

    /// <summary>
    /// Entries are not merged: a type used three times gives three equal values, in the order of
    /// the scan. Being a record struct, it compares by content, so a caller can apply Distinct.
    /// </summary>
    public readonly record struct Use(string From, string FromType, string To, string ToType);

    /// <summary>Reads the assembly at <paramref name="path"/>.</summary>
    public static NamespaceReferences Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        // The metadata reader looks into memory owned by the PEReader, which is disposed when this
        // method returns. The scan has to finish before that, and the result stays usable because
        // Uses holds only strings.
        var refs = new NamespaceReferences(pe.GetMetadataReader());
        refs.Scan(pe);
        return refs;
    }

    private void Scan(PEReader pe)
    {
        // Nested types have rows of their own here, so the loop reaches them without recursion.
        // OuterName then books their uses to the type that encloses them.
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            var (ns, name) = OuterName(handle);
            // Types whose outermost type has no namespace are skipped as users, such as the
            // module's own pseudo type that holds global members.
            if (ns.Length == 0)
                continue;
            currentNamespace = ns;
            currentType = name;

            // Interfaces have no base type; UseEntity ignores the nil handle.
            UseEntity(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations())
                UseEntity(md.GetInterfaceImplementation(i).Interface);
            Attributes(type.GetCustomAttributes());
            GenericConstraints(type.GetGenericParameters());

            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                field.DecodeSignature(signatures, null);
                Attributes(field.GetCustomAttributes());
            }
            foreach (var p in type.GetProperties())
            {
                var property = md.GetPropertyDefinition(p);
                property.DecodeSignature(signatures, null);
                Attributes(property.GetCustomAttributes());
            }
            foreach (var e in type.GetEvents())
                UseEntity(md.GetEventDefinition(e).Type);
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                // The generic context is null throughout because the collector never reads it: a
                // type parameter names no namespace.
                method.DecodeSignature(signatures, null);
                Attributes(method.GetCustomAttributes());
                GenericConstraints(method.GetGenericParameters());
                // Attributes on the return value are found here too, since metadata keeps them on
                // a parameter row.
                foreach (var p in method.GetParameters())
                    Attributes(md.GetParameter(p).GetCustomAttributes());
                // An address of zero means there is no IL to read, as with abstract and interface
                // methods.
                if (method.RelativeVirtualAddress != 0)
                    Body(pe.GetMethodBody(method.RelativeVirtualAddress));
            }
            // These rows link a body to the method it explicitly implements or overrides, so the
            // declaring interface or base type counts as used.
            foreach (var impl in type.GetMethodImplementations())
                UseEntity(md.GetMethodImplementation(impl).MethodDeclaration);
        }
    }

    private void GenericConstraints(GenericParameterHandleCollection parameters)
    {
        foreach (var g in parameters)
        {
            foreach (var c in md.GetGenericParameter(g).GetConstraints())
                UseEntity(md.GetGenericParameterConstraint(c).Type);
        }
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            var attribute = md.GetCustomAttribute(a);
            // The constructor is a method definition or a member reference; through it UseEntity
            // records the attribute's type and the types of the constructor's parameters.
            UseEntity(attribute.Constructor);
            foreach (var name in TypeArguments(attribute))
                UseTypeName(name);
        }
    }

    /// <summary>The type names given to typeof in an attribute's arguments (stored as text in the blob).</summary>
    private static List<string> TypeArguments(CustomAttribute attribute)
    {
        var names = new List<string>();
        CustomAttributeValue<string> value;
        try
        {
            value = attribute.DecodeValue(new AttributeTypeProvider());
        }
        catch (BadImageFormatException)
        {
            // An argument blob that cannot be decoded yields no names. The attribute's own type is
            // already recorded, since Attributes handles the constructor first.
            return names;
        }
        foreach (var arg in value.FixedArguments)
        {
            // The type check keeps ordinary text out: a string argument has the type "String" from
            // GetPrimitiveType, not "System.Type". A null given for a Type parameter fails the
            // pattern and is passed over.
            if (arg.Type == AttributeTypeProvider.SystemType && arg.Value is string name)
                names.Add(name);
        }
        foreach (var arg in value.NamedArguments)
        {
            if (arg.Type == AttributeTypeProvider.SystemType && arg.Value is string name)
                names.Add(name);
        }
        return names;
    }

    /// <summary>
    /// Cuts a serialized name down to its outermost type. For "A.B.C`1+D, Lib" the splits leave
    /// "A.B.C`1", the tick cut leaves "A.B.C", and Add gets "A.B" and "C". OuterName, by contrast,
    /// keeps the arity suffix in the names it returns.
    /// </summary>
    private void UseTypeName(string serialized)
    {
        var name = serialized.Split(',')[0].Split('+')[0].Split('[')[0];
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0)
            name = name[..tick];
        var dot = name.LastIndexOf('.');
        // Without a dot the type has no namespace, and there is nothing to record.
        if (dot > 0)
            Add(name[..dot], name[(dot + 1)..]);
    }

    private void Body(MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil)
            md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null);
        var il = body.GetILReader();
        // Each pass must consume exactly one instruction with its operand. One wrong length would
        // make operand bytes be read as opcodes from there on.
        while (il.RemainingBytes > 0)
        {
            int code = il.ReadByte();
            var operand = code == 0xFE ? TwoByte[il.ReadByte()] : OneByte[code];
            switch (operand)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.ReadByte();
                    break;
                case OperandType.InlineVar:
                    il.ReadUInt16();
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.ReadInt64();
                    break;
                case OperandType.InlineSwitch:
                    // A switch stores a count and then that many four-byte offsets: with 3
                    // targets, 4 bytes are read and 12 skipped.
                    var targets = il.ReadInt32();
                    il.Offset += targets * 4;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    // These operands are metadata tokens. The top byte of the token selects the
                    // table, which becomes the handle kind that UseEntity switches on.
                    UseEntity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                default:
                    // The remaining kinds take four bytes: long branches, int and float constants,
                    // and string tokens, which point to text and not to a type.
                    il.ReadInt32();
                    break;
            }
        }
    }

    /// <summary>
    /// Resolves a handle to the types behind it. Members lead to their parent and their signature,
    /// and signatures come back here through the collector, so the recursion ends at plain type
    /// definitions and references. Kinds without a case are ignored.
    /// </summary>
    private void UseEntity(EntityHandle handle)
    {
        if (handle.IsNil)
            return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                Add(OuterName((TypeDefinitionHandle)handle));
                break;
            case HandleKind.TypeReference:
                Add(OuterName((TypeReferenceHandle)handle));
                break;
            case HandleKind.TypeSpecification:
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(signatures, null);
                break;
            case HandleKind.MethodDefinition:
                var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                Add(OuterName(method.GetDeclaringType()));
                // A call or field access also counts the types in the member's signature, even if
                // the calling source never writes their names.
                method.DecodeSignature(signatures, null);
                break;
            case HandleKind.FieldDefinition:
                var field = md.GetFieldDefinition((FieldDefinitionHandle)handle);
                Add(OuterName(field.GetDeclaringType()));
                field.DecodeSignature(signatures, null);
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent can itself be a constructed generic type, in which case this call
                // also picks up its type arguments.
                UseEntity(member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method)
                    member.DecodeMethodSignature(signatures, null);
                else
                    member.DecodeFieldSignature(signatures, null);
                break;
            case HandleKind.MethodSpecification:
                var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                UseEntity(instantiation.Method);
                // The target method is handled above; this signature holds only the type arguments
                // of the generic call.
                instantiation.DecodeSignature(signatures, null);
                break;
            case HandleKind.StandaloneSignature:
                var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                if (sig.GetKind() == StandaloneSignatureKind.Method)
                    sig.DecodeMethodSignature(signatures, null);
                else
                    sig.DecodeLocalSignature(signatures, null);
                break;
        }
    }

    private void Add((string Namespace, string Name) target) => Add(target.Namespace, target.Name);

    private void Add(string ns, string name)
    {
        // Names are compared whole, so a parent and its child namespace, such as A.B and A.B.C,
        // count as different.
        if (ns.Length > 0 && ns != currentNamespace)
            Uses.Add(new Use(currentNamespace, currentType, ns, name));
    }

    private (string Namespace, string Name) OuterName(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        // A nested type's own namespace is empty in metadata; only the outermost type carries it,
        // hence the climb.
        while (type.IsNested)
            type = md.GetTypeDefinition(type.GetDeclaringType());
        return (md.GetString(type.Namespace), md.GetString(type.Name));
    }

    private (string Namespace, string Name) OuterName(TypeReferenceHandle handle)
    {
        var type = md.GetTypeReference(handle);
        // For a reference, the enclosing type is the resolution scope. The loop stops when the
        // scope is something else, such as an assembly reference.
        while (type.ResolutionScope.Kind == HandleKind.TypeReference)
            type = md.GetTypeReference((TypeReferenceHandle)type.ResolutionScope);
        return (md.GetString(type.Namespace), md.GetString(type.Name));
    }

    /// <summary>Walks signatures for the types they name; the decoded value itself is not needed.</summary>
    private sealed class SignatureCollector(NamespaceReferences owner) : ISignatureTypeProvider<int, object?>
    {
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            owner.UseEntity(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            owner.UseEntity(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            owner.UseEntity(handle);
            return 0;
        }

        /// <summary>
        /// Built-in types such as int, string and object appear in signatures as codes, so using
        /// them does not record the System namespace.
        /// </summary>
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        /// <summary>
        /// The decoder resolves the generic type and its arguments before it calls this, so they
        /// have already been recorded. The same holds for array, pointer and modified types.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }

    /// <summary>Decodes attribute arguments far enough to read the type names given to typeof.</summary>
    private sealed class AttributeTypeProvider : ICustomAttributeTypeProvider<string>
    {
        /// <summary>
        /// Both routes to a Type argument must give this exact text: named arguments get it from
        /// GetSystemType, and constructor parameters from the joined namespace and name of the
        /// referenced type. IsSystemType then tells the decoder to read a serialized name.
        /// </summary>
        public const string SystemType = "System.Type";

        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode.ToString();
        public string GetSystemType() => SystemType;
        public string GetSZArrayType(string elementType) => elementType + "[]";
        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            var type = reader.GetTypeDefinition(handle);
            return reader.GetString(type.Namespace) + "." + reader.GetString(type.Name);
        }

        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            var type = reader.GetTypeReference(handle);
            return reader.GetString(type.Namespace) + "." + reader.GetString(type.Name);
        }
        public string GetTypeFromSerializedName(string name) => name;
        public PrimitiveTypeCode GetUnderlyingEnumType(string type) => PrimitiveTypeCode.Int32;
        public bool IsSystemType(string type) => type == SystemType;
    }
}
