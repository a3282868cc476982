using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The last screen before a campaign battle: the stage, three difficulty buttons, the stage's first-clear
/// rewards at the chosen difficulty, single or co-operative help play, and a play button with the fuel
/// price. It runs the road from play to the battle: the star gate, the fuel check, the power-up offer,
/// paying the fuel and the scene change; in help mode it finds or opens a help room.
/// </summary>
public sealed class PanelLevelSelected : PanelBaseHome, IPopUpPowerUp
{
    public const string TEMPLATE = "Home/Panel_LevelSelected";
    public const int ITEM_WIDTH = 180;
    public const int ID_SINGLE = 0;
    public const int ID_MULTIPLAYER = 1;
    public const int STAR_GATE_FIRST = 15;
    public const int STAR_GATE_SECOND = 43;

    /// <summary>One difficulty button with its selection marker and its cleared marker.</summary>
    public struct ButtonDifficult
    {
        public Difficulty difficulty;
        public Button btnDiff;
        public GameObject? objSelect;
        public GameObject? objCompleted;
    }

    private ZText? txtLevel;
    private TextGraphic? txtReward, txtDifficult, txtNormal, txtHard, txtCrazy, txtPlay, txtGameMode, txtSingle, MultiPlayer;
    private InfiniteScroll? RewardedItemList;
    public readonly ButtonDifficult[] buttonDifficults = new ButtonDifficult[3];
    public Button? btnSinglePlay, btnMultiPlay, btnPlay;
    public int modeGameId;
    public List<BaseRewardItem> list;
    private readonly int storyFuel;

    public PanelLevelSelected(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        list = new List<BaseRewardItem>();
        storyFuel = RemoteConfigHelper.GetFuelRequiredForStory();
        var t = panel.transform;
        RewardedItemList = TransformUtils.GetTransformRecursive(t, "RewardedItemList")?.gameObject.GetComponent<InfiniteScroll>();
        if (RewardedItemList != null)
        {
            RewardedItemList.OnFill = OnRewardItemFilled;
            RewardedItemList.OnWidth = OnRewardItemWidth;
        }
        string[] names = { "btnNormal", "btnHard", "btnCrazy" };
        for (int i = 0; i < 3; i++)
        {
            var b = Find<Button>(names[i]);
            buttonDifficults[i] = new ButtonDifficult
            {
                difficulty = (Difficulty)i,
                btnDiff = b,
                objSelect = TransformUtils.GetTransformRecursive(b.transform, "imgSelectedDiff")?.gameObject,
                objCompleted = TransformUtils.GetTransformRecursive(b.transform, "imgCompleted")?.gameObject,
            };
        }
        txtLevel = Find<ZText>("txtLevel");
        txtReward = Find<TextGraphic>("txtReward");
        txtDifficult = Find<TextGraphic>("txtDifficult");
        txtNormal = Find<TextGraphic>("txtNormal");
        txtCrazy = Find<TextGraphic>("txtCrazy");
        txtHard = Find<TextGraphic>("txtHard");
        txtGameMode = Find<TextGraphic>("txtGameMode");
        txtSingle = Find<TextGraphic>("txtSingle");
        txtPlay = Find<TextGraphic>("txtPlay");
        MultiPlayer = Find<TextGraphic>("MultiPlayer");
        txtCrazy.SetText(L("crazy"));
        txtNormal.SetText(L("normal"));
        txtPlay.SetText(L("play"));
        txtHard.SetText(L("hard"));
        txtGameMode.SetText(L("game_mode"));
        txtSingle.SetText(L("single"));
        MultiPlayer.SetText(L("couble"));
        txtReward.SetText("<color=orange>{0}</color>", L("reward"));
        txtDifficult.SetText("<color=orange>{0}</color>", L("difficult_state"));
        BtnBack?.SetAction(OnBackPressed);
        btnPlay = Find<Button>("btnPlay");
        TransformUtils.GetTransformRecursive(btnPlay.transform, "txtEnergy")?.gameObject.GetComponent<TextGraphic>()?.SetText(storyFuel);
        btnPlay.SetAction(OnPlay);
        btnSinglePlay = Find<Button>("btnSinglePlay");
        btnMultiPlay = Find<Button>("btnMultiPlay");
        btnSinglePlay.SetAction(() => OnSelectedGameMode(ID_SINGLE));
        btnMultiPlay.SetAction(() => OnSelectedGameMode(ID_MULTIPLAYER));
    }

    private static CampaignManager Camp => GameManager.InstanceCamp;
    private static ZPlayer Player => GameManager.ZPlayer;

    protected override void loadUI() => LoadPanel(TEMPLATE);

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    /// <summary>The record's best difficulty on a stage (0 none, 1 normal, 2 hard, 3 crazy); 0 for a stage without an entry.</summary>
    private static int BestOn(int stage)
    {
        var p = Player.zPlayerMapping.level_info?.level;
        return p != null && stage >= 1 && stage <= p.Count ? p[stage - 1] : 0;
    }

    internal override void onSelectLevelCampaign(int levelIndex)
    {
        int best = BestOn(levelIndex);
        var diff = Camp.difficulty;
        if (best < (int)diff) diff = (Difficulty)best;
        updateCampInfo(diff, Camp.level);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the level panel's operation, which the campaign pilot calls on the panel")]
    public void updateCampInfo(Difficulty diff, int levelSelected)
    {
        Camp.difficulty = diff;
        Camp.level = levelSelected;
        PlayerPrefs.SetInt(GameManager.LAST_CAMP_DIFFICULT, (int)diff);
    }

    public override void OnStart()
    {
        Player.GameType = GameConfig.GAME_CAMPAIGN_MODE;
        stageStarting = false;
        Camp.power_types.Clear();
        OnSelectedGameMode(modeGameId);
        SetOnClicks();
        txtLevel?.SetText("{0} {1}", L("state"), Camp.level);
        ButtonDiffOnClick((int)Camp.difficulty);
        SetPlayAndBack(true);
        if (tutorialListener != null)
        {
            if (PlayerPrefs.GetInt(LoadingScene.TUTORIAL_STATE, 0) > 5) tutorialListener.onStartHelp();
            else tutorialListener.onStartLevel();
        }
        FireBaseLogEvent.LogEventNoParameter("on_screen_level_selected");
    }

    private void SetPlayAndBack(bool on)
    {
        if (btnPlay != null) btnPlay.interactable = on;
        if (BtnBack != null) BtnBack.interactable = on;
    }

    public void OnSelectedGameMode(int modeId)
    {
        SetPlayAndBack(true);
        if (HomeScene.Room.InRoom()) HomeScene.Room.LeaveGameOnGameServer();
        modeGameId = modeId;
        if (modeId == ID_MULTIPLAYER)
        {
            Player.GameType = GameConfig.GAME_PVP_HELP;
            Marker(btnSinglePlay, false);
            Marker(btnMultiPlay, true);
        }
        else if (modeId == ID_SINGLE)
        {
            Player.GameType = GameConfig.GAME_CAMPAIGN_MODE;
            Marker(btnSinglePlay, true);
            Marker(btnMultiPlay, false);
        }
        showRewardedItemList();
    }

    private static void Marker(Button? b, bool on)
    {
        if (b == null) return;
        TransformUtils.GetTransformRecursive(b.transform, "imgSelected")?.gameObject.SetActive(on);
    }

    /// <summary>Normal is always open, hard once normal was cleared here, crazy once hard was; the hardest open one is chosen.</summary>
    public void SetOnClicks()
    {
        int best = BestOn(Camp.level);
        int highest = 0;
        for (int i = 0; i < 3; i++)
        {
            var b = buttonDifficults[i].btnDiff;
            b.SetAction(ButtonDiffOnClick, i);
            b.interactable = i < best + 1;
            if (b.interactable) highest = i;
        }
        Camp.difficulty = (Difficulty)Math.Min(highest, 2);
    }

    public void ButtonDiffOnClick(int diff)
    {
        updateCampInfo((Difficulty)diff, Camp.level);
        var sel = buttonDifficults[diff].objSelect;
        if (sel != null && sel.activeSelf) return;
        for (int i = 0; i < 3; i++) buttonDifficults[i].objSelect?.SetActive(i == diff);
        showRewardedItemList();
    }

    /// <summary>
    /// The stage's first-clear rewards at the chosen difficulty. The help game's drask goes on a list of
    /// the panel's own, so the shared table is never changed.
    /// </summary>
    public void showRewardedItemList()
    {
        if (!Camp.CampRewardedInfo.TryGetValue((int)Camp.difficulty, out var byStage)) return;
        if (!byStage.TryGetValue(Camp.level.ToString(CultureInfo.InvariantCulture), out var rewards)) return;
        list = new List<BaseRewardItem>(rewards);
        if (modeGameId == ID_MULTIPLAYER) list.Insert(0, BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_DRASK, 10, ConstReward.DRASK));
        if (RewardedItemList == null) return;
        RewardedItemList.RecycleAll();
        RewardedItemList.InitData(list.Count);
        var rt = RewardedItemList.gameObject.rectTransform();
        rt.AutoMarginHorizontalList(list.Count, ITEM_WIDTH, (int)RewardedItemList.spacing);
    }

    public static int OnRewardItemWidth(int index) => ITEM_WIDTH;

    public void OnRewardItemFilled(int index, GameObject cell)
    {
        if (index < 0 || index >= list.Count) return;
        var r = list[index];
        var t = cell.transform;
        var exp = TransformUtils.GetTransformRecursive(t, "ContainExp")?.gameObject;
        var reward = TransformUtils.GetTransformRecursive(t, "ContainReward")?.gameObject;
        var received = TransformUtils.GetTransformRecursive(t, "Received")?.gameObject;
        var icon = reward == null ? null : TransformUtils.GetTransformRecursive(reward.transform, "iconReward")?.gameObject.GetComponent<Image>();
        received?.SetActive(Camp.IsCompleted);
        string? path = r.Type switch
        {
            BaseRewardItem.REWARD_STAR => "UI/UIHome/Items/STAR",
            BaseRewardItem.REWARD_GOLD => "UI/UIHome/Items/GOLD",
            BaseRewardItem.REWARD_GEM => "UI/UIHome/Items/GEM",
            BaseRewardItem.REWARD_MAIN_CHIPSET => "UI/UIHome/Items/CHIPSET SUBMARINE RANK",
            BaseRewardItem.REWARD_DRONE_CHIPSET => "UI/UIHome/Items/CHIPSET DRONE RANK",
            BaseRewardItem.REWARD_DRASK => "UI/UIHome/Items/DRASK",
            _ => null,
        };
        if (r.Type == BaseRewardItem.REWARD_DRASK) received?.SetActive(false);
        if (r.Type == BaseRewardItem.REWARD_EXP)
        {
            var txtExp = exp == null ? null : TransformUtils.GetTransformRecursive(exp.transform, "txtExp")?.gameObject.GetComponent<TextGraphic>();
            txtExp?.SetText("{0}", r.Amount);
            exp?.SetActive(true);
            reward?.SetActive(false);
            return;
        }
        if (path != null && icon != null) icon.sprite = Resources.Load<Sprite>(path);
        reward?.SetActive(true);
        exp?.SetActive(false);
        var amount = reward == null ? null : TransformUtils.GetTransformRecursive(reward.transform, "txtAmount")?.gameObject.GetComponent<TextGraphic>();
        amount?.SetText(r.Amount);
    }

    // ---- play ----

    /// <summary>The stars a stage asks for before it can be played: none up to 10, 15 up to 20, then 43.</summary>
    public static int StarsRequired(int stage) => stage <= 10 ? 0 : stage <= 20 ? STAR_GATE_FIRST : STAR_GATE_SECOND;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the level panel's operation, which the campaign pilot calls on the panel")]
    public bool CheckStageRequiement() => Player.Star >= StarsRequired(Camp.level);

    public void ShowPopUpRequireStar()
        => controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.REQUIRE,
            string.Format(CultureInfo.InvariantCulture, "{0} {1}", L("require_star"), StarsRequired(Camp.level)));

    public void OnPlay()
    {
        FireBaseLogEvent.LogEventNoParameter("on_play_level_selected_clicked");
        if (!CheckStageRequiement())
        {
            ShowPopUpRequireStar();
            return;
        }
        Camp.ItemCollectedDuringPlay.Clear();
        bool goingOn = modeGameId == ID_MULTIPLAYER ? playInMultiplayerMode() : playInSingleMode();
        // only a play that goes on keeps the button down; after the not-enough message it can be pressed again
        if (btnPlay != null) btnPlay.interactable = !goingOn;
    }

    private bool playInSingleMode()
    {
        if (Player.hasFuelToPlay(storyFuel))
        {
            var popup = controller.popupContentManager.Get<PopUpPowerUp>(PopupContentManager.PopUpIndex.POWER_UP);
            if (popup == null) { OnSkip(); return true; }
            popup.listener = this;
            popup.show();
            return true;
        }
        ZLog.Log("Not enough fuel");
        NotEnoughFuel();
        return false;
    }

    private void NotEnoughFuel()
        => controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L("not_enough_fuel"), "fuel");

    /// <summary>"Go" was pressed: the stage is loading, and nothing on this panel may start or leave it again.</summary>
    private bool stageStarting;

    public void OnSkip()
    {
        if (stageStarting) return;
        stageStarting = true;
        SetPlayAndBack(false);
        FireBaseLogEvent.LogEventNoParameter("on_start_level_selected_clicked");
        Player.PayFuel(storyFuel);
        MyScreenManager.Instance.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.CAMPAIGN);
    }

    public void OnCancel()
    {
        // the popup's close after "go" is no cancel: the buttons stay down while the stage loads
        if (!stageStarting) SetPlayAndBack(true);
    }

    public void OnHelpCancellation() => SetPlayAndBack(true);

    // ---- help mode ----

    private bool playInMultiplayerMode()
    {
        Player.GameType = GameConfig.GAME_PVP_HELP;
        if (!Player.hasFuelToPlay(storyFuel))
        {
            NotEnoughFuel();
            return false;
        }
        Player.MaxPlayer = 2;
        Camp.power_types.Clear();
        MyScreenManager.BeginLevelRequest();
        CheckPhotonConnect(OnPhotonConnected, OnConnectTimeout);
        return true;
    }

    private void OnPhotonConnected()
    {
        helpLevelSent = false;
        if (BtnBack != null) BtnBack.interactable = false;
        HomeScene.Room.UpdateLocalPlayer();
        HomeScene.Room.FindPlayerToHelp(false, Camp.level, (int)Camp.difficulty, 2, null, null);
    }

    /// <summary>No room service: the player is told and can play again or go back.</summary>
    private void OnConnectTimeout()
    {
        SetPlayAndBack(true);
        controller.popupContentManager.ShowInvalidPopup(L("lost_connection"));
    }

    public void OnBattleJoinedRoomFailed()
    {
        controller.ActiveLoadingIndicator(true);
        Player.GameType = GameConfig.GAME_PVP_HELP;
        HomeScene.Room.CreateGameToHelp(false, Camp.level, (int)Camp.difficulty, 2, null, null);
    }

    public void OnBattleCreatedRoomFailed()
    {
        if (controller.showWaitingCountDown) HomeScene.Room.CreateGameToHelp(false, Camp.level, (int)Camp.difficulty, 2, null, null);
    }

    /// <summary>The level went out for this wait: a second report of the partner must not start it twice.</summary>
    private bool helpLevelSent;

    public void OnPlayerEnteredRoom()
    {
        // only a partner in the room starts the game: a report of the master alone (its own properties
        // coming back) must not send it into the level by itself
        if (!HomeScene.Room.IsMasterClient || helpLevelSent || HomeScene.Room.PlayerCount < 2) return;
        helpLevelSent = true;
        HomeScene.Room.SendHelpLevelInfo(new LevelInfoModel { level = Camp.level, type = 0, mode = (int)Camp.difficulty });
    }

    /// <summary>
    /// Back to the campaign map, unless the room already started the level this wait was for. The lock
    /// decides the race with the room's start-of-level callback.
    /// </summary>
    public override void OnBackPressed()
    {
        bool wentBack = MyScreenManager.OnBackOfLevel(() =>
        {
            controller.DismissLoadingIndicator(true);
            if (modeGameId == ID_MULTIPLAYER) HomeScene.Room.LeaveGameOnGameServer();
            StopConnectLoop();
            controller.onClickMainContain(PanelIndex.PANEL_HOME_CAMPAIGN);
        });
        // in single play no room start can race the back press, so the back press must not cancel a later one
        if (wentBack && modeGameId == ID_SINGLE) MyScreenManager.BeginLevelRequest();
    }

    public override void OnStop()
    {
        base.OnStop();
        controller.DismissLoadingIndicator(true);
    }
}
