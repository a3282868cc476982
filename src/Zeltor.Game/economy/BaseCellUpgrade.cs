using Zeltor.Game.Core;
using Zeltor.Game.UI;
using Ship = Zeltor.Game.Model.PlayerModel.Ship;

namespace Zeltor.Game.Economy;

/// <summary>
/// A cell of the upgrade lists: the item's picture and level, its focus frame and its in-use tick;
/// locked items are grey. A first tap focuses the item, a second tap on the focused, owned item selects it.
/// </summary>
public abstract class BaseCellUpgrade : Behaviour, IScrollCell
{
    public const float SHIP_CELL_WIDTH = 200, SHIP_CELL_HEIGHT = 200;

    public ShipRecyclerView? scrollRect;
    public LayoutElement? element;
    protected TextGraphic? levelTxt;
    protected Image? tickSelectImg, focusImg, shipImg, shipBorderImg;
    protected GameObject? transparent;
    public int index;
    public Ship? shipItem;

    public override void Awake()
    {
        var t = transform;
        levelTxt = TransformUtils.GetTransformRecursive(t, "txtLevel")?.gameObject.GetComponent<TextGraphic>();
        tickSelectImg = TransformUtils.GetTransformRecursive(t, "imgSelected")?.gameObject.GetComponent<Image>();
        focusImg = TransformUtils.GetTransformRecursive(t, "imgSelect")?.gameObject.GetComponent<Image>();
        shipImg = TransformUtils.GetTransformRecursive(t, "imgShip")?.gameObject.GetComponent<Image>();
        shipBorderImg = TransformUtils.GetTransformRecursive(t, "imgBorder")?.gameObject.GetComponent<Image>();
        transparent = TransformUtils.GetTransformRecursive(t, "Transparent")?.gameObject;
        scrollRect ??= GetComponentInParent<ShipRecyclerView>();
        GetComponent<Button>()?.SetAction(OnCellClicked);
    }

    public virtual void OnCellClicked()
    {
        if (scrollRect == null || shipItem == null) return;
        int row = index; // the refill below may hand this cell another row
        if (shipItem.focus)
        {
            if (shipItem.unlock == 1) scrollRect.OnShipSelected(row);
            return;
        }
        focusImg?.gameObject.SetActive(true);
        foreach (var r in scrollRect.data) r.focus = false;
        shipItem.focus = true;
        scrollRect.RefillCells(0);
        scrollRect.OnShipClicked(row);
    }

    public virtual void ScrollCellIndex(int idx)
    {
        index = idx;
        if (element != null) { element.preferredWidth = SHIP_CELL_WIDTH; element.preferredHeight = SHIP_CELL_HEIGHT; }
        if (scrollRect == null || idx < 0 || idx >= scrollRect.data.Count) return;
        shipItem = scrollRect.data[idx];
        fillData(shipItem, idx);
    }

    protected abstract void fillData(Ship item, int idx);

    /// <summary>The parts every cell shares: level, picture, focus frame and the grey of a locked item.</summary>
    protected void FillCommon(Ship item, Sprite? picture)
    {
        levelTxt?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}", item.level));
        if (shipImg != null) shipImg.sprite = picture;
        focusImg?.gameObject.SetActive(item.focus);
        bool locked = item.unlock <= 0;
        LockedLook.Apply(shipImg, locked);
        LockedLook.Apply(shipBorderImg, locked);
        LockedLook.Apply(GetComponent<Image>(), locked);
        transparent?.SetActive(!locked);
    }
}
