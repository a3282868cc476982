namespace Zeltor.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }
public enum SystemLanguage { English, Vietnamese, Japanese, Other }

/// <summary>Application-wide facts and events: data folder, platform, quit, pause and focus.</summary>
public static class Application
{
    public static string persistentDataPath => DataPaths.DataDir;
    public static RuntimePlatform platform => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    public static bool isMobilePlatform => false;
    public static bool isEditor => false;
    public static string version { get; set; } = "1.0.0";
    /// <summary>The product's name, which names its data folder; the host sets it.</summary>
    public static string productName { get; set; } = "Game";
    public static int targetFrameRate { get; set; } = 60;
    public static bool isFocused { get; private set; } = true;
    public static bool isQuitting { get; private set; }
    /// <summary>Set by the host: the language the desktop reports.</summary>
    public static SystemLanguage systemLanguage { get; set; } = DetectLanguage();
    public static bool QuitRequested { get; private set; }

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
