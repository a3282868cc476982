using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zeltor.Engine;

/// <summary>
/// Typed key-value store kept in one JSON file. Writes are atomic. Reading keeps whatever it can: an
/// entry it cannot read is dropped alone and logged, and a file cut short keeps the entries before the
/// cut; the file as found is then copied aside, so nothing is lost by the next save. A file with nothing
/// readable in it (not an object) is moved aside and the store starts empty rather than overwriting it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "the kept JSON writer writes into a managed buffer and holds nothing to release")]
public sealed class PrefStore
{
    // Utf8: a text kept as its UTF-8 bytes (b, the first i of them), in a buffer the store owns; written as a text
    private enum Kind { Int, Float, String, Utf8 }
    private readonly record struct Entry(Kind kind, long i, float f, string? s, byte[]? b = null);

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly List<string> dropped = new();
    private readonly object gate = new();
    public string FilePath { get; }
    public bool Dirty { get; private set; }
    /// <summary>The copy of the file as it was found, made when anything in it could not be read; or null.</summary>
    public string? BackupPath { get; private set; }
    /// <summary>Keys of the entries that could not be read at open (the file's own order).</summary>
    public IReadOnlyList<string> DroppedKeys => dropped;
    /// <summary>The file ended before its last entry (its later entries are lost).</summary>
    public bool CutShort { get; private set; }
    /// <summary>Nothing in the file could be read: it was moved aside whole.</summary>
    public bool Unreadable { get; private set; }
    /// <summary>True when anything of the file was dropped, cut or set aside at open.</summary>
    public bool LostAnything => dropped.Count > 0 || CutShort || Unreadable;

    public PrefStore(string filePath)
    {
        FilePath = filePath;
        target = new AtomicFile.Target(filePath);
        Load();
    }

    // the file's full path, folder and temporary file, found once: a save in a fight makes none of them again
    private readonly AtomicFile.Target? target;

    private PrefStore(string filePath, bool readOnly)
    {
        FilePath = filePath;
        if (!readOnly) { Load(); return; }
        try { if (AtomicFile.ReadAllTextOrNull(filePath) is { } text) ReadEntries(Encoding.UTF8.GetBytes(text)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Unreadable = true; }
        if (Unreadable) values.Clear();
    }

    /// <summary>
    /// The entries of a kept copy (a last good save), read as the store reads its own file but leaving the
    /// file as it is: nothing is moved or copied aside and no interrupted save is finished. Never saved.
    /// </summary>
    public static PrefStore ReadCopy(string filePath) => new(filePath, readOnly: true);

    private void Load()
    {
        string? text;
        try
        {
            // a save that a crash interrupted is finished (or undone) before anything is read
            if (AtomicFile.RecoverGroup(Path.GetDirectoryName(Path.GetFullPath(FilePath)) ?? "."))
                Log.Warning($"preferences: finished the save that was under way when the game stopped");
            text = AtomicFile.ReadAllTextOrNull(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences: cannot read {FilePath}: {e.Message}");
            return;
        }
        if (text == null) return;
        string? fault = ReadEntries(Encoding.UTF8.GetBytes(text));
        if (Unreadable)
        {
            values.Clear();
            try
            {
                BackupPath = AtomicFile.MoveAside(FilePath);
                Log.Error($"preferences: {FilePath} is unreadable ({fault}); kept as {BackupPath}, starting with empty preferences");
            }
            catch (IOException io)
            {
                Log.Error($"preferences: {FilePath} is unreadable and could not be moved aside ({io.Message})");
            }
            return;
        }
        if (!LostAnything) return;
        try { BackupPath = AtomicFile.CopyAside(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences: could not copy {FilePath} aside ({e.Message})");
        }
        var what = new List<string>();
        if (dropped.Count > 0) what.Add($"dropped {string.Join(", ", dropped)}");
        if (CutShort) what.Add($"the file ends early ({fault}), the {values.Count} entries before that are kept");
        Log.Error($"preferences: {FilePath}: {string.Join("; ", what)}; the file as found is kept as {BackupPath}");
    }

    /// <summary>Reads the entries one by one; answers what stopped the reading, if anything.</summary>
    private string? ReadEntries(byte[] utf8)
    {
        var read = JsonSalvage.ReadObject(utf8);
        Unreadable = read.NotAnObject;
        CutShort = read.CutShort;
        foreach (var (key, node) in read.Members)
        {
            if (ReadEntry(node, out var why) is { } e) { values[key] = e; dropped.Remove(key); }
            else
            {
                values.Remove(key);
                if (!dropped.Contains(key)) dropped.Add(key);
                Log.Warning($"preferences: entry '{key}' dropped: {why}");
            }
        }
        return read.Fault;
    }

    private static Entry? ReadEntry(JsonNode? node, out string why)
    {
        why = "";
        if (node is not JsonObject o || o["t"] is not JsonValue tv || !tv.TryGetValue<string>(out var t))
        {
            why = "not a typed entry";
            return null;
        }
        var v = o["v"] as JsonValue;
        switch (t)
        {
            case "i":
                if (v != null && v.TryGetValue<long>(out var l) && l >= int.MinValue && l <= int.MaxValue) return new Entry(Kind.Int, l, 0, null);
                why = "not a whole number in range";
                return null;
            case "f":
                if (v != null && v.TryGetValue<double>(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return new Entry(Kind.Float, 0, (float)d, null);
                why = "not a number";
                return null;
            case "s":
                if (v != null && v.TryGetValue<string>(out var s)) return new Entry(Kind.String, 0, 0, s);
                why = "not a text";
                return null;
            default:
                why = $"unknown type '{t}'";
                return null;
        }
    }

    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }

    /// <summary>Takes the entry of another store (a kept copy), type and all; answers false when that store has none.</summary>
    public bool CopyFrom(PrefStore other, string key)
    {
        Entry e;
        lock (other.gate)
        {
            if (!other.values.TryGetValue(key, out e)) return false;
            // the other store's buffer stays its own
            if (e.kind == Kind.Utf8) e = new Entry(Kind.String, 0, 0, Text(e));
        }
        Set(key, e);
        return true;
    }

    public void DeleteKey(string key) { lock (gate) if (values.Remove(key)) Dirty = true; }
    public void DeleteAll() { lock (gate) { values.Clear(); Dirty = true; } }

    public void SetInt(string key, int v) => Set(key, new Entry(Kind.Int, v, 0, null));
    public void SetFloat(string key, float v) => Set(key, new Entry(Kind.Float, 0, v, null));
    public void SetString(string key, string? v) => Set(key, new Entry(Kind.String, 0, 0, v ?? ""));

    /// <summary>
    /// Stores a text given as its UTF-8 bytes (valid UTF-8), without making the text: the bytes are copied
    /// into a buffer the store keeps for the key, and written to the file as any text is. Reads answer the
    /// text as <see cref="SetString"/> would have stored it. Bytes equal to those stored change nothing.
    /// </summary>
    public void SetUtf8String(string key, ReadOnlySpan<byte> utf8)
    {
        lock (gate)
        {
            byte[]? kept = null;
            bool same = false;
            if (values.TryGetValue(key, out var old))
            {
                if (old.kind == Kind.Utf8)
                {
                    if (utf8.SequenceEqual(old.b.AsSpan(0, (int)old.i))) return;
                    kept = old.b;
                }
                // the same text stored as a text (read from the file) is no change: it is kept as bytes from now on
                else if (old.kind == Kind.String) same = SameText(utf8, old.s ?? "");
            }
            // room for twice the text: a record grows a little now and then (a longer name, a number a digit longer)
            if (kept == null || kept.Length < utf8.Length) kept = new byte[2 * Math.Max(utf8.Length, kept?.Length ?? 0)];
            utf8.CopyTo(kept);
            values[key] = new Entry(Kind.Utf8, utf8.Length, 0, null, kept);
            if (!same) Dirty = true;
        }
    }

    private static bool SameText(ReadOnlySpan<byte> utf8, string text)
    {
        var chars = ArrayPool<char>.Shared.Rent(Math.Max(1, utf8.Length));
        try
        {
            var done = System.Text.Unicode.Utf8.ToUtf16(utf8, chars, out _, out int written, replaceInvalidSequences: false);
            return done == OperationStatus.Done && text.AsSpan().SequenceEqual(chars.AsSpan(0, written));
        }
        finally { ArrayPool<char>.Shared.Return(chars); }
    }

    private static string Text(in Entry e) => e.kind == Kind.Utf8 ? Encoding.UTF8.GetString(e.b!, 0, (int)e.i) : e.s ?? "";

    private void Set(string key, Entry e)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && Same(old, e)) return;
            values[key] = e;
            Dirty = true;
        }
    }

    // field by field, as the record's own equality compares them, but without its comparers: their first
    // use in a process made them (176 B), and that was the first kill of a fight writing the kill counter
    private static bool Same(in Entry a, in Entry b)
        => a.kind == b.kind && a.i == b.i && a.f.Equals(b.f) && string.Equals(a.s, b.s, StringComparison.Ordinal) && ReferenceEquals(a.b, b.b);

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
        lock (gate) return values.TryGetValue(key, out var e) && e.kind is Kind.String or Kind.Utf8 ? Text(e) : def;
    }

    /// <summary>
    /// Writes the store to its file if anything changed since the last save, together with the
    /// companions' pending files in one group write: a crash leaves all of them old or all new.
    /// </summary>
    public void Save(IReadOnlyList<ISaveCompanion>? companions = null)
    {
        // one save at a time: the text is built in a buffer kept for the next save
        lock (writeGate) SaveLocked(companions);
    }

    // the store's text, written into the same buffer save after save, so a save in a fight makes no garbage of its size
    private readonly object writeGate = new();
    private readonly ArrayBufferWriter<byte> text = new(4096);
    private Utf8JsonWriter? writer;

    /// <summary>Writes the entries as indented JSON, each a typed object: {"key": {"t": "i", "v": 1}}.</summary>
    private ReadOnlySpan<byte> WriteText()
    {
        text.Clear();
        if (writer == null) writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
        else writer.Reset(text);
        writer.WriteStartObject();
        foreach (var (k, e) in values)
        {
            writer.WriteStartObject(k);
            switch (e.kind)
            {
                case Kind.Int: writer.WriteString(TypeName, "i"u8); writer.WriteNumber(ValueName, e.i); break;
                case Kind.Float: writer.WriteString(TypeName, "f"u8); writer.WriteNumber(ValueName, e.f); break;
                case Kind.Utf8: writer.WriteString(TypeName, "s"u8); writer.WriteString(ValueName, e.b.AsSpan(0, (int)e.i)); break;
                default: writer.WriteString(TypeName, "s"u8); writer.WriteString(ValueName, e.s); break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
        return text.WrittenSpan;
    }

    private static readonly JsonEncodedText TypeName = JsonEncodedText.Encode("t"), ValueName = JsonEncodedText.Encode("v");

    private void SaveLocked(IReadOnlyList<ISaveCompanion>? companions)
    {
        bool due = false;
        lock (gate)
        {
            if (Dirty || !File.Exists(FilePath))
            {
                WriteText();
                Dirty = false;
                due = true;
            }
        }
        var files = default(List<(string path, string text)>);
        var taken = default(List<(ISaveCompanion c, string text)>);
        string? dir = null;
        if (companions != null)
            // by index: a list's enumerator taken through the interface is made anew each save
            for (int i = 0; i < companions.Count; i++)
            {
                var c = companions[i];
                if (c.PendingText is not { } t) continue;
                dir ??= target?.Folder ?? Path.GetDirectoryName(Path.GetFullPath(FilePath));
                if (string.Equals(Path.GetDirectoryName(Path.GetFullPath(c.FilePath)), dir, StringComparison.Ordinal))
                {
                    (files ??= new()).Add((c.FilePath, t));
                    (taken ??= new()).Add((c, t));
                    continue;
                }
                // a file kept elsewhere cannot share the journal: it is written on its own
                try { AtomicFile.WriteAllText(c.FilePath, t); c.Written(t); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"preferences: could not save {c.FilePath}: {e.Message}");
                }
            }
        if (!due && files == null) return;
        try
        {
            // alone, the store's file is written from the buffer; with companions it joins their group write
            if (files == null)
            {
                if (target != null) AtomicFile.WriteAllBytes(target, text.WrittenSpan);
                else AtomicFile.WriteAllBytes(FilePath, text.WrittenSpan);
            }
            else
            {
                if (due) files.Insert(0, (FilePath, Encoding.UTF8.GetString(text.WrittenSpan)));
                AtomicFile.WriteGroup(files);
                foreach (var (c, t) in taken!) c.Written(t);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            lock (gate) Dirty = true;
            Log.Error($"preferences: could not save {FilePath}{(taken != null ? " and its companion files" : "")}: {e.Message}");
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"PrefStore({FilePath}, {values.Count} keys)");
}
