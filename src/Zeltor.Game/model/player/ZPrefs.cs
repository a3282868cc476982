using System.Text;

namespace Zeltor.Game.Model;

/// <summary>Typed helpers over the preference store: bools as 1/0, formatted keys, integer lists.</summary>
public static class ZPrefs
{
    public const string KEY_PLAYER_NAME = "ZPrefs.player_name";
    public const string KEY_CURRENT_INDEX_BOSS_ZELTOR = "ZPrefs.index_boss_zeltor";
    public const string KEY_RECEIVED_INDEX_BOSS_ZELTOR = "ZPrefs.received_index_boss_zeltor";
    public const string KEY_TUTORIAL_BOSS_ZELTOR = "ZPrefs.tutorial_boss_zeltor";
    public const string KEY_BOSS_ZELTOR_DIFFICULT = "ZPrefs.difficult_boss_zeltor";

    /// <summary>True only when the stored integer is 1; any other stored value reads false.</summary>
    public static bool GetBool(string key, bool def) => PlayerPrefs.GetInt(key, def ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    public static int GetIntFormat(string format, object value, int def) => PlayerPrefs.GetInt(Key(format, value), def);

    public static void SetIntFormat(string format, object value, int v) => PlayerPrefs.SetInt(Key(format, value), v);

    public static bool GetBoolFormat(string format, object value, bool def) => GetBool(Key(format, value), def);

    public static bool GetBoolFormat(string format, object first, object second, bool def)
        => GetBool(string.Format(CultureInfo.InvariantCulture, format, first, second), def);

    public static void SetBoolFormat(string format, object value, bool v) => SetBool(Key(format, value), v);

    /// <summary>
    /// The list stored under the key, or null when nothing (or only white space) is stored. A piece that
    /// is not a number is a fault of the stored data: it is logged and skipped, the rest is kept.
    /// </summary>
    public static List<int>? GetListInt(string key)
    {
        var text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrWhiteSpace(text)) return null;
        var list = new List<int>();
        foreach (var piece in text.Split(','))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) list.Add(v);
            else Zeltor.Engine.Log.Warning($"preference '{key}': '{piece}' is not a number; skipped");
        }
        return list;
    }

    public static void SetListInt(string key, List<int> values)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < values.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        PlayerPrefs.SetString(key, sb.ToString());
    }

    /// <summary>Nothing in the game calls it; kept with the key it reads.</summary>
    public static string? getPlayerName() => PlayerPrefs.HasKey(KEY_PLAYER_NAME) ? PlayerPrefs.GetString(KEY_PLAYER_NAME, "") : null;

    private static string Key(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
