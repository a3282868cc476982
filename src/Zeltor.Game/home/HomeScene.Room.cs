using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;
using Zeltor.Services;

namespace Zeltor.Game.Home;

/// <summary>
/// The home scene as the room service's listener: it turns lobby rooms into the invitation icon and
/// popup, completes joins (accepted invitations included), hands a failed random search to the panel
/// that asked, forwards player, master and chat changes to the match panels, and when the room starts
/// a match or a help game it hands over to the loading scene, unless the level panel's back button
/// came first.
/// </summary>
public sealed partial class HomeScene
{
    public const string INVITE_PVP_SPRITE = "Invite_PvP_Sprite", INVITE_HELP_SPRITE = "Invite_Story_Help_Sprite";
    public const float FAILED_INVITATION_NOTICE_SECONDS = 0.5f;

    public PopupInvite.InvitePlayer? invitePlayer;

    private static IMatchRoom MatchRoomClient => MatchRoom.Current;
    private static ZPlayer Player => GameManager.ZPlayer;

    /// <summary>The current panel, when its exact class is <typeparamref name="T"/> (a subclass does not count).</summary>
    private T? CurrentIs<T>() where T : PanelBaseHome
        => PanelDict.TryGetValue(currentPanelIndex, out var p) && p.GetType() == typeof(T) ? (T)p : null;

    private PanelBaseHome? Current => PanelDict.TryGetValue(currentPanelIndex, out var p) ? p : null;

    private bool InRoomPanels => CommonUtils.InRoomMultiplayer((int)currentPanelIndex);

    // ---- invitations ----

    public void OnBattleGotInvitation(RoomListing info)
    {
        var sm = MyScreenManager.Instance;
        if (sm.processInvitation) return;
        var props = info.CustomProperties;
        // a room whose properties do not read is no invitation
        if (!props.TryGet<int>(GameInfo.GAME_TYPE, out var type) || !props.TryGet<string>(GameInfo.GAME_OPTIONAL, out var cardJson)
            || RecordJson.FromJson<PlayerInfoOptional>(cardJson) is not { } card) return;
        var bet = props.TryGet<string>(GameInfo.GAME_ROOM_INFO, out var betJson) ? RecordJson.FromJson<RoomInfoModel>(betJson) : null;

        var invite = new PopupInvite.InvitePlayer(card, info)
        {
            RoomName = info.Name,
            GameType = type,
            MaxPlayers = info.MaxPlayers,
            baseRewards = new List<BaseRewardItem>(),
        };
        invitePlayer = invite;
        sm.processInvitation = true;
        AudioManager.Instance.InvitationAlert();
        switch (type)
        {
            case GameConfig.GAME_PVP_SOLO_2 or GameConfig.GAME_PVP_SOLO_4 or GameConfig.GAME_PVP_TEAM:
                if (bet?.BetType == RoomInfoModel.BET_TYPE_GOLD) invite.baseRewards.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_GOLD, bet.BetValue));
                else if (bet?.BetType == RoomInfoModel.BET_TYPE_GEM) invite.baseRewards.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_GEM, bet.BetValue));
                SetInviteSprite(INVITE_PVP_SPRITE);
                break;
            case GameConfig.GAME_PVP_HELP:
                props.TryGet<int>(GameInfo.GAME_HELP_LEVEL, out invite.storyLevel);
                props.TryGet<int>(GameInfo.GAME_HELP_MODE, out var mode);
                invite.difficulty = (Difficulty)Math.Clamp(mode, (int)Difficulty.NORMAL, (int)Difficulty.CRAZY);
                invite.baseRewards.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_DRASK, 10));
                SetInviteSprite(INVITE_HELP_SPRITE);
                break;
        }
        if (inviteCountdown != null) StopCoroutine(inviteCountdown);
        // during the home tutorial no icon shows, but the offer still runs out, so later invitations are not shut out
        if (!isTutorialWorking && ivContainerView != null)
        {
            ivContainerView.GetComponent<Button>()?.SetAction(OnSelectInvite);
            ivContainerView.SetActive(true);
        }
        inviteCountdown = StartCoroutine(CountDownInvite(invite));
        ZLog.Log("playerModel : " + card.uid);
    }

    private void SetInviteSprite(string name)
    {
        var s = LoadSpriteInvite(name);
        if (s != null && ivInvite != null) ivInvite.sprite = s;
    }

    public static Sprite? LoadSpriteInvite(string name) => MatchPictures.FromSheet(MatchPictures.QUEST_SHEET, name);

    /// <summary>
    /// The icon's ten counted seconds; a search of the player's own ends it at once, and so does the
    /// lobby's word that the room is no longer open to the player (filled, started or gone).
    /// </summary>
    public IEnumerator CountDownInvite(PopupInvite.InvitePlayer invite)
    {
        while (invite.time > 0 && !MatchRoomClient.IsBusy && MatchRoomClient.StillOffered(invite.RoomName, invite.GameType))
        {
            invite.time--;
            yield return new WaitForSeconds(1f);
        }
        inviteCountdown = null;
        MyScreenManager.Instance.processInvitation = false;
        ivContainerView?.SetActive(false);
    }

    /// <summary>The icon's click: the invitation popup opens with its own ten-second bar.</summary>
    public void OnSelectInvite()
    {
        if (ivContainerView == null || !ivContainerView.activeSelf) return;
        ivContainerView.SetActive(false);
        if (inviteCountdown != null) StopCoroutine(inviteCountdown);
        inviteCountdown = null;
        popupContentManager.Get<PopupInvite>(PopupContentManager.PopUpIndex.INVITE)?.show(invitePlayer);
    }

    // ---- joining ----

    public void OnBattleJoinedRoom()
    {
        var p = Player;
        if (p.AcceptInv)
        {
            p.GameType = p.Inv_GameType;
            p.MaxPlayer = p.Inv_MaxPlayer;
            if (p.Inv_RoomInfo != null) p.RoomInfo = p.Inv_RoomInfo;
            p.AcceptInv = false;
            var camp = GameManager.InstanceCamp;
            camp.level = camp.Inv_Level;
            camp.difficulty = camp.Inv_Difficulty;
        }
        switch (p.GameType)
        {
            case GameConfig.GAME_PVP_TOURNAMENT:
                if (GetPanel<PanelTournament>(PanelIndex.PANEL_HOME_TOURNAMENT) is { } entry && !entry.OnTournamentRoomJoined()) break;
                Room.RemoveCallbackTarget(this);
                GameManager.Instance.pvpManager.levelInfoModel.level = CommonUtils.random.Next(1, 51);
                MyScreenManager.Instance.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.CAMPAIGN);
                DismissLoadingIndicator(false);
                break;
            case GameConfig.GAME_PVP_HELP:
                Room.UpdateGameProperties(true, false);
                break;
            default:
                if (!PanelDict.ContainsKey(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM)) break;
                show(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
                Current?.UpdateAllPlayersUI();
                DismissLoadingIndicator(false);
                break;
        }
    }

    public void OnBattleJoinedRoomFailed(bool isRandomFailed)
    {
        Player.AcceptInv = false;
        if (!isRandomFailed)
        {
            ZLog.Log("join invitation failed");
            StartCoroutine(autoShowPopup());
            return;
        }
        int type = Player.GameType;
        if (type == GameConfig.GAME_PVP_TOURNAMENT && CurrentIs<PanelTournament>() is { } tournament && tournament.OnBattleJoinedRoomFailed()) return;
        if (type == GameConfig.GAME_PVP_HELP && CurrentIs<PanelLevelSelected>() is { } level) { level.OnBattleJoinedRoomFailed(); return; }
        CurrentIs<PanelMultiplay>()?.OnBattleJoinedRoomFailed();
    }

    /// <summary>The notice that an accepted invitation could not be joined.</summary>
    private IEnumerator autoShowPopup()
    {
        yield return new WaitForSeconds(FAILED_INVITATION_NOTICE_SECONDS);
        DismissLoadingIndicator(false);
        MyScreenManager.Instance.processInvitation = false;
        popupContentManager.ShowPopupOverrun();
    }

    public void OnBattleCreatedRoomFailed(short returnCode, string message)
    {
        if (Player.GameType == GameConfig.GAME_PVP_HELP && CurrentIs<PanelLevelSelected>() is { } level) level.OnBattleCreatedRoomFailed();
        else if (Player.GameType == GameConfig.GAME_PVP_TOURNAMENT && CurrentIs<PanelTournament>() is { } entry) entry.OnBattleCreatedRoomFailed();
        else DismissLoadingIndicator(false);
    }

    // ---- the room's players and messages ----

    public void OnPlayerEnteredRoom()
    {
        if (InRoomPanels) Current?.UpdateAllPlayersUI();
        else if (Player.GameType == GameConfig.GAME_PVP_HELP) CurrentIs<PanelLevelSelected>()?.OnPlayerEnteredRoom();
    }

    public void OnPlayerLeftRoom()
    {
        if (InRoomPanels) { Current?.UpdateAllPlayersUI(); return; }
        var p = Player;
        if (p.GameType == GameConfig.GAME_PVP_HELP || (p.AcceptInv && p.Inv_GameType == GameConfig.GAME_PVP_HELP))
        {
            Room.LeaveGameOnGameServer();
            DismissLoadingIndicator(false);
        }
    }

    public void OnUpdatePlayer(IRoomPlayer? player)
    {
        if (InRoomPanels) Current?.UpdateAllPlayersUI();
    }

    public void OnMasterClientSwitched(RoomPlayer newMasterClient)
    {
        if (InRoomPanels) Current?.UpdateAllPlayersUI();
    }

    public void OnRoomMessageReceived(MessageChatModel msg)
    {
        AudioManager.Instance.InvitationAlert();
        CurrentIs<PanelMultiplayInRoom>()?.showMessage(msg);
    }

    public void OnDisconnected()
    {
        DismissLoadingIndicator(false);
        if (!CommonUtils.InMultiplayerLobby((int)currentPanelIndex)) return;
        Log.Warning("home: the connection to the room service was lost; leaving the match panels");
        Current?.OnBackPressed();
        OnBackToHomeContainer();
    }

    // ---- the start of a level ----

    /// <summary>The room begins its game, unless the level panel's back button came first.</summary>
    public void OnStartLoadGameLevel(LevelInfoModel lvlInfo)
        => MyScreenManager.OnStartOfLevel(() => OnStartLoadGameLevel2(lvlInfo), () => DismissLoadingIndicator(false));

    public void OnStartLoadGameLevel2(LevelInfoModel lvlInfo)
    {
        var gm = GameManager.Instance;
        var model = gm.pvpManager.levelInfoModel;
        model.type = lvlInfo.type;
        model.level = lvlInfo.level;
        model.mode = lvlInfo.mode;
        gm.modeGame = lvlInfo.type;
        if (CurrentIs<PanelMultiplayInRoom>() != null)
        {
            ZLog.Log("OnStartLoadGameLevel: " + lvlInfo.level);
            if (lvlInfo.type != (int)GameMode.PVP) return;
            Room.RemoveCallbackTarget(this);
            // the room counts a player as loaded at 100: a figure left from an earlier match must not count
            Player.PercentLoading = 0;
            MyScreenManager.Instance.StartCoroutine(startLoadingPvPAsync());
        }
        else if (Player.GameType == GameConfig.GAME_PVP_HELP)
        {
            if (waitingCountdown != null) StopCoroutine(waitingCountdown);
            waitingCountdown = null;
            DismissLoadingIndicator(true);
            Room.RemoveCallbackTarget(this);
            MyScreenManager.Instance.StartCoroutine(startLoadingHelpAsync());
            gm.conquestManager?.UpdateDailyQuestData(11, 1);
        }
    }

    public static IEnumerator startLoadingPvPAsync() => HandOver(LoadingIndex.LOADING_PVP);

    public static IEnumerator startLoadingHelpAsync() => HandOver(LoadingIndex.LOADING_HELP);

    /// <summary>No fade: the loading scene is added, then the home scene leaves; the loading scene's panel loads the battle.</summary>
    private static IEnumerator HandOver(LoadingIndex panel)
    {
        var sm = MyScreenManager.Instance;
        sm.loadingIndex = (int)panel;
        sm.targetSceneName = SceneName.CAMPAIGN;
        var home = SceneManager.GetActiveScene();
        var load = SceneManager.LoadSceneAsync((int)SceneName.LOADING, additive: true);
        // asked for at once, so it runs right behind the load and before the loading panel's held battle
        // load, which would hold up every request queued after it
        var unload = home != null && home.isLoaded && home.buildIndex == (int)SceneName.HOME ? SceneManager.UnloadSceneAsync(home) : null;
        yield return load;
        var loading = SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING);
        if (loading != null) SceneManager.SetActiveScene(loading);
        if (unload != null) yield return unload;
    }
}
