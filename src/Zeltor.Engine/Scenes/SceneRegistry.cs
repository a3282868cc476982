namespace Zeltor.Engine;

/// <summary>
/// The scenes of a world: builders by build index and name, the loaded scenes, the active one, the
/// scene of objects kept across loads, and the loads and unloads in progress.
/// </summary>
public sealed class SceneRegistry
{
    private sealed class Entry { public int index; public string name = ""; public Action<Scene> build = _ => { }; }
    private sealed class Pending
    {
        public Entry? entry; public Scene? unload; public bool single; public AsyncOperation op = new();
        public int framesLeft;
    }

    /// <summary>Frames an asynchronous load spends before it reaches 0.9; keeps loads observable in tests.</summary>
    public int LoadFrames { get; set; } = 2;

    private readonly World world;
    private readonly Dictionary<int, Entry> byIndex = new();
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<Pending> pending = new();
    private Scene? active;
    private Scene? building;
    private Scene? persistent;
    private Scene? untitled;

    internal SceneRegistry(World world) { this.world = world; }

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        var e = new Entry { index = buildIndex, name = name, build = build };
        byIndex[buildIndex] = e;
        byName[name] = e;
    }

    public bool IsRegistered(int buildIndex) => byIndex.ContainsKey(buildIndex);
    public bool IsRegistered(string name) => byName.ContainsKey(name);

    public Scene? ActiveScene => active;
    public IReadOnlyList<Scene> Loaded => loaded;
    public int sceneCount => loaded.Count;

    /// <summary>Where a new object goes: the scene being built, else the active scene (made on demand).</summary>
    internal Scene CreationTarget
    {
        get
        {
            if (building != null) return building;
            if (active != null) return active;
            untitled ??= MakeScene(-1, "Untitled");
            active = untitled;
            return untitled;
        }
    }

    private Scene MakeScene(int index, string name)
    {
        var s = new Scene(index, name) { isLoaded = true };
        loaded.Add(s);
        return s;
    }

    /// <summary>
    /// The persistent scene (slot 0, may be null) and the loaded ones, by index: look-ups that run every
    /// frame walk these and leave the scene list alone, where <see cref="LoadedWithPersistent"/> copies it.
    /// </summary>
    internal int SceneSlots => loaded.Count + 1;
    internal Scene? SceneSlot(int i) => i == 0 ? persistent : loaded[i - 1];

    internal IEnumerable<Scene> LoadedWithPersistent()
    {
        if (persistent != null) yield return persistent;
        foreach (var s in loaded.ToArray()) yield return s;
    }

    public Scene? GetSceneByBuildIndex(int i) => loaded.Find(s => s.buildIndex == i);
    public Scene? GetSceneByName(string n) => loaded.Find(s => s.name == n);

    public bool SetActiveScene(Scene s)
    {
        if (!s.isLoaded || !loaded.Contains(s)) return false;
        active = s;
        return true;
    }

    /// <summary>Moves a root object and its children into a loaded scene, so it lives and dies with that scene.</summary>
    public bool MoveGameObjectToScene(GameObject go, Scene s)
    {
        if (go == null || go.isAsset || go.transform.parent != null || !s.isLoaded || !loaded.Contains(s)) return false;
        if (go.ownScene == s) return true;
        go.ownScene?.roots.Remove(go);
        go.ownScene = s;
        s.roots.Add(go);
        return true;
    }

    internal void MoveToPersistent(GameObject root)
    {
        persistent ??= new Scene(-2, "DontDestroyOnLoad") { isLoaded = true };
        if (root.ownScene == persistent) return;
        root.ownScene?.roots.Remove(root);
        root.ownScene = persistent;
        persistent.roots.Add(root);
    }

    // ---- loading ----

    private Entry Resolve(int index) => byIndex.TryGetValue(index, out var e) ? e
        : throw new ArgumentException($"no scene with build index {index} is registered");
    private Entry Resolve(string name) => byName.TryGetValue(name, out var e) ? e
        : throw new ArgumentException($"no scene named '{name}' is registered");

    /// <summary>Replaces every open scene with this one, at the start of the next frame.</summary>
    public void LoadScene(int index) => Queue(Resolve(index), true, 0);
    public void LoadScene(string name) => Queue(Resolve(name), true, 0);

    public AsyncOperation LoadSceneAsync(int index, bool additive = false) => Queue(Resolve(index), !additive, LoadFrames).op;
    public AsyncOperation LoadSceneAsync(string name, bool additive = false) => Queue(Resolve(name), !additive, LoadFrames).op;

    private Pending Queue(Entry e, bool single, int frames)
    {
        var p = new Pending { entry = e, single = single, framesLeft = frames };
        pending.Add(p);
        return p;
    }

    /// <summary>Drops a load that has not built its scene yet (a held load that is no longer wanted); answers whether one was dropped.</summary>
    public bool CancelLoad(AsyncOperation op)
    {
        int i = pending.FindIndex(p => p.op == op && p.entry != null);
        if (i < 0) return false;
        pending.RemoveAt(i);
        return true;
    }

    public AsyncOperation UnloadSceneAsync(int index)
    {
        var s = GetSceneByBuildIndex(index);
        return UnloadSceneAsync(s);
    }

    public AsyncOperation UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name));

    public AsyncOperation UnloadSceneAsync(Scene? s)
    {
        var p = new Pending { unload = s };
        if (s == null) { Log.Warning("unload of a scene that is not loaded"); p.op.Finish(); return p.op; }
        pending.Add(p);
        return p.op;
    }

    /// <summary>Builds a scene at once, replacing the others; for the host's first scene and for tests.</summary>
    public Scene LoadSceneNow(int index, bool additive = false) => Build(Resolve(index), !additive);
    public Scene LoadSceneNow(string name, bool additive = false) => Build(Resolve(name), !additive);

    internal void ProcessPending()
    {
        if (pending.Count == 0) return;
        // in the order asked for; a held load blocks the ones behind it, as a real loader would
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.unload != null)
            {
                Unload(p.unload);
                pending.RemoveAt(i--);
                p.op.Finish();
                continue;
            }
            if (p.framesLeft > 0)
            {
                p.framesLeft--;
                p.op.progress = 0.9f * (1f - p.framesLeft / (float)Math.Max(1, LoadFrames));
                break;
            }
            p.op.progress = 0.9f;
            if (!p.op.allowSceneActivation) break;
            pending.RemoveAt(i--);
            Build(p.entry!, p.single);
            p.op.Finish();
        }
    }

    private Scene Build(Entry e, bool single)
    {
        if (single)
        {
            foreach (var s in loaded.ToArray()) Unload(s);
        }
        var scene = MakeScene(e.index, e.name);
        if (active == null || single) active = scene;
        var prev = building;
        building = scene;
        try { e.build(scene); }
        catch (Exception ex) { world.ReportError(ex); }
        finally { building = prev; }
        return scene;
    }

    private void Unload(Scene s)
    {
        if (!s.isLoaded) return;
        foreach (var r in s.roots.ToArray()) world.DestroyNow(r);
        s.roots.Clear();
        s.isLoaded = false;
        loaded.Remove(s);
        if (s == untitled) untitled = null;
        if (active == s) active = loaded.Count > 0 ? loaded[0] : null;
    }

    // ---- look-ups ----

    internal GameObject? FindActiveObject(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            for (int i = 0; i < SceneSlots; i++)
            {
                if (SceneSlot(i) is not { } s) continue;
                foreach (var r in s.roots)
                    if (r.activeInHierarchy && r.name == parts[0])
                    {
                        var t = r.transform.Find(parts[1]);
                        if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                    }
            }
            return null;
        }
        for (int i = 0; i < SceneSlots; i++)
        {
            if (SceneSlot(i) is not { } s) continue;
            foreach (var r in s.roots)
            {
                var f = FindIn(r, name);
                if (f != null) return f;
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.children)
        {
            var f = FindIn(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    internal GameObject[] FindWithTag(string tag)
    {
        var r = new List<GameObject>();
        foreach (var s in LoadedWithPersistent())
            foreach (var root in s.roots) CollectTag(root, tag, r);
        return r.ToArray();
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeInHierarchy) return;
        if (go.tag == tag) into.Add(go);
        foreach (var c in go.transform.children) CollectTag(c.gameObject, tag, into);
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < SceneSlots; i++)
        {
            if (SceneSlot(i) is not { } s) continue;
            foreach (var root in s.roots)
            {
                var c = root.GetComponentInChildren<T>();
                if (c != null) return c;
            }
        }
        return null;
    }
}
