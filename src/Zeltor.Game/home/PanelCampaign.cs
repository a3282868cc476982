/*
 * Builds the campaign map from the player record and turns a tap on a stage into an opened level
 * panel. Construction prepares the template, pictures and side buttons and, through loadUI, asks
 * for the weekly result; the stages are not drawn yet. OnStart makes the gift bar and calls
 * SetOnClicks, which recreates the buttons, has GenerateLine join each to the one before and sets
 * the scroll. A tap reaches onClickLoadLevel, which stores mode and level in the shared game
 * managers before it opens the level panel.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The campaign map: the stages as buttons on a tall scrolling map joined by lines, each with its lock
/// state, a boss face on the boss stages and up to three stars for the difficulties cleared. An open
/// stage leads, after a fuel check, to the level panel. Once per visit it claims the player's final
/// weekly campaign result on the leaderboard server.
/// </summary>
public sealed class PanelCampaign : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_Campaign";
    public const string BUTTON_TEMPLATE = "Home/Campaign/pfbButtonLevelCamp";
    public const string LINE_TEMPLATE = "Home/Campaign/LineConnectLevel";
    /// <summary>
    /// Counts the buttons drawn, not the stages that can be played: onClickLoadLevel checks
    /// GameConfig.MAX_CAMP_LEVEL separately.
    /// </summary>
    public const int BUTTON_COUNT = 51;
    public const float ROW_HEIGHT = 1000f;
    public const int MAX_SLIDER = 4;

    /// <summary>
    /// Entry i is the button of stage i + 1. GenerateLine reads entries index - 1 and index, so a
    /// button must be added before its line is made. The initialiser runs ahead of the base
    /// constructor, which is why loadUI can already clear the list.
    /// </summary>
    public readonly List<Button> buttons = new();
    private Sprite? unlockImg, lockImg, boss_lockImg, boss_unlockImg, light_level, light_level_boss;
    public LevelGiftCamp? giftCamp;
    private readonly Vector3[] arrayPos;
    private GameObject? prefabButtonLevel, prafabLineConnect;
    public Button? btnTournament, btnBossZeltor;
    private TextGraphic? txtTournament;
    public ScrollRect? scrollRectMap;
    public RectTransform? rectContentMap;
    private RectTransform? Background;
    private readonly float scrollParallaxSpeed;

    public PanelCampaign(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        arrayPos = Layout;
        scrollParallaxSpeed = 0.3f;
        // Without the button template SetOnClicks returns before it draws anything; without the
        // line template only the lines are left out.
        prefabButtonLevel = TemplateStore.Load(BUTTON_TEMPLATE);
        prafabLineConnect = TemplateStore.Load(LINE_TEMPLATE);
        Background = TransformUtils.GetTransformRecursive(panel.transform, "Bg")?.gameObject.rectTransform();
        btnTournament = Find<Button>("btnTournament");
        txtTournament = TransformUtils.GetTransformRecursive(btnTournament.transform, "txtTournament")?.gameObject.GetComponent<TextGraphic>();
        txtTournament?.SetText(L("home_sub_tournament"));
        btnTournament.SetAction(OnTournamentSelected);
        btnTournament.interactable = HomeScene.Builds(PanelIndex.PANEL_HOME_TOURNAMENT);
        btnBossZeltor = Find<Button>("btnBossZeltor");
        btnBossZeltor.SetAction(() => controller.onClickMainContain(PanelIndex.PANEL_BOSSZELTOR));
        btnBossZeltor.interactable = HomeScene.Builds(PanelIndex.PANEL_BOSSZELTOR);
        scrollRectMap = Find<ScrollRect>("ContainStages");
        rectContentMap = TransformUtils.GetTransformRecursive(scrollRectMap.transform, "Content")?.gameObject.rectTransform();
        // Registered here rather than in OnStart, which runs on each showing and would add one
        // more listener every time.
        scrollRectMap.onValueChanged.AddListener(onScrollChanged);
    }

    /// <summary>The repeating layout of six stage buttons, one row of 1000 units.</summary>
    public static readonly Vector3[] Layout =
    {
        new(-260, 150, 0), new(0, 250, 0), new(260, 350, 0), new(260, 650, 0), new(0, 750, 0), new(-260, 850, 0),
    };

    /// <summary>
    /// The remainder picks the place within a row pattern and the whole quotient picks the row. For
    /// i = 7 that is Layout[1] raised by one row, (0, 1250); for the last button, i = 50, it is
    /// Layout[2] raised by eight rows, (260, 8350).
    /// </summary>
    public static Vector3 StagePosition(int i) => Layout[i % 6] + new Vector3(0, ROW_HEIGHT, 0) * (i / 6);

    /// <summary>Stages 10, 20, 30, 37, 44 and 50 end in a boss fight.</summary>
    public static bool IsBossStage(int i) => i <= 30 ? (i + 1) % 10 == 0 : i is 36 or 43 or 49;

    /// <summary>
    /// Called by the base constructor, before this class's constructor body, so the button and line
    /// templates are still null here. It may only rely on the base fields and on fields with
    /// initialisers.
    /// </summary>
    protected override void loadUI()
    {
        LoadPanel(TEMPLATE);
        unlockImg = Resources.Load<Sprite>("UI/UIHome/CampaignUI/unlocked");
        lockImg = Resources.Load<Sprite>("UI/UIHome/CampaignUI/locked");
        boss_lockImg = Resources.Load<Sprite>("UI/UIHome/CampaignUI/boss_locked");
        boss_unlockImg = Resources.Load<Sprite>("UI/UIHome/CampaignUI/boss_unlocked");
        light_level = Resources.Load<Sprite>("UI/UIHome/CampaignUI/LightButtonLevel");
        light_level_boss = Resources.Load<Sprite>("UI/UIHome/CampaignUI/LightButtonLevelBoss");
        buttons.Clear();
        loadCamp();
    }


    /// <summary>
    /// Replaces the base version, which would pass the call on to the listeners. The map takes its
    /// state from the record when SetOnClicks runs, not from this call.
    /// </summary>
    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    /// <summary>Once per visit: claims last week's final campaign result; quest 16 counts a top-three place.</summary>
    private void loadCamp()
    {
        // loadUI runs only during construction, so the request goes out once per panel object and
        // not on each OnStart. OnDataResult gets the answer later.
        var uid = GameManager.ZPlayer.PlayerId ?? "";
        controller.StartCoroutine(GameBackend.Current.GetCurrentFinalCampInfor(uid, OnDataResult));
    }

    private void OnDataResult(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var reply = JsonMapper.TryFromJson<ZPlayerMapping>(text, out _);
        if (reply == null || string.IsNullOrEmpty(reply.uid)) return;
        // The cast folds two tests into one: 0, 1 and 2 pass, while a negative count such as -1
        // becomes a huge unsigned number and fails. The claim below is sent whatever the place,
        // with the server's text passed back unchanged.
        if ((uint)reply.count <= 2) GameManager.Instance.conquestManager?.UpdateMainQuestData(16, 1);
        controller.StartCoroutine(GameBackend.Current.UpdateClaim(GameManager.ZPlayer.PlayerId ?? "", text, null));
    }

    public override void OnStart()
    {
        giftCamp = new LevelGiftCamp(FindT("ContainerState"), controller);
        SetOnClicks();
        FireBaseLogEvent.LogEventNoParameter("on_screen_campaign_map");
    }

    /// <summary>Builds the map afresh: 51 buttons, their lines, faces, halos and stars; then scrolls to the newest open stage.</summary>
    public void SetOnClicks()
    {
        if (rectContentMap == null || prefabButtonLevel == null) return;
        var content = rectContentMap;
        var lineHolder = TransformUtils.GetTransformRecursive(content.transform, "ContainLine");
        content.sizeDelta = new Vector2(content.sizeDelta.X, 0);
        // Going from the last child to the first keeps the remaining indices valid even if a
        // destroyed child leaves its parent at once.
        if (lineHolder != null)
            for (int k = lineHolder.childCount - 1; k >= 0; k--) EngineObject.Destroy(lineHolder.GetChild(k).gameObject);
        foreach (var b in buttons) if (b != null) EngineObject.Destroy(b.gameObject);
        buttons.Clear();

        var info = GameManager.ZPlayer.zPlayerMapping.level_info;
        // The number of open stages, counted from stage 1: with 3, the buttons at i = 0, 1 and 2
        // are open. A record without level_info opens the first stage only.
        int open = info?.cnt ?? 1;
        var camp = GameManager.InstanceCamp;
        Vector3 last = Vector3.Zero;
        for (int i = 0; i < BUTTON_COUNT; i++)
        {
            var pos = StagePosition(i);
            last = pos;
            var go = EngineObject.Instantiate(prefabButtonLevel, content.transform, false);
            go.SetActive(true);
            go.name = "Stage" + (i + 1);
            var button = go.GetComponent<Button>()!;
            buttons.Add(button);
            go.rectTransform().anchoredPosition = new Vector2(pos.X, pos.Y);
            var face = button.targetGraphic as Image;
            var halo = TransformUtils.GetTransformRecursive(go.transform, "imgBack")?.gameObject.GetComponent<Image>();
            var number = go.GetComponentInChildren<TextGraphic>();
            number?.SetText(i + 1);
            var stars = TransformUtils.GetTransformRecursive(go.transform, "ContainStar");
            int cleared = camp.getDiffComplete(i + 1);
            bool boss = IsBossStage(i);
            if (i < open)
            {
                // The copy gives each click handler its own number. A handler that captured the
                // loop variable would see its final value, 51, whichever button was tapped.
                int stage = i;
                button.SetAction(() => onClickLoadLevel(stage));
                button.interactable = true;
                if (face != null) { face.sprite = boss ? boss_unlockImg : unlockImg; LockedLook.Apply(face, false); }
                if (halo != null) { halo.sprite = boss ? light_level_boss : light_level; halo.gameObject.SetActive(true); }
                if (stars != null)
                {
                    stars.gameObject.SetActive(true);
                    for (int k = 0; k < stars.childCount; k++)
                    {
                        var star = stars.GetChild(k).gameObject.GetComponent<Image>();
                        if (star == null) continue;
                        // The result of getDiffComplete works as the index of the highest lit
                        // star: 0 lights one star, 1 lights two, and only a negative value leaves
                        // them all gray.
                        bool lit = k <= cleared;
                        star.color = lit ? Color.white : Color.gray;
                    }
                }
            }
            else
            {
                button.onClick.RemoveAllListeners();
                if (face != null) { face.sprite = boss ? boss_lockImg : lockImg; LockedLook.Apply(face, boss); }
                halo?.gameObject.SetActive(false);
                stars?.gameObject.SetActive(false);
            }
            if (lineHolder != null) GenerateLine(i, prafabLineConnect, lineHolder);
        }
        // The content ends one row above the last button, at 8350 + 1000 = 9350, which leaves room
        // for the tail that GenerateLine adds there.
        content.sizeDelta = new Vector2(content.sizeDelta.X, last.Y + ROW_HEIGHT);
        // The content has just changed its height, so the layout is brought up to date before the
        // heights below are read.
        Canvas.ForceUpdateCanvases();
        if (scrollRectMap != null)
        {
            // the newest open stage sits a third of the way up the view; a straight share of the path
            // between stages 5 and 46 would leave the late stages below the view's lower edge
            float y = buttons[Math.Clamp(open - 1, 0, BUTTON_COUNT - 1)].rectTransform.anchoredPosition.Y;
            float view = scrollRectMap.viewRect.rect.height;
            float hidden = content.rect.height - view;
            // Position 0 is the bottom of the map and 1 the top. With a view of 1920 and a content
            // of 9350, 7430 units are hidden; for stage 20 at y = 3250 the result is (3250 - 640)
            // / 7430, about 0.35. Early stages would give a negative share and are clamped to 0,
            // and a map that fits the view stays at 0.
            scrollRectMap.verticalNormalizedPosition = hidden > 0 ? Mathf.Clamp01((y - view / 3f) / hidden) : 0f;
        }
        // This comes after the scrolling above because the unfinished tutorial points at stage 1
        // and has to override it, bringing the map back to its bottom.
        if (tutorialListener != null)
        {
            if (PlayerPrefs.GetInt(LoadingScene.TUTORIAL_STATE, 0) < HomeScene.TUTORIAL_HOME_COMPLETE)
            {
                tutorialListener.onStartCampaign(buttons[0]);
                if (scrollRectMap != null) scrollRectMap.verticalNormalizedPosition = 0;
            }
            else tutorialListener.onStartBossZeltor();
        }
    }

    public void onClickLoadLevel(int index)
    {
        // The index counts from zero and the level from one, so index MAX_CAMP_LEVEL - 1 is the
        // last that can be played. Later stages show the notice even when the record has them
        // open.
        if (index >= GameConfig.MAX_CAMP_LEVEL)
        {
            controller.popupContentManager.ShowInvalidPopup(L("camp_coming_soon"));
            return;
        }
        // Mode and level are set before the fuel check, so they stay changed when the check
        // refuses the stage.
        GameManager.Instance.modeGame = (int)GameMode.CAMPAIGN;
        GameManager.InstanceCamp.level = index + 1;
        if (GameManager.ZPlayer.hasFuelToPlay(RemoteConfigHelper.GetFuelRequiredForStory()))
        {
            // The level panel is told its stage before it is shown, so that it opens on the tapped
            // one.
            controller.GetPanel<PanelLevelSelected>(PanelIndex.PANEL_HOME_LEVEL_SELECTED)?.onSelectLevelCampaign(GameManager.InstanceCamp.level);
            controller.onClickMainContain(PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        }
        else controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L("not_enough_fuel"), "fuel");
    }

    public void OnTournamentSelected()
    {
        int need = RemoteConfigHelper.GetPlayerLevelRequiredPlayTour();
        if (GameManager.ZPlayer.Level >= need) controller.onClickMainContain(PanelIndex.PANEL_HOME_TOURNAMENT);
        else controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.REQUIRE_LEVEL_PLAYER, need.ToString(CultureInfo.InvariantCulture));
    }

    public void onScrollChanged(Vector2 position)
    {
        if (Background == null || rectContentMap == null) return;
        // The background follows the content at three tenths of its movement: content at -1000
        // puts it at -300, which makes it look farther away.
        Background.anchoredPosition = new Vector2(0, rectContentMap.anchoredPosition.Y * scrollParallaxSpeed);
    }

    /// <summary>The line from the previous stage's button to this one's; stage 51's also runs on past the top.</summary>
    public GameObject? GenerateLine(int index, GameObject? template, Transform parent)
    {
        // The first stage has no predecessor to be joined to. For the others both buttons must
        // already be in the list and in place.
        if (index == 0 || template == null) return null;
        var a = buttons[index - 1].transform.localPosition;
        var b = buttons[index].transform.localPosition;
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var line = EngineObject.Instantiate(template, parent, false);
        line.SetActive(true);
        var rt = line.rectTransform();
        // With both anchors on one point, sizeDelta is the line's real size, so its height can be
        // set to the distance between the buttons.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(64, d.Length());
        // The angle turns an upright line towards the next button. From stage 1 to 2 the step is
        // (260, 100), which gives a length of about 279 and about -69 degrees, a lean to the
        // right; a step straight up gives 0.
        line.transform.localRotation = QuaternionUtil.Euler(0, 0, MathF.Atan2(-d.X, d.Y) * Mathf.Rad2Deg);
        line.transform.localPosition = (a + b) * 0.5f;
        if (index == BUTTON_COUNT - 1)
        {
            var tail = EngineObject.Instantiate(template, parent, false);
            tail.SetActive(true);
            var trt = tail.rectTransform();
            trt.anchorMin = trt.anchorMax = new Vector2(0.5f, 0);
            trt.sizeDelta = new Vector2(64, ROW_HEIGHT);
            tail.transform.localRotation = Quaternion.Identity;
            // Centred half a row above the last button, the tail covers the full row from that
            // button upwards.
            tail.transform.localPosition = b + new Vector3(0, ROW_HEIGHT / 2, 0);
        }
        return line;
    }
}
