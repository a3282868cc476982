namespace Zeltor.Engine;

/// <summary>
/// Object templates by resource path: JSON files under the Templates folders, or builders registered
/// in code. Each is built once into a prototype that lives outside every scene; instantiating copies it.
/// </summary>
public static class TemplateStore
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public readonly Dictionary<string, GameObject?> cache = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);
        public readonly HashSet<string> loading = new(StringComparer.Ordinal);
        public readonly List<string> roots = new();
    }
    private static WorldState St => World.State<WorldState>();

    private static Dictionary<string, GameObject?> cache => St.cache;
    private static Dictionary<string, Func<GameObject>> builders => St.builders;
    private static HashSet<string> loading => St.loading;
    private static List<string> roots => St.roots;

    public static IReadOnlyList<string> Roots
    {
        get
        {
            if (roots.Count == 0) roots.Add(Path.Combine(AppContext.BaseDirectory, "Templates"));
            return roots;
        }
    }

    public static void SetRoots(params string[] dirs) { roots.Clear(); roots.AddRange(dirs); ClearCache(); }
    public static void ClearCache() { lock (cache) cache.Clear(); }

    /// <summary>Registers a template built by code; the builder makes the prototype with <see cref="NewPrototype"/>.</summary>
    public static void Register(string path, Func<GameObject> builder)
    {
        lock (cache) { builders[Norm(path)] = builder; cache.Remove(Norm(path)); }
    }

    /// <summary>An object outside every scene, to be filled in by a template builder.</summary>
    public static GameObject NewPrototype(string name) => new(name, (Scene?)null);

    /// <summary>The prototype of a template, or null when it does not exist or fails to load (the failure is logged).</summary>
    public static GameObject? Load(string path)
    {
        try { return LoadStrict(path); }
        catch (TemplateException e) { Log.Error(e.Message); return null; }
    }

    /// <summary>As <see cref="Load"/>, but a broken template throws with its file and field.</summary>
    public static GameObject? LoadStrict(string path)
    {
        path = Norm(path);
        lock (cache)
        {
            if (cache.TryGetValue(path, out var hit)) return hit;
            if (!loading.Add(path)) throw new TemplateException(path, "template", "nests itself");
            try
            {
                GameObject? proto = null;
                if (builders.TryGetValue(path, out var b))
                {
                    proto = b();
                    if (!proto.isAsset) throw new TemplateException(path, "builder", "must build a prototype (TemplateStore.NewPrototype)");
                }
                else
                {
                    var file = FindFile(path);
                    if (file != null) proto = TemplateLoader.LoadFile(file, path);
                }
                cache[path] = proto;
                return proto;
            }
            finally { loading.Remove(path); }
        }
    }

    public static string? FindFile(string path)
    {
        foreach (var r in Roots)
        {
            var f = Path.Combine(r, path + ".json");
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Every template path available (files and builders), for the test that loads them all.</summary>
    public static IEnumerable<string> AllPaths()
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        lock (cache) foreach (var k in builders.Keys) set.Add(k);
        foreach (var r in Roots)
        {
            if (!Directory.Exists(r)) continue;
            foreach (var f in Directory.EnumerateFiles(r, "*.json", SearchOption.AllDirectories))
                set.Add(Path.ChangeExtension(Path.GetRelativePath(r, f), null).Replace('\\', '/'));
        }
        return set;
    }

    private static string Norm(string p) => p.Replace('\\', '/').TrimStart('/');
}
