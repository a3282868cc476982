using System.Text.Json.Nodes;

namespace Zeltor.ContentGen;

/// <summary>
/// Where the generators write: a Templates, a Resources and a docs folder (the game's own, or a scratch copy).
/// In the game's folder the templates written go to Templates.Generated, apart from the hand-made ones in
/// Templates, so the folder says which to edit; the build copies both into one Templates folder.
/// Every data file written gets a top-level "generated" key naming its generator; the game's loaders skip it.
/// </summary>
public sealed class Output
{
    public const string MarkerKey = "generated";
    /// <summary>The game's folder of generated templates, beside the hand-made Templates.</summary>
    public const string GeneratedTemplatesFolder = "Templates.Generated";

    public string TemplatesDir { get; }
    public string ResourcesDir { get; }
    /// <summary>The repository's docs folder, or the scratch copy's.</summary>
    public string DocsDir { get; }
    /// <summary>The repository's root, whose sources a generator may read.</summary>
    public string RepoRoot { get; }
    /// <summary>The game's own content folder (src/Zeltor.Game), read where a generator extends a committed file.</summary>
    public string GameDir { get; }
    /// <summary>The files written by this run, relative to the output ("Templates/Home/HomeCanvas.json").</summary>
    public List<string> Written { get; } = new();

    private Output(string dir, string repoRoot, string gameDir)
    {
        TemplatesDir = Path.Combine(dir, dir == gameDir ? GeneratedTemplatesFolder : "Templates");
        ResourcesDir = Path.Combine(dir, "Resources");
        DocsDir = Path.Combine(dir == gameDir ? repoRoot : dir, "docs");
        GameDir = gameDir;
        RepoRoot = repoRoot;
    }

    public static Output Game(string repoRoot)
    {
        var game = Path.Combine(repoRoot, "src", "Zeltor.Game");
        return new Output(game, repoRoot, game);
    }

    public static Output Into(string dir, string repoRoot) => new(dir, repoRoot, Path.Combine(repoRoot, "src", "Zeltor.Game"));

    /// <summary>
    /// Where a written file stands in the committed tree: docs at the repository's root, templates in the
    /// game's generated templates, the rest in the game's folder.
    /// </summary>
    public static string Committed(string repoRoot, string relative)
    {
        relative = relative.Replace('\\', '/');
        if (relative.StartsWith("docs/", StringComparison.Ordinal)) return Path.Combine(repoRoot, relative);
        if (relative.StartsWith("Templates/", StringComparison.Ordinal))
            return Path.Combine(repoRoot, "src", "Zeltor.Game", GeneratedTemplatesFolder, relative["Templates/".Length..]);
        return Path.Combine(repoRoot, "src", "Zeltor.Game", relative);
    }

    /// <summary>The repository's root: the first folder above the working folder (or this program) that holds the solution.</summary>
    public static string FindRepoRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Zeltor.slnx"))) return d.FullName;
        }
        throw new DirectoryNotFoundException("no Zeltor.slnx above the working folder");
    }

    public static string Marker(string generator) => $"tools/Zeltor.ContentGen {generator}; edit the generator, not this file";

    /// <summary>Writes an object template (Templates/<paramref name="path"/>.json) in the Python json layout.</summary>
    public void Template(string generator, string path, Obj tree, int indent = 2, bool asciiOnly = false) =>
        Put(Path.Combine("Templates", path + ".json"), PyJson.Dump(Marked(generator, tree), indent, asciiOnly) + "\n");

    /// <summary>Writes a data file under Resources; <paramref name="marked"/> is false for files whose readers take no extra key.</summary>
    public void Resource(string generator, string path, object tree, int indent = 2, bool asciiOnly = false, bool marked = true) =>
        Put(Path.Combine("Resources", path + ".json"), PyJson.Dump(marked && tree is Obj o ? Marked(generator, o) : tree, indent, asciiOnly) + "\n");

    /// <summary>Writes a map built with System.Text.Json (the campaign maps keep that writer's layout).</summary>
    public void Map(string generator, string path, JsonObject map, Func<JsonObject, string> text)
    {
        map.Remove(MarkerKey);
        map.Insert(0, MarkerKey, Marker(generator));
        Put(Path.Combine("Templates", path + ".json"), text(map));
    }

    /// <summary>Writes a text file as it stands (relative to the output: "Resources/x.xml", "docs/x.md").</summary>
    public void Text(string relative, string text) => Put(relative, text);

    /// <summary>A committed or freshly written file's text: this run's output first, then the game's folder.</summary>
    public string Read(string relative)
    {
        var mine = Full(relative);
        if (File.Exists(mine)) return File.ReadAllText(mine);
        // a committed template: generated or hand-made
        var generated = Committed(RepoRoot, relative);
        if (File.Exists(generated)) return File.ReadAllText(generated);
        return File.ReadAllText(Path.Combine(GameDir, relative));
    }

    public Obj ReadTemplate(string path) => (Obj)PyJson.Parse(Read(Path.Combine("Templates", path + ".json")))!;

    private static Obj Marked(string generator, Obj tree)
    {
        var o = new Obj { [MarkerKey] = Marker(generator) };
        foreach (var kv in tree) if (kv.Key != MarkerKey) o[kv.Key] = kv.Value;
        return o;
    }

    private string Full(string relative)
    {
        var parts = relative.Replace('\\', '/').Split('/', 2);
        return parts[0] switch
        {
            "Templates" => Path.Combine(TemplatesDir, parts[1]),
            "Resources" => Path.Combine(ResourcesDir, parts[1]),
            "docs" => Path.Combine(DocsDir, parts[1]),
            _ => throw new ArgumentException($"'{relative}' is not under Templates, Resources or docs"),
        };
    }

    private void Put(string relative, string text)
    {
        var full = Full(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        relative = relative.Replace('\\', '/');
        if (!Written.Contains(relative)) Written.Add(relative);
    }
}
