/*
 * Resolves a type name to a non-abstract Component class through a name table built on first
 * lookup. AddAssembly widens the set of assemblies scanned and drops the table, so the next
 * FindComponent rebuilds it. Both hold the lock on the assembly set meanwhile.
 */
using System.Reflection;

namespace Zeltor.Engine;

/// <summary>Maps the component type names used in templates to component classes.</summary>
public static class TypeRegistry
{
    private static readonly HashSet<Assembly> assemblies = new() { typeof(TypeRegistry).Assembly };
    private static Dictionary<string, Type?>? byName;   // null value = ambiguous simple name

    public static void AddAssembly(Assembly a)
    {
        lock (assemblies) { if (assemblies.Add(a)) byName = null; }
    }

    public static Type? FindComponent(string name)
    {
        lock (assemblies)
        {
            if (byName == null)
            {
                byName = new(StringComparer.Ordinal);
                foreach (var a in assemblies)
                {
                    Type[] types;
                    try { types = a.GetTypes(); }
                    catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                    foreach (var t in types)
                    {
                        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) continue;
                        byName[t.FullName!] = t;
                        // If A.Foo and B.Foo both exist, "Foo" maps to null and only the full
                        // names resolve. The prev != t test spares a class without a namespace,
                        // whose full name was just stored under this same key.
                        byName[t.Name] = byName.TryGetValue(t.Name, out var prev) && prev != null && prev != t ? null : t;
                    }
                }
            }
            return byName.TryGetValue(name, out var r) ? r : null;
        }
    }

    public static bool IsAmbiguous(string name)
    {
        // Called to get the table built; its null result alone cannot tell an ambiguous name from
        // an unknown one.
        FindComponent(name);
        lock (assemblies) return byName!.TryGetValue(name, out var r) && r == null;
    }
}
