using System.Text.RegularExpressions;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Tests;

public class LocalisationTests : CoreTest
{
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zeltor.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Zeltor.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Keys the game's code looks up by literal: getValue("…"), getValues("…") and the localised reward and VIP names.</summary>
    private static SortedSet<string> KeysUsedInCode()
    {
        var src = Path.Combine(RepoRoot(), "src", "Zeltor.Game");
        var call = new Regex(@"getValues?\(\s*""([^""]+)""\s*\)");
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in call.Matches(File.ReadAllText(file))) keys.Add(m.Groups[1].Value);
        // labels looked up by data: reward picture names, VIP row names, gem pack titles
        for (int code = 1; code <= BaseRewardItem.MAX_CODE; code++) if (BaseRewardItem.DefaultName(code) is { } n) keys.Add(n);
        foreach (var p in Enum.GetNames<VIP_PROPERTY>()) keys.Add(p);
        foreach (var p in ShopGemXml.LoadData().packs) keys.Add(p.LocalizeKey);
        return keys;
    }

    [Fact]
    public void Every_key_the_code_uses_is_in_all_three_tables()
    {
        var keys = KeysUsedInCode();
        Assert.Contains("no", keys); // the VIP row's text, so the scan does see the code
        foreach (var table in new[] { StringHelper.DEFAULT_TABLE, StringHelper.VI_TABLE, StringHelper.JP_TABLE })
        {
            var t = StringHelper.readString(table);
            var missing = keys.Where(k => !t.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{table} lacks: {string.Join(", ", missing)}");
        }
    }

    [Theory]
    [InlineData(SystemLanguage.Vietnamese, "vi", "Đang tải")]
    [InlineData(SystemLanguage.Japanese, "jp", "読み込み中")]
    [InlineData(SystemLanguage.English, "en", "Loading")]
    public void First_run_takes_the_system_language_and_stores_it(SystemLanguage system, string id, string loading)
    {
        var old = Application.systemLanguage;
        try
        {
            Application.systemLanguage = system;
            Assert.Equal(loading, StringHelper.getValues("loading"));
            Assert.Equal(id, PlayerPrefs.GetString(StringHelper.PREF_LANGUAGE));
        }
        finally { Application.systemLanguage = old; }
    }

    [Fact]
    public void An_unknown_stored_language_uses_the_default_table()
    {
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, "fr");
        Assert.Equal("Loading", StringHelper.getValues("loading"));
        Assert.Equal("zeltor_vane_strings", StringHelper.getStringFilenameByLang("fr"));
    }

    [Fact]
    public void A_key_missing_from_the_language_falls_back_to_the_default_table_then_to_null()
    {
        var dir = UseExtraResources();
        File.WriteAllText(Path.Combine(dir, "zeltor_vane_strings_vi.xml"),
            "<resources><string name=\"hello\">Xin chào</string><string name=\"hello\">second</string><other name=\"x\">ignored</other></resources>");
        File.WriteAllText(Path.Combine(dir, "zeltor_vane_strings.xml"),
            "<resources><string name=\"hello\">Hello</string><string name=\"only_en\">Only &lt;b&gt;English&lt;/b&gt;</string></resources>");
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, "vi");

        Assert.Equal("Xin chào", StringHelper.getValues("hello")); // the first entry of a key wins
        Assert.Equal("Only <b>English</b>", StringHelper.getValues("only_en"));
        Assert.Null(StringHelper.getValues("x"));
        Assert.Null(StringHelper.getValues("nowhere"));
    }

    [Fact]
    public void A_language_change_reloads_only_the_current_table()
    {
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, "en");
        var h = StringHelper.Instance;
        Assert.Equal("Loading", h.getValue("loading"));
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, "jp");
        h.readString();
        Assert.Equal("読み込み中", h.getValue("loading"));
        Assert.Equal("Loading", h.defDict["loading"]);
    }

    [Fact]
    public void A_broken_table_names_its_file_and_the_entry()
    {
        var dir = UseExtraResources();
        File.WriteAllText(Path.Combine(dir, "zeltor_vane_strings_jp.xml"), "<resources><string name=\"a\">A</string><string>no name</string></resources>");
        var e = Assert.Throws<GameDataException>(() => StringHelper.readString(StringHelper.JP_TABLE));
        Assert.Equal("zeltor_vane_strings_jp", e.Resource);
        Assert.Equal("resources/string[2]", e.Element);

        File.WriteAllText(Path.Combine(dir, "zeltor_vane_strings_jp.xml"), "<resources><string name=\"a\">A</resources>");
        Zeltor.Engine.Resources.ClearCaches();
        e = Assert.Throws<GameDataException>(() => StringHelper.readString(StringHelper.JP_TABLE));
        Assert.Contains("line 1", e.Element);
    }

    [Fact]
    public void A_missing_table_is_empty()
    {
        Assert.Empty(StringHelper.readString("no_such_table"));
    }
}
