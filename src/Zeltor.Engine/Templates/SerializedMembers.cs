using System.Collections;
using System.Reflection;

namespace Zeltor.Engine;

/// <summary>
/// The saved state of a type: public instance fields and [SerializeField] fields, down the class
/// chain, minus read-only fields and delegates. Templates may also set public settable properties.
/// </summary>
internal static class SerializedMembers
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly Dictionary<(Type, string), MemberInfo?> memberCache = new();

    public static FieldInfo[] Fields(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var c = t; c != null && c != typeof(object) && c != typeof(EngineObject) && c != typeof(Component); c = c.BaseType)
            {
                foreach (var fi in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (fi.IsInitOnly || fi.IsLiteral) continue;
                    if (typeof(Delegate).IsAssignableFrom(fi.FieldType)) continue;
                    if (fi.IsDefined(typeof(NonSerializedStateAttribute)) || fi.IsDefined(typeof(NonSerializedAttribute))) continue;
                    if (fi.IsPublic || fi.IsDefined(typeof(SerializeFieldAttribute))) list.Add(fi);
                }
            }
            return fieldCache[t] = list.ToArray();
        }
    }

    /// <summary>A member templates may set by name: a saved field, a public settable property, or a field's bare name.</summary>
    public static MemberInfo? Find(Type t, string name)
    {
        lock (memberCache)
        {
            if (memberCache.TryGetValue((t, name), out var m)) return m;
            m = Fields(t).FirstOrDefault(f => f.Name == name);
            m ??= t.GetProperty(name, BindingFlags.Instance | BindingFlags.Public) is { CanWrite: true } p && p.GetSetMethod() != null ? p : null;
            // "color" may name the saved backing field "color_" of a component whose property has side effects
            m ??= Fields(t).FirstOrDefault(f => f.Name == name + "_");
            // "type" names a component's class, so a component's own field "type" is written "type_"
            m ??= name == "type_" ? Fields(t).FirstOrDefault(f => f.Name == "type") : null;
            return memberCache[(t, name)] = m;
        }
    }

    public static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    public static void Set(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    public static bool IsEngineRef(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    public static bool IsSharedAsset(Type t) => typeof(Sprite).IsAssignableFrom(t) || typeof(AudioClip).IsAssignableFrom(t) || typeof(TextAsset).IsAssignableFrom(t);

    // asked for every field of every copy, so answered once per type
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> plain = new();

    public static bool IsPlain(Type t) => plain.GetOrAdd(t, static t => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
        || (t.IsValueType && !HasReferenceFields(t)));

    private static bool HasReferenceFields(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || (f.FieldType != t && HasReferenceFields(f.FieldType))) return true;
        return false;
    }

    public static bool IsList(Type t, out Type elem)
    {
        if (t.IsArray) { elem = t.GetElementType()!; return true; }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) { elem = t.GetGenericArguments()[0]; return true; }
        elem = typeof(object);
        return false;
    }

    public static IList NewList(Type listType, Type elem, int count)
        => listType.IsArray ? Array.CreateInstance(elem, count) : (IList)Activator.CreateInstance(listType)!;
}
