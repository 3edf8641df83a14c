/*
 * Reads an assembly's metadata and lists which type names which other, as pairs of full names.
 * Read walks the type definitions and gathers for each one a set of names from its declarations,
 * attributes, signatures and method bodies, then turns that set into edges. Tokens steps through
 * raw IL to pick out the type and member tokens, and Names turns a token or signature into names,
 * acting as the decoder's provider so that a signature decodes straight to a sequence of strings.
 * The sequences may be lazy and read the metadata late, so they must be consumed while the
 * PEReader is open.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Zolt.Tests.Architecture;

/// <summary>
/// Every type an assembly's types name: base types, interfaces, fields, signatures, attributes,
/// locals and the tokens of method bodies, read from the metadata without loading the assembly.
/// </summary>
public static class TypeReferences
{
    /// <summary>One reference: the type that names another, both as full names ("Ns.Outer+Inner").</summary>
    public readonly record struct Edge(string From, string To);

    /// <summary>
    /// Operand kind by opcode value, taken from the public fields of OpCodes. Tokens needs it to
    /// know how many bytes follow each opcode, since IL carries no instruction lengths.
    /// </summary>
    private static readonly Dictionary<short, OperandType> OPERANDS = typeof(OpCodes).GetFields()
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value, o => o.OperandType);

    public static List<Edge> Read(string assemblyPath)
    {
        // The reader owns the stream, so disposing it closes the file. The metadata reader is
        // valid only until then, which is why the result holds plain strings and no handles.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        var names = new Names(md);
        var edges = new HashSet<Edge>();
        foreach (var th in md.TypeDefinitions)
        {
            var td = md.GetTypeDefinition(th);
            var from = names.Of(th);
            // One set per type, so a name met in many places of the type counts once.
            var to = new HashSet<string>();
            void Add(EntityHandle h) { foreach (var n in names.Mentioned(h)) to.Add(n); }
            if (!td.BaseType.IsNil) Add(td.BaseType);
            foreach (var ih in td.GetInterfaceImplementations()) Add(md.GetInterfaceImplementation(ih).Interface);
            foreach (var a in td.GetCustomAttributes()) AddAttribute(md, names, a, to);
            foreach (var gp in td.GetGenericParameters())
                foreach (var c in md.GetGenericParameter(gp).GetConstraints()) Add(md.GetGenericParameterConstraint(c).Type);
            foreach (var fh in td.GetFields())
            {
                var f = md.GetFieldDefinition(fh);
                // The null is the generic context. The provider doesn't need one, as it gives no
                // names for generic parameters.
                foreach (var n in f.DecodeSignature(names, null)) to.Add(n);
                foreach (var a in f.GetCustomAttributes()) AddAttribute(md, names, a, to);
            }
            foreach (var ph in td.GetProperties())
                foreach (var a in md.GetPropertyDefinition(ph).GetCustomAttributes()) AddAttribute(md, names, a, to);
            foreach (var mh in td.GetMethods())
            {
                var m = md.GetMethodDefinition(mh);
                var sig = m.DecodeSignature(names, null);
                foreach (var n in sig.ReturnType) to.Add(n);
                foreach (var p in sig.ParameterTypes) foreach (var n in p) to.Add(n);
                foreach (var a in m.GetCustomAttributes()) AddAttribute(md, names, a, to);
                foreach (var gp in m.GetGenericParameters())
                    foreach (var c in md.GetGenericParameter(gp).GetConstraints()) Add(md.GetGenericParameterConstraint(c).Type);
                // Abstract, interface and extern methods have address 0 and no IL body to read.
                if (m.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(m.RelativeVirtualAddress);
                // The handle is nil when a body declares no locals.
                if (!body.LocalSignature.IsNil)
                    foreach (var l in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(names, null))
                        foreach (var n in l) to.Add(n);
                // The high byte of a token tells its metadata table, so the handle made from it
                // has the right kind for Mentioned to switch on.
                foreach (var tok in Tokens(body.GetILBytes()!)) Add(MetadataTokens.EntityHandle(tok));
            }
            // A type that names itself gives no edge. Nested types have names of their own, so
            // Outer naming Outer+Inner does give one.
            foreach (var n in to) if (n != from) edges.Add(new Edge(from, n));
        }
        return edges.ToList();
    }

    /// <summary>
    /// The constructor's handle is enough to reach the attribute: its declaring type is the
    /// attribute type, and its signature adds the parameter types.
    /// </summary>
    private static void AddAttribute(MetadataReader md, Names names, CustomAttributeHandle h, HashSet<string> to)
    {
        foreach (var n in names.Mentioned(md.GetCustomAttribute(h).Constructor)) to.Add(n);
    }

    /// <summary>The metadata tokens a method body's instructions carry (strings left out).</summary>
    private static IEnumerable<int> Tokens(byte[] il)
    {
        // The index must stand on the first byte of an instruction at each turn of the loop. One
        // wrong operand size would make the rest of the body decode as nonsense.
        var i = 0;
        while (i < il.Length)
        {
            short code = il[i++];
            // 0xFE opens a two-byte opcode. For ceq, FE 01 becomes 0xFE01, which as a short is
            // -511, the form in which OpCode.Value holds it.
            if (code == 0xFE) code = (short)(0xFE00 | il[i++]);
            switch (OPERANDS[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch holds a four-byte count and then one four-byte target per case, so
                // three cases take 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    yield return BitConverter.ToInt32(il, i); i += 4; break;
                // The remaining kinds, such as string tokens, 32-bit constants and long branch
                // targets, take four bytes and are stepped over.
                default: i += 4; break;
            }
        }
    }

    /// <summary>Full names of types and of what a handle mentions (a member's type and signature).</summary>
    private sealed class Names(MetadataReader md) : ISignatureTypeProvider<IEnumerable<string>, object?>
    {
        /// <summary>
        /// A nested type's own row has no namespace, so the name is built from the outermost type
        /// inwards: Inner within Ns.Outer gives "Ns.Outer" and then "+Inner".
        /// </summary>
        public string Of(TypeDefinitionHandle h)
        {
            var t = md.GetTypeDefinition(h);
            var name = md.GetString(t.Name);
            var outer = t.GetDeclaringType();
            return outer.IsNil ? Join(md.GetString(t.Namespace), name) : Of(outer) + "+" + name;
        }

        /// <summary>
        /// A reference to a nested type has the enclosing type's reference as its resolution scope;
        /// another kind of scope ends the recursion. The spelling matches that of a definition, so
        /// names from both can be compared.
        /// </summary>
        public string Of(TypeReferenceHandle h)
        {
            var t = md.GetTypeReference(h);
            var name = md.GetString(t.Name);
            return t.ResolutionScope.Kind == HandleKind.TypeReference
                ? Of((TypeReferenceHandle)t.ResolutionScope) + "+" + name
                : Join(md.GetString(t.Namespace), name);
        }

        /// <summary>
        /// A type in the global namespace gets no leading dot.
        /// </summary>
        private static string Join(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;

        /// <summary>
        /// A member mentions its declaring type as well as the types in its signature. Handle kinds
        /// not listed here give an empty sequence, so callers can pass on what they find without
        /// checking.
        /// </summary>
        public IEnumerable<string> Mentioned(EntityHandle h)
        {
            switch (h.Kind)
            {
                case HandleKind.TypeDefinition: return [Of((TypeDefinitionHandle)h)];
                case HandleKind.TypeReference: return [Of((TypeReferenceHandle)h)];
                case HandleKind.TypeSpecification: return md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(this, null);
                case HandleKind.FieldDefinition:
                    var f = md.GetFieldDefinition((FieldDefinitionHandle)h);
                    return f.DecodeSignature(this, null).Append(Of(f.GetDeclaringType()));
                case HandleKind.MethodDefinition:
                    var m = md.GetMethodDefinition((MethodDefinitionHandle)h);
                    return Signature(m.DecodeSignature(this, null)).Append(Of(m.GetDeclaringType()));
                case HandleKind.MemberReference:
                    var r = md.GetMemberReference((MemberReferenceHandle)h);
                    // The parent of a member of a generic type is a type specification, so the
                    // recursion also yields the type arguments: a call on List<Foo> mentions both
                    // List and Foo.
                    var parent = Mentioned(r.Parent);
                    return r.GetKind() == MemberReferenceKind.Field
                        ? parent.Concat(r.DecodeFieldSignature(this, null))
                        : parent.Concat(Signature(r.DecodeMethodSignature(this, null)));
                // A call to a generic method with its type arguments: the method itself is
                // resolved by recursion, then the arguments are added, so Make<Bar>() also
                // mentions Bar.
                case HandleKind.MethodSpecification:
                    var s = md.GetMethodSpecification((MethodSpecificationHandle)h);
                    return Mentioned(s.Method).Concat(s.DecodeSignature(this, null).SelectMany(x => x));
                default: return [];
            }
        }

        private static IEnumerable<string> Signature(MethodSignature<IEnumerable<string>> sig) =>
            sig.ReturnType.Concat(sig.ParameterTypes.SelectMany(p => p));

        /// <summary>
        /// Arrays, pointers, references and pinned locals add no name of their own, so Foo[] and
        /// ref Foo both mention just Foo.
        /// </summary>
        public IEnumerable<string> GetArrayType(IEnumerable<string> elementType, ArrayShape shape) => elementType;
        public IEnumerable<string> GetByReferenceType(IEnumerable<string> elementType) => elementType;
        public IEnumerable<string> GetFunctionPointerType(MethodSignature<IEnumerable<string>> signature) => Signature(signature);
        public IEnumerable<string> GetGenericInstantiation(IEnumerable<string> genericType, ImmutableArray<IEnumerable<string>> typeArguments) =>
            genericType.Concat(typeArguments.SelectMany(a => a));
        /// <summary>
        /// A generic parameter is not a named type. Its constraints are, and Read takes those from
        /// the parameter's own row.
        /// </summary>
        public IEnumerable<string> GetGenericMethodParameter(object? genericContext, int index) => [];
        public IEnumerable<string> GetGenericTypeParameter(object? genericContext, int index) => [];
        /// <summary>
        /// The modifier is dropped, so the marker type on an init accessor's return type is not
        /// reported.
        /// </summary>
        public IEnumerable<string> GetModifiedType(IEnumerable<string> modifier, IEnumerable<string> unmodifiedType, bool isRequired) => unmodifiedType;
        public IEnumerable<string> GetPinnedType(IEnumerable<string> elementType) => elementType;
        public IEnumerable<string> GetPointerType(IEnumerable<string> elementType) => elementType;
        /// <summary>
        /// Types with a signature code of their own, such as int, string and object, give no name
        /// here.
        /// </summary>
        public IEnumerable<string> GetPrimitiveType(PrimitiveTypeCode typeCode) => [];
        public IEnumerable<string> GetSZArrayType(IEnumerable<string> elementType) => elementType;
        public IEnumerable<string> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [Of(handle)];
        public IEnumerable<string> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => [Of(handle)];
        public IEnumerable<string> GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            md.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
    }
}
