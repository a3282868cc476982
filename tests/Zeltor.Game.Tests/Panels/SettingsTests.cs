/*
 * Works the settings panel and its popups inside the home scene and checks what reaches the audio
 * mixer, PlayerPrefs, the logged events and the device. OpenSettings or OpenHome sets the shared
 * home field, which Settings and Popups read, so one of them has to run first. Volumes are heard
 * at once but stored only on leaving the panel, while steering, graphics and language are stored
 * at the press. Tests of stored values restart the game and open the panel again, because the
 * earlier panel belongs to the closed run.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Panels;

/// <summary>The settings panel, the language list and the exit and rating popups.</summary>
public class SettingsTests : PanelsTest
{
    private HomeScene home = null!;
    private PanelSetting Settings => Panel<PanelSetting>(home, PanelIndex.PANEL_HOME_SETTING);
    private PopupContentManager Popups => home.popupContentManager;

    private PanelSetting OpenSettings()
    {
        home = OpenHome(PanelIndex.PANEL_HOME_SETTING);
        return Settings;
    }

    /// <summary>
    /// Fails when the mixer has no such parameter, so a wrong name cannot pass as a volume of 0.
    /// The result is the mixer's value, which is the slider's value put through GetVirtualVolume.
    /// </summary>
    private static float Mixer(string parameter)
    {
        Assert.True(AudioManager.Instance.Mixer!.GetFloat(parameter, out var v));
        return v;
    }

    [Fact]
    public void Volumes_reach_the_mixer_at_once_and_are_stored_when_the_panel_is_left_for_the_next_start()
    {
        var s = OpenSettings();
        // nothing stored: every slider at 0 and the mixer set for 0
        Assert.Equal(0f, s.SliderMusic!.value);
        Assert.Equal(AudioManager.GetVirtualVolume(0), Mixer(AudioManager.MUSIC_VOL));

        s.SliderMusic.value = -30;
        s.SliderSFX!.value = -70;
        Assert.Equal(AudioManager.GetVirtualVolume(-30), Mixer(AudioManager.MUSIC_VOL));
        Assert.Equal(AudioManager.GetVirtualVolume(-70), Mixer(AudioManager.SFX_VOL));
        // Moving a slider writes nothing to the preferences; leaving the panel below does.
        Assert.False(PlayerPrefs.HasKey(PanelSetting.MUSIC_VOLUME));

        home.OnBackToHomeContainer();
        Assert.Equal(-30f, PlayerPrefs.GetFloat(PanelSetting.MUSIC_VOLUME));
        Assert.Equal(-70f, PlayerPrefs.GetFloat(PanelSetting.SFX_VOLUME));

        RestartGame();
        // A new audio manager holds none of the volumes set above, so the -70 found in its mixer
        // can only have come from the stored preference.
        TestContext.Use(c => c with { Services = c.Services with { Audio = new AudioManager() } });
        s = OpenSettings();
        Assert.Equal(-30f, s.SliderMusic!.value);
        // The master slider was not moved, so it comes back at 0.
        Assert.Equal(0f, s.SliderMaster!.value);
        Assert.Equal(AudioManager.GetVirtualVolume(-70), Mixer(AudioManager.SFX_VOL));
    }

    [Fact]
    public void The_steering_type_is_stored_at_once_and_marked()
    {
        var s = OpenSettings();
        // With nothing stored, the first steering type is the marked one.
        Assert.True(Child(s.btnControlType1!.gameObject, "imgSelected").activeSelf);
        // The stored type counts from 0, so the second button stores 1.
        Press(s.btnControlType2, 1);
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.CONTROL_TYPE));
        Assert.False(Child(s.btnControlType1.gameObject, "imgSelected").activeSelf);
        Assert.True(Child(s.btnControlType2!.gameObject, "imgSelected").activeSelf);
        RestartGame();
        s = OpenSettings();
        Assert.True(Child(s.btnControlType2!.gameObject, "imgSelected").activeSelf);
    }

    /// <summary>
    /// The event names the quality being left, not the one chosen: the first press goes from
    /// performance to high and reports PERFORMANCE, the second reports HIGH.
    /// </summary>
    private static readonly string[] ExpectedResolutions = { "PERFORMANCE", "HIGH" };

    [Fact]
    public void The_graphic_button_toggles_the_quality_stores_the_width_and_names_the_quality_left()
    {
        var s = OpenSettings();
        Assert.Equal(L("graphic_performance"), s.txtGraphic!.text);
        Press(s.btnGraphicChange, 1);
        Assert.Equal((int)GraphicLable.HIGH, PlayerPrefs.GetInt(GameManager.GRAPHIC_SETTING));
        // The render width is stored with the quality: 1080 for high and 640 for performance.
        Assert.Equal(1080, PlayerPrefs.GetInt(CommonUtils.PREF_RES_WIDTH));
        Assert.Equal(L("graphic_high"), s.txtGraphic.text);
        Press(s.btnGraphicChange, 1);
        Assert.Equal((int)GraphicLable.PERFORMANCE, PlayerPrefs.GetInt(GameManager.GRAPHIC_SETTING));
        Assert.Equal(640, PlayerPrefs.GetInt(CommonUtils.PREF_RES_WIDTH));
        // Single makes the test fail if an event lacks the resolution parameter or carries it
        // twice.
        var left = events.all.Where(e => e.name == "fb_evt_setting").Select(e => (string)e.parameters.Single(p => p.Name == "param_resolution").Value);
        Assert.Equal(ExpectedResolutions, left);

        // a stored value that is neither quality is left alone
        PlayerPrefs.SetInt(GameManager.GRAPHIC_SETTING, 5);
        // Called directly with 5 stored: the value stays and no event is logged, so the count
        // remains at the two from the presses above.
        s.OnGaphicChanged();
        Assert.Equal(5, PlayerPrefs.GetInt(GameManager.GRAPHIC_SETTING));
        Assert.Equal(2, events.Count("fb_evt_setting"));
    }

    private static string L(string key) => StringHelper.getValues(key)!;

    /// <summary>
    /// The order matters too, since the tests below reach Vietnamese as entry 1 and English and
    /// Japanese as rows 0 and 2.
    /// </summary>
    private static readonly string[] ExpectedLanguages = { "en", "vi", "jp" };

    [Theory]
    [InlineData("vi", "Tiếng Việt")]
    [InlineData("xx", "English")]
    public void The_stored_language_is_marked_and_an_unknown_one_shows_as_English(string stored, string shown)
    {
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, stored);
        var s = OpenSettings();
        Assert.Equal(shown.ToUpperInvariant(), s.txtLanguage!.text); // a caption: upper case
        Assert.Equal(ExpectedLanguages, s.Languages.Select(l => l.id));
        Assert.Equal(stored == "vi", s.Languages[1].isSelected);
        // For "vi" one entry is selected and nothing is added, 1 + 0. For "xx" the sum reaches 1
        // only if no entry is selected, 0 + 1, so an unknown language is captioned English without
        // marking the English entry.
        Assert.Equal(1, s.Languages.Count(l => l.isSelected) + (stored == "xx" ? 1 : 0));
    }

    [Fact]
    public void Choosing_a_language_again_still_stores_it_tells_the_settings_and_closes_the_list()
    {
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, "en");
        var s = OpenSettings();
        Press(s.BtnLanguageChange, 10);
        var langs = Popups.Get<PopupChangeLang>(PopupContentManager.PopUpIndex.LANG)!;
        Assert.True(langs.Panel!.activeSelf);
        // The popup reports the choice to its listener, so the settings must be registered there
        // for the home scene to restart.
        Assert.Same(s, langs.listener);
        var rows = langs.ListLang!.LiveRows;
        Assert.Equal(3, rows.Count);
        Assert.True(Child(rows[0], "objSelected").activeSelf);
        Assert.False(Child(rows[2], "objSelected").activeSelf);

        // English is already the current language, so this shows that choosing the same one again
        // still runs the whole change.
        rows[0].GetComponent<Button>()!.Press();
        Assert.Equal("en", PlayerPrefs.GetString(StringHelper.PREF_LANGUAGE));
        // the settings restart the home scene through the loading scene, back on the settings
        Assert.Equal(PanelIndex.PANEL_HOME_SETTING, MyScreenManager.Instance.HomePanelIndex);
        // The scene change takes a varying number of frames, so the test waits for the loading
        // scene for up to 300 of them.
        StepUntil(() => SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) != null, 300);
        Step(20);
        Assert.False(langs.Panel!.activeSelf);
    }

    private static readonly bool[] ThreeLit = { true, true, true, false, false };
    private static readonly bool[] OneLit = { true, false, false, false, false };

    [Fact]
    public void The_rating_popup_lights_stars_up_to_the_chosen_one_and_always_opens_the_store_page()
    {
        var s = OpenSettings();
        Press(s.btnRate, 10);
        var rate = Popups.Get<PopupRate>(PopupContentManager.PopUpIndex.RATE)!;
        GameObject Star(int i) => Child(rate.Panel!, "ItemStar_" + i);
        // A star counts as lit only when its lit picture is shown and its unlit one hidden, so
        // showing both would fail.
        bool Lit(int i) => Child(Star(i), "ivStarSelect").activeSelf && !Child(Star(i), "ivStarUnSelect").activeSelf;
        Assert.True(rate.Panel!.activeSelf);
        // No star is chosen yet, and the rate button stays disabled until one is.
        Assert.Equal(-1, rate.current);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(Lit(i)));
        Assert.False(rate.btnRate!.interactable);

        // Stars count from 0, so pressing star 2 lights three. An unlit star is pressed through
        // its unlit picture and a lit one through its lit picture.
        Child(Star(2), "ivStarUnSelect").GetComponent<Button>()!.Press();
        Assert.Equal(ThreeLit, Enumerable.Range(0, 5).Select(Lit));
        Assert.True(rate.btnRate.interactable);
        Child(Star(4), "ivStarUnSelect").GetComponent<Button>()!.Press();
        // Going from the fifth star back to the first must put the other four out, not just light
        // more.
        Child(Star(0), "ivStarSelect").GetComponent<Button>()!.Press();
        Assert.Equal(OneLit, Enumerable.Range(0, 5).Select(Lit));

        Press(rate.btnRate, 30);
        // The rating is one star at this point, and the store page is opened all the same, exactly
        // once.
        Assert.Equal(new[] { GameConfig.STORE_PAGE_URI }, device.opened);
        Assert.False(rate.Panel.activeSelf);
        // a new opening starts with no star lit
        rate.show();
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(Lit(i)));
    }

    [Fact]
    public void The_exit_popup_quits_on_ok_and_closes_on_cancel_or_the_backdrop()
    {
        home = OpenHome();
        var exit = Popups.Get<PopupExit>(PopupContentManager.PopUpIndex.EXIT_GAME)!;
        Popups.ShowPopUp(PopupContentManager.PopUpIndex.EXIT_GAME);
        // at home the text speaks of closing the game, not of a battle
        Assert.Equal(L("quit_game_more"), exit.txtDetail!.text);
        Assert.DoesNotContain("battle", exit.txtDetail.text, StringComparison.OrdinalIgnoreCase);
        Press(exit.btnCancel, 30);
        Assert.False(exit.Panel!.activeSelf);

        Popups.ShowPopUp(PopupContentManager.PopUpIndex.EXIT_GAME);
        // The backdrop button belongs to the popup manager rather than to the exit popup, yet it
        // has to close whichever popup is open, here the exit one.
        Popups.btnTransparent!.Press();
        Step(30);
        Assert.False(exit.Panel.activeSelf);
        // Checked after both ways of dismissing the popup, before OK is pressed, so neither of
        // them may ask to quit.
        Assert.False(Application.QuitRequested);

        Popups.ShowPopUp(PopupContentManager.PopUpIndex.EXIT_GAME);
        exit.btnOk!.Press();
        // No frame is stepped in between: the press itself makes the request.
        Assert.True(Application.QuitRequested);
    }
}
