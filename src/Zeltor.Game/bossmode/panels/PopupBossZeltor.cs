/*
 * Requests the boss-mode ranking when the popup opens and shows the reply in a scrolling list.
 * OnStart calls GetTopPlayer, which resets the widgets and passes OnResult as the callback;
 * OnResult parses the text, replaces listData and hands the list its row count. The list gets its
 * rows through onFill, which reads listData by index, so listData has to be assigned before
 * InitData is called. The player's own row sits outside the list and is filled from the separate
 * my_index part of the reply.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;

namespace Zeltor.Game.BossMode;

/// <summary>The boss-mode board: the best 99, fetched each time the popup opens, and the player's own row and rank.</summary>
public sealed class PopupBossZeltor : BasePopUp
{
    public const string TEMPLATE = "PopUps/Popup_Top_BossZeltor";
    public const int LIMIT = 99;
    public const int ROW_HEIGHT = 120;

    private TextGraphic? txtHeader;
    private GameObject? LoadingIndicator;
    private InfiniteScroll? ListTop;
    private TopBossZeltorRow? MyIndex;
    private List<ZPlayerMapping> listData = new();

    public PopupBossZeltor(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager) { }

    public IReadOnlyList<ZPlayerMapping> Shown => listData;
    public InfiniteScroll? List => ListTop;
    public TopBossZeltorRow? OwnRow => MyIndex;
    public GameObject? Loading => LoadingIndicator;

    protected override void LoadTemplate()
    {
        var v = MakeView(TEMPLATE);
        var t = v.transform;
        txtHeader = OptionalChild.Text(t, "txtHeader");
        LoadingIndicator = TransformUtils.GetTransformRecursive(t, "LoadingIndicator")?.gameObject;
        ListTop = OptionalChild.Get<InfiniteScroll>(t, "ListTop");
        MyIndex = OptionalChild.Get<TopBossZeltorRow>(t, "MyIndex");
        OptionalChild.Button(t, "btnClose")?.SetAction(() => controller.ClosePopUp());
        if (ListTop != null)
        {
            ListTop.OnHeight = _ => ROW_HEIGHT;
            ListTop.OnFill = onFill;
        }
    }

    public override void OnStart(IPopupListener? listen)
    {
        base.OnStart(listen);
        txtHeader?.SetText(StringHelper.getValues("leader_board") ?? "leader_board");
        // Rows look up their medal sprites in this dictionary, so it is filled before the board is
        // requested; a dictionary that already has entries is not loaded again.
        if (TourUtils.DictSpriteNumber.Count == 0) TourUtils.PreloadSprite();
        GetTopPlayer();
    }

    public void GetTopPlayer()
    {
        LoadingIndicator?.SetActive(true);
        // Stays hidden until a reply brings a valid rank, so a refresh does not show the row of
        // the previous reply.
        MyIndex?.gameObject.SetActive(false);
        ListTop?.RecycleAll();
        BossZeltorApiHelper.GetTopBossZeltor(controller.homeScene, OnResult, LIMIT);
    }

    public void OnResult(string? text)
    {
        if (text == null) return;
        LoadingIndicator?.SetActive(false);
        var board = BossZeltorApiHelper.ReadBoard(text);
        // A reply without a list becomes an empty board, which keeps listData non-null for onFill.
        listData = board?.list ?? new List<ZPlayerMapping>();
        ListTop?.InitData(listData.Count);
        // without a rank of the player's own there is no own row to show
        var mine = board?.my_index is { Count: > 0 } own ? own[0] : null;
        if (mine == null || mine.position < 1 || MyIndex == null) return;
        MyIndex.gameObject.SetActive(true);
        // The position counts from 1 but the row takes an index from 0: position 4 goes in as 3,
        // and the row prints 4.
        MyIndex.onFill(mine.position - 1, mine);
    }

    private void onFill(int index, GameObject row)
    {
        if (index < 0 || index >= listData.Count) return;
        row.SetActive(true);
        row.GetComponent<TopBossZeltorRow>()?.onFill(index, listData[index]);
    }
}
