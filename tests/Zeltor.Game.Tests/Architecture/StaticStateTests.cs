/*
 * Finds the static state an assembly can change and compares it with a checked-in list, in both
 * directions. Find gathers keys in two passes: reflection over each type's static fields and
 * properties, then KeptInTheWorld, which reads the metadata for the types passed to World.State.
 * ReadList turns the file's lines into keys of the same form, and the two sets are compared as
 * exact text, so a change to the key format must reach the list as well. The nested Fixture holds
 * small samples that prove what Find reports and what it passes over.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using Zeltor.ContentGen;
using Zeltor.Engine;

namespace Zeltor.Game.Tests.Architecture;

/// <summary>
/// Holds the game's settable static state to the checked-in list <c>allowed-statics.txt</c>: every static field
/// that is not read-only, every static property with a setter (with or without bodies), and every per-world
/// facade (a type keeping a nested <c>WorldState</c>, or any type of its own it asks the world for through
/// <c>World.State</c>, behind static accessors). A new one fails, and so does a listed one that is gone, so the
/// list only shrinks.
/// </summary>
public class StaticStateTests
{
    /// <summary>
    /// Built from the repository root, so the checked-in file itself is read.
    /// </summary>
    private static readonly string ListPath = Path.Combine(Output.FindRepoRoot(), "tests", "Zeltor.Game.Tests", "Architecture", "allowed-statics.txt");

    [Fact]
    public void The_game_keeps_only_the_listed_static_state()
    {
        var found = Find(typeof(Model.ZPlayer).Assembly, _ => true);
        var listed = ReadList(File.ReadAllLines(ListPath));
        var added = found.Except(listed.Keys).Order(StringComparer.Ordinal).ToList();
        var gone = listed.Keys.Except(found).Order(StringComparer.Ordinal).ToList();
        // Both differences go into one message, so a single run shows the lines to add and those
        // to take out.
        Assert.True(added.Count == 0 && gone.Count == 0,
            (added.Count == 0 ? "" : "static state not in allowed-statics.txt (keep it in the game or battle context instead):\n  " + string.Join("\n  ", added) + "\n")
            + (gone.Count == 0 ? "" : "listed in allowed-statics.txt but gone (take the line out):\n  " + string.Join("\n  ", gone)));
    }

    [Fact]
    public void Each_listed_entry_gives_a_reason_once()
    {
        // Walks the lines themselves and not ReadList, whose dictionary would throw on a repeated
        // key before this test could report it.
        var lines = File.ReadAllLines(ListPath);
        var keys = new HashSet<string>();
        foreach (var line in Entries(lines))
        {
            var (key, reason) = Split(line);
            Assert.False(string.IsNullOrWhiteSpace(reason), $"no reason given for '{key}'");
            Assert.True(keys.Add(key), $"'{key}' is listed twice");
        }
    }

    [Fact]
    public void Settable_statics_with_bodies_and_world_facades_are_found()
    {
        // Takes the types declared directly in Fixture. The state classes one level deeper are
        // left out, and appear only through the facade that owns them.
        var found = Find(typeof(Fixture).Assembly, t => t.DeclaringType == typeof(Fixture));
        // Reflection joins nested type names with '+', so a key reads "static
        // ...StaticStateTests+Fixture+Plain.Counter".
        string Of(string kind, string member) => $"{kind} {typeof(Fixture).FullName}+{member}";
        Assert.Equal(new[]
        {
            Of("static", "Facade.Slot"),      // a property with bodies over the world's state
            Of("static", "Plain.Changed"),    // a field-like event
            Of("static", "Plain.Counter"),
            Of("static", "Plain.Level"),      // an auto-property, private setter
            Of("world", "Facade"),
            Of("world", "Listened"),          // world state under another name
        }, found.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_line_reads_as_kind_name_and_reason()
    {
        var list = ReadList(["# a comment", "", "static Zeltor.Game.Core.X.Y   the reason, in words", "world Zeltor.Game.Core.X the world's own"]);
        Assert.Equal("the reason, in words", list["static Zeltor.Game.Core.X.Y"]);
        Assert.Equal("the world's own", list["world Zeltor.Game.Core.X"]);
        Assert.Equal(2, list.Count);
    }

    /// <summary>"static Type.Member" for each settable static, "world Type" for each per-world facade.</summary>
    public static HashSet<string> Find(Assembly assembly, Func<Type, bool> which)
    {
        // DeclaredOnly keeps a member under the type that declares it.
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes().Where(which))
        {
            if (Generated(type)) continue;
            string name = type.FullName!;
            if (type.GetNestedType("WorldState", BindingFlags.NonPublic | BindingFlags.Public) != null) found.Add($"world {name}");
            // A field-like event is stored in a private static field of the same name, so events
            // such as Plain.Changed are caught here without a loop over events.
            foreach (var f in type.GetFields(Statics))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                // an auto-property's field is the property's, found with it
                if (f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) continue;
                found.Add($"static {name}.{f.Name}");
            }
            // SetMethod also returns a private setter, so Level counts although outside code can't
            // set it.
            foreach (var p in type.GetProperties(Statics))
                if (p.SetMethod != null) found.Add($"static {name}.{p.Name}");
        }
        // This pass covers the whole assembly, so the filter has to be applied again to each
        // owner. A facade already found by its nested WorldState gives the same key, and the set
        // keeps one.
        foreach (var kept in KeptInTheWorld(assembly))
        {
            // A state class stands for the type it is nested in; a top-level one stands for
            // itself.
            var owner = kept.DeclaringType ?? kept;
            if (!Generated(owner) && which(owner)) found.Add($"world {owner.FullName}");
        }
        return found;
    }

    /// <summary>Every type of the assembly its code asks the world for, as <c>World.State&lt;T&gt;()</c>'s T.</summary>
    private static HashSet<Type> KeptInTheWorld(Assembly assembly)
    {
        // Reflection does not list the calls a method makes, so the file is read as metadata. Its
        // MethodSpec table holds the generic method instantiations the code uses, which shows
        // World.State<T>() without reading any instructions.
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var types = new TypeOf(assembly.ManifestModule);
        var kept = new HashSet<Type>();
        // Metadata rows are numbered from 1, so the last row equals the count.
        for (int row = 1; row <= md.GetTableRowCount(TableIndex.MethodSpec); row++)
        {
            var spec = md.GetMethodSpecification(MetadataTokens.MethodSpecificationHandle(row));
            // A method from another assembly is named by a member reference; a generic method
            // defined in this assembly has another handle kind and can't be World.State.
            if (spec.Method.Kind != HandleKind.MemberReference) continue;
            var method = md.GetMemberReference((MemberReferenceHandle)spec.Method);
            if (md.GetString(method.Name) != nameof(World.State) || method.Parent.Kind != HandleKind.TypeReference) continue;
            var parent = md.GetTypeReference((TypeReferenceHandle)method.Parent);
            if (md.GetString(parent.Name) != nameof(World) || md.GetString(parent.Namespace) != typeof(World).Namespace) continue;
            // Decoding yields the type arguments, with null for those TypeOf leaves out.
            foreach (var t in spec.DecodeSignature(types, null))
                if (t != null) kept.Add(t);
        }
        return kept;
    }

    /// <summary>The assembly's own types a signature names; anything else is left out.</summary>
    private sealed class TypeOf(Module module) : ISignatureTypeProvider<Type?, object?>
    {
        /// <summary>
        /// Tokens have meaning only within their own module, so the module must be the one the
        /// metadata was read from.
        /// </summary>
        public Type? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => module.ResolveType(MetadataTokens.GetToken(handle));
        public Type? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
        public Type? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => null;
        /// <summary>
        /// Reports the generic type itself and drops its arguments; a generic type from another
        /// assembly arrives here as null and stays null.
        /// </summary>
        public Type? GetGenericInstantiation(Type? genericType, ImmutableArray<Type?> typeArguments) => genericType;
        public Type? GetArrayType(Type? elementType, ArrayShape shape) => null;
        public Type? GetSZArrayType(Type? elementType) => null;
        public Type? GetByReferenceType(Type? elementType) => null;
        public Type? GetPointerType(Type? elementType) => null;
        public Type? GetPinnedType(Type? elementType) => null;
        public Type? GetModifiedType(Type? modifier, Type? unmodifiedType, bool isRequired) => unmodifiedType;
        public Type? GetFunctionPointerType(MethodSignature<Type?> signature) => null;
        /// <summary>
        /// Inside a generic method T may be the caller's own parameter, which names no concrete
        /// type.
        /// </summary>
        public Type? GetGenericMethodParameter(object? genericContext, int index) => null;
        public Type? GetGenericTypeParameter(object? genericContext, int index) => null;
        public Type? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
    }

    // closures and state machines the compiler writes (their static caches are not state of the game)
    private static bool Generated(Type type)
    {
        // Goes outward through the declaring types, since a type nested in a generated one may
        // have an ordinary name. C# source can't declare a name that starts with '<'.
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.Name.StartsWith('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    /// <summary>
    /// Throws on a repeated key.
    /// </summary>
    public static Dictionary<string, string> ReadList(IEnumerable<string> lines) =>
        Entries(lines).Select(Split).ToDictionary(e => e.key, e => e.reason, StringComparer.Ordinal);

    /// <summary>
    /// Trimmed before the test, so an indented '#' line is still a comment.
    /// </summary>
    private static IEnumerable<string> Entries(IEnumerable<string> lines) =>
        lines.Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'));

    /// <summary>
    /// A null separator splits at any white space, and the limit of 3 keeps the reason's own
    /// spaces: "world A.B the world's own" gives the key "world A.B" and the reason "the world's
    /// own".
    /// </summary>
    private static (string key, string reason) Split(string line)
    {
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        // A line with fewer than three parts gets an empty reason, which
        // Each_listed_entry_gives_a_reason_once rejects.
        return (parts.Length >= 2 ? parts[0] + " " + parts[1] : line, parts.Length == 3 ? parts[2] : "");
    }

    /// <summary>Each kind of static the check must see, and some it must not.</summary>
    private static class Fixture
    {
#pragma warning disable CS0067, CS0414, CS0169, CS0649, IDE0051, IDE0052, CA1823 // the members exist to be found, not used
        /// <summary>
        /// Counter, Level and Changed must be found. Fixed, Constant, ReadOnly and Computed must
        /// not, as none can be assigned after initialisation.
        /// </summary>
        public static class Plain
        {
            public static int Counter;
            public static readonly int Fixed = 1;
            public const int Constant = 2;
            public static int Level { get; private set; }
            public static int ReadOnly { get; } = 3;
            public static int Computed => Counter + 1;
            public static event Action? Changed;
        }

        /// <summary>
        /// Gives two keys: "world" for the type and "static" for Slot, which has a setter. Read has
        /// none and is passed over.
        /// </summary>
        public static class Facade
        {
            private sealed class WorldState { public int Slot; }
            private static WorldState St => World.State<WorldState>();
            public static int Slot { get => St.Slot; set => St.Slot = value; }
            public static int Read => St.Slot;
        }

        /// <summary>
        /// Has no static field, no settable property and no class called WorldState, so only the
        /// World.State&lt;Listeners&gt;() call gives it away.
        /// </summary>
        public static class Listened
        {
            private sealed class Listeners { public Action? Fired; }
            private static Listeners Ev => World.State<Listeners>();
            public static event Action? Fired { add => Ev.Fired += value; remove => Ev.Fired -= value; }
        }
#pragma warning restore CS0067, CS0414, CS0169, CS0649, IDE0051, IDE0052, CA1823
    }
}
