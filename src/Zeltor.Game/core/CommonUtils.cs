using Zeltor.Game.Model;

namespace Zeltor.Game.Core;

/// <summary>Small shared operations: layer masks, resolution, text files, dates, the device's pages and toasts, random draws, list merging, battle-pass gold, colours and resources by formatted path.</summary>
public static class CommonUtils
{
    /// <summary>The one random generator of these operations: the game context's.</summary>
    public static Random random => GameEntry.ContextFor("the shared random draws").Random;

    public const string PREF_RES_WIDTH = "res_width";
    public const string PREF_TARGET_FRAME_RATE = "target_framerate";

    // ---- layers ----

    // the names as kept arrays: a look-up by a list of names made its array each call (every shot copy's first wake)
    private static readonly string[] EnemyLayerNames = { "Enemy" }, AllEnemyLayerNames = { "Enemy", "EnemyUndetected" }, PlayerLayerNames = { "Player" };

    public static LayerMask GetEnemyLayer() => LayerMask.GetMask(EnemyLayerNames);
    public static LayerMask GetAllEnemyLayer() => LayerMask.GetMask(AllEnemyLayerNames);
    public static LayerMask GetPlayerLayer() => LayerMask.GetMask(PlayerLayerNames);

    // ---- resolution ----

    private static float CameraAspect => Camera.main?.aspect ?? (float)Screen.width / Math.Max(1, Screen.height);

    /// <summary>Stores the width and asks for that width at the camera's aspect, at the stored frame rate.</summary>
    public static void SetResolution(int width)
    {
        int frameRate = PlayerPrefs.GetInt(PREF_TARGET_FRAME_RATE, GameDefault.DEF_FRAME_RATE);
        PlayerPrefs.SetInt(PREF_RES_WIDTH, width);
        int height = (int)(width / CameraAspect);
        Application.targetFrameRate = frameRate;
        Screen.SetResolution(width, height, true);
    }

    /// <summary>The stored width (default: the given one) and that width at the camera's aspect.</summary>
    public static (int width, int height) GetResolution(int width)
    {
        int w = PlayerPrefs.GetInt(PREF_RES_WIDTH, width);
        return (w, (int)(w / CameraAspect));
    }

    // ---- text files ----

    /// <summary>Replaces the file with the text (UTF-8), written so that a failure leaves the old file whole; failures are logged.</summary>
    public static void WriteTextFile(string path, string text)
    {
        try { AtomicFile.WriteAllText(path, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"WriteTextFile {path}: {e.Message}");
        }
    }

    /// <summary>The whole file; the empty text (with the error logged) when it cannot be read.</summary>
    public static string ReadTextFile(string path)
    {
        try { return File.ReadAllText(path, System.Text.Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"ReadTextFile {path}: {e.Message}");
            return "";
        }
    }

    /// <summary>Same day, month and year, compared as given.</summary>
    public static bool isSameDate(DateTime a, DateTime b) => a.Day == b.Day && a.Month == b.Month && a.Year == b.Year;

    // ---- the device's pages and toasts ----

    /// <summary>Opens the game's social page (the page id has no use on the desktop, where the web address is opened).</summary>
    public static void OpenFacebookPage(string pageId) => CoreServices.Device.OpenUrl(GameConfig.FACEBOOK_DIRECT_URI);

    public static void RateApp() => CoreServices.Device.OpenUrl(GameConfig.STORE_PAGE_URI);
    public static void ShowShortToast(string message) => CoreServices.Device.ShowToast(message, false);
    public static void ShowLongToast(string message) => CoreServices.Device.ShowToast(message, true);

    // ---- colours ----

    /// <summary>"#" and the text parsed as an HTML colour; white when it does not parse.</summary>
    public static Color GetColorFormHexaDecimal(string hex)
        => Color.TryParseHtmlString("#" + hex, out var c) ? c : Color.white;

    // ---- battle-pass gold ----

    /// <summary>The gold with a fifth more (fraction dropped) when the premium pass is owned.</summary>
    public static int GetGoldFromBattlePass(int gold, bool ownsBattlePass) => ownsBattlePass ? gold + gold * 20 / 100 : gold;

    // ---- random draws ----

    /// <summary>
    /// A value by cumulative thresholds: d is drawn from 0 to the last threshold (both included) and the
    /// value at the first threshold that is at least d is answered (the first value when none is).
    /// </summary>
    public static int GetRandomIntValue(int[] values, int[] thresholds)
    {
        if (values.Length == 0 || thresholds.Length == 0) throw new ArgumentException("nothing to choose from");
        int d = random.Next(0, thresholds[^1] + 1);
        return PickByThreshold(values, thresholds, d);
    }

    /// <summary>The value that a draw <paramref name="d"/> selects.</summary>
    public static int PickByThreshold(int[] values, int[] thresholds, int d)
    {
        for (int i = 0; i < thresholds.Length && i < values.Length; i++)
            if (thresholds[i] >= d) return values[i];
        return values[0];
    }

    /// <summary>A match level for a multiplayer rank: the level drawn first, then the difficulty.</summary>
    public static (int type, int level, int mode) GenerateLevelInfoModel(int multiplayerRank)
    {
        var (lo, hi, mLo, mHi) = multiplayerRank switch
        {
            3 => (1, 5, 0, 2),
            5 => (6, 15, 0, 2),
            10 => (10, 20, 1, 2),
            15 => (15, 30, 1, 2),
            _ => (20, 30, 2, 2),
        };
        int level = random.Next(lo, hi + 1);
        int mode = random.Next(mLo, mHi + 1);
        return (1, level, mode);
    }

    public const int PANEL_HOME_MULTIPLAY = 4;
    public const int PANEL_HOME_MULTIPLAY_INROOM = 13;
    public const int PANEL_HOME_MULTIPLAY_SUMARY = 14;

    /// <summary>The multiplayer lobby, the room or the match summary.</summary>
    public static bool InMultiplayerLobby(int panelIndex) => panelIndex is PANEL_HOME_MULTIPLAY or PANEL_HOME_MULTIPLAY_INROOM or PANEL_HOME_MULTIPLAY_SUMARY;

    /// <summary>The room or the match summary.</summary>
    public static bool InRoomMultiplayer(int panelIndex) => panelIndex is PANEL_HOME_MULTIPLAY_INROOM or PANEL_HOME_MULTIPLAY_SUMARY;

    /// <summary>The resource of type T at the formatted path; null when absent.</summary>
    public static T? LoadResources<T>(string pathFormat, params object[] args) where T : class
        => Zeltor.Engine.Resources.Load<T>(string.Format(CultureInfo.InvariantCulture, pathFormat, args));

    public static T RamdomEnumValue<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[random.Next(values.Length)];
    }

    public static T RamdomEnumValue<T>(T[] ignore) where T : struct, Enum => RamdomEnumIgnoreKeys<T>(ignore);

    public static T RamdomEnumIgnoreKeys<T>(IEnumerable<T> ignore) where T : struct, Enum
    {
        var skip = new HashSet<T>(ignore);
        var values = Enum.GetValues<T>().Where(v => !skip.Contains(v)).ToArray();
        if (values.Length == 0) throw new ArgumentException("every value of " + typeof(T).Name + " is left out");
        return values[random.Next(values.Length)];
    }

    /// <summary>When the old list is shorter, appends the new list's entries from the old list's length on.</summary>
    public static bool mergeList<T>(List<T> oldList, List<T> newList)
    {
        if (oldList.Count >= newList.Count) return false;
        for (int i = oldList.Count; i < newList.Count; i++) oldList.Add(newList[i]);
        return true;
    }

    public static string generateID() => Guid.NewGuid().ToString("N");

    /// <summary>(1 − price / old price) × 100, rounded.</summary>
    public static int ComputeSalePercent(double price, double oldPrice) => (int)Math.Round((1 - price / oldPrice) * 100);
}
