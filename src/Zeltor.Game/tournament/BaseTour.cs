using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tournament;

/// <summary>
/// One leaderboard tab: its button, selection border and label, and the requests that load its board
/// from the leaderboard server and find the player's own entry on it. Every request runs on the screen
/// manager, so it outlives the panel; only the board request can be cancelled.
/// </summary>
public abstract class BaseTour
{
    public const string UNSELECTED_COLOR = "#0062F4";
    public static readonly Color UnselectedColor = Color.TryParseHtmlString(UNSELECTED_COLOR, out var c) ? c : Color.blue;

    public Button? btnChange;
    public Image? ivBorder;
    public TextGraphic? txtTour;
    public Coroutine? fetchDataCoroutine;
    public TourListener? listener;

    /// <summary>Where the tab's requests run.</summary>
    public static Behaviour controller => MyScreenManager.Instance;

    protected static ZPlayer Player => GameManager.ZPlayer;
    protected static string Uid => Player.PlayerId ?? "";
    protected static bool BelowTournamentLevel => Player.zPlayerMapping.player_lvl < RemoteConfigHelper.GetPlayerLevelRequiredPlayTour();

    /// <summary>The tab's board, names and tag.</summary>
    public TabNames Names { get; }

    protected BaseTour(TabNames names) => Names = names;

    public string getNameTab() => L(Names.CaptionKey);
    public string getNameID() => Names.Label;
    public string getButtonName() => Names.Button;
    public string getBorderName() => Names.Border;
    public bool isGroup() => Names.Group;
    public int getCurrentTab() => Names.Tab;
    public string getCurrentTag() => Names.Tag;

    /// <summary>Whether the tab's board is closed below the tournament level (this week's and last week's tournament).</summary>
    protected bool LevelGated => getCurrentTab() is TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY or TourUtils.TOP_TOURNAMENT_SCORE_WEEKLY_RET && BelowTournamentLevel;

    public void loadUI(GameObject panel)
    {
        btnChange = OptionalChild.Button(panel.transform, getButtonName());
        if (btnChange == null) return;
        btnChange.AddAction(OnBtnClicked);
        btnChange.AddAction(OnChangedBorder);
        ivBorder = OptionalChild.Image(btnChange.transform, getBorderName());
        txtTour = OptionalChild.Text(btnChange.transform, getNameID());
        txtTour?.SetText(getNameTab());
    }

    public void OnChangedBorder()
    {
        if (LevelGated) return;
        listener?.OnBorderChanged();
        ivBorder?.gameObject.SetActive(true);
        if (txtTour != null) txtTour.color = Color.white;
    }

    public void UnSelected()
    {
        ivBorder?.gameObject.SetActive(false);
        if (txtTour != null) txtTour.color = UnselectedColor;
    }

    public void _cancelCoroutine()
    {
        if (fetchDataCoroutine != null) controller.StopCoroutine(fetchDataCoroutine);
        fetchDataCoroutine = null;
    }

    public void OnStop() => _cancelCoroutine();

    protected static Coroutine? Run(IEnumerator request) => controller.StartCoroutine(request);

    /// <summary>The tab's button: this week's board of the player's tournament group, by way of the group.</summary>
    public virtual void OnBtnClicked()
    {
        if (LevelGated)
        {
            listener?.OnRequire();
            return;
        }
        listener?.OnStartLoad();
        _cancelCoroutine();
        fetchDataCoroutine = Run(GameApiHelper.GetTournamentGroup(Uid, OnGetTournamentGroupReturned));
    }

    public virtual void OnGetTournamentGroupReturned(string? data)
    {
        if (data == null) return;
        var group = JsonMapper.TryFromJson<TournamentGroup>(data, out _);
        if (group == null) return;
        fetchDataCoroutine = Run(GameApiHelper.GetTopPlayerTournamentWeekly(group.tournament_group, OnDataReturned));
    }

    public virtual void OnDataReturned(string? data)
    {
        if (data == null) return;
        var board = TopPlayerList.FromReply(data);
        if (board == null) return;
        var list = new List<ZPlayerMapping>(board.data ?? new List<ZPlayerMapping>());
        listener?.OnListReady(list, getCurrentTab());
        if (isGroup()) controller.StartCoroutine(startFind(list));
    }

    public void OnGetCurentInforReturned(ZPlayerMapping mapping) => listener?.OnCurrentUserReady(mapping, getCurrentTab());

    /// <summary>Finds the player on a group board, a frame per entry found.</summary>
    public IEnumerator startFind(List<ZPlayerMapping> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].uid != Uid) continue;
            list[i].count = i;
            listener?.OnCurrentUserReady(list[i], new List<ZPlayerMapping>(list), getCurrentTab());
            yield return null;
        }
    }

    protected void ReadOwnEntry(string? data)
    {
        if (data == null) return;
        var mapping = JsonMapper.TryFromJson<ZPlayerMapping>(data, out _);
        if (mapping != null) OnGetCurentInforReturned(mapping);
    }

    protected static string L(string key) => StringHelper.getValues(key) ?? key;
}
