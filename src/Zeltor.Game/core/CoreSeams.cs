using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Core;

/// <summary>
/// TODO(seam): calls the start-up makes into parts of the game that are not in this build yet. Each
/// member is named after the call it stands for and does the least that keeps start-up working; the
/// owner of that part replaces the member's body with the real call.
/// </summary>
internal static class CoreSeams
{
    /// <summary>FireBaseLogEvent.LogEventNoParameter.</summary>
    public static void LogEventNoParameter(string name) => ZLog.Log("analytics: " + name);

    /// <summary>RemoteConfigHelper.GetIgnoreOnboarding: the built-in default of "tut_active_onboarding" is 1 (play it).</summary>
    public static bool GetIgnoreOnboarding() => false;

    /// <summary>RemoteConfigHelper.GetFuelRequiredForMultiplayer (default 15).</summary>
    public static int GetFuelRequiredForMultiplayer() => 15;

    /// <summary>RemoteConfigHelper.GetFuelRequiredForStory (default 10).</summary>
    public static int GetFuelRequiredForStory() => 10;

    /// <summary>CommonUtils.SetResolution: the width stored, the height from the camera's aspect.</summary>
    public static void SetResolution(int width)
    {
        int frameRate = PlayerPrefs.GetInt("target_framerate", 60);
        PlayerPrefs.SetInt("res_width", width);
        float aspect = Camera.main?.aspect ?? 9f / 16f;
        Application.targetFrameRate = frameRate;
        Screen.SetResolution(width, (int)(width / aspect), true);
    }

    /// <summary>StringHelper.getValues: the localised text of a key, or null.</summary>
    public static string? getValues(string key) => key switch
    {
        "loading" => "Loading",
        "account" => "Account",
        "login_facebook" => "Sign in with Facebook",
        "login_google" => "Sign in with Google",
        "login_anonymous" => "Play as guest",
        "login_more_anonymous" => "Your progress stays on this device",
        _ => null,
    };

    /// <summary>StringHelper.Instance: builds the localisation on first use.</summary>
    public static void StringHelperInstance() { }

    /// <summary>FlagHolder.LoadFlag: parses the country table and waits one frame.</summary>
    public static IEnumerator LoadFlag() { yield return null; }

    /// <summary>AudioManager.OnInitialized.</summary>
    public static void AudioManagerOnInitialized() { }

    /// <summary>AudioManager.Instance.ButtonClicked: the click sound of a button.</summary>
    public static void ButtonClicked(Sound_Clicked sound) { }

    /// <summary>UISpriteContainer.OnInitialized.</summary>
    public static void UISpriteContainerOnInitialized() { }
}
