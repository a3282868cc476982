/*
 * Shows one scrolling list that is refilled for whichever leaderboard button is tapped. A button
 * goes through Ask, which notes the board and starts a request; the reply reaches OnDataReturned,
 * which replaces the rows. The two weekly tournament boards need an extra step, as the player's
 * group must be fetched before its board can be asked for. topeMode is the board last asked for
 * and shownMode the board of the rows on screen, and they differ while a request is pending or
 * after it failed.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Online;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// A second leaderboard: one list and a button per board, the last board asked for kept in the
/// preference store. The home scene's leaderboard is <see cref="PanelTopPlayer"/>; nothing opens this one.
/// </summary>
public sealed class TopPlayerListView : PanelBaseHome
{
    public const string TEMPLATE = "ItemRowPfbs/TopPlayer_ListView_Root";
    public const string PREF_MODE = "top_player_mode";
    public const int MAX_SHOWING_TOP_PLAYER = 100;
    /// <summary>
    /// Taken from TourUtils, so the modes used here are the ones getCurrentScoreByTab is given.
    /// </summary>
    public const int TOP_CAMP_SCORE_WEEKLY = TourUtils.TOP_CAMP_SCORE_WEEKLY, TOP_CAMP_SCORE_ALL_TIME = TourUtils.TOP_CAMP_SCORE_ALL_TIME,
        TOP_PVP_SCORE = TourUtils.TOP_PVP_SCORE, TOP_TOURNAMENT_SCORE_WEEKLY = TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY,
        TOP_TOURNAMENT_SCORE_ALL_TIME = TourUtils.TOP_TOURNAMENT_SCORE_ALL_TIME, TOP_TOURNAMENT_SCORE_WEEKLY_RET = TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET,
        TOP_CAMP_SCORE_WEEKLY_RET = TourUtils.TOP_CAMP_SCORE_WEEKLY_RET;
    public const int ITEM_HEIGHT = 120;

    public InfiniteScroll? listView;
    public List<ZPlayerMapping> list = new();
    public Button? btnTourWeekly, btnTourAllTime, btnPvPScore, btnCampScoreWeekly, btnCampScoreAllTime, btnTourWeeklyRet, btnCampRet;
    /// <summary>
    /// Holds only the request started last, which is the one Cancel stops.
    /// </summary>
    public Coroutine? fetchDataCoroutine;
    public int topeMode = 1;
    /// <summary>The board of the rows shown: a failed request leaves the rows and their scores as they were.</summary>
    private int shownMode = 1;

    public TopPlayerListView(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        // With nothing stored, board 1 is taken. This only restores the number; no request is sent
        // until a button is tapped.
        topeMode = PlayerPrefs.GetInt(PREF_MODE, 1);
        shownMode = topeMode;
    }

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }
    public override void OnStart() { }

    protected override void loadUI()
    {
        LoadPanel(TEMPLATE);
        var t = panel.transform;
        listView = OptionalChild.Get<InfiniteScroll>(t, "CountryFlag_ListView");
        if (listView != null)
        {
            // The list calls back for each row it needs, so both delegates are set before InitData
            // is ever called.
            listView.OnFill = OnFillItemData;
            listView.OnHeight = _ => ITEM_HEIGHT;
        }
        list = new List<ZPlayerMapping>();
        // Finds a button and wires it in one step; a button the template lacks gives null and its
        // board is simply not offered.
        Button? B(string name, Action handler)
        {
            var b = OptionalChild.Button(t, name);
            b?.SetAction(handler);
            return b;
        }
        btnTourWeekly = B("btnTourWeekly", OnBtnTourWeeklyClicked);
        btnTourAllTime = B("btnTourAllTime", OnBtnTourAllTimeClicked);
        btnPvPScore = B("btnTopScore", OnBtnTopPvPScoreClicked);
        btnCampScoreWeekly = B("btnCampScoreWeekly", OnBtnTopCampScoreWeeklyClicked);
        btnCampScoreAllTime = B("btnCampScoreAllTime", OnBtnTopCampScoreAllTimeClicked);
        btnTourWeeklyRet = B("btnTourWeeklyRet", OnBtnTourWeeklyResultClicked);
        btnCampRet = B("btnCampRet", OnBtnCampScoreWeeklyResultClicked);
    }

    private static string Uid => GameManager.ZPlayer.PlayerId ?? "";

    private void Cancel()
    {
        if (fetchDataCoroutine != null) controller.StopCoroutine(fetchDataCoroutine);
        fetchDataCoroutine = null;
    }

    private void Ask(int mode, bool cancelFirst, IEnumerator request)
    {
        // Set before the request starts, because the reply handlers read topeMode to know which
        // board they serve.
        topeMode = mode;
        // The tournament and PvP buttons stop the running request first; the three campaign
        // buttons do not.
        if (cancelFirst) Cancel();
        fetchDataCoroutine = controller.StartCoroutine(request);
    }

    /// <summary>
    /// Asks for the group, not the board: OnGetTournamentGroupReturned sends the second request.
    /// The weekly result button takes the same path, and topeMode tells the two apart there.
    /// </summary>
    public void OnBtnTourWeeklyClicked() => Ask(TOP_TOURNAMENT_SCORE_WEEKLY, true, GameApiHelper.GetTournamentGroup(Uid, OnGetTournamentGroupReturned));
    public void OnBtnTourAllTimeClicked() => Ask(TOP_TOURNAMENT_SCORE_ALL_TIME, true, GameApiHelper.GetTopPlayerTournamentAllTime(OnDataReturned));
    public void OnBtnTopPvPScoreClicked() => Ask(TOP_PVP_SCORE, true, GameApiHelper.GetTopPlayerPvPScore(OnDataReturned));
    public void OnBtnTopCampScoreWeeklyClicked() => Ask(TOP_CAMP_SCORE_WEEKLY, false, GameApiHelper.GetTopPlayerScore(GameApiHelper.Address(GameApiHelper.URI_CAMP_WEEKLY), OnDataReturned));
    public void OnBtnTopCampScoreAllTimeClicked() => Ask(TOP_CAMP_SCORE_ALL_TIME, false, GameApiHelper.GetTopPlayerScore(GameApiHelper.Address(GameApiHelper.URI_CAMP_ALL_TIME), OnDataReturned));
    public void OnBtnTourWeeklyResultClicked() => Ask(TOP_TOURNAMENT_SCORE_WEEKLY_RET, true, GameApiHelper.GetTournamentGroup(Uid, OnGetTournamentGroupReturned));
    public void OnBtnCampScoreWeeklyResultClicked() => Ask(TOP_CAMP_SCORE_WEEKLY_RET, false, GameApiHelper.GetTopPlayerScoreWeeklyResult(GameApiHelper.Address(GameApiHelper.URI_FINAL_CAMP), OnDataReturned));

    public void OnGetTournamentGroupReturned(string? data)
    {
        var group = data == null ? null : JsonMapper.TryFromJson<TournamentGroup>(data, out _);
        // No reply, unreadable text or a reply without a group ends here, leaving the rows and the
        // stored group as they were.
        if (group == null || string.IsNullOrEmpty(group.tournament_group)) return;
        PlayerPrefs.SetString(ConstPlayer.PVP_TOURNAMENT_INFO, data!);
        var p = GameManager.ZPlayer;
        // The player's group object is created only if missing and then updated in place, not
        // replaced.
        p.TourGroup ??= new TournamentGroup();
        p.TourGroup.Clone(group);
        // last week's result is the board of last week's group; this week's group has none yet
        fetchDataCoroutine = controller.StartCoroutine(topeMode == TOP_TOURNAMENT_SCORE_WEEKLY_RET
            ? GameApiHelper.GetTopPlayerTournamentWeeklyResult(group.last_tour_group ?? "-1", OnDataReturned)
            : GameApiHelper.GetTopPlayerTournamentWeekly(group.tournament_group, OnDataReturned));
    }

    public void OnDataReturned(string? data)
    {
        // Stored before the reply is checked, so the board is remembered even when its request
        // fails.
        PlayerPrefs.SetInt(PREF_MODE, topeMode);
        if (data == null) return;
        var board = TopPlayerList.FromReply(data);
        if (board == null) return;
        list.Clear();
        // A valid reply without rows empties the list, unlike a failed one, which returned above.
        list.AddRange(board.data ?? new List<ZPlayerMapping>());
        // Changed only together with the rows, so scores are always read for the board they came
        // from.
        shownMode = topeMode;
        if (listView == null) return;
        // The old rows are handed back before the list is set up with the new count. The data is
        // already in place, since OnFillItemData reads it by index.
        listView.RecycleAll();
        listView.InitData(list.Count);
    }

    public void OnFillItemData(int index, GameObject row)
    {
        // Rows are reused, so the button is added only once, but its action is set at each fill to
        // carry the current index.
        var button = row.GetComponent<Button>() ?? row.AddComponent<Button>();
        button.SetAction(OnItemClicked, index);
        if (index < 0 || index >= list.Count) return;
        var e = list[index];
        var t = row.transform;
        // The rank is the position in the reply, counted from 1: index 0 shows 1.
        OptionalChild.Text(t, "txtNumber")?.SetText(index + 1);
        OptionalChild.Text(t, "txtCountryName")?.SetText(e.uname ?? "");
        var flag = OptionalChild.Image(t, "ImgFlag");
        if (flag != null) flag.sprite = FlagHolder.FlagOf(e.flag_id);
        // Uses shownMode, not topeMode: a row scrolled into view while another board is loading
        // still needs the score of the old one.
        OptionalChild.Text(t, "txtScore")?.SetText("{0}", TourUtils.getCurrentScoreByTab(e, shownMode));
    }

    // another player's name and gold stay out of the log
    public static void OnItemClicked(int index) => ZLog.Log("top player row " + index);

    /// <summary>
    /// Stops the pending request, so that its reply does not refill a list the player has left;
    /// OnStop does the same.
    /// </summary>
    public override void OnBackPressed() => Cancel();

    public override void OnStop() => Cancel();
}
