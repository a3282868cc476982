using System.Xml;

namespace Zeltor.Game.Model;

/// <summary>
/// Localised texts by key: the current language's table first, then the default (English) table. The language
/// is the stored choice, or on the first run the system language, which is then stored.
/// </summary>
public sealed class StringHelper
{
    public const string PREF_LANGUAGE = "last_language_selected";
    public const string DEFAULT_TABLE = "zeltor_vane_strings";
    public const string VI_TABLE = "zeltor_vane_strings_vi";
    public const string JP_TABLE = "zeltor_vane_strings_jp";
    public const string LANG_EN = "en";
    public const string LANG_VI = "vi";
    public const string LANG_JP = "jp";

    public Dictionary<string, string> stringDict = new(StringComparer.Ordinal);
    public Dictionary<string, string> defDict = new(StringComparer.Ordinal);

    private StringHelper()
    {
        stringDict = readString();
        defDict = readString(DEFAULT_TABLE);
    }

    /// <summary>The running game's texts, read on first use.</summary>
    public static StringHelper Instance
    {
        get
        {
            var model = RecordServices.For("the localised texts");
            return model.Strings ??= new StringHelper();
        }
    }

    /// <summary>Builds a fresh instance and makes it the current one.</summary>
    public static void OnInitialized() => RecordServices.Current.Strings = new StringHelper();

    /// <summary>Forgets the instance, so the next access reads the tables again.</summary>
    internal static void Reset() => RecordServices.Current.Strings = null;

    public string? getValue(string key)
    {
        if (key != null && stringDict.TryGetValue(key, out var s)) return s;
        if (key != null && defDict.TryGetValue(key, out var d)) return d;
        return null;
    }

    public static string? getValues(string key) => Instance.getValue(key);

    /// <summary>The current language's id: the stored choice, else the system language (stored on the way).</summary>
    public static string CurrentLanguage()
    {
        var lang = PlayerPrefs.GetString(PREF_LANGUAGE, "");
        if (!string.IsNullOrEmpty(lang)) return lang;
        lang = Application.systemLanguage switch
        {
            SystemLanguage.Japanese => LANG_JP,
            SystemLanguage.Vietnamese => LANG_VI,
            _ => LANG_EN,
        };
        PlayerPrefs.SetString(PREF_LANGUAGE, lang);
        return lang;
    }

    /// <summary>Loads the table of the current language and makes it the current table.</summary>
    public Dictionary<string, string> readString()
    {
        var table = readString(getStringFilenameByLang(CurrentLanguage()));
        stringDict.Clear();
        stringDict = table;
        return table;
    }

    /// <summary>One named table: key → text, the first entry of a key winning; empty when the resource is missing.</summary>
    public static Dictionary<string, string> readString(string resourceName)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = Zeltor.Engine.Resources.LoadText(resourceName);
        if (text == null) return map;
        var doc = new XmlDocument();
        try { doc.LoadXml(text); }
        catch (XmlException e) { throw new GameDataException(resourceName, $"line {e.LineNumber}, column {e.LinePosition}", e.Message, e); }
        var nodes = doc.DocumentElement?.SelectNodes("/resources/string");
        if (nodes == null) return map;
        int i = 0;
        foreach (XmlNode node in nodes)
        {
            i++;
            var name = node.Attributes?["name"]?.Value
                ?? throw new GameDataException(resourceName, $"resources/string[{i}]", "the entry has no name attribute");
            map.TryAdd(name, node.InnerText);
        }
        return map;
    }

    public static string getStringFilenameByLang(string lang) => lang switch
    {
        LANG_VI => VI_TABLE,
        LANG_JP => JP_TABLE,
        _ => DEFAULT_TABLE,
    };
}
