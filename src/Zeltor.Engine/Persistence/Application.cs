namespace Zeltor.Engine;

/// <summary>Application-wide facts and events: data folder, platform, quit, pause and focus.</summary>
public static class Application
{
    public static string persistentDataPath => DataPaths.DataDir;
    public static RuntimePlatform platform => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    public static bool isMobilePlatform => false;
    public static bool isEditor => false;
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public string version = "1.0.0";
        public string productName = "Game";
        public int targetFrameRate = 60;
        public bool isFocused = true;
        public bool isQuitting;
        public SystemLanguage systemLanguage = DetectLanguage();
        public bool QuitRequested;
    }
    private static WorldState St => World.State<WorldState>();

    public static string version { get => St.version; set => St.version = value; }
    /// <summary>The product's name, which names its data folder; the host sets it.</summary>
    public static string productName { get => St.productName; set => St.productName = value; }
    public static int targetFrameRate { get => St.targetFrameRate; set => St.targetFrameRate = value; }
    public static bool isFocused { get => St.isFocused; private set => St.isFocused = value; }
    public static bool isQuitting { get => St.isQuitting; private set => St.isQuitting = value; }
    /// <summary>Set by the host: the language the desktop reports.</summary>
    public static SystemLanguage systemLanguage { get => St.systemLanguage; set => St.systemLanguage = value; }
    public static bool QuitRequested { get => St.QuitRequested; private set => St.QuitRequested = value; }

    /// <summary>Asks the host to close; the quit event is sent before the window goes.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Sends the quit event to every behaviour and saves preferences. Called by the host once.</summary>
    public static void SendQuit()
    {
        if (isQuitting) return;
        isQuitting = true;
        World.Current.SendApplicationQuit();
        PlayerPrefs.Save();
    }

    public static void SendPause(bool paused)
    {
        World.Current.SendApplicationPause(paused);
        if (paused) PlayerPrefs.Save();
    }

    public static void SendFocus(bool focused)
    {
        isFocused = focused;
        World.Current.SendApplicationFocus(focused);
    }

    /// <summary>Clears the quit state; tests and the host's restart use it.</summary>
    public static void ResetState() { isQuitting = false; QuitRequested = false; isFocused = true; }

    private static SystemLanguage DetectLanguage()
    {
        var name = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        var env = Environment.GetEnvironmentVariable("LANG") ?? "";
        if (name == "ja" || env.StartsWith("ja", StringComparison.Ordinal)) return SystemLanguage.Japanese;
        if (name == "vi" || env.StartsWith("vi", StringComparison.Ordinal)) return SystemLanguage.Vietnamese;
        return SystemLanguage.English;
    }
}
