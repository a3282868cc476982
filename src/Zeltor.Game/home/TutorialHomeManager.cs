using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The home tutorial after the first-launch battle: upgrade the ship a few times, collect a quest
/// reward, start the first campaign level; later, once the selected ship has rank A, a short guide into
/// the boss mode. The panels call its hooks at fixed moments; it answers by lifting the one button to
/// press above a full-screen blocker, pulsing a focus effect on it and listening for its click. The step
/// lives in the preference store, so an interrupted guide resumes at its step on the next visit.
/// </summary>
public sealed class TutorialHomeManager : TutorialListener
{
    public const string FOCUS_FX = OnboardingManager.URL_FOCUS_FX;
    public const int BUTTON_ORDER = 6;
    public const int BLOCKER_ORDER = 5;

    public HomeScene controller;
    public GameObject? IgnoreTarget;
    public GameObject? focusEffectTemplate;
    public GameObject? FocusFX;
    public int MAX_UPGRADE_TIME;
    public int CountUpgrade;
    public Button? btnDailyReward, btnClaimDailyReward, btnBackDailyReward;
    public Button? btnTreasure, btnOpenTreasure, btnBackTreasure;
    public Button? btnUpgrade, btnUpgradeByGold, btnBackUpgrade;
    public Button? btnQuest, btnTabDailyQuest, btnTabMainQuest, btnClaimDailyQuest, btnClaimMainQuest, btnBackQuest;
    public Button? btnStory, btnLevel, btnPlay, btnGo, btnReplay, btnHelp;
    public Button? btnBossZeltor, btnPlayBossZeltor, btnFightBossZeltor;
    public bool needHelpTutorial;

    public TutorialHomeManager(HomeScene controller)
    {
        MAX_UPGRADE_TIME = 1;
        this.controller = controller;
        focusEffectTemplate = TemplateStore.Load(FOCUS_FX);
        var backdrop = controller.popupContentManager.Transparent?.gameObject;
        if (backdrop != null)
        {
            IgnoreTarget = EngineObject.Instantiate(backdrop, controller.root.transform, false);
            IgnoreTarget.name = "TutorialBlocker";
            // a tap on the blocker does nothing: it only keeps taps off what lies under it
            IgnoreTarget.GetComponent<Button>()?.onClick.RemoveAllListeners();
            IgnoreTarget.SetActive(true);
            AddOverrideCanvas(IgnoreTarget, BLOCKER_ORDER);
            IgnoreTarget.SetActive(false);
        }
        MAX_UPGRADE_TIME = RemoteConfigHelper.GetUpgradeTimesTutorial();
        CollectButtons();
    }

    // ---- the buttons of the panels ----

    private T? PanelAt<T>(PanelIndex index) where T : PanelBaseHome
    {
        if (!controller.PanelDict.TryGetValue(index, out var p)) return null;
        return p as T ?? throw new InvalidOperationException($"home tutorial: the panel at {index} is a {p.GetType().Name}, not a {typeof(T).Name}");
    }

    private Button? PanelButton(PanelIndex index, params string[] path)
    {
        if (!controller.PanelDict.TryGetValue(index, out var p) || p.Panel == null) return null;
        return TransformUtils.GetTransformRecursive(p.Panel.transform, path)?.gameObject.GetComponent<Button>();
    }

    private Button? BackOf(PanelIndex index) => controller.PanelDict.TryGetValue(index, out var p) ? p.BackButton : null;

    private void CollectButtons()
    {
        btnDailyReward = controller.btnDailyReward;
        btnStory = controller.BtnCampaign;
        var daily = PanelAt<PanelDailyReward>(PanelIndex.PANEL_HOME_DAILYREWARD);
        btnClaimDailyReward = daily?.btnClaim;
        btnBackDailyReward = daily?.BackButton;
        var main = PanelAt<PanelMaincontainer>(PanelIndex.PANEL_HOME_MAINCONTAINER);
        btnTreasure = main?.btnTreasure;
        btnUpgrade = main?.btnUpgrade;
        btnQuest = main?.btnQuest;
        // the chests' and the quests' panels are found by their buttons' places in their templates
        btnOpenTreasure = PanelButton(PanelIndex.PANEL_HOME_TREASURE, "Rare", "btnOpen");
        btnBackTreasure = BackOf(PanelIndex.PANEL_HOME_TREASURE);
        var upgrade = PanelAt<PanelUpgrade>(PanelIndex.PANEL_HOME_UPGRADE);
        btnUpgradeByGold = upgrade?.btnUpgradeByGold;
        btnBackUpgrade = upgrade?.BackButton;
        btnTabDailyQuest = PanelButton(PanelIndex.PANEL_HOME_QUEST, "SelectedButtonsContain", "btnDailyQuest");
        btnTabMainQuest = PanelButton(PanelIndex.PANEL_HOME_QUEST, "SelectedButtonsContain", "btnMainQuest");
        btnBackQuest = BackOf(PanelIndex.PANEL_HOME_QUEST);
        var level = PanelAt<PanelLevelSelected>(PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        btnPlay = level?.btnPlay;
        btnHelp = level?.btnMultiPlay;
        btnReplay = PanelAt<PanelCampaignSummary>(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY)?.btnReplay;
        btnBossZeltor = PanelAt<PanelCampaign>(PanelIndex.PANEL_HOME_CAMPAIGN)?.btnBossZeltor;
        btnPlayBossZeltor = PanelAt<PanelBossZeltor>(PanelIndex.PANEL_BOSSZELTOR)?.btnPlay;
        btnFightBossZeltor = PanelAt<PanelBossZeltorPreview>(PanelIndex.PANEL_BOSSZELTOR_PREVIEW)?.btnFight;
        var offer = controller.popupContentManager.Get(PopupContentManager.PopUpIndex.POWER_UP);
        if (offer != null && offer is not PopUpPowerUp)
            throw new InvalidOperationException($"home tutorial: the power-up popup is a {offer.GetType().Name}");
        btnGo = (offer as PopUpPowerUp)?.btnSkip;
    }

    // ---- the stored step ----

    private int STATE
    {
        get => PlayerPrefs.GetInt(OnboardingManager.TUTORIAL_STATE, 0);
        set
        {
            int v = value;
            if (v is OnboardingManager.TUTORIAL_HOME_DAILY_REWARD or OnboardingManager.TUTORIAL_HOME_TREASURE) v = OnboardingManager.TUTORIAL_HOME_UPGRADE;
            else if (v == OnboardingManager.TUTORIAL_HOME_QUEST && !QuestStepOn()) v = OnboardingManager.TUTORIAL_HOME_FIRST_PLAY;
            bool changed = PlayerPrefs.GetInt(OnboardingManager.TUTORIAL_STATE, 0) != v;
            PlayerPrefs.SetInt(OnboardingManager.TUTORIAL_STATE, v);
            // the funnel counts each step once, however often the step's end is reported
            if (changed && StateEvent(v) is { } e) FireBaseLogEvent.LogEventNoParameter(e);
        }
    }

    /// <summary>The quest step runs unless remote configuration switches it off, or this home has no quest panel to lead to.</summary>
    private bool QuestStepOn() => RemoteConfigHelper.GetActiveQuestTutorial() != 0 && controller.HasPanel(PanelIndex.PANEL_HOME_QUEST);

    public static string? StateEvent(int state) => state switch
    {
        OnboardingManager.TUTORIAL_HOME_UPGRADE => "tut_daily_reward_done",
        OnboardingManager.TUTORIAL_HOME_QUEST => "tut_upgrade_done",
        OnboardingManager.TUTORIAL_HOME_FIRST_PLAY => "tut_quest_done",
        OnboardingManager.TUTORIAL_HOME_COMPLETE => "tut_campaign_done",
        OnboardingManager.TUTORIAL_HOME_HELP => "tut_help_done",
        _ => null,
    };

    /// <summary>The stored step (for the screens and tests).</summary>
    public int State => STATE;

    private static bool ShipReady() => (int)GameManager.ZPlayer.GetCurrentShipRank() >= (int)Rank.A;

    /// <summary>The boss-mode guide runs for a ship at rank A until its fight was pressed; the panels keep calling its hooks after that.</summary>
    private static bool BossGuideOn() => ShipReady() && !ZPrefs.GetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, false);

    // ---- building blocks ----

    /// <summary>Lifts an object above the blocker: its own canvas, sorted by the given order, that takes touches.</summary>
    public static void AddOverrideCanvas(GameObject? obj, int order)
    {
        if (obj == null) return;
        if (obj.GetComponent<GraphicRaycaster>() == null) obj.AddComponent<GraphicRaycaster>();
        var canvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = order;
    }

    /// <summary>Puts a lifted object back into its canvas at once, so it may be lifted again in the same frame.</summary>
    public static void RemoveOverrideCanvas(GameObject? obj)
    {
        if (obj == null) return;
        if (obj.GetComponent<GraphicRaycaster>() is { } r) EngineObject.DestroyImmediate(r);
        if (obj.GetComponent<Canvas>() is { } c) EngineObject.DestroyImmediate(c);
    }

    private static void Raise(Button? b) => AddOverrideCanvas(b?.gameObject, BUTTON_ORDER);
    private static void Lower(Button? b) => RemoveOverrideCanvas(b?.gameObject);

    public GameObject? InitFocusEffect(Transform? parent)
    {
        ReleaseFocus();
        if (focusEffectTemplate == null || parent == null) return null;
        FocusFX = ZPoolingObject.Spawn(focusEffectTemplate, Vector3.Zero, Quaternion.Identity);
        FocusFX.transform.SetParent(parent, false);
        FocusFX.transform.localPosition = Vector3.Zero;
        // placed again each frame: the control's panel may still be opening or laying out
        var beside = FocusFX.GetComponent<PointerBeside>() ?? FocusFX.AddComponent<PointerBeside>();
        beside.target = parent;
        PlaceArrow(FocusFX, parent);
        return FocusFX;
    }

    public const float ARROW_GAP = 16f;
    /// <summary>Room the home header takes at the top of the canvas; an arrow above a control must clear it.</summary>
    public const float HEADER_ROOM = 120f;

    /// <summary>
    /// The pointer goes beside the control, clear of everything the control draws (its caption included):
    /// above it pointing down; below it pointing up where the header or the list around the control would
    /// hide it above; else to its left or right.
    /// </summary>
    public static void PlaceArrow(GameObject fx, Transform target)
    {
        var arrow = TransformUtils.GetTransformRecursive(fx.transform, "Arrow")?.gameObject.rectTransform();
        if (arrow == null) return;
        var (left, bottom, right, top) = DrawnSpan(target);
        float half = Math.Max(arrow.rect.height, arrow.rect.width) / 2f;
        float reach = ARROW_GAP + half;
        // (position in the target's space, rotation: the picture points left at 0)
        var places = new (Vector2 at, float turn)[]
        {
            (new Vector2(0, top + reach), 90), (new Vector2(0, bottom - reach), -90),
            (new Vector2(left - reach, 0), 180), (new Vector2(right + reach, 0), 0),
        };
        var chosen = places[0];
        foreach (var p in places)
            if (Shows(target, p.at, half)) { chosen = p; break; }
        arrow.anchoredPosition = chosen.at;
        arrow.transform.localEulerAngles = new Vector3(0, 0, chosen.turn);
    }

    /// <summary>An arrow of this half size at this place (target space) lies on the screen below the header and inside every mask around the target.</summary>
    private static bool Shows(Transform target, Vector2 at, float half)
    {
        for (var p = target; p != null; p = p.parent)
        {
            var rt = p.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            bool root = p.gameObject.GetComponent<Canvas>() is { isRootCanvas: true };
            bool clips = root || p.gameObject.GetComponent<RectMask2D>() != null || p.gameObject.GetComponent<Mask>() != null;
            if (!clips) continue;
            var lo = p.InverseTransformPoint(target.TransformPoint(new Vector3(at.X - half, at.Y - half, 0)));
            var hi = p.InverseTransformPoint(target.TransformPoint(new Vector3(at.X + half, at.Y + half, 0)));
            var r = rt.rect;
            float topLimit = root ? r.yMax - HEADER_ROOM : r.yMax;
            if (Math.Min(lo.X, hi.X) < r.xMin || Math.Max(lo.X, hi.X) > r.xMax || Math.Min(lo.Y, hi.Y) < r.yMin || Math.Max(lo.Y, hi.Y) > topLimit) return false;
            if (root) break;
        }
        return true;
    }

    /// <summary>The box, in the target's own space, of the target and what it shows.</summary>
    private static (float left, float bottom, float right, float top) DrawnSpan(Transform target)
    {
        float left = 0, bottom = 0, right = 0, top = 0;
        bool any = false;
        var corners = new Vector3[4];
        foreach (var rt in target.gameObject.GetComponentsInChildren<RectTransform>())
        {
            if (!rt.gameObject.activeInHierarchy || IsFocusPart(rt.transform, target)) continue;
            if (rt.gameObject != target.gameObject && rt.gameObject.GetComponent<Graphic>() is not { enabled: true }) continue;
            rt.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                var local = target.InverseTransformPoint(c);
                if (!any) { left = right = local.X; bottom = top = local.Y; any = true; }
                left = Math.Min(left, local.X); right = Math.Max(right, local.X);
                bottom = Math.Min(bottom, local.Y); top = Math.Max(top, local.Y);
            }
        }
        return (left, bottom, right, top);
    }

    // the focus effect itself (a child of the target while it shows) is not part of the control
    private static bool IsFocusPart(Transform t, Transform target)
    {
        for (var p = t; p != null && p != target; p = p.parent)
            if (p.gameObject.name.StartsWith("FocusButtonFX", StringComparison.Ordinal)) return true;
        return false;
    }



    private void ReleaseFocus()
    {
        if (FocusFX != null) ZPoolingObject.Despawn(FocusFX);
        FocusFX = null;
    }

    private void SetBlocker(bool on) => IgnoreTarget?.SetActive(on);

    /// <summary>Points at a button: the handler (when given) added after the button's own, the button lifted and focused, the blocker on.</summary>
    public void OnTutorial(Button? button, Action? handler = null)
    {
        if (button == null) return;
        if (handler != null) button.AddAction(handler);
        Raise(button);
        InitFocusEffect(button.transform);
        SetBlocker(true);
    }

    /// <summary>Focus on a button and lift it, watching its clicks with the handler.</summary>
    private void PointAt(Button? button, Action handler)
    {
        if (button == null) return;
        InitFocusEffect(button.transform);
        Raise(button);
        button.AddAction(handler);
    }

    private void FocusAndRaise(Button? button)
    {
        if (button == null) return;
        InitFocusEffect(button.transform);
        Raise(button);
    }

    private static void Remove(Button? b, Action handler) => b?.RemoveAction(handler);

    // ---- the hooks ----

    public void onCheckTutorial()
    {
        switch (STATE)
        {
            case OnboardingManager.TUTORIAL_HOME_DAILY_REWARD: OnTutorial(btnDailyReward); break;
            case OnboardingManager.TUTORIAL_HOME_TREASURE: OnTutorial(btnTreasure); break;
            case OnboardingManager.TUTORIAL_HOME_UPGRADE: OnTutorial(btnUpgrade, ActionShowUpgrade); break;
            case OnboardingManager.TUTORIAL_HOME_QUEST: OnTutorial(btnQuest); break;
            case OnboardingManager.TUTORIAL_HOME_FIRST_PLAY: OnTutorial(btnStory); break;
            default:
                if (ZPrefs.GetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, false) || !ShipReady()) return;
                OnTutorial(btnStory);
                break;
        }
    }

    // step 1: the daily reward

    public void onStartDailyReward()
    {
        SetBlocker(true);
        ReleaseFocus();
        if (btnBackDailyReward != null) btnBackDailyReward.interactable = false;
        Lower(btnDailyReward);
        FocusAndRaise(btnClaimDailyReward);
    }

    public void onClaimDailyReward()
    {
        STATE = OnboardingManager.TUTORIAL_HOME_TREASURE;
        SetBlocker(true);
        Lower(btnClaimDailyReward);
        PointAt(btnBackDailyReward, onBackDailyReward);
        if (btnBackDailyReward != null) btnBackDailyReward.interactable = true;
    }

    private void onBackDailyReward()
    {
        Remove(btnBackDailyReward, onBackDailyReward);
        Lower(btnBackDailyReward);
        ReleaseFocus();
    }

    // step 2: the rare chest

    public void onStartTreasure()
    {
        Lower(btnTreasure);
        if (btnOpenTreasure != null && btnOpenTreasure.interactable) PointAt(btnOpenTreasure, onOpenTreasure);
        else
        {
            STATE = OnboardingManager.TUTORIAL_HOME_UPGRADE;
            onStepBackTreasure();
        }
    }

    private void onOpenTreasure()
    {
        STATE = OnboardingManager.TUTORIAL_HOME_UPGRADE;
        SetBlocker(false);
        ReleaseFocus();
        Remove(btnOpenTreasure, onOpenTreasure);
        Lower(btnOpenTreasure);
    }

    public void onStepBackTreasure()
    {
        SetBlocker(true);
        PointAt(btnBackTreasure, onBackTreasure);
    }

    private void onBackTreasure()
    {
        Remove(btnBackTreasure, onBackTreasure);
        Lower(btnBackTreasure);
        ReleaseFocus();
    }

    // step 3: upgrades

    private void ActionShowUpgrade()
    {
        Lower(btnUpgrade);
        Remove(btnUpgrade, ActionShowUpgrade);
        InitFocusEffect(btnUpgradeByGold?.transform);
    }

    public void onAddActionUpgrade(Button button)
    {
        // the panel replaces the button's handlers whenever it redraws, so this is added once per binding
        button.AddAction(ActionUpgrade);
        Raise(button);
    }

    private void ActionUpgrade()
    {
        CountUpgrade++;
        if (CountUpgrade >= MAX_UPGRADE_TIME) onPassStepUpgrade();
    }

    public void onPassStepUpgrade()
    {
        // a report that comes late (a redraw of the upgrade panel) never takes the stored step back
        if (STATE <= OnboardingManager.TUTORIAL_HOME_UPGRADE) STATE = OnboardingManager.TUTORIAL_HOME_QUEST;
        Lower(btnUpgradeByGold);
        Remove(btnBackUpgrade, onBackUpgrade);
        PointAt(btnBackUpgrade, onBackUpgrade);
    }

    private void onBackUpgrade()
    {
        ReleaseFocus();
        Lower(btnBackUpgrade);
        Remove(btnBackUpgrade, onBackUpgrade);
    }

    // step 4: quests

    public void SetButtonClaimDailyQuest(Button button) => btnClaimDailyQuest = button;
    public void SetButtonClaimMainQuest(Button button) => btnClaimMainQuest = button;

    public void onStartQuest()
    {
        SetBlocker(true);
        Lower(btnQuest);
        if (btnClaimDailyQuest != null) PointAt(btnClaimDailyQuest, onCollectDailyMission);
        else
        {
            ZLog.LogError("Nothing daily mission can Collect for Tutorial.");
            PointAt(btnTabMainQuest, onFocusMainMission);
        }
    }

    private void onCollectDailyMission()
    {
        Remove(btnClaimDailyQuest, onCollectDailyMission);
        Lower(btnClaimDailyQuest);
        btnClaimDailyQuest = null;
    }

    public void onFocusMainMission()
    {
        Remove(btnTabMainQuest, onFocusMainMission);
        Lower(btnTabMainQuest);
        if (btnClaimMainQuest != null) PointAt(btnClaimMainQuest, onCollectMainMission);
        else
        {
            ZLog.LogError("Nothing main mission can Collect for Tutorial.");
            Remove(btnBackQuest, onBackQuest);
            PointAt(btnBackQuest, onBackQuest);
            STATE = OnboardingManager.TUTORIAL_HOME_FIRST_PLAY;
        }
    }

    private void onCollectMainMission()
    {
        Remove(btnClaimMainQuest, onCollectMainMission);
        Lower(btnClaimMainQuest);
        btnClaimMainQuest = null;
        FocusAndRaise(btnBackQuest);
        STATE = OnboardingManager.TUTORIAL_HOME_FIRST_PLAY;
    }

    private void onBackQuest()
    {
        Remove(btnBackQuest, onBackQuest);
        Lower(btnBackQuest);
        ReleaseFocus();
    }

    // step 5: the first level

    public void onStartCampaign(Button firstStage)
    {
        FocusAndRaise(firstStage);
        Lower(btnStory);
        btnLevel = firstStage;
    }

    public void onStartLevel()
    {
        Lower(btnLevel);
        Remove(btnPlay, onPlay);
        PointAt(btnPlay, onPlay);
    }

    private void onPlay()
    {
        Remove(btnPlay, onPlay);
        Lower(btnPlay);
        Remove(btnGo, onGo);
        PointAt(btnGo, onGo);
        if (FocusFX != null) FocusFX.transform.localScale = Vector3.One;
    }

    private void onGo()
    {
        Remove(btnGo, onGo);
        Lower(btnGo);
        ReleaseFocus();
        STATE = OnboardingManager.TUTORIAL_HOME_COMPLETE;
    }

    // the replay and help chain

    public void onStartReplay()
    {
        SetBlocker(true);
        PointAt(btnReplay, onReplay);
    }

    private void onReplay()
    {
        needHelpTutorial = true;
        ReleaseFocus();
        Lower(btnReplay);
        Remove(btnReplay, onReplay);
    }

    public void onStartHelp()
    {
        if (!needHelpTutorial) return;
        SetBlocker(true);
        PointAt(btnHelp, onSelectModeHelp);
    }

    private void onSelectModeHelp()
    {
        Lower(btnHelp);
        Remove(btnHelp, onSelectModeHelp);
        PointAt(btnPlay, onFindHelp);
    }

    private void onFindHelp()
    {
        needHelpTutorial = false;
        STATE = OnboardingManager.TUTORIAL_HOME_HELP;
        controller.isTutorialWorking = false;
        SetBlocker(false);
        ReleaseFocus();
        Lower(btnPlay);
        Remove(btnPlay, onFindHelp);
    }

    // the boss-mode guide

    public void onStartBossZeltor()
    {
        if (!BossGuideOn()) return;
        Lower(btnStory);
        SetBlocker(true);
        FocusAndRaise(btnBossZeltor);
    }

    public void onBossZeltorClicked()
    {
        if (!BossGuideOn()) return;
        Lower(btnBossZeltor);
        FocusAndRaise(btnPlayBossZeltor);
    }

    public void onPlayBossZeltorClicked()
    {
        if (!BossGuideOn()) return;
        Lower(btnPlayBossZeltor);
        FocusAndRaise(btnFightBossZeltor);
        bossGuideAtFight = true;
    }

    private bool bossGuideAtFight;

    public void onFightBossZeltorClicked()
    {
        if (!bossGuideAtFight) return;
        bossGuideAtFight = false;
        controller.isTutorialWorking = false;
        ZPrefs.SetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, true);
        SetBlocker(false);
        ReleaseFocus();
        Lower(btnFightBossZeltor);
    }

    /// <summary>Whether the blocker is up now.</summary>
    public bool Blocking => IgnoreTarget != null && IgnoreTarget.activeSelf;

    /// <summary>Whether a button is lifted above the blocker now.</summary>
    public static bool IsRaised(Button? b) => b != null && b.gameObject.GetComponent<Canvas>() is { overrideSorting: true, sortingOrder: BUTTON_ORDER };
}

/// <summary>Keeps the home tutorial's pointer beside the control it points at while the control's panel opens and lays out.</summary>
public sealed class PointerBeside : Behaviour
{
    public Transform? target;

    public override void LateUpdate()
    {
        if (target is { } t && t.gameObject.activeInHierarchy) TutorialHomeManager.PlaceArrow(gameObject, t);
    }
}
