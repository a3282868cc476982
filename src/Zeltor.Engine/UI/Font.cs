namespace Zeltor.Engine.UI;

/// <summary>
/// A font by name. The host decides which committed face draws it; headless, only the name matters
/// (and the metrics below). Names the game uses: "SairaSemiCondensed-SemiBold", "SairaSemiCondensed-Medium".
/// </summary>
public sealed class Font : EngineObject
{
    public override string name { get; set; } = "";
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public readonly Dictionary<string, Font> byName = new(StringComparer.OrdinalIgnoreCase);
    }
    private static WorldState St => World.State<WorldState>();

    private static Dictionary<string, Font> byName => St.byName;

    /// <summary>Font names the host can draw; a name outside it loads as null, like a missing resource.</summary>
    public static IReadOnlySet<string> Known { get; } = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "SairaSemiCondensed-SemiBold", "SairaSemiCondensed-Medium", "Arial", "LegacyRuntime",
    };

    private Font(string name) { this.name = name; }

    /// <summary>The font resource of that name, or null when there is none.</summary>
    public static Font? Load(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        name = name.Replace('\\', '/');
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name[(slash + 1)..];
        lock (byName)
        {
            if (byName.TryGetValue(name, out var f)) return f;
            if (!Known.Contains(name)) return null;
            return byName[name] = new Font(name);
        }
    }
}
