using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Zeltor.Host.Render;

/// <summary>
/// The table of every picture and sound the game names: each sprite key maps to a painter and its
/// parameters, each sound key to a synthesiser and its parameters, and the music moods are data here
/// too. A key is found whole; a folder of numbered or coded pictures (flags by country) is written
/// once as "folder/{id}", and the rest of the key after the folder is handed to the painter as "id".
/// A key the table does not hold is a missing picture, never a guess from the words in it.
/// </summary>
public sealed class ArtManifest
{
    public const string ResourceName = "art-manifest.json";
    public const string Wildcard = "{id}";

    /// <summary>One entry: the painter (or synthesiser) and its parameters.</summary>
    public sealed class Entry
    {
        public string Key { get; init; } = "";
        public string Maker { get; init; } = "";
        public IReadOnlyDictionary<string, JsonElement> Params { get; init; } = new Dictionary<string, JsonElement>();
        /// <summary>What a folder entry matched after the folder; null for a whole key.</summary>
        public string? Id { get; init; }

        public string Str(string name, string fallback = "")
            => name == "id" && Id != null ? Id : Params.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

        public int Int(string name, int fallback = 0)
        {
            if (name == "id" && Id != null && int.TryParse(Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var idv)) return idv;
            return Params.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : fallback;
        }

        public float Float(string name, float fallback = 0f)
            => Params.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

        public bool Has(string name) => Params.ContainsKey(name) || (name == "id" && Id != null);

        /// <summary>A colour written "#RRGGBB", or white.</summary>
        public uint Rgb(string name, uint fallback = 0xffffff)
        {
            var s = Str(name);
            return s.Length == 7 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb) ? rgb : fallback;
        }
    }

    private readonly Dictionary<string, Entry> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> moods = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Entry> Sprites => sprites;
    public IReadOnlyDictionary<string, Entry> Sounds => sounds;
    public IReadOnlyDictionary<string, Entry> Moods => moods;

    // read once by whichever thread asks first (a painting worker, the sounds, a warm-up); the others wait for it
    private static readonly Lazy<ArtManifest> shipped = new(() =>
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("the art table is not built into the program");
        return Parse(s);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The table built into the program.</summary>
    public static ArtManifest Shipped => shipped.Value;

    public static ArtManifest Parse(Stream json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var m = new ArtManifest();
        Read(doc.RootElement, "sprites", "paint", m.sprites);
        Read(doc.RootElement, "sounds", "synth", m.sounds);
        Read(doc.RootElement, "moods", "style", m.moods);
        return m;
    }

    private static void Read(JsonElement root, string section, string makerField, Dictionary<string, Entry> into)
    {
        if (!root.TryGetProperty(section, out var table)) return;
        foreach (var p in table.EnumerateObject())
        {
            var ps = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            string maker = "";
            foreach (var f in p.Value.EnumerateObject())
            {
                if (f.Name == makerField) maker = f.Value.GetString() ?? "";
                else ps[f.Name] = f.Value.Clone();
            }
            into[p.Name] = new Entry { Key = p.Name, Maker = maker, Params = ps };
        }
    }

    public Entry? Sprite(string key) => Find(sprites, key);
    public Entry? Sound(string key) => Find(sounds, key);

    private static Entry? Find(Dictionary<string, Entry> table, string key)
    {
        if (table.TryGetValue(key, out var e)) return e;
        int slash = key.LastIndexOf('/');
        if (slash < 0 || slash == key.Length - 1) return null;
        if (!table.TryGetValue(string.Concat(key.AsSpan(0, slash + 1), Wildcard), out var folder)) return null;
        return new Entry { Key = key, Maker = folder.Maker, Params = folder.Params, Id = key[(slash + 1)..] };
    }
}
