namespace Zeltor.Engine;

/// <summary>
/// The preference store of the player's data folder. Changes are written by <see cref="Save"/>, at the
/// end of a frame in which <see cref="RequestSave"/> was called, at the end of any frame a second after
/// a change, and when the application pauses or quits. Every save first lets <see cref="BeforeSave"/>
/// put the game's records into the store and then writes the store and its companion files together.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public PrefStore? store;
        public bool saveRequested;
        public bool saving;
        public double dirtySince = -1;
        public readonly List<ISaveCompanion> companions = new();
        public readonly List<ISaveCompanion> saveList = new();
        public Action? BeforeSave;
    }
    private static WorldState St => World.State<WorldState>();

    private static PrefStore? store { get => St.store; set => St.store = value; }
    private static List<ISaveCompanion> companions => St.companions;
    private static bool saveRequested { get => St.saveRequested; set => St.saveRequested = value; }
    private static bool saving { get => St.saving; set => St.saving = value; }

    public static PrefStore Store => store ??= new PrefStore(Path.Combine(DataPaths.DataDir, FileName));

    /// <summary>Runs at the start of every save, so what is in memory is what gets written.</summary>
    public static event Action? BeforeSave { add => St.BeforeSave += value; remove => St.BeforeSave -= value; }

    internal static void Reopen() { store = null; saveRequested = false; lock (companions) companions.Clear(); }

    /// <summary>Adds a file to be saved with the preferences; one already added for the same path is replaced.</summary>
    public static void AddCompanion(ISaveCompanion companion)
    {
        lock (companions)
        {
            var full = Path.GetFullPath(companion.FilePath);
            companions.RemoveAll(c => string.Equals(Path.GetFullPath(c.FilePath), full, StringComparison.Ordinal));
            companions.Add(companion);
        }
    }

    public static void RemoveCompanion(ISaveCompanion companion) { lock (companions) companions.Remove(companion); }

    /// <summary>Asks for a save at the end of this frame (a credit and what settles it are then written together).</summary>
    public static void RequestSave() => saveRequested = true;

    /// <summary>A save was asked for and has not happened yet.</summary>
    public static bool SaveRequested => saveRequested;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static int GetInt(string key, int def = 0) => Store.GetInt(key, def);
    public static float GetFloat(string key, float def = 0f) => Store.GetFloat(key, def);
    public static string GetString(string key, string def = "") => Store.GetString(key, def);
    public static void SetInt(string key, int v) => Store.SetInt(key, v);
    public static void SetFloat(string key, float v) => Store.SetFloat(key, v);
    public static void SetString(string key, string v) => Store.SetString(key, v);
    /// <summary>As <see cref="SetString"/> from the text's UTF-8 bytes, without making the text (see <see cref="PrefStore.SetUtf8String"/>).</summary>
    public static void SetUtf8String(string key, ReadOnlySpan<byte> utf8) => Store.SetUtf8String(key, utf8);

    public static void Save()
    {
        if (saving) return;
        saving = true;
        try
        {
            St.BeforeSave?.Invoke();
            saveRequested = false;
            // the companions as they stand, in a list kept for the next save
            var list = St.saveList;
            list.Clear();
            lock (companions) list.AddRange(companions);
            try { Store.Save(list); }
            finally { list.Clear(); }
        }
        finally { saving = false; }
        dirtySince = -1;
    }

    private static double dirtySince { get => St.dirtySince; set => St.dirtySince = value; }

    /// <summary>Called at the end of each frame: saves when asked to, or once a change is a second old.</summary>
    internal static void Tick(World world, double realtime)
    {
        // one look-up of the world's state a frame, not one for each field read
        var s = world.Context.Get<WorldState>();
        if (s.saveRequested) { Save(); return; }
        if (s.store == null || !s.store.Dirty) { s.dirtySince = -1; return; }
        if (s.dirtySince < 0) { s.dirtySince = realtime; return; }
        if (realtime - s.dirtySince >= 1.0) Save();
    }
}
