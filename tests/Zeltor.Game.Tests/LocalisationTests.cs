/*
 * Guards the game's string tables and the labels that show them: the keys the code looks up, the
 * choice of language, the fallback from one table to another, the errors of a bad table, and the
 * case and font of captions. Some tests read the game's own tables; the others write small ones
 * into the folder from UseExtraResources, which are then read under the same names. The language
 * in use comes from the preference PREF_LANGUAGE, so a test sets that and writes its files before
 * the first lookup or before a label wakes.
 */
using System.Text.RegularExpressions;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests;

public class LocalisationTests : CoreTest
{
    /// <summary>
    /// Climbs from the folder of the test binaries through its parents until one holds Zeltor.slnx,
    /// because the key scan reads source files, which lie outside the output folder. It throws when
    /// the top is reached, so that a wrong working layout is not mistaken for a source tree without
    /// keys.
    /// </summary>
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
        // Takes a key only when a plain literal is the whole argument: getValue("no") and
        // getValues( "no" ) both give "no", while a variable, an interpolated string or a
        // concatenation gives nothing. Keys built that way have to be added by hand below.
        var call = new Regex(@"getValues?\(\s*""([^""]+)""\s*\)");
        // Ordinal comparison keeps keys that differ only in case apart, and the sorting gives the
        // failure message a steady order.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in call.Matches(File.ReadAllText(file))) keys.Add(m.Groups[1].Value);
        // labels looked up by data: reward picture names, VIP row names, gem pack titles
        for (int code = 1; code <= BaseRewardItem.MAX_CODE; code++) if (BaseRewardItem.DefaultName(code) is { } n) keys.Add(n);
        // The enum's member names are themselves the keys, so renaming a member calls for the same
        // rename in all three tables.
        foreach (var p in Enum.GetNames<VIP_PROPERTY>()) keys.Add(p);
        foreach (var p in ShopGemXml.LoadData().packs) keys.Add(p.LocalizeKey);
        return keys;
    }

    /// <summary>
    /// Missing keys are gathered per table before the assertion, so one failure lists all that the
    /// first faulty table lacks.
    /// </summary>
    [Fact]
    public void Every_key_the_code_uses_is_in_all_three_tables()
    {
        var keys = KeysUsedInCode();
        Assert.Contains("no", keys); // the VIP row's text, so the scan does see the code
        foreach (var table in new[] { StringHelper.DEFAULT_TABLE, StringHelper.VI_TABLE, StringHelper.JP_TABLE })
        {
            // Reads this one table without the fallback of getValues, which would hide a key
            // missing from a translation behind the default text.
            var t = StringHelper.readString(table);
            var missing = keys.Where(k => !t.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{table} lacks: {string.Join(", ", missing)}");
        }
    }

    /// <summary>
    /// Japanese texts carry no English words: Latin letters appear only in names (the sign-in services,
    /// the game, the bosses) and in the abbreviations a Japanese game keeps (OK, HP, VIP, ID, NEW).
    /// </summary>
    [Fact]
    public void The_japanese_table_leaves_no_english_word_but_names()
    {
        // Compared by exact case: "OK" passes, but "Ok" would be reported.
        var allowed = new HashSet<string>(StringComparer.Ordinal)
        {
            "Facebook", "Google", "Zeltor", "ZELTOR", "OK", "HP", "VIP", "ID", "NEW",
            "DUDERU", "DIZAV", "VUZA", "VIZARU", "DOZAD", "RORUDOZ",
        };
        var english = new List<string>();
        foreach (var (key, value) in StringHelper.readString(StringHelper.JP_TABLE))
        {
            // Tags go first, so that the word "color" in markup is not counted as English. Of
            // "<b>OK</b> x2 Go" there remains "OK x2 Go"; the pattern finds "OK" and "Go", the
            // lone "x" is too short, and only "Go" is reported.
            var plain = Regex.Replace(value, "<[^>]*>", "");
            foreach (Match w in Regex.Matches(plain, "[A-Za-z]{2,}"))
                if (!allowed.Contains(w.Value)) english.Add($"{key}: {w.Value}");
        }
        Assert.True(english.Count == 0, "English left in Japanese: " + string.Join("; ", english));
    }

    /// <summary>
    /// Needs a start without a stored language. The lookup comes before the check of the
    /// preference, since the id is expected to be stored once a text has been asked for.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Vietnamese, "vi", "Đang tải")]
    [InlineData(SystemLanguage.Japanese, "jp", "読み込み中")]
    [InlineData(SystemLanguage.English, "en", "Loading")]
    public void First_run_takes_the_system_language_and_stores_it(SystemLanguage system, string id, string loading)
    {
        // The system language is static and would reach later tests, so it is put back in the
        // finally block even when an assertion fails.
        var old = Application.systemLanguage;
        try
        {
            Application.systemLanguage = system;
            Assert.Equal(loading, StringHelper.getValues("loading"));
            Assert.Equal(id, PlayerPrefs.GetString(StringHelper.PREF_LANGUAGE));
        }
        finally { Application.systemLanguage = old; }
    }

    /// <summary>
    /// An id without a table of its own is no error: it maps to the default table's file name, and
    /// the lookup answers in English.
    /// </summary>
    [Fact]
    public void An_unknown_stored_language_uses_the_default_table()
    {
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, "fr");
        Assert.Equal("Loading", StringHelper.getValues("loading"));
        Assert.Equal("zeltor_vane_strings", StringHelper.getStringFilenameByLang("fr"));
    }

    /// <summary>
    /// Lookup order is the current language, then the default table, then null; the caller gets no
    /// exception and no echo of the key.
    /// </summary>
    [Fact]
    public void A_key_missing_from_the_language_falls_back_to_the_default_table_then_to_null()
    {
        var dir = UseExtraResources();
        // Holds two traps on purpose: a second "hello", which must not replace the first, and an
        // element that is not a string, whose name "x" must not become a key.
        File.WriteAllText(Path.Combine(dir, "zeltor_vane_strings_vi.xml"),
            "<resources><string name=\"hello\">Xin chào</string><string name=\"hello\">second</string><other name=\"x\">ignored</other></resources>");
        // The escaped brackets come back from the XML reader as real ones, so a table can carry
        // rich text tags.
        File.WriteAllText(Path.Combine(dir, "zeltor_vane_strings.xml"),
            "<resources><string name=\"hello\">Hello</string><string name=\"only_en\">Only &lt;b&gt;English&lt;/b&gt;</string></resources>");
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, "vi");

        Assert.Equal("Xin chào", StringHelper.getValues("hello")); // the first entry of a key wins
        Assert.Equal("Only <b>English</b>", StringHelper.getValues("only_en"));
        Assert.Null(StringHelper.getValues("x"));
        Assert.Null(StringHelper.getValues("nowhere"));
    }

    /// <summary>
    /// Storing another language does not by itself swap the loaded texts; readString() without an
    /// argument does. The default table in defDict must survive that, because the fallback depends
    /// on it.
    /// </summary>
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

    /// <summary>
    /// Two kinds of damage are told apart: well-formed XML with a bad entry is located by element
    /// path, counted from 1, so the second string is string[2]; XML that cannot be parsed is
    /// located by line.
    /// </summary>
    [Fact]
    public void A_broken_table_names_its_file_and_the_entry()
    {
        var dir = UseExtraResources();
        File.WriteAllText(Path.Combine(dir, "zeltor_vane_strings_jp.xml"), "<resources><string name=\"a\">A</string><string>no name</string></resources>");
        var e = Assert.Throws<GameDataException>(() => StringHelper.readString(StringHelper.JP_TABLE));
        Assert.Equal("zeltor_vane_strings_jp", e.Resource);
        Assert.Equal("resources/string[2]", e.Element);

        File.WriteAllText(Path.Combine(dir, "zeltor_vane_strings_jp.xml"), "<resources><string name=\"a\">A</resources>");
        // Without this the second read could be answered from the cached first version of the
        // file.
        Zeltor.Engine.Resources.ClearCaches();
        e = Assert.Throws<GameDataException>(() => StringHelper.readString(StringHelper.JP_TABLE));
        Assert.Contains("line 1", e.Element);
    }

    /// <summary>
    /// Absence is not damage: a table that does not exist gives an empty dictionary, whereas a
    /// broken one throws.
    /// </summary>
    [Fact]
    public void A_missing_table_is_empty()
    {
        Assert.Empty(StringHelper.readString("no_such_table"));
    }
    /// <summary>A label made as a template makes it: the design text written on the prototype, then a copy woken in the scene.</summary>
    private static T Label<T>(string design) where T : TextGraphic, new()
    {
        // The text has to be on the prototype before Instantiate, because the copy treats the text
        // it wakes with as its key.
        var proto = TemplateStore.NewPrototype("label");
        proto.AddComponent<T>().text = design;
        return EngineObject.Instantiate(proto).GetComponent<T>()!;
    }

    /// <summary>
    /// The "empty" case shows that an entry which exists but is empty ends the search: the default
    /// table has "Empty" for it, yet the label keeps its design text and is not upper-cased.
    /// </summary>
    [Theory]
    [InlineData("go", "XUẤT KÍCH")]          // an entry of the language, upper-cased
    [InlineData("only_en", "ONLY ENGLISH")]   // missing in the language: the default table's entry
    [InlineData("empty", "empty")]            // an empty entry leaves the design text as designed
    [InlineData("Not a key", "Not a key")]    // no entry anywhere: as designed, not upper-cased
    public void A_caption_shows_its_key_text_in_upper_case(string design, string shown)
    {
        var dir = UseExtraResources();
        File.WriteAllText(Path.Combine(dir, "zeltor_vane_strings_vi.xml"),
            "<resources><string name=\"go\">Xuất kích</string><string name=\"empty\"></string></resources>");
        File.WriteAllText(Path.Combine(dir, "zeltor_vane_strings.xml"),
            "<resources><string name=\"go\">Go</string><string name=\"only_en\">Only English</string><string name=\"empty\">Empty</string></resources>");
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, "vi");

        Assert.Equal(shown, Label<KText>(design).text);
    }

    /// <summary>
    /// Once a label is awake, a text set on it is shown text and no longer a key. Upper-casing
    /// skips whatever stands inside a tag, so the colour value #ffd45c stays as written.
    /// </summary>
    [Fact]
    public void Texts_set_on_a_woken_caption_are_upper_case_but_keep_their_tags()
    {
        var k = Label<KText>("no_such_key");
        k.text = "Lv. <color=#ffd45c>five</color>";
        Assert.Equal("LV. <color=#ffd45c>FIVE</color>", k.text);
        var r = Label<RText>("Design");
        Assert.Equal("Design", r.text); // no lookup, the design text stays
        r.text = "đi tiếp";
        Assert.Equal("ĐI TIẾP", r.text);

        // a hidden panel filled before its labels wake: the screen's text stands, upper-cased, and is not taken for a key
        var go = new GameObject("hidden");
        // Switched off before the label is added, so that the label wakes only at SetActive(true),
        // after its text has been set.
        go.SetActive(false);
        var early = go.AddComponent<KText>();
        early.text = "go";
        go.SetActive(true);
        Assert.Equal("GO", early.text);
    }

    /// <summary>
    /// Three of the four styles choose a game font and are then reset to Normal; BoldAndItalic is
    /// the exception and keeps both the designed font and the style.
    /// </summary>
    [Theory]
    [InlineData(FontStyle.Normal, ZText.FONT_SEMIBOLD, FontStyle.Normal)]
    [InlineData(FontStyle.Bold, ZText.FONT_SEMIBOLD, FontStyle.Normal)]
    [InlineData(FontStyle.Italic, ZText.FONT_MEDIUM, FontStyle.Normal)]
    [InlineData(FontStyle.BoldAndItalic, "Arial", FontStyle.BoldAndItalic)]
    public void A_game_label_takes_its_font_from_its_style(FontStyle designed, string font, FontStyle after)
    {
        var proto = TemplateStore.NewPrototype("label");
        var p = proto.AddComponent<KText>();
        p.fontName = "Arial";
        p.fontStyle = designed;
        var z = EngineObject.Instantiate(proto).GetComponent<KText>()!;
        Assert.Equal(font, z.font?.name);
        Assert.Equal(after, z.fontStyle);
    }
}
