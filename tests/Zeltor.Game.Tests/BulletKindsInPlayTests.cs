using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Zeltor.Game.Tests;

/// <summary>
/// Every bullet and damage kind is fired by something in the game: its component stands on a template that
/// a campaign map, the boss table, a skill or a drone loads. A kind found only on templates nothing loads is
/// a kind no player ever meets.
/// </summary>
public partial class BulletKindsInPlayTests
{
    private static readonly string Templates = Path.Combine(AppContext.BaseDirectory, "Templates");

    /// <summary>
    /// Every bullet kind of either side (each class below the common bullet base), and the fixed-damage
    /// contact zone: the list follows the code, so a kind added later must find its template too.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string>();
        var bullet = typeof(Zeltor.Game.Enemies.BaseBulletController);
        foreach (var t in typeof(Zeltor.Game.GameEntry).Assembly.GetTypes()
                     .Where(t => t.IsClass && !t.IsAbstract && t != bullet && bullet.IsAssignableFrom(t))
                     .OrderBy(t => t.Name, StringComparer.Ordinal))
            kinds.Add(t.Name);
        kinds.Add(nameof(Zeltor.Game.Enemies.Damageable));
        return kinds;
    }

    [GeneratedRegex("\"([A-Za-z0-9_/ ()-]+)\"")]
    private static partial Regex Literal();

    /// <summary>Template paths (under Templates/, without ".json") and their text.</summary>
    private static Dictionary<string, string> AllTemplates() =>
        Directory.EnumerateFiles(Templates, "*.json", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(Templates, f)[..^5].Replace('\\', '/'), File.ReadAllText);

    private static string SourceDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var src = Path.Combine(d.FullName, "src", "Zeltor.Game");
            if (Directory.Exists(src)) return src;
        }
        throw new DirectoryNotFoundException("src/Zeltor.Game");
    }

    /// <summary>
    /// The templates something loads: those the game's code names (by path or, for a folder it loads from, by
    /// name), the bullets the boss table names, the templates the campaign maps place, and what those in turn name.
    /// </summary>
    private static HashSet<string> UsedTemplates(Dictionary<string, string> all)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in Directory.EnumerateFiles(SourceDir(), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in Literal().Matches(File.ReadAllText(f))) names.Add(m.Groups[1].Value);
        var bosses = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "ZJson", "all_boss.json")))!;
        foreach (var bullet in bosses["listBoss"]!.AsArray().SelectMany(b => b!["ListWeapon"]!.AsArray()).SelectMany(w => w!["list_bullet"]!.AsArray()))
            names.Add("BulletEnemyPrefabs/" + (string)bullet!["name"]!);

        var used = new HashSet<string>(all.Keys.Where(p => p.StartsWith("LevelCampaign/", StringComparison.Ordinal)));
        used.UnionWith(all.Keys.Where(p => names.Contains(p) || names.Contains(p[(p.LastIndexOf('/') + 1)..])));
        var queue = new Queue<string>(used);
        while (queue.Count > 0)
        {
            foreach (Match m in Literal().Matches(all[queue.Dequeue()]))
                if (all.ContainsKey(m.Groups[1].Value) && used.Add(m.Groups[1].Value)) queue.Enqueue(m.Groups[1].Value);
        }
        return used;
    }

    private static Dictionary<string, string>? all;
    private static HashSet<string>? used;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_kind_stands_on_a_template_the_game_loads(string kind)
    {
        all ??= AllTemplates();
        used ??= UsedTemplates(all);
        Assert.NotNull(typeof(Zeltor.Game.GameEntry).Assembly.GetTypes().SingleOrDefault(t => t.Name == kind));
        var carriers = all.Where(t => t.Value.Contains($"\"type\": \"{kind}\"", StringComparison.Ordinal)).Select(t => t.Key).ToList();
        Assert.True(carriers.Count > 0, $"no template carries {kind}");
        Assert.True(carriers.Any(used.Contains), $"{kind} stands only on templates nothing loads: {string.Join(", ", carriers)}");
    }
}
