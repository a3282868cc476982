using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zeltor.Engine;

/// <summary>
/// Typed key-value store kept in one JSON file. Writes are atomic; a file that cannot be read is moved
/// aside to a backup, reported once, and the store starts empty rather than overwriting it.
/// </summary>
public sealed class PrefStore
{
    private enum Kind { Int, Float, String }
    private readonly record struct Entry(Kind kind, long i, float f, string? s);

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    public string FilePath { get; }
    public bool Dirty { get; private set; }
    /// <summary>Backup made when the file was unreadable at open, or null.</summary>
    public string? BackupPath { get; private set; }

    public PrefStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    private void Load()
    {
        string? text;
        try { text = AtomicFile.ReadAllTextOrNull(FilePath); }
        catch (IOException e) { Log.Error($"preferences: cannot read {FilePath}: {e.Message}"); return; }
        if (text == null) return;
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (k, v) in root)
            {
                if (v is not JsonObject o || o["t"] is not JsonValue tv || o["v"] is not JsonValue vv)
                    throw new JsonException($"bad entry '{k}'");
                switch (tv.GetValue<string>())
                {
                    case "i": values[k] = new Entry(Kind.Int, vv.GetValue<long>(), 0, null); break;
                    case "f": values[k] = new Entry(Kind.Float, 0, vv.GetValue<float>(), null); break;
                    case "s": values[k] = new Entry(Kind.String, 0, 0, vv.GetValue<string>()); break;
                    default: throw new JsonException($"bad type of '{k}'");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            values.Clear();
            try
            {
                BackupPath = AtomicFile.MoveAside(FilePath);
                Log.Error($"preferences: {FilePath} is unreadable ({e.Message}); kept as {BackupPath}, starting with empty preferences");
            }
            catch (IOException io)
            {
                Log.Error($"preferences: {FilePath} is unreadable and could not be moved aside ({io.Message})");
            }
        }
    }

    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }

    public void DeleteKey(string key) { lock (gate) if (values.Remove(key)) Dirty = true; }
    public void DeleteAll() { lock (gate) { values.Clear(); Dirty = true; } }

    public void SetInt(string key, int v) => Set(key, new Entry(Kind.Int, v, 0, null));
    public void SetFloat(string key, float v) => Set(key, new Entry(Kind.Float, 0, v, null));
    public void SetString(string key, string? v) => Set(key, new Entry(Kind.String, 0, 0, v ?? ""));

    private void Set(string key, Entry e)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == e) return;
            values[key] = e;
            Dirty = true;
        }
    }

    /// <summary>Stored ints read as ints; a value stored as another type answers the default.</summary>
    public int GetInt(string key, int def = 0)
    {
        lock (gate) return values.TryGetValue(key, out var e) && e.kind == Kind.Int ? (int)e.i : def;
    }

    public float GetFloat(string key, float def = 0f)
    {
        lock (gate) return values.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : def;
    }

    public string GetString(string key, string def = "")
    {
        lock (gate) return values.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s ?? def : def;
    }

    /// <summary>Writes the store to its file if anything changed since the last save.</summary>
    public void Save()
    {
        string text;
        lock (gate)
        {
            if (!Dirty && File.Exists(FilePath)) return;
            var o = new JsonObject();
            foreach (var (k, e) in values)
            {
                var entry = new JsonObject();
                switch (e.kind)
                {
                    case Kind.Int: entry["t"] = "i"; entry["v"] = e.i; break;
                    case Kind.Float: entry["t"] = "f"; entry["v"] = e.f; break;
                    default: entry["t"] = "s"; entry["v"] = e.s; break;
                }
                o[k] = entry;
            }
            text = o.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            Dirty = false;
        }
        try { AtomicFile.WriteAllText(FilePath, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate) Dirty = true;
            Log.Error($"preferences: could not save {FilePath}: {e.Message}");
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"PrefStore({FilePath}, {values.Count} keys)");
}
