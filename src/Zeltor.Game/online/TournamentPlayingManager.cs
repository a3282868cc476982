using System.Numerics;
using System.Text.Json;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.UI;

namespace Zeltor.Game.Online;

/// <summary>
/// The battle side of a weekly tournament run. Every player of the tournament room flies alone, map
/// after map; the room only carries running scores, which this board shows (the best players and the
/// local player's place). At the ship's defeat the run's score goes to the leaderboard server and the
/// game returns home to the tournament summary, whatever the server answered.
/// </summary>
public sealed class TournamentPlayingManager : IPvPCallbacks
{
    public const string PANEL_TEMPLATE = MultiplayerManager.PANEL_TEMPLATE;
    public const string ROW_TEMPLATE = MultiplayerManager.ROW_TEMPLATE;
    public const int ROWS = 6;
    public const int NICK_LIMIT = 7;
    private const string SORTED_KEY = "sortedPlayerList";

    private readonly LevelManager controller;
    private readonly GameObject? panel;
    private ZListView<int, MultiplayerManager.PlayerInfo>? listAllPlayer;
    private readonly GameObject? pfbPanelPlayer;
    private RectTransform? locationArrow;
    private readonly Dictionary<string, List<KeyValuePair<string, IRoomPlayer>>> UIQueue = new(StringComparer.Ordinal);
    private float rowHeight, rowSpacing;
    private bool registered;
    private bool finished;

    private static IMatchRoom Room => MatchRoom.Current;
    private static ZPlayer Player => GameManager.ZPlayer;

    public TournamentPlayingManager(LevelManager controller, Transform? root)
    {
        this.controller = controller;
        var proto = TemplateStore.Load(PANEL_TEMPLATE);
        if (proto != null && root != null) panel = EngineObject.Instantiate(proto, root, false);
        else Log.Error($"tournament: the board '{PANEL_TEMPLATE}' or the battle canvas is missing; the run plays without a board");
        pfbPanelPlayer = TemplateStore.Load(ROW_TEMPLATE);
        Room.AddCallbackTarget(this);
        registered = true;
        Player.BattleInfo.score = 0;
        Player.TourGroup ??= new TournamentGroup();
        InitView();
        SetPlayerInfo(Room.SortDictionary(Room.AllPlayerDict));
        BattleLinks.Quests?.UpdateDailyQuestData(4, 1);
    }

    public GameObject? Panel => panel;
    public IReadOnlyList<MultiplayerManager.PlayerInfo> Rows => listAllPlayer == null ? Array.Empty<MultiplayerManager.PlayerInfo>() : listAllPlayer.Keys.Select(k => listAllPlayer.ItemDict[k]).ToList();
    /// <summary>The row the marker points at, or -1 while it is hidden.</summary>
    public int MarkedRow { get; private set; } = -1;
    public bool MarkerShown => locationArrow != null && locationArrow.gameObject.activeSelf;
    public bool Registered => registered;

    private void InitView()
    {
        if (panel == null || pfbPanelPlayer == null) return;
        var t = panel.transform;
        locationArrow = TransformUtils.GetTransformRecursive(t, "location")?.gameObject.rectTransform();
        var mask = TransformUtils.GetTransformRecursive(t, "Mask")?.gameObject.rectTransform();
        var border = TransformUtils.GetTransformRecursive(t, "Border")?.gameObject.rectTransform();
        var rank = TransformUtils.GetTransformRecursive(t, "PanelRank")?.gameObject;
        if (rank == null) { Log.Error($"tournament: '{PANEL_TEMPLATE}' has no \"PanelRank\""); return; }
        rowSpacing = rank.GetComponent<VerticalLayoutGroup>()?.spacing ?? 0f;
        listAllPlayer = new ZListView<int, MultiplayerManager.PlayerInfo>(rank, pfbPanelPlayer, ZListView<int, MultiplayerManager.PlayerInfo>.Directional.VERTICAL, rowSpacing, 0, 0);
        rowHeight = listAllPlayer.height;
        Room.SortDictionary(Room.AllPlayerDict);
        for (int k = 0; k < ROWS; k++)
        {
            // the same board rows as a match's, whose ids this board does not use
            var info = new MultiplayerManager.PlayerInfo(listAllPlayer.InstantiateItem(), "", k == 0);
            listAllPlayer.AddItem(k, info);
            info.txtIndex?.SetText("");
            info.txtScore?.SetText("");
            info.txtName?.SetText("");
        }
        locationArrow?.gameObject.SetActive(false);
        var size = rank.rectTransform().sizeDelta;
        if (mask != null) mask.sizeDelta = new Vector2(mask.sizeDelta.X, size.Y);
        if (border != null && mask != null) border.sizeDelta = mask.sizeDelta;
    }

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
            UIQueue[SORTED_KEY] = sortedPlayerList;
            Monitor.PulseAll(UIQueue);
        }
    }

    public void onUpdateUI()
    {
        lock (UIQueue)
        {
            if (UIQueue.TryGetValue(SORTED_KEY, out var list)) SetPlayerInfo(list);
        }
    }

    /// <summary>
    /// Fills the rows from a ranked list (best first). Other players' rows show their place in the list;
    /// the local player's row shows the place the room client worked out, which is the real one also
    /// when the list holds only the first five and the local player.
    /// </summary>
    private void SetPlayerInfo(List<KeyValuePair<string, IRoomPlayer>> list)
    {
        if (listAllPlayer == null) return;
        locationArrow?.gameObject.SetActive(true);
        int k = 0;
        for (; k < list.Count && k < ROWS; k++)
        {
            var info = listAllPlayer.ItemDict[k];
            var p = list[k].Value;
            if (p.BattleInfo.score >= 0) info.txtScore?.SetText(p.BattleInfo.score);
            info.txtName?.SetTextNick(p.Nick ?? "", NICK_LIMIT);
            if (list[k].Key == Player.PlayerId)
            {
                info.txtIndex?.SetText(Player.TourPos == -1 ? "-" : Player.TourPos.ToString(System.Globalization.CultureInfo.InvariantCulture));
                MarkRow(k);
            }
            else info.txtIndex?.SetText(k + 1);
        }
        for (; k < ROWS; k++)
        {
            var info = listAllPlayer.ItemDict[k];
            info.txtScore?.SetText("");
            info.txtName?.SetText("");
        }
    }

    // ---- the run's score ----

    public void onScoreChanged(int score)
    {
        Player.TourGroup!.tournament_score = score;
        Player.BattleInfo.score = score;
        var b = new BattleInfoModel { id = Player.PlayerId, score = score, health = Player.BattleInfo.health };
        Room.SendGameDataEvent(RecordJson.ToJson(b));
    }

    public void onUpdateHealth(int health) { }

    /// <summary>The request body of the run's score: {"uid": "...", "tournament_score": n}.</summary>
    public static string ScoreBody(string uid, int score)
        => "{\"uid\": " + JsonSerializer.Serialize(uid ?? "") + ", \"tournament_score\": " + score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";

    /// <summary>The ship is lost: the run is over. Posts its score, then goes home to the summary.</summary>
    public void OnGameFinished()
    {
        if (finished) return;
        finished = true;
        RemoveCallback();
        string body = ScoreBody(Player.PlayerId, Player.TourGroup!.tournament_score);
        Room.LeaveGameOnGameServer();
        controller.StartCoroutine(GameApiHelper.UpdateTournamentScore(body, OnUpdateTournamentData));
    }

    private void OnUpdateTournamentData(string? reply)
        => BattleLinks.ReturnHome(PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY);

    public void OnBtnExitClicked()
    {
        RemoveCallback();
        Room.LeaveGameOnGameServer();
        BattleLinks.ReturnHome(PanelIndex.PANEL_HOME_MAINCONTAINER);
    }

    public void RemoveCallback()
    {
        Room.RemoveCallbackTarget(this);
        registered = false;
    }

    // ---- room callbacks ----

    // tournament rooms run no master steps, so this never comes in practice
    public void OnBattleStartPlaying() => Player.TourGroup!.tournament_score = 0;

    public void OnPlayerEnteredRoom() => ZLog.Log("tournament: a player entered the room");
}
