namespace Zeltor.Engine;

/// <summary>
/// Loads what the game asks for by path: text assets from the Resources folders, templates
/// (<see cref="TemplateStore"/>), sprites by key and audio clips through the providers the host sets.
/// A missing resource answers null.
/// </summary>
public static class Resources
{
    private static readonly string[] TextExtensions = { ".json", ".xml", ".txt", ".bytes", ".csv" };
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Func<string, Sprite?> SpriteProvider = key => string.IsNullOrEmpty(key) ? null : new Sprite(key);
        public Func<string, IEnumerable<string>> SpriteFolderProvider = _ => Array.Empty<string>();
        public Func<string, AudioClip?> AudioProvider = _ => null;
        public readonly Dictionary<string, TextAsset?> textCache = new(StringComparer.Ordinal);
        public readonly List<string> roots = new();
        public readonly Dictionary<string, Sprite?> spriteCache = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AudioClip?> audioCache = new(StringComparer.Ordinal);
    }
    private static WorldState St => World.State<WorldState>();

    private static Dictionary<string, TextAsset?> textCache => St.textCache;
    private static List<string> roots => St.roots;

    /// <summary>Answers a sprite for a key, or null when no picture exists for it.</summary>
    public static Func<string, Sprite?> SpriteProvider { get => St.SpriteProvider; set => St.SpriteProvider = value; }
    /// <summary>Every sprite key under a folder ("Icons" gives "Icons/..."), for LoadAll.</summary>
    public static Func<string, IEnumerable<string>> SpriteFolderProvider { get => St.SpriteFolderProvider; set => St.SpriteFolderProvider = value; }
    /// <summary>Answers a clip for a path, or null.</summary>
    public static Func<string, AudioClip?> AudioProvider { get => St.AudioProvider; set => St.AudioProvider = value; }

    private static Dictionary<string, Sprite?> spriteCache => St.spriteCache;
    private static Dictionary<string, AudioClip?> audioCache => St.audioCache;

    /// <summary>Folders searched for text resources, in order. Defaults to "Resources" beside the program.</summary>
    public static IReadOnlyList<string> Roots
    {
        get
        {
            if (roots.Count == 0) roots.Add(Path.Combine(AppContext.BaseDirectory, "Resources"));
            return roots;
        }
    }

    public static void SetRoots(params string[] dirs)
    {
        roots.Clear();
        roots.AddRange(dirs);
        ClearCaches();
    }

    public static void ClearCaches()
    {
        lock (textCache) textCache.Clear();
        lock (spriteCache) spriteCache.Clear();
        lock (audioCache) audioCache.Clear();
    }

    /// <summary>The text of a resource by path without extension, or null.</summary>
    public static string? LoadText(string path) => LoadTextAsset(path)?.text;

    public static TextAsset? LoadTextAsset(string path)
    {
        path = Normalise(path);
        lock (textCache)
        {
            if (textCache.TryGetValue(path, out var cached)) return cached;
            TextAsset? found = null;
            foreach (var root in Roots)
            {
                var file = FindFile(root, path);
                if (file == null) continue;
                try { found = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)); }
                catch (IOException e) { Log.Error($"resource '{path}': {e.Message}"); }
                break;
            }
            textCache[path] = found;
            return found;
        }
    }

    /// <summary>The file behind a resource path (first extension that exists), or null.</summary>
    public static string? FindFile(string path)
    {
        path = Normalise(path);
        foreach (var root in Roots) { var f = FindFile(root, path); if (f != null) return f; }
        return null;
    }

    private static string? FindFile(string root, string path)
    {
        var basePath = Path.Combine(root, path);
        if (Path.HasExtension(path) && File.Exists(basePath)) return basePath;
        foreach (var ext in TextExtensions)
        {
            var f = basePath + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');

    public static T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(GameObject)) return TemplateStore.Load(path) as T;
        if (typeof(T) == typeof(TextAsset)) return LoadTextAsset(path) as T;
        if (typeof(T) == typeof(Sprite)) return LoadSprite(path) as T;
        if (typeof(T) == typeof(AudioClip)) return LoadAudio(path) as T;
        if (typeof(T) == typeof(AudioMixer)) return AudioMixer.Load(path) as T;
        if (typeof(T) == typeof(UI.Font)) return UI.Font.Load(path) as T;
        if (typeof(Component).IsAssignableFrom(typeof(T)))
            return TemplateStore.Load(path)?.GetComponent<T>();
        Log.Warning($"Resources.Load: no loader for {typeof(T).Name}");
        return null;
    }

    public static Sprite? LoadSprite(string key)
    {
        key = Normalise(key);
        lock (spriteCache)
        {
            if (!spriteCache.TryGetValue(key, out var s)) spriteCache[key] = s = SpriteProvider(key);
            return s;
        }
    }

    public static AudioClip? LoadAudio(string path)
    {
        path = Normalise(path);
        lock (audioCache)
        {
            if (!audioCache.TryGetValue(path, out var c)) audioCache[path] = c = AudioProvider(path);
            return c;
        }
    }

    /// <summary>All sprites of a folder, in key order.</summary>
    public static Sprite[] LoadAllSprites(string folder)
    {
        folder = Normalise(folder).TrimEnd('/');
        var list = new List<Sprite>();
        foreach (var k in SpriteFolderProvider(folder).OrderBy(k => k, StringComparer.Ordinal))
        {
            var s = LoadSprite(k);
            if (s != null) list.Add(s);
        }
        return list.ToArray();
    }

    public static T[] LoadAll<T>(string folder) where T : class
        => typeof(T) == typeof(Sprite) ? (T[])(object)LoadAllSprites(folder) : Array.Empty<T>();
}
