using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.UI;

namespace Zeltor.Game.Online;

/// <summary>
/// The battle side of a two-player, four-player or team match: it shows the live board (place, name
/// and score of every player, redrawn each frame from the latest ranking the room delivered), publishes
/// the local player's score, health and final state to the room, and ends the battle when the room's
/// finish event arrives, going home to the match summary. Losing the room or the connection shows a
/// toast and goes home to the main container.
/// </summary>
public sealed class MultiplayerManager : IPvPCallbacks
{
    public const string PANEL_TEMPLATE = "Multiplayer/PanelMultiplayerInGame";
    public const string ROW_TEMPLATE = "Multiplayer/pfbPanelPlayer";
    public const int NICK_LIMIT = 7;
    private const string SORTED_KEY = "sortedPlayerList";

    /// <summary>One row of the board.</summary>
    public sealed class PlayerInfo
    {
        public readonly Color firstColor = new(0f, 1f, 1f, 0.25f);
        public readonly string playerid;
        public readonly TextGraphic? txtName, txtScore, txtIndex;
        public readonly RectTransform rootRect;

        public PlayerInfo(GameObject row, string id, bool isFirstPlayer)
        {
            playerid = id;
            rootRect = row.rectTransform();
            txtName = TransformUtils.GetTextRecursive(row.transform, "txtName");
            txtScore = TransformUtils.GetTextRecursive(row.transform, "txtScore");
            txtIndex = TransformUtils.GetTextRecursive(row.transform, "txtIndex");
            if (!isFirstPlayer) return;
            // the top row is always the leader's, whoever leads
            foreach (var t in new[] { txtName, txtScore, txtIndex })
            {
                if (t == null) continue;
                t.color = Color.yellow;
                var bg = t.transform.parent?.gameObject.GetComponent<Image>();
                if (bg != null) bg.color = firstColor;
            }
        }
    }

    private readonly LevelManager controller;
    private readonly GameObject? panel;
    private ZListView<int, PlayerInfo>? listAllPlayer;
    private readonly GameObject? pfbPanelPlayer;
    private RectTransform? locationArrow;
    private readonly Dictionary<string, List<KeyValuePair<string, IRoomPlayer>>> UIQueue = new(StringComparer.Ordinal);
    private float rowHeight, rowSpacing;
    private bool registered;

    private static IMatchRoom Room => MatchRoom.Current;
    private static ZPlayer Player => GameManager.ZPlayer;

    public MultiplayerManager(LevelManager controller, Transform? root)
    {
        this.controller = controller;
        var proto = TemplateStore.Load(PANEL_TEMPLATE);
        if (proto != null && root != null) panel = EngineObject.Instantiate(proto, root, false);
        else Log.Error($"match: the board '{PANEL_TEMPLATE}' or the battle canvas is missing; the match plays without a board");
        pfbPanelPlayer = TemplateStore.Load(ROW_TEMPLATE);
        Room.AddCallbackTarget(this);
        registered = true;
        InitView();
        OnGameDataReceived(PhotonClient.SortDictionaryTeam(Room.AllPlayerDict, out _));
        BattleLinks.Quests?.UpdateDailyQuestData(3, 1);
    }

    public GameObject? Panel => panel;
    public IReadOnlyList<PlayerInfo> Rows => listAllPlayer == null ? Array.Empty<PlayerInfo>() : listAllPlayer.Keys.Select(k => listAllPlayer.ItemDict[k]).ToList();
    /// <summary>The row the marker points at, or -1.</summary>
    public int MarkedRow { get; private set; } = -1;
    public bool Registered => registered;

    private void InitView()
    {
        if (panel == null || pfbPanelPlayer == null) return;
        var t = panel.transform;
        locationArrow = TransformUtils.GetTransformRecursive(t, "location")?.gameObject.rectTransform();
        var mask = TransformUtils.GetTransformRecursive(t, "Mask")?.gameObject.rectTransform();
        var border = TransformUtils.GetTransformRecursive(t, "Border")?.gameObject.rectTransform();
        var rank = TransformUtils.GetTransformRecursive(t, "PanelRank")?.gameObject;
        if (rank == null) { Log.Error($"match: '{PANEL_TEMPLATE}' has no \"PanelRank\""); return; }
        rowSpacing = rank.GetComponent<VerticalLayoutGroup>()?.spacing ?? 0f;
        listAllPlayer = new ZListView<int, PlayerInfo>(rank, pfbPanelPlayer, ZListView<int, PlayerInfo>.Directional.VERTICAL, rowSpacing, 0, 0);
        rowHeight = listAllPlayer.height;

        Room.SortDictionary(Room.AllPlayerDict);
        var players = Room.AllPlayerDict;
        int k = 0;
        foreach (var id in Room.AllPlayerIds)
        {
            var row = listAllPlayer.InstantiateItem();
            var info = new PlayerInfo(row, id, k == 0);
            listAllPlayer.AddItem(k, info);
            info.txtIndex?.SetText(k + 1);
            players.TryGetValue(id, out var p);
            info.txtScore?.SetText(p?.BattleInfo.score ?? 0);
            info.txtName?.SetTextNick(p?.Nick ?? "", NICK_LIMIT);
            if (id == Player.PlayerId) MarkRow(k);
            k++;
        }
        var size = rank.rectTransform().sizeDelta;
        if (mask != null) mask.sizeDelta = new Vector2(mask.sizeDelta.X, size.Y);
        if (border != null && mask != null) border.sizeDelta = mask.sizeDelta;
    }

    /// <summary>The marker keeps its x and takes the row's y.</summary>
    private void MarkRow(int k)
    {
        MarkedRow = k;
        if (locationArrow == null) return;
        float y = -(k * (rowHeight + rowSpacing) + rowHeight / 2f);
        locationArrow.anchoredPosition = new Vector2(locationArrow.anchoredPosition.X, y);
    }

    // ---- the board ----

    public void OnGameDataReceived(List<KeyValuePair<string, IRoomPlayer>> sortedPlayerList)
    {
        lock (UIQueue)
        {
            // the room hands a list of its own each time; the one it replaces is not read again
            UIQueue[SORTED_KEY] = sortedPlayerList;
            Monitor.PulseAll(UIQueue);
        }
    }

    public void onUpdateUI()
    {
        lock (UIQueue)
        {
            if (UIQueue.TryGetValue(SORTED_KEY, out var list)) SetPlayerInfo(list);
            Monitor.PulseAll(UIQueue);
        }
    }

    private void SetPlayerInfo(List<KeyValuePair<string, IRoomPlayer>> list)
    {
        if (listAllPlayer == null) return;
        int rows = listAllPlayer.Keys.Count;
        int k = 0;
        for (; k < list.Count && k < rows; k++)
        {
            var info = listAllPlayer.ItemDict[k];
            var p = list[k].Value;
            info.txtScore?.SetText(Math.Max(0, p.BattleInfo.score));
            info.txtName?.SetTextNick(p.Nick ?? "", NICK_LIMIT);
            if (list[k].Key == Player.PlayerId) MarkRow(k);
        }
        for (; k < rows; k++)
        {
            var info = listAllPlayer.ItemDict[k];
            info.txtScore?.SetText("");
            info.txtName?.SetText("");
        }
    }

    // ---- publishing the local player's state ----

    /// <summary>The local player's win percentage; 50 until a match is finished.</summary>
    public static int WinPercent(int wins, int losses) => wins + losses == 0 ? 50 : wins * 100 / (wins + losses);

    private BattleInfoModel NewRecord() => new() { id = Player.PlayerId, per = WinPercent(Player.PvPWin, Player.PvPLose) };

    private static void Publish(BattleInfoModel b) => Room.SendGameDataEvent(RecordJson.ToJson(b));

    public void onScoreChanged(int score)
    {
        var b = NewRecord();
        b.score = score;
        b.health = Player.BattleInfo.health;
        b.isScoreChange = true;
        Player.BattleInfo.score = score;
        Publish(b);
    }

    public void onUpdateHealth(int health)
    {
        var b = NewRecord();
        b.score = BattleInfoModel.NO_SCORE;
        b.health = Math.Max(0, health);
        b.isScoreChange = false;
        Player.BattleInfo.health = b.health;
        Publish(b);
    }

    public void OnGameFinished()
    {
        var mine = Player.BattleInfo;
        var b = NewRecord();
        b.score = mine.score;
        b.health = mine.health;
        b.state = mine.state;
        b.isScoreChange = false;
        Publish(b);
    }

    /// <summary>
    /// Everyone else left: a player still flying completes the match. A player who already died stays
    /// dead, so a death is never reported as a completion.
    /// </summary>
    public void OnPlayerLeftRoom()
    {
        if (Room.AllPlayerDict.Count != 1) return;
        var mine = Player.BattleInfo;
        if (mine.state == BattleInfoModel.STATE_PLAYING) mine.state = BattleInfoModel.STATE_COMPLETED;
        if (GameManager.Instance.modeGame != (int)GameMode.PVP) return;
        Room.UpdateMyInfo();
        OnGameFinished();
    }

    // ---- the end ----

    public void OnBattleFinished(BattleWrapper battleWrapper)
    {
        RemoveCallback();
        var sm = MyScreenManager.Instance;
        sm.HomePanelIndex = PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY;
        GameManager.Instance.BattleSummary = battleWrapper;
        sm.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
    }

    public void OnLeftRoom()
    {
        Log.Warning("match: the room was left during the match; it counts as lost");
        if (GameManager.Instance.modeGame == (int)GameMode.PVP) Player.PvPLose++;
        RemoveCallback();
        showMessageBox(StringHelper.getValues("lost_connection") ?? "lost_connection", 1f);
    }

    public void OnDisconnected()
    {
        Log.Warning("match: the connection to the room service was lost during the match");
        RemoveCallback();
        showMessageBox(StringHelper.getValues("lost_connection") ?? "lost_connection", 1f);
    }

    /// <summary>Quitting during a match counts as a lost match; the record is saved at once so the loss is kept.</summary>
    public void onAppQuit()
    {
        Player.PvPLose++;
        Player.onSave();
    }

    public void RemoveCallback()
    {
        Room.RemoveCallbackTarget(this);
        registered = false;
    }

    private static void showMessageBox(string message, float duration)
    {
        CommonUtils.ShowLongToast(message);
        MyScreenManager.Instance.StartCoroutine(_BackToHome(duration));
    }

    private static IEnumerator _BackToHome(float duration)
    {
        yield return new WaitForSeconds(duration);
        var sm = MyScreenManager.Instance;
        sm.HomePanelIndex = PanelIndex.PANEL_HOME_MAINCONTAINER;
        sm.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
    }
}
