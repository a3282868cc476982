/*
 * Fills and opens the popup that lists what one final place of the weekly tournament wins.
 * LoadTemplate looks up the widgets and hooks the fill callback into the scroll list. After that,
 * show picks the reward list of the place, opens the popup through the manager and only then gives
 * the scroll list its count. Both show and OnFillItemData work on listItem, so it has to be set
 * before the list is filled.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>Shows the weekly tournament prize of one final place (from the gift icons of last week's board).</summary>
public sealed class PopUpTopGift : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUpTopGift";
    public const int MAX_WIDTH = 180;

    private Button? btnClose;
    private TextGraphic? txtHead, txtClose;
    private InfiniteScroll? ListItem;
    private List<BaseRewardItem> listItem = new();

    public PopUpTopGift(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager) { }

    public string Head => txtHead?.text ?? "";
    public IReadOnlyList<BaseRewardItem> Shown => listItem;
    public InfiniteScroll? List => ListItem;

    protected override void LoadTemplate()
    {
        var v = MakeView(TEMPLATE);
        var t = v.transform;
        btnClose = OptionalChild.Button(t, "btnClose");
        btnClose?.SetAction(OnClose);
        txtHead = OptionalChild.Text(t, "txtHead");
        txtClose = OptionalChild.Text(t, "txtClose");
        ListItem = OptionalChild.Get<InfiniteScroll>(t, "ListItem");
        if (ListItem != null)
        {
            ListItem.OnFill = OnFillItemData;
            ListItem.OnWidth = _ => MAX_WIDTH;
            ListItem.OnHeight = _ => MAX_WIDTH;
        }
        txtClose?.SetText(StringHelper.getValues("close") ?? "close");
    }

    /// <summary>Opens on the prize of final place <paramref name="position"/> (0 = first). A place the table has no prize for opens nothing.</summary>
    public void show(int position)
    {
        var table = GameManager.Instance.tournamentPrize.TournamentWeekly;
        // Positions count from zero: with ten entries 0 to 9 pass, and 9 is titled "TOP 10".
        if (position < 0 || position >= table.Count)
        {
            Log.Warning($"top gift: the prize table has no place {position + 1}");
            return;
        }
        listItem = table[position].treasure_spinner;
        txtHead?.SetText(string.Format(CultureInfo.InvariantCulture, "TOP {0}", position + 1));
        // Cells of the place shown before are recycled while the panel is still closed, and the
        // new count follows once ShowPopUp has activated it.
        ListItem?.RecycleAll();
        controller.ShowPopUp(PopupContentManager.PopUpIndex.GIFT_TOP);
        if (ListItem == null) return;
        ListItem.InitData(listItem.Count);
        ListItem.gameObject.rectTransform().AutoMarginHorizontalList(listItem.Count, 720, (int)ListItem.spacing);
    }

    private void OnFillItemData(int index, GameObject cell)
    {
        // An index beyond the current rewards leaves its cell untouched, since there is no item to
        // draw.
        if (index < 0 || index >= listItem.Count) return;
        cell.SetActive(true);
        var item = listItem[index];
        RewardItemBehaviour.Of(cell).onFill(item);
    }

    public void OnClose() => controller.ClosePopUp();
}
