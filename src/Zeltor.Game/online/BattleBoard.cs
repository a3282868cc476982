using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Online;

/// <summary>
/// The live board of a room battle (a match, or a tournament run): a panel of rows (place, name and score),
/// the top row the leader's, and a marker on the local player's row. The room hands in a ranked list of its
/// own each time; the board keeps the latest and redraws from it each frame. Handing in is one reference
/// written and read whole, so the board needs no lock.
/// </summary>
public abstract class BattleBoard : IPvPCallbacks
{
    public const string PANEL_TEMPLATE = "Multiplayer/PanelMultiplayerInGame";
    public const string ROW_TEMPLATE = "Multiplayer/pfbPanelPlayer";
    public const int NICK_LIMIT = 7;

    protected readonly LevelManager controller;
    private readonly GameObject? panel;
    private readonly GameObject? pfbPanelPlayer;
    private readonly string what;
    private ZListView<int, MultiplayerManager.PlayerInfo>? listAllPlayer;
    private RectTransform? locationArrow;
    private List<KeyValuePair<string, IRoomPlayer>>? latest;
    private float rowHeight, rowSpacing;
    /// <summary>Each row's own name colour (the leader's row has its own), for a row that stops being the local player's.</summary>
    private readonly Dictionary<int, Color> nameColours = new();
    private bool registered;

    protected static IMatchRoom Room => MatchRoom.Current;
    protected static ZPlayer Player => GameManager.ZPlayer;

    /// <param name="what">The battle's word in the log ("match", "tournament").</param>
    /// <param name="without">What plays on without a board, for the log ("the match", "the run").</param>
    protected BattleBoard(LevelManager controller, Transform? root, string what, string without)
    {
        this.controller = controller;
        this.what = what;
        var proto = TemplateStore.Load(PANEL_TEMPLATE);
        if (proto != null && root != null) panel = EngineObject.Instantiate(proto, root, false);
        else Log.Error($"{what}: the board '{PANEL_TEMPLATE}' or the battle canvas is missing; {without} plays without a board");
        pfbPanelPlayer = TemplateStore.Load(ROW_TEMPLATE);
        Room.AddCallbackTarget(this);
        registered = true;
    }

    public GameObject? Panel => panel;
    public IReadOnlyList<MultiplayerManager.PlayerInfo> Rows => listAllPlayer == null ? Array.Empty<MultiplayerManager.PlayerInfo>() : listAllPlayer.Keys.Select(k => listAllPlayer.ItemDict[k]).ToList();
    /// <summary>The row the marker points at, or -1.</summary>
    public int MarkedRow { get; private set; } = -1;
    public bool MarkerShown => locationArrow != null && locationArrow.gameObject.activeSelf;
    public bool Registered => registered;
    /// <summary>Whether the rows were built (the panel and its row template were found).</summary>
    protected bool HasRows => listAllPlayer != null;

    /// <summary>
    /// Builds the rows, one for each id (an empty id for a row not bound to a player), after the room's players
    /// are sorted; each new row is handed to <see cref="InitRow"/>.
    /// </summary>
    protected void BuildRows(Func<IEnumerable<string>> ids)
    {
        if (panel == null || pfbPanelPlayer == null) return;
        var t = panel.transform;
        locationArrow = TransformUtils.GetTransformRecursive(t, "location")?.gameObject.rectTransform();
        var mask = TransformUtils.GetTransformRecursive(t, "Mask")?.gameObject.rectTransform();
        var border = TransformUtils.GetTransformRecursive(t, "Border")?.gameObject.rectTransform();
        var rank = TransformUtils.GetTransformRecursive(t, "PanelRank")?.gameObject;
        if (rank == null) { Log.Error($"{what}: '{PANEL_TEMPLATE}' has no \"PanelRank\""); return; }
        rowSpacing = rank.GetComponent<VerticalLayoutGroup>()?.spacing ?? 0f;
        listAllPlayer = new ZListView<int, MultiplayerManager.PlayerInfo>(rank, pfbPanelPlayer, ZListView<int, MultiplayerManager.PlayerInfo>.Directional.VERTICAL, rowSpacing, 0, 0);
        rowHeight = listAllPlayer.height;
        Room.SortDictionary(Room.AllPlayerDict);
        int k = 0;
        foreach (var id in ids())
        {
            var info = new MultiplayerManager.PlayerInfo(listAllPlayer.InstantiateItem(), id, k == 0);
            listAllPlayer.AddItem(k, info);
            nameColours[k] = info.txtName?.color ?? Color.white;
            InitRow(info, k, id);
            MarkOwnName(info, k, id);
            k++;
        }
        var size = rank.rectTransform().sizeDelta;
        if (mask != null) mask.sizeDelta = new Vector2(mask.sizeDelta.X, size.Y);
        if (border != null && mask != null) border.sizeDelta = mask.sizeDelta;
    }

    /// <summary>The first look of a new row.</summary>
    protected abstract void InitRow(MultiplayerManager.PlayerInfo info, int k, string id);

    /// <summary>Row <paramref name="k"/> from the ranked list's entry of player <paramref name="id"/>.</summary>
    protected abstract void FillRow(MultiplayerManager.PlayerInfo info, int k, string id, IRoomPlayer p);

    protected void ShowMarker(bool shown) => locationArrow?.gameObject.SetActive(shown);

    /// <summary>The marker keeps its x and takes the row's y.</summary>
    protected void MarkRow(int k)
    {
        MarkedRow = k;
        if (locationArrow == null) return;
        float y = -(k * (rowHeight + rowSpacing) + rowHeight / 2f);
        locationArrow.anchoredPosition = new Vector2(locationArrow.anchoredPosition.X, y);
    }

    public void OnGameDataReceived(List<KeyValuePair<string, IRoomPlayer>> sortedPlayerList)
        => Volatile.Write(ref latest, sortedPlayerList);

    public void onUpdateUI()
    {
        var list = Volatile.Read(ref latest);
        if (list != null) Fill(list);
    }

    /// <summary>Fills the rows from a ranked list, best first; rows past its end are blanked.</summary>
    protected virtual void Fill(List<KeyValuePair<string, IRoomPlayer>> list)
    {
        if (listAllPlayer == null) return;
        int rows = listAllPlayer.Keys.Count;
        int k = 0;
        for (; k < list.Count && k < rows; k++)
        {
            var id = list[k].Key;
            FillRow(listAllPlayer.ItemDict[k], k, id, list[k].Value);
            MarkOwnName(listAllPlayer.ItemDict[k], k, id);
            if (id == Player.PlayerId) MarkRow(k);
        }
        for (; k < rows; k++)
        {
            var info = listAllPlayer.ItemDict[k];
            info.txtScore?.SetText("");
            info.txtName?.SetText("");
            MarkOwnName(info, k, "");
        }
    }

    /// <summary>
    /// The local player's name is drawn in the colour of its own mark, whichever row it reaches, so that it
    /// stands out from another player of the same name; other rows keep their own colour.
    /// </summary>
    private void MarkOwnName(MultiplayerManager.PlayerInfo info, int k, string id)
    {
        if (info.txtName == null) return;
        bool own = !string.IsNullOrEmpty(id) && id == Player.PlayerId;
        info.txtName.color = own ? Home.PanelMultiplayInRoom.OwnNameColour : nameColours.GetValueOrDefault(k, info.txtName.color);
    }

    public void RemoveCallback()
    {
        Room.RemoveCallbackTarget(this);
        registered = false;
    }
}
