/*
 * Keeps the texts of the home screens complete in the three language tables. One test collects
 * keys from the game's C# sources and the power-up table, another walks the JSON templates for
 * label texts, and the last opens the home in Vietnamese and looks for English left on screen. The
 * first needs the source tree above the test's output folder, the second the Templates folder
 * copied into it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class HomeLocalisationTests : HomeTest
{
    /// <summary>Keys the home screens look up through their short helper L("…"), and the power-up titles of the table.</summary>
    private static SortedSet<string> Keys()
    {
        // Climbs from the output folder until a folder holds Zeltor.slnx. At the drive's root
        // Parent is null, and the assertion below then fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zeltor.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        // Finds only calls with a plain literal: L("camp_coming_soon") yields camp_coming_soon. A
        // key passed in a variable or an interpolated string is not seen, and the word boundary
        // keeps out longer method names that end in L.
        var call = new Regex(@"\bL\(\s*""([^""]+)""\s*\)");
        // Only the files directly in these folders are read, not those in subfolders.
        foreach (var folder in new[] { "home", "ui", "economy" })
            foreach (var f in Directory.EnumerateFiles(Path.Combine(dir!.FullName, "src", "Zeltor.Game", folder), "*.cs"))
                foreach (Match m in call.Matches(File.ReadAllText(f))) keys.Add(m.Groups[1].Value);
        // These titles are data, not literals in a call, so the pattern cannot find them.
        foreach (var p in PopupPowerUpUtils.Load()) if (p.name != null) keys.Add(p.name);
        return keys;
    }

    [Fact]
    public void Every_key_of_the_home_screens_is_in_all_three_tables()
    {
        var keys = Keys();
        // Two known keys guard against a scan that finds nothing, which would leave no key to be
        // missing and let the test pass.
        Assert.Contains("camp_coming_soon", keys);
        Assert.Contains("power_gold", keys);
        foreach (var table in new[] { StringHelper.DEFAULT_TABLE, StringHelper.VI_TABLE, StringHelper.JP_TABLE })
        {
            var t = StringHelper.readString(table);
            var missing = keys.Where(k => !t.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{table} lacks: {string.Join(", ", missing)}");
        }
    }
    /// <summary>Texts every language shares: no letters at all, a rank letter, the pause glyph, "VS" and multipliers.</summary>
    private static readonly Regex Placeholder = new(@"^(?:[^\p{L}]*|[A-Z]|II|VS|[Xx]\d*)$");

    /// <summary>Every label text of every template, with the file and the label's path.</summary>
    private static IEnumerable<(string where, string type, string text)> TemplateTexts()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Templates");
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // A depth-first walk with its own stack. Each entry carries the path down to its node,
            // so a fault can name the exact label.
            var stack = new Stack<(JsonElement node, string path)>();
            stack.Push((doc.RootElement, Path.GetRelativePath(root, file)));
            while (stack.Count > 0)
            {
                var (node, path) = stack.Pop();
                // Components and children are both optional, and a text counts only if it is a
                // JSON string.
                if (node.TryGetProperty("components", out var comps))
                    foreach (var c in comps.EnumerateArray())
                        if (c.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
                            yield return (path, c.GetProperty("type").GetString()!, t.GetString()!);
                if (node.TryGetProperty("children", out var kids))
                    foreach (var k in kids.EnumerateArray())
                        stack.Push((k, path + "/" + (k.TryGetProperty("name", out var n) ? n.GetString() : "?")));
            }
        }
    }

    [Fact]
    public void Every_caption_of_the_templates_has_a_key_in_all_three_languages()
    {
        var tables = new[] { StringHelper.DEFAULT_TABLE, StringHelper.VI_TABLE, StringHelper.JP_TABLE }
            .Select(StringHelper.readString).ToArray();
        var texts = TemplateTexts().ToList();
        Assert.Contains(texts, t => t.type == nameof(KText) && t.text == "go"); // the scan sees the captions
        var faults = new List<string>();
        foreach (var (where, type, text) in texts)
        {
            // A KText holds a key, which needs a text in every table. Any other label shows its
            // text as it is, so only language-free texts may stand there: "x2" and "12:30" pass,
            // "Play" is a fault.
            if (type == nameof(KText))
            {
                // A missing key gives null, so missing and empty texts are caught alike.
                if (tables.Any(t => string.IsNullOrEmpty(t.GetValueOrDefault(text))))
                    faults.Add($"{where}: key '{text}' lacks a text in a language");
            }
            else if (!Placeholder.IsMatch(text))
                faults.Add($"{where}: '{text}' ({type}) is read by the player but has no key");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_home_screen_in_Vietnamese_shows_no_English_caption()
    {
        // The language must be stored and read in before the home opens, as its labels are checked
        // right after opening.
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, StringHelper.LANG_VI);
        StringHelper.OnInitialized();
        ReturningPlayer();
        var home = OpenHome();
        var shown = GameObject.Find("CanvasRoot")!.GetComponentsInChildren<KText>(true).Where(k => k.gameObject.activeInHierarchy)
            .Select(k => k.text).ToList();
        // Two known captions prove that Vietnamese is really on screen; an empty list would
        // otherwise pass the search below.
        Assert.True(shown.Contains("HẰNG NGÀY"), string.Join(" | ", shown));
        Assert.True(shown.Contains("TÀU NGẦM"), string.Join(" | ", shown));
        // Compared in capitals, as the captions are shown. Texts of three characters or fewer are
        // left out, so "VIP" is never reported.
        var english = StringHelper.readString(StringHelper.DEFAULT_TABLE).Values
            .Select(v => v.ToUpperInvariant()).Where(v => v.Length > 3).ToHashSet();
        // a Vietnamese text can only equal its English one where the word is shared (names, "VIP")
        var vi = StringHelper.readString(StringHelper.VI_TABLE);
        var en = StringHelper.readString(StringHelper.DEFAULT_TABLE);
        // Collects texts that are the same in both tables under the same key, as these may rightly
        // appear on a Vietnamese screen.
        var shared = vi.Where(p => en.GetValueOrDefault(p.Key) == p.Value).Select(p => p.Value.ToUpperInvariant()).ToHashSet();
        var left = shown.Where(s => english.Contains(s) && !shared.Contains(s)).ToList();
        Assert.True(left.Count == 0, "still English: " + string.Join(" | ", left));
    }
}
