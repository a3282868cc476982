/*
 * Builds the settings panel, wires its controls and stores what the player picks. The constructor
 * finds the controls, attaches their handlers and only then sets the sliders from the preference
 * store. While the panel is open the sliders drive the mixer directly, and their positions reach
 * the store through onSaveVolume, when the panel stops or a language is chosen. Steering type and
 * graphic quality live in GameManager and change on the tap. The language popup gets this panel as
 * its listener, and OnChange then reloads the home scene.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The settings: three volumes (to the mixer at once, stored when the panel is left), the steering type
/// and the graphic quality (stored at once), the rating popup, the game's social page and the language
/// list. A new language restarts the home scene through the loading scene, back on this panel, so every
/// text of every panel and popup is drawn again from the new table.
/// </summary>
public sealed class PanelSetting : PanelBaseHome, IPopupChangeLang
{
    public const string TEMPLATE = "Home/Panel_Setting";
    public const string MASTER_VOLUME = "master_volume";
    public const string MUSIC_VOLUME = "music_volume";
    public const string SFX_VOLUME = "sfx_volume";
    /// <summary>The game's page on the social network (a setting; the opener goes to the page it knows).</summary>
    public const string FACEBOOK_PAGE_ID = GameConfig.FACEBOOK_DIRECT_URI;

    public Slider? SliderMaster, SliderMusic, SliderSFX;
    public Button? btnControlType1, btnControlType2, btnFacebook, btnRate, BtnLanguageChange, btnGraphicChange;
    public TextGraphic? txtGraphic, txtLanguage;
    public TextGraphic? txtTitleSetting, txtTitleLanguage, txtTitleControl, txtTitleMasterVolume, txtTitleMusicVolume, txtTitleSoundVolume, txtTitleGraphic;

    /// <summary>
    /// The setter ignores the assigned value and stores the slider's position, or 0 when there is
    /// no slider: assigning 0 while the slider stands at 0.5 stores 0.5. The getter reads the
    /// store, not the slider, and gives 0 when nothing is stored yet. The two properties below work
    /// the same way.
    /// </summary>
    public float masterVolume { get => PlayerPrefs.GetFloat(MASTER_VOLUME, 0); set => PlayerPrefs.SetFloat(MASTER_VOLUME, SliderMaster?.value ?? 0); }
    public float musicVolume { get => PlayerPrefs.GetFloat(MUSIC_VOLUME, 0); set => PlayerPrefs.SetFloat(MUSIC_VOLUME, SliderMusic?.value ?? 0); }
    public float sfxVolume { get => PlayerPrefs.GetFloat(SFX_VOLUME, 0); set => PlayerPrefs.SetFloat(SFX_VOLUME, SliderSFX?.value ?? 0); }

    public PanelSetting(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        // AddUIListener fills the control fields from the loaded panel and Initialization then
        // writes to them. Swapped, the sliders would still be null and keep their template
        // positions.
        AddUIListener();
        Initialization();
        // Languages is still null while the two calls above run, so neither may use it.
        Languages = LangUtils.preload();
    }

    /// <summary>The languages the player can choose, read when this visit built the panel.</summary>
    public List<Lang> Languages { get; }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    /// <summary>
    /// Searches inside a named parent, because a name such as txtTitle is asked for in several
    /// containers and would be ambiguous from the panel's root. The result can be null, so the
    /// controls are used through null checks.
    /// </summary>
    private T? Under<T>(string parent, string name) where T : class
        => TransformUtils.GetRecursive<T>(panel.transform, new[] { parent, name });

    private void AddUIListener()
    {
        // Must come first: the lines below attach to the fields it fills, and a null field is
        // skipped without any message.
        GetComponentUI();
        var audio = AudioManager.Instance;
        SliderMaster?.onValueChanged.AddListener(audio.masterVolumeChanged);
        SliderMusic?.onValueChanged.AddListener(audio.musicVolumeChanged);
        SliderSFX?.onValueChanged.AddListener(audio.SFXVolumeChanged);
        btnControlType1?.SetAction(() => OnSwitchControl(0));
        btnControlType2?.SetAction(() => OnSwitchControl(1));
        btnGraphicChange?.SetAction(OnGaphicChanged);
    }

    private void GetComponentUI()
    {
        SliderMaster = Under<Slider>("AudioContain", "SliderMaster");
        SliderMusic = Under<Slider>("AudioContain", "SliderMusic");
        SliderSFX = Under<Slider>("AudioContain", "SliderSFX");
        btnControlType1 = Under<Button>("ControlContain", "btnControlType1");
        btnControlType2 = Under<Button>("ControlContain", "btnControlType2");
        txtGraphic = Under<TextGraphic>("GraphicContain", "txtGraphic");
        btnGraphicChange = Under<Button>("GraphicContain", "btnGraphicChange");
        btnFacebook = TransformUtils.GetButtonRecursive(panel.transform, "btnFacebook");
        BtnLanguageChange = TransformUtils.GetButtonRecursive(panel.transform, "BtnLanguageChange");
        btnRate = TransformUtils.GetButtonRecursive(panel.transform, "btnRate");
        txtLanguage = TransformUtils.GetTextRecursive(panel.transform, "txtLanguage");
        txtTitleSetting = Under<TextGraphic>("Header", "txtTitle");
        txtTitleLanguage = Under<TextGraphic>("LanguageContain", "txtTitle");
        txtTitleControl = Under<TextGraphic>("ControlContain", "txtTitleControl");
        txtTitleMasterVolume = Under<TextGraphic>("MasterOption", "txtTitle");
        txtTitleMusicVolume = Under<TextGraphic>("MusicOption", "txtTitle");
        txtTitleSoundVolume = Under<TextGraphic>("SFXOption", "txtTitle");
        txtTitleGraphic = Under<TextGraphic>("GraphicContain", "txtTitle");
        SetAllTitle();
        btnRate?.SetAction(OnRate);
        btnFacebook?.SetAction(OnFacebook);
        BtnLanguageChange?.SetAction(OnChangeLang);
    }

    private void SetAllTitle()
    {
        txtTitleSetting?.SetText(L("setting_title"));
        txtTitleLanguage?.SetText(L("setting_title_language"));
        txtTitleControl?.SetText(L("setting_title_control"));
        txtTitleMasterVolume?.SetText(L("setting_title_master"));
        txtTitleMusicVolume?.SetText(L("setting_title_music"));
        txtTitleSoundVolume?.SetText(L("setting_title_sound"));
        txtTitleGraphic?.SetText(L("setting_title_graphic"));
        // A quality other than these two leaves the template's text in place.
        switch (GameManager.Instance._graphic)
        {
            case GraphicLable.HIGH: txtGraphic?.SetText(L("graphic_high")); break;
            case GraphicLable.PERFORMANCE: txtGraphic?.SetText(L("graphic_performance")); break;
        }
    }

    private void Initialization()
    {
        ShowControlMarks();
        if (SliderMaster != null) SliderMaster.value = masterVolume;
        if (SliderMusic != null) SliderMusic.value = musicVolume;
        if (SliderSFX != null) SliderSFX.value = sfxVolume;
        // a slider already at its stored value fires nothing, so the mixer is told explicitly
        var audio = AudioManager.Instance;
        // Sends the slider's own position, so mixer and handle agree; without a slider the stored
        // volume is used.
        audio.masterVolumeChanged(SliderMaster?.value ?? masterVolume);
        audio.musicVolumeChanged(SliderMusic?.value ?? musicVolume);
        audio.SFXVolumeChanged(SliderSFX?.value ?? sfxVolume);
    }

    private void ShowControlMarks()
    {
        bool typeOne = GameManager.Instance._controlType == ControlType.TYPE_I;
        Mark(btnControlType1, typeOne);
        Mark(btnControlType2, !typeOne);
    }

    private static void Mark(Button? b, bool on)
    {
        if (b == null) return;
        TransformUtils.GetGameObjectRecursive(b.gameObject, "imgSelected")?.SetActive(on);
    }

    public override void OnStart()
    {
        base.OnStart();
        initDefaultLang();
    }

    public override void OnStop()
    {
        base.OnStop();
        // Until now slider moves have reached only the mixer; without this call the next visit
        // would start from the old volumes.
        onSaveVolume();
    }

    private void initDefaultLang()
    {
        // Names the current language, then has StringHelper read the strings again. Texts already
        // drawn are not touched, which is why OnChange restarts the scene.
        txtLanguage?.SetText(LangUtils.getDefaultLang(Languages).name);
        StringHelper.Instance.readString();
    }

    public void onSaveVolume()
    {
        // The zeros are ignored: each assignment only triggers its setter, which reads the slider.
        masterVolume = 0;
        musicVolume = 0;
        sfxVolume = 0;
    }

    public void OnSwitchControl(int type)
    {
        var gm = GameManager.Instance;
        // A tap on the type already in use writes nothing. The buttons pass 0 and 1, and the
        // number is cast to ControlType below, so it must be one of that enum's values.
        if ((int)gm._controlType == type) return;
        gm._controlType = (ControlType)type;
        ShowControlMarks();
    }

    public void OnGaphicChanged()
    {
        var gm = GameManager.Instance;
        GraphicLable next;
        string label, left;
        int width;
        // Each case gathers what the change to the other quality needs: from HIGH, the label is
        // graphic_performance, the width 640 and the logged text HIGH, so the log gets the quality
        // being left. An unknown quality returns before text, setting, resolution or log is
        // touched.
        switch (gm._graphic)
        {
            case GraphicLable.HIGH: next = GraphicLable.PERFORMANCE; label = "graphic_performance"; width = 640; left = "HIGH"; break;
            case GraphicLable.PERFORMANCE: next = GraphicLable.HIGH; label = "graphic_high"; width = 1080; left = "PERFORMANCE"; break;
            default: return;
        }
        txtGraphic?.SetText(L(label));
        gm._graphic = next;
        CommonUtils.SetResolution(width);
        FireBaseLogEvent.LogEventStringParameter("fb_evt_setting", "param_resolution", left);
    }

    public void OnRate() => controller.popupContentManager.Get<PopupRate>(PopupContentManager.PopUpIndex.RATE)?.show();

    public static void OnFacebook() => CommonUtils.OpenFacebookPage(FACEBOOK_PAGE_ID);

    public void OnChangeLang()
    {
        var popup = controller.popupContentManager.Get<PopupChangeLang>(PopupContentManager.PopUpIndex.LANG);
        if (popup == null) return;
        // Set before the popup is shown, so that a choice made there can reach this panel.
        popup.listener = this;
        popup.show(Languages);
    }

    /// <summary>A language was chosen (the same one again counts): store the volumes, load its table and restart the home scene on this panel.</summary>
    public void OnChange()
    {
        // Done before the restart, because the new panel sets its sliders from the store and
        // unsaved moves would be lost.
        onSaveVolume();
        initDefaultLang();
        // Set before the load starts, so the home scene built next can find which panel to open.
        MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_SETTING;
        MyScreenManager.Instance.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_GAME, SceneName.HOME);
    }
}
