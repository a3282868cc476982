/*
 * Builds a map from each top-level type of a compiled assembly to the types it uses, working on
 * the metadata and instruction bytes without loading the assembly. Read goes through the type
 * definitions and has Reader.Collect add each one's uses to the set of its outermost type. Reader
 * is both the walker and the signature decoder's provider: Type, Member and Token follow handles,
 * and decoding a signature calls back into the Get methods, which note the names they meet. All of
 * them write to one shared field, which Collect must set first, so a Reader handles one type at a
 * time.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Zeltor.Game.Tests.Architecture;

/// <summary>A type as a compiled assembly names it: the assembly it lives in and its full name.</summary>
public readonly record struct TypeName(string Assembly, string FullName)
{
    /// <summary>The namespace, from the outermost declaring type for a nested one.</summary>
    public string Namespace
    {
        get
        {
            // "A.B.C+D" gives "A.B"; a type with no namespace gives an empty string.
            string outer = FullName.Split('+')[0];
            int dot = outer.LastIndexOf('.');
            return dot < 0 ? "" : outer[..dot];
        }
    }

    /// <summary>
    /// LayeringTests compares this text exactly, so changing the format breaks its expected
    /// messages.
    /// </summary>
    public override string ToString() => $"[{Assembly}]{FullName}";
}

/// <summary>
/// Reads which types each type of a compiled assembly uses: base type and interfaces, field, method,
/// property and local signatures, attributes, generic constraints, and every type, method and field its
/// code names. A nested type (closures, iterators and lambdas the compiler writes among them) is read as
/// part of its outermost type, since that is the type its source belongs to.
/// </summary>
public static class TypeReferences
{
    /// <summary>Each top-level type of the assembly at <paramref name="path"/>, with the types it uses (itself left out).</summary>
    public static Dictionary<TypeName, HashSet<TypeName>> Read(string path)
    {
        // The stream must stay open until the walk ends, as the metadata and method bodies are
        // read through it.
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var reader = new Reader(md, pe);
        var uses = new Dictionary<TypeName, HashSet<TypeName>>();
        // TypeDefinitions lists nested types too, so one owner can come up several times and its
        // set is reused.
        foreach (var handle in md.TypeDefinitions)
        {
            var owner = reader.Name(reader.Outermost(handle));
            // "<Module>" is the metadata's holder for module-level members, not a type from the
            // source.
            if (owner.FullName == "<Module>") continue;
            if (!uses.TryGetValue(owner, out var set)) uses[owner] = set = new HashSet<TypeName>();
            reader.Collect(handle, set);
            // Removed after every pass, because a later nested type can add the owner again.
            set.Remove(owner);
        }
        return uses;
    }

    private sealed class Reader(MetadataReader md, PEReader pe) : ISignatureTypeProvider<TypeName?, object?>
    {
        /// <summary>
        /// A definition's row does not carry its assembly's name, so names built from definitions
        /// take it from here.
        /// </summary>
        private readonly string self = md.GetString(md.GetAssemblyDefinition().Name);
        /// <summary>
        /// The set being filled. The provider's callbacks return only a name, so this is how they
        /// reach the current owner's set.
        /// </summary>
        private HashSet<TypeName> into = new();

        public TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
        {
            while (true)
            {
                var outer = md.GetTypeDefinition(handle).GetDeclaringType();
                if (outer.IsNil) return handle;
                handle = outer;
            }
        }

        /// <summary>
        /// A nested type's namespace is empty in metadata, so the name is built outward: the
        /// outermost type supplies the namespace and each level adds "+Name".
        /// </summary>
        public TypeName Name(TypeDefinitionHandle handle)
        {
            var def = md.GetTypeDefinition(handle);
            var outer = def.GetDeclaringType();
            string name = md.GetString(def.Name);
            if (!outer.IsNil) return new TypeName(self, Name(outer).FullName + "+" + name);
            string ns = md.GetString(def.Namespace);
            return new TypeName(self, ns.Length == 0 ? name : ns + "." + name);
        }

        /// <summary>
        /// A nested type's reference has its declaring type's reference as scope, so the recursion
        /// ends at the outermost type, which gives the assembly. Unlike a definition noted through
        /// Outermost, the result keeps its nested part.
        /// </summary>
        public TypeName Name(TypeReferenceHandle handle)
        {
            var r = md.GetTypeReference(handle);
            string name = md.GetString(r.Name);
            var scope = r.ResolutionScope;
            if (scope.Kind == HandleKind.TypeReference)
            {
                var outer = Name((TypeReferenceHandle)scope);
                return outer with { FullName = outer.FullName + "+" + name };
            }
            string ns = md.GetString(r.Namespace);
            string full = ns.Length == 0 ? name : ns + "." + name;
            // Any scope other than an assembly reference is counted as this assembly.
            string assembly = scope.Kind == HandleKind.AssemblyReference
                ? md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name)
                : self;
            return new TypeName(assembly, full);
        }

        public void Collect(TypeDefinitionHandle handle, HashSet<TypeName> set)
        {
            into = set;
            var def = md.GetTypeDefinition(handle);
            // Nil for an interface, which has no base type; Type ignores nil handles.
            Type(def.BaseType);
            foreach (var i in def.GetInterfaceImplementations()) Type(md.GetInterfaceImplementation(i).Interface);
            Attributes(def.GetCustomAttributes());
            Constraints(def.GetGenericParameters());
            foreach (var f in def.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // The returned name is dropped: decoding is done for the callbacks, which add to
                // the set.
                field.DecodeSignature(this, null);
                Attributes(field.GetCustomAttributes());
            }
            foreach (var p in def.GetProperties())
            {
                var property = md.GetPropertyDefinition(p);
                property.DecodeSignature(this, null);
                Attributes(property.GetCustomAttributes());
            }
            // An event row holds a type handle and no signature, so there is nothing to decode.
            foreach (var e in def.GetEvents()) Type(md.GetEventDefinition(e).Type);
            foreach (var m in def.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                method.DecodeSignature(this, null);
                Attributes(method.GetCustomAttributes());
                Constraints(method.GetGenericParameters());
                foreach (var p in method.GetParameters()) Attributes(md.GetParameter(p).GetCustomAttributes());
                // An address of zero means there is no body, as for abstract methods.
                if (method.RelativeVirtualAddress != 0) Body(pe.GetMethodBody(method.RelativeVirtualAddress));
            }
        }

        /// <summary>
        /// An attribute is noted through its constructor, which leads to the attribute's type.
        /// </summary>
        private void Attributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes) Member(md.GetCustomAttribute(a).Constructor);
        }

        /// <summary>
        /// Covers "where T : SomeType" on types and on methods.
        /// </summary>
        private void Constraints(GenericParameterHandleCollection parameters)
        {
            foreach (var g in parameters)
                foreach (var c in md.GetGenericParameter(g).GetConstraints())
                    Type(md.GetGenericParameterConstraint(c).Type);
        }

        private void Body(MethodBodyBlock body)
        {
            // Nil when the method declares no locals.
            if (!body.LocalSignature.IsNil)
            {
                var locals = md.GetStandaloneSignature(body.LocalSignature);
                if (locals.GetKind() == StandaloneSignatureKind.LocalVariables) locals.DecodeLocalSignature(this, null);
            }
            // Only catch regions carry a type; finally and fault regions have nil here.
            foreach (var region in body.ExceptionRegions)
                if (!region.CatchType.IsNil) Type(region.CatchType);
            var il = body.GetILReader();
            // Instructions vary in length, so each operand must be consumed exactly. One wrong
            // size and the loop would take operand bytes for opcodes from there on.
            while (il.RemainingBytes > 0)
            {
                var op = ReadOpCode(ref il);
                switch (OperandOf(op))
                {
                    case Operand.Token:
                        Token(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    case Operand.Switch:
                        // A switch stores a count and then that many four-byte offsets: 3 targets
                        // take 4 + 12 bytes.
                        int targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case Operand.None:
                        break;
                    // The remaining Operand values equal their size in bytes, so the cast is the
                    // distance to skip.
                    case var size:
                        il.Offset += (int)size;
                        break;
                }
            }
        }

        /// <summary>
        /// One operand can name a type, a method or a field (ldtoken takes any of them), so the
        /// handle's kind decides.
        /// </summary>
        private void Token(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                case HandleKind.TypeReference:
                case HandleKind.TypeSpecification:
                    Type(handle);
                    break;
                case HandleKind.MethodDefinition:
                case HandleKind.MemberReference:
                case HandleKind.MethodSpecification:
                    Member(handle);
                    break;
                case HandleKind.FieldDefinition:
                    // A field defined in this assembly counts for two uses: the type that declares
                    // it and the field's own type.
                    var field = md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    Type(field.GetDeclaringType());
                    field.DecodeSignature(this, null);
                    break;
            }
        }

        private void Member(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.MethodDefinition:
                    var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    Type(method.GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    // One handle kind serves both fields and methods of other types, and the
                    // signature must be decoded as the kind it is.
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    Parent(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    // A generic call such as AddComponent<Text>() is noted in two steps: the
                    // method it is made from, then the type arguments.
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Member(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// The parent is usually a type, but a call with variable arguments can have a method
        /// definition there, and a module reference names no type.
        /// </summary>
        private void Parent(EntityHandle parent)
        {
            if (parent.Kind == HandleKind.MethodDefinition) Member(parent);
            else if (parent.Kind != HandleKind.ModuleReference) Type(parent);
        }

        private void Type(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                // Definitions are folded into their outermost type, matching the keys Read uses.
                case HandleKind.TypeDefinition:
                    into.Add(Name(Outermost((TypeDefinitionHandle)handle)));
                    break;
                case HandleKind.TypeReference:
                    into.Add(Name((TypeReferenceHandle)handle));
                    break;
                // A constructed type such as List<ZPlayer> has no name of its own; decoding it
                // notes List and ZPlayer separately.
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
            }
        }

        // The provider: each named type met in a signature is noted where it is decoded.
        public TypeName? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            var name = Name(Outermost(handle));
            into.Add(name);
            return name;
        }

        public TypeName? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            var name = Name(handle);
            into.Add(name);
            return name;
        }

        /// <summary>
        /// Decodes the nested specification with this same provider, so its parts are noted as
        /// well.
        /// </summary>
        public TypeName? GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);

        /// <summary>
        /// Built-in types such as int and string are not noted when they appear in signatures.
        /// </summary>
        public TypeName? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
        /// <summary>
        /// For this and the other wrappers below, the element type was decoded, and so noted,
        /// before the call.
        /// </summary>
        public TypeName? GetSZArrayType(TypeName? elementType) => elementType;
        public TypeName? GetArrayType(TypeName? elementType, ArrayShape shape) => elementType;
        public TypeName? GetByReferenceType(TypeName? elementType) => elementType;
        public TypeName? GetPointerType(TypeName? elementType) => elementType;
        public TypeName? GetPinnedType(TypeName? elementType) => elementType;
        /// <summary>
        /// The arguments were noted while they were decoded, so returning only the generic type
        /// loses none of them.
        /// </summary>
        public TypeName? GetGenericInstantiation(TypeName? genericType, ImmutableArray<TypeName?> typeArguments) => genericType;
        public TypeName? GetGenericMethodParameter(object? context, int index) => null;
        public TypeName? GetGenericTypeParameter(object? context, int index) => null;
        public TypeName? GetFunctionPointerType(MethodSignature<TypeName?> signature) => null;
        public TypeName? GetModifiedType(TypeName? modifier, TypeName? unmodifiedType, bool isRequired) => unmodifiedType;
    }

    /// <summary>
    /// Values above zero are byte counts that Body adds to the offset; the negative ones mark
    /// operands it must read itself.
    /// </summary>
    private enum Operand { None = 0, Byte = 1, Short = 2, Int = 4, Long = 8, Token = -1, Switch = -2 }

    // `no.` (a prefix with one byte of flags) has no name in ILOpCode
    private const ILOpCode NoPrefix = (ILOpCode)0xFE19;

    /// <summary>
    /// 0xFE opens a two-byte opcode: the bytes FE 01 become 0xFE01, the form ILOpCode uses.
    /// </summary>
    private static ILOpCode ReadOpCode(ref BlobReader il)
    {
        byte first = il.ReadByte();
        return first == 0xFE ? (ILOpCode)(0xFE00 | il.ReadByte()) : (ILOpCode)first;
    }

    /// <summary>
    /// Each opcode that has an operand must be listed, since the default skips nothing and its
    /// operand would be read as code. Ldstr is under Int although it holds a token: that token
    /// points to a string, which Token can't take as an entity.
    /// </summary>
    private static Operand OperandOf(ILOpCode op) => op switch
    {
        ILOpCode.Ldarg_s or ILOpCode.Ldarga_s or ILOpCode.Starg_s or ILOpCode.Ldloc_s or ILOpCode.Ldloca_s
            or ILOpCode.Stloc_s or ILOpCode.Ldc_i4_s or ILOpCode.Unaligned or NoPrefix
            or ILOpCode.Br_s or ILOpCode.Brfalse_s or ILOpCode.Brtrue_s or ILOpCode.Beq_s or ILOpCode.Bge_s
            or ILOpCode.Bgt_s or ILOpCode.Ble_s or ILOpCode.Blt_s or ILOpCode.Bne_un_s or ILOpCode.Bge_un_s
            or ILOpCode.Bgt_un_s or ILOpCode.Ble_un_s or ILOpCode.Blt_un_s or ILOpCode.Leave_s => Operand.Byte,
        ILOpCode.Ldarg or ILOpCode.Ldarga or ILOpCode.Starg or ILOpCode.Ldloc or ILOpCode.Ldloca
            or ILOpCode.Stloc => Operand.Short,
        ILOpCode.Ldc_i4 or ILOpCode.Ldc_r4 or ILOpCode.Br or ILOpCode.Brfalse or ILOpCode.Brtrue
            or ILOpCode.Beq or ILOpCode.Bge or ILOpCode.Bgt or ILOpCode.Ble or ILOpCode.Blt or ILOpCode.Bne_un
            or ILOpCode.Bge_un or ILOpCode.Bgt_un or ILOpCode.Ble_un or ILOpCode.Blt_un or ILOpCode.Leave
            or ILOpCode.Ldstr => Operand.Int,
        ILOpCode.Ldc_i8 or ILOpCode.Ldc_r8 => Operand.Long,
        ILOpCode.Switch => Operand.Switch,
        ILOpCode.Call or ILOpCode.Callvirt or ILOpCode.Newobj or ILOpCode.Jmp or ILOpCode.Ldftn
            or ILOpCode.Ldvirtftn or ILOpCode.Ldfld or ILOpCode.Ldflda or ILOpCode.Stfld or ILOpCode.Ldsfld
            or ILOpCode.Ldsflda or ILOpCode.Stsfld or ILOpCode.Ldtoken or ILOpCode.Box or ILOpCode.Unbox
            or ILOpCode.Unbox_any or ILOpCode.Castclass or ILOpCode.Isinst or ILOpCode.Newarr
            or ILOpCode.Ldelema or ILOpCode.Ldelem or ILOpCode.Stelem or ILOpCode.Ldobj or ILOpCode.Stobj
            or ILOpCode.Cpobj or ILOpCode.Initobj or ILOpCode.Sizeof or ILOpCode.Mkrefany
            or ILOpCode.Refanyval or ILOpCode.Constrained or ILOpCode.Calli => Operand.Token,
        _ => Operand.None,
    };
}
