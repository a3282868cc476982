using Zeltor.Game.Model;

namespace Zeltor.Game.Home;

/// <summary>
/// The languages of the settings and the language popup: read from "ZJson/lang", each marked when its id
/// is the stored choice. Choosing one stores its id, which the string table reads on its next load.
/// </summary>
public static class LangUtils
{
    public const string DEFAULT_LANG = "en";
    public const string VI_LANG = "vi";
    public const string JP_LANG = "jp";
    public const string LAST_LANGUAGE_SELECTED = StringHelper.PREF_LANGUAGE;
    public const string PATH = "ZJson/lang";

    private static string Stored() => PlayerPrefs.GetString(LAST_LANGUAGE_SELECTED, DEFAULT_LANG);

    /// <summary>Reads the list afresh, with the stored language marked.</summary>
    public static List<Lang> preload()
    {
        LangContainer? container = null;
        try { container = JsonHelper.LoadResource<LangContainer>(PATH); }
        catch (GameDataException e) { Log.Error($"languages: {e.Message}"); }
        var listLang = container?.lang ?? new List<Lang>();
        var current = Stored();
        foreach (var l in listLang) l.isSelected = string.Equals(l.id, current, StringComparison.Ordinal);
        return listLang;
    }

    /// <summary>The stored language's entry; an id the list does not have shows as English (the tables fall back to it).</summary>
    public static Lang getDefaultLang(List<Lang> listLang)
    {
        var current = Stored();
        return listLang.Find(l => string.Equals(l.id, current, StringComparison.Ordinal))
            ?? new Lang { id = current, name = "English", isSelected = true };
    }

    /// <summary>Marks the chosen language and stores its id.</summary>
    public static void selectLang(List<Lang> listLang, Lang lang)
    {
        foreach (var l in listLang)
        {
            l.isSelected = string.Equals(l.id, lang.id, StringComparison.Ordinal);
            if (l.isSelected) PlayerPrefs.SetString(LAST_LANGUAGE_SELECTED, l.id);
        }
    }

    /// <summary>"Level 7" as the chosen language writes it (the table's format places the number).</summary>
    public static string LevelText(int level) => Formatted(StringHelper.getValues("level_value"), "Level {0}", level);

    /// <summary>The short form of a level, for tight labels: "Lv.7".</summary>
    public static string ShortLevelText(int level) => Formatted(StringHelper.getValues("lvl_value"), "Lv.{0}", level);

    /// <summary>Experience towards the next level: "EXP 34/40".</summary>
    public static string ExpText(int have, int need) => Formatted(StringHelper.getValues("exp_value"), "EXP {0}/{1}", have, need);

    /// <summary>A day of the daily-reward calendar: "Day 3", "3日目".</summary>
    public static string DayText(int day) => Formatted(StringHelper.getValues("day_value"), "Day {0}", day);

    /// <summary>A time left in days, hours and minutes, with the language's units: "10D 9H 20M".</summary>
    public static string DurationText(int days, int hours, int minutes) => Formatted(StringHelper.getValues("time_dhm"), "{0}D {1}H {2}M", days, hours, minutes);

    /// <summary>The same, its units marked in colour for a label that renders the tags.</summary>
    public static string MarkedDurationText(int days, int hours, int minutes)
        => Formatted(StringHelper.getValues("time_dhm_marked"), "{0}<color=yellow>D</color> {1}<color=yellow>H</color> {2}<color=yellow>M</color>", days, hours, minutes);

    private static string Formatted(string? format, string fallback, params object[] args)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        try { return string.Format(inv, format ?? fallback, args); }
        catch (FormatException) { return string.Format(inv, fallback, args); }
    }
}
