namespace Zeltor.Engine;

/// <summary>
/// The preference store of the player's data folder. Changes are written by <see cref="Save"/>, at the
/// end of any frame a second after a change, and when the application pauses or quits.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";
    private static PrefStore? store;

    public static PrefStore Store => store ??= new PrefStore(Path.Combine(DataPaths.DataDir, FileName));

    internal static void Reopen() { store = null; }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static int GetInt(string key, int def = 0) => Store.GetInt(key, def);
    public static float GetFloat(string key, float def = 0f) => Store.GetFloat(key, def);
    public static string GetString(string key, string def = "") => Store.GetString(key, def);
    public static void SetInt(string key, int v) => Store.SetInt(key, v);
    public static void SetFloat(string key, float v) => Store.SetFloat(key, v);
    public static void SetString(string key, string v) => Store.SetString(key, v);
    public static void Save() { Store.Save(); dirtySince = -1; }

    private static double dirtySince = -1;

    /// <summary>Called at the end of each frame: saves once a change is a second old.</summary>
    internal static void Tick(double realtime)
    {
        if (store == null || !store.Dirty) { dirtySince = -1; return; }
        if (dirtySince < 0) { dirtySince = realtime; return; }
        if (realtime - dirtySince >= 1.0) Save();
    }
}
