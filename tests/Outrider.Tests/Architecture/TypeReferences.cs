/*
 * Builds a map from each outermost type of an assembly to the other types of that assembly it
 * names, using metadata alone and loading no type. The constructor does all the work: it walks the
 * type definitions, and for each one Visit and its helpers pass signatures and tokens to a single
 * shared Collector. The collector gathers raw type handles, which the constructor then folds into
 * outermost names. Since the collector is reused, it has to be cleared before each visit and read
 * before the next.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Outrider.Tests.Architecture;

/// <summary>
/// Which types of an assembly each of its types names, read from the built assembly's metadata: base type,
/// interfaces, fields, method and property signatures, local variables, generic arguments and constraints,
/// attributes, and every type, method and field token in the method bodies. A nested or compiler-made type
/// (a lambda's closure, an iterator) counts as its outermost declaring type.
/// </summary>
internal sealed class TypeReferences
{
    /// <summary>For each outermost type of the assembly (by full name), the other types of the assembly it names, by full name.</summary>
    public readonly IReadOnlyDictionary<string, IReadOnlySet<string>> Named;

    /// <summary>Names of the assemblies the assembly references.</summary>
    public readonly IReadOnlyList<string> Assemblies;

    /// <summary>
    /// Everything is read eagerly into strings, because the reader works on a stream that is closed
    /// when the constructor returns.
    /// </summary>
    public TypeReferences(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var named = new Dictionary<string, HashSet<string>>();
        var collector = new Collector(reader);

        // Nested types have rows of their own here, so a type A with a nested B is visited twice,
        // and both visits add to the set of A.
        foreach (var handle in reader.TypeDefinitions)
        {
            var owner = Outermost(reader, handle);
            var name = FullName(reader, owner);
            // The set is created before anything is found, so a type that names no other still
            // appears as a key.
            if (!named.TryGetValue(name, out var set)) named[name] = set = new HashSet<string>();
            collector.Start();
            Visit(reader, pe, handle, collector);
            foreach (var found in collector.Found)
            {
                // Both ends are reduced to their outermost type before comparing, so a closure
                // that uses its enclosing type adds nothing.
                var target = FullName(reader, Outermost(reader, found));
                if (target != name) set.Add(target);
            }
        }
        Named = named.ToDictionary(p => p.Key, p => (IReadOnlySet<string>)p.Value);
        Assemblies = reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).ToList();
    }

    static void Visit(MetadataReader reader, PEReader pe, TypeDefinitionHandle handle, Collector c)
    {
        var type = reader.GetTypeDefinition(handle);
        // The base is nil for an interface, which Entity ignores.
        c.Entity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) c.Entity(reader.GetInterfaceImplementation(i).Interface);
        Generics(reader, type.GetGenericParameters(), c);
        Attributes(reader, type.GetCustomAttributes(), c);
        foreach (var f in type.GetFields())
        {
            var field = reader.GetFieldDefinition(f);
            // The decoded result is dropped here and below; what counts is that decoding calls
            // back into the collector, which fills Found.
            field.DecodeSignature(c, null);
            Attributes(reader, field.GetCustomAttributes(), c);
        }
        foreach (var p in type.GetProperties())
        {
            var property = reader.GetPropertyDefinition(p);
            property.DecodeSignature(c, null);
            Attributes(reader, property.GetCustomAttributes(), c);
        }
        foreach (var e in type.GetEvents()) c.Entity(reader.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods())
        {
            var method = reader.GetMethodDefinition(m);
            method.DecodeSignature(c, null);
            Generics(reader, method.GetGenericParameters(), c);
            Attributes(reader, method.GetCustomAttributes(), c);
            // An address of zero means the method has no IL body, as with abstract and interface
            // declarations.
            if (method.RelativeVirtualAddress != 0) Body(reader, pe.GetMethodBody(method.RelativeVirtualAddress), c);
        }
    }

    static void Generics(MetadataReader reader, GenericParameterHandleCollection parameters, Collector c)
    {
        foreach (var g in parameters)
            foreach (var k in reader.GetGenericParameter(g).GetConstraints())
                c.Entity(reader.GetGenericParameterConstraint(k).Type);
    }

    static void Attributes(MetadataReader reader, CustomAttributeHandleCollection attributes, Collector c)
    {
        foreach (var a in attributes) c.Entity(reader.GetCustomAttribute(a).Constructor);
    }

    /// <summary>
    /// Walks the IL one instruction at a time. Each operand must be consumed at its exact length,
    /// or the loop would take operand bytes for opcodes and read false tokens from there on.
    /// </summary>
    static void Body(MetadataReader reader, MethodBodyBlock body, Collector c)
    {
        if (!body.LocalSignature.IsNil)
            reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(c, null);
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            int code = il.ReadByte();
            // 0xFE introduces a two-byte opcode: ceq is stored as FE 01 and becomes 0xFE01. The
            // table's keys are cast through ushort to match, since OpCode.Value is a signed short
            // and would be negative.
            if (code == 0xFE) code = 0xFE00 | il.ReadByte();
            var operand = OperandTypes.TryGetValue(code, out var t) ? t : OperandType.InlineNone;
            switch (operand)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    c.Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSig:
                    // The operand of calli is a signature token, read only to move past it.
                    il.ReadInt32();
                    break;
                case OperandType.InlineSwitch:
                    int n = il.ReadInt32();
                    // A switch holds a count and then that many four-byte targets: with n = 3,
                    // twelve more bytes are skipped.
                    il.Offset += 4 * n;
                    break;
                default:
                    il.Offset += OperandSize(operand);
                    break;
            }
        }
    }

    /// <summary>
    /// Bytes to skip for operands that Body does not handle itself. The default of 4 covers long
    /// branches, int constants, string tokens and also ShortInlineR, which is a four-byte float
    /// despite its name.
    /// </summary>
    static int OperandSize(OperandType t) => t switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    // Every opcode's operand kind, from the runtime's own table of opcodes.
    static readonly Dictionary<int, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => (int)(ushort)o.Value, o => o.OperandType);

    static TypeDefinitionHandle Outermost(MetadataReader reader, TypeDefinitionHandle handle)
    {
        while (true)
        {
            var declaring = reader.GetTypeDefinition(handle).GetDeclaringType();
            if (declaring.IsNil) return handle;
            handle = declaring;
        }
    }

    /// <summary>
    /// Expects an outermost type: the metadata of a nested type has an empty namespace, so its bare
    /// name would come back. Generic types keep their arity suffix, as in Box`1.
    /// </summary>
    static string FullName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var ns = reader.GetString(type.Namespace);
        var name = reader.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Decodes signatures and follows tokens, noting every type definition of the assembly it meets.</summary>
    sealed class Collector : ISignatureTypeProvider<int, object?>
    {
        readonly MetadataReader reader;
        /// <summary>
        /// Holds handles as met, nested types included; valid until the next Start.
        /// </summary>
        public readonly HashSet<TypeDefinitionHandle> Found = new();

        public Collector(MetadataReader reader) => this.reader = reader;

        public void Start() => Found.Clear();

        /// <summary>
        /// Dispatches on the kind of token. Kinds without a case add nothing, among them
        /// TypeReference, which points to a type of another assembly.
        /// </summary>
        public void Entity(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    // A constructed type such as List<Foo>; decoding it reports Foo through
                    // GetTypeFromDefinition.
                    reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.FieldDefinition:
                    var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                    // Using a field notes the type that declares it as well as the field's own
                    // type; methods are treated likewise.
                    Found.Add(field.GetDeclaringType());
                    field.DecodeSignature(this, null);
                    break;
                case HandleKind.MethodDefinition:
                    var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                    Found.Add(method.GetDeclaringType());
                    method.DecodeSignature(this, null);
                    break;
                case HandleKind.MemberReference:
                    var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent can be a constructed type: for a call to List<Foo>.Add, Foo is
                    // found here, as the signature holds only a type parameter.
                    Entity(member.Parent);
                    // Field and method signatures are encoded differently, so the decoder has to
                    // match the kind.
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var spec = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A call to a generic method, such as Make<Foo>(): first the method itself,
                    // then its type arguments.
                    Entity(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// The one callback that records a type. The int result carries no information; the
        /// provider interface requires some value.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found.Add(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader r, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetTypeFromSpecification(MetadataReader r, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            // Decoded with the same collector, so types inside the specification are noted too.
            r.GetTypeSpecification(handle).DecodeSignature(this, context);
            return 0;
        }
        /// <summary>
        /// The decoder resolves inner types first: for Foo[], GetTypeFromDefinition has already
        /// noted Foo when this is called. The same holds for the other composite shapes below, so
        /// they have nothing to add.
        /// </summary>
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        /// <summary>
        /// A type parameter names no type by itself; its constraints are collected by Generics.
        /// </summary>
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
    }
}
