using System.Collections.Concurrent;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Loading;

/// <summary>
/// The loading screen of a match: one row per player of the room with the percentage the room reports
/// for each, while the battle scene loads behind it. It counts the local percentage up and sends it, pays
/// the bet when the room starts the game, and activates the battle then; when the game is called off
/// (the player leaves, the others leave, the connection drops) it loads the home scene instead.
/// </summary>
public class PanelLoadingPvP : BaseLoading, IPvPCallbacks
{
    public const string TEMPLATE = "Loading/Panel_Loading_PvP";
    public const int limitCharName = 10;
    public const int MY_INDEX = 0, INDEX_OPP_1 = 1, INDEX_OPP_2 = 2, INDEX_OPP_3 = 3;
    /// <summary>The game's time between two steps of the local percentage.</summary>
    public const float PERCENT_STEP_SECONDS = 0.03f;

    protected int max_player;
    protected readonly Dictionary<string, Sprite> spriteDict = new(StringComparer.Ordinal);
    protected readonly List<PlayerLoadingUI> playerLoadingUIs = new();
    /// <summary>The latest percentage of each player not shown yet; also the lock of its users.</summary>
    protected readonly ConcurrentDictionary<string, WrapperPercentage> UIQueue = new(StringComparer.Ordinal);
    protected bool allowActive;
    protected bool cancelPlaying;
    protected Button? btnLeaveRoom;

    public PanelLoadingPvP(Canvas root, int index) : base(root, index)
    {
        max_player = 2;
        initPanel();
    }

    public IReadOnlyList<PlayerLoadingUI> Rows => playerLoadingUIs;
    public bool AllowActive => allowActive;
    public bool CancelPlaying => cancelPlaying;
    /// <summary>The percentages sent to the room, in order (tests read it).</summary>
    public List<int> SentPercentages { get; } = new();

    protected static IMatchRoom Room => MatchRoom.Current;
    private static ZPlayer Player => GameManager.ZPlayer;

    protected virtual void initPanel()
    {
        var go = BuildPanel(TEMPLATE);
        btnLeaveRoom = TransformUtils.GetButtonRecursive(go.transform, "BtnLeaveRoom");
        if (btnLeaveRoom != null)
        {
            btnLeaveRoom.SetAction(OnLeaveRoomClicked);
            btnLeaveRoom.gameObject.SetActive(false);
        }
    }

    protected virtual int countPlayers() => 4;
    protected virtual bool isMaxPlayer() => Player.MaxPlayer == max_player;
    protected virtual int getCurrentIndex() => (int)LoadingIndex.LOADING_PVP;

    // ---- the begin ----

    public override void onBeginLoading()
    {
        Room.AddCallbackTarget(this);
        // a percentage left from an earlier match in the room must not count as loaded
        Player.PercentLoading = 0;
        spriteDict.Clear();
        foreach (var (name, sprite) in MatchPictures.Sheet(MatchPictures.VEHICLE_FOLDER)) spriteDict[name] = sprite;

        playerLoadingUIs.Clear();
        var container = panel == null ? null : TransformUtils.GetTransformRecursive(panel.transform, "Container");
        for (int i = 0; i < countPlayers(); i++)
        {
            var row = container == null ? null : TransformUtils.GetTransformRecursive(container, $"Player ({i})");
            if (row == null) { Log.Error($"loading: '{TEMPLATE}' has no row \"Player ({i})\""); continue; }
            playerLoadingUIs.Add(PlayerLoadingUI.Bind(row.gameObject));
        }
        if (isMaxPlayer())
        {
            for (int i = countPlayers() - 2; i < countPlayers(); i++)
                if (i >= 0 && i < playerLoadingUIs.Count) playerLoadingUIs[i].containPlayer.SetActive(false);
        }

        var players = Room.AllPlayerDict;
        string me = Player.PlayerId;
        int next = MY_INDEX;
        if (players.TryGetValue(me, out var mine)) Fill(next++, mine);
        foreach (var id in Room.AllPlayerIds)
        {
            if (id == me || !players.TryGetValue(id, out var other)) continue;
            if (next >= playerLoadingUIs.Count) break;
            Fill(next++, other);
        }
    }

    private void Fill(int row, IRoomPlayer p)
    {
        var z = (p as RoomSeat)?.Record;
        int level = z?.Level ?? 1;
        int ship = z?.ship ?? 0, left = z?.droneL ?? -1, right = z?.droneR ?? -1;
        if (z != null && z.IsLocal)
        {
            ship = z.GetMainShipIndexSelected();
            left = z.GetDroneLeftIndexSelected();
            right = z.GetDroneRightIndexSelected();
        }
        SetInfomationOpp(row, p.AvatarId, p.FlagId, p.Nick, level, ship, left, right, p.PlayerId);
    }

    public void SetInfomationOpp(int index, int avatarId, int flagId, string name, int rank, int shipId, int droneLeftId, int droneRightId, string playerId)
    {
        if (index < 0 || index >= playerLoadingUIs.Count) return;
        var row = playerLoadingUIs[index];
        if (row.imgAvatar != null) row.imgAvatar.sprite = UISpriteContainer.GetAvatarById(avatarId);
        if (row.imgFlag != null) row.imgFlag.sprite = FlagHolder.FlagOf(flagId);
        row.txtName?.SetTextNick(name, limitCharName);
        row.txtRank?.SetText(Zeltor.Game.Home.LangUtils.ShortLevelText(rank));
        int ship = MatchPictures.ShipIndex(shipId);
        if (row.imgShip != null) row.imgShip.sprite = ship >= 0 ? spriteDict.GetValueOrDefault("Ship" + (ship + 1)) : null;
        SetDrone(row.imgDroneLeft, droneLeftId);
        SetDrone(row.imgDroneRight, droneRightId);
        row.pid = playerId;
        row.txtPercentLoading?.SetText("{0}%", 0);
    }

    private void SetDrone(Image? img, int droneId)
    {
        if (img == null) return;
        int d = MatchPictures.DroneIndex(droneId);
        img.gameObject.SetActive(d >= 0);
        if (d >= 0) img.sprite = spriteDict.GetValueOrDefault("Drone" + (d + 1));
    }

    public PlayerLoadingUI? GetPlayerLoadingUIById(string playerId)
    {
        foreach (var r in playerLoadingUIs) if (r.pid == playerId) return r;
        return null;
    }

    public void SetPercentLoading(string playerId, int percent) => GetPlayerLoadingUIById(playerId)?.txtPercentLoading?.SetText("{0}%", percent);

    // ---- the loading routine ----

    public override IEnumerator doInBackground()
    {
        listener?.onBeginLoading(getCurrentIndex());
        MyScreenManager.Instance.StartCoroutine(preloadLevelCampaign());
        int percent = 0;
        do
        {
            percent++;
            Send(percent);
            yield return new WaitForSeconds(PERCENT_STEP_SECONDS);
        } while (Player.PercentLoading < 100);
        Send(100);
        listener?.onLoadingDone(index);
    }

    private void Send(int percent)
    {
        Player.PercentLoading = percent;
        SentPercentages.Add(percent);
        Room.SendLoadingProgressEvent(percent);
    }

    public override void onUpdateUI()
    {
        lock (UIQueue)
        {
            if (!UIQueue.IsEmpty)
            {
                foreach (var w in UIQueue.Values) SetPercentLoading(w.playerId, w.percent);
                UIQueue.Clear();
            }
            Monitor.PulseAll(UIQueue);
        }
    }

    /// <summary>
    /// Loads the battle scene behind the panel, held back until the room starts the game (or the game is
    /// called off). Runs on the screen manager, so it outlives the loading scene.
    /// </summary>
    protected IEnumerator preloadLevelCampaign()
    {
        var op = SceneManager.LoadSceneAsync((int)SceneName.CAMPAIGN, additive: true);
        op.allowSceneActivation = false;
        while (op.progress / 0.9f < 1f && !op.isDone) yield return null;
        while (!allowActive) yield return null;
        if (cancelPlaying)
        {
            // the held battle load would hold up every load behind it: drop it first
            SceneManager.CancelLoad(op);
            SceneManager.LoadScene((int)SceneName.HOME);
            yield return null;
            if (SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) != null)
                yield return SceneManager.UnloadSceneAsync((int)SceneName.LOADING);
            yield break;
        }
        // every reported percentage is shown before the battle covers the screen; the map is checked
        // under its lock but the wait is outside it
        while (true)
        {
            bool empty;
            lock (UIQueue) empty = UIQueue.IsEmpty;
            if (empty) break;
            yield return new WaitForSeconds(0.1f);
        }
        ZLog.Log("!!! Load Screen Done");
        op.allowSceneActivation = true;
        while (!op.isDone) yield return null;
        ZLog.Log("!!! Load Screen Done");
        var battle = SceneManager.GetSceneByBuildIndex((int)SceneName.CAMPAIGN);
        if (SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) != null)
            yield return SceneManager.UnloadSceneAsync((int)SceneName.LOADING);
        if (battle != null && battle.isLoaded) SceneManager.SetActiveScene(battle);
    }

    // ---- room callbacks ----

    public void OnBattleLoading(string playerId, int percent)
    {
        lock (UIQueue)
        {
            var p = Math.Clamp(percent, 0, 100);
            if (UIQueue.TryGetValue(playerId, out var w)) w.percent = p;
            else UIQueue[playerId] = new WrapperPercentage(playerId, p);
            Monitor.PulseAll(UIQueue);
        }
    }

    /// <summary>
    /// The room starts the game: the bet is paid and the pot set, and the battle may activate. A bet the
    /// player can no longer pay calls the game off for this player: it leaves the room rather than play
    /// for a pot it did not put in.
    /// </summary>
    public virtual void OnBattleStartPlaying()
    {
        Room.RemoveCallbackTarget(this);
        var player = Player;
        var bet = player.RoomInfo;
        bool paid = bet.BetType switch
        {
            RoomInfoModel.BET_TYPE_GOLD => player.PayGold(bet.BetValue),
            RoomInfoModel.BET_TYPE_GEM => player.PayGem(bet.BetValue),
            _ => true,
        };
        if (!paid)
        {
            Log.Warning($"match: the bet of {bet.BetValue} ({(bet.BetType == RoomInfoModel.BET_TYPE_GEM ? "gem" : "gold")}) cannot be paid; leaving the match");
            player.BetTotal = 0;
            CommonUtils.ShowLongToast(StringHelper.getValues(bet.BetType == RoomInfoModel.BET_TYPE_GEM ? "not_enough_gem" : "not_enough_gold") ?? "");
            MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_MULTIPLAY;
            allowActive = true;
            cancelPlaying = true;
            Room.LeaveGameOnGameServer();
            return;
        }
        player.BetTotal = player.MaxPlayer * bet.BetValue;
        allowActive = true;
    }

    public void OnLeaveRoomClicked()
    {
        MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_MULTIPLAY;
        Room.RemoveCallbackTarget(this);
        allowActive = true;
        cancelPlaying = true;
        Room.LeaveGameOnGameServer();
    }

    public virtual void OnPlayerLeftRoom()
    {
        if (Room.AllPlayerDict.Count != 1) return;
        if (Player.GameType != GameConfig.GAME_PVP_HELP)
        {
            MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_MULTIPLAY_INROOM;
            Room.RemoveCallbackTarget(this);
            Room.UpdateGameProperties(false, false);
            Room.UnlockRoom();
            allowActive = true;
            cancelPlaying = true;
        }
        else
        {
            Room.RemoveCallbackTarget(this);
            Room.LeaveGameOnGameServer();
            allowActive = true;
        }
    }

    public void OnLeftRoom() => MyScreenManager.Instance.StartCoroutine(_BackToHome(0.5f));

    public void OnDisconnected()
    {
        Log.Warning("match: the connection to the room service was lost while the match loaded");
        showMessageBox(StringHelper.getValues("lost_connection") ?? "lost_connection", 1f);
    }

    public void showMessageBox(string message, float duration)
    {
        CommonUtils.ShowLongToast(message);
        MyScreenManager.Instance.StartCoroutine(_BackToHome(duration));
    }

    public IEnumerator _BackToHome(float duration)
    {
        Room.RemoveCallbackTarget(this);
        yield return new WaitForSeconds(duration);
        MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_MAINCONTAINER;
        allowActive = true;
        cancelPlaying = true;
    }

    public override void onLoadingDone() { }

    public void onClicked() => listener?.onButtonClicked(index);

}
