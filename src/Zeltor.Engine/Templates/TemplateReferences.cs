using System.Collections;
using System.Runtime.CompilerServices;

namespace Zeltor.Engine;

/// <summary>
/// The other templates a template names (its bullets, hit effects, explosions, escorts): what its copies
/// can spawn, so a pool can be filled for them before a fight instead of during it. A template is named by
/// a saved field holding it or its path, or by a constant path of a component's class (the path the
/// component loads when it wakes).
/// </summary>
public static class TemplateReferences
{
    private static readonly ConditionalWeakTable<GameObject, GameObject[]> cache = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string[]> constantPaths = new();

    /// <summary>The template roots named by the saved fields of <paramref name="template"/>'s components, itself left out.</summary>
    public static IReadOnlyList<GameObject> Of(GameObject template)
    {
        if (!template.isAsset) return Array.Empty<GameObject>();
        return cache.GetValue(template, static t =>
        {
            var found = new List<GameObject>();
            Walk(t, t, found);
            return found.ToArray();
        });
    }

    private static void Walk(GameObject node, GameObject root, List<GameObject> found)
    {
        foreach (var c in node.components)
        {
            if (c is Transform) continue;
            foreach (var f in SerializedMembers.Fields(c.GetType()))
            {
                var v = f.GetValue(c);
                if (v is IList list) { foreach (var e in list) Add(e, root, found); }
                else Add(v, root, found);
            }
            foreach (var path in ConstantPaths(c.GetType())) Add(path, root, found);
        }
        foreach (var child in node.transform.children) Walk(child.gameObject, root, found);
    }

    // the class's string constants that look like resource paths, down the class chain
    private static string[] ConstantPaths(Type t) => constantPaths.GetOrAdd(t, static t =>
    {
        var paths = new List<string>();
        for (var c = t; c != null && c != typeof(Component); c = c.BaseType)
            foreach (var f in c.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                if (f.FieldType == typeof(string) && (f.IsLiteral || f.IsInitOnly) && (f.IsLiteral ? f.GetRawConstantValue() : f.GetValue(null)) is string s && LooksLikePath(s))
                    paths.Add(s);
        return paths.ToArray();
    });

    private static bool LooksLikePath(string s) => s.Length > 2 && s.Contains('/') && !s.Contains('{') && !s.Contains(':');

    private static void Add(object? v, GameObject root, List<GameObject> found)
    {
        if (v is string path) v = LooksLikePath(path) ? TemplateStore.Load(path) : null;
        var go = v as GameObject ?? (v as Component)?.gameObject;
        // a template root: outside every scene and parentless; parts of the template's own tree are not spawned
        if (go == null || !go.isAsset || go.destroyed || go.transform.parent != null || go == root) return;
        if (!found.Contains(go)) found.Add(go);
    }
}
