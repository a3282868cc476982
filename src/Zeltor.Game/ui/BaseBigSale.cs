/*
 * Binds one page of the sale popup to a window of at most four packs and shows one of them at a
 * time. A derived page's FillByIndex chooses from listPack, stores the choice in pack and then
 * calls the base version, which wires the popup's buy button and price and reloads the list. The
 * list's cells are filled from listToFill, which leaves out the pack's first item because the
 * derived pages show that one themselves.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>A page of the big sale: four of its packs, the shown one's items, its buy button and price.</summary>
public abstract class BaseBigSale
{
    protected readonly GameObject root;
    protected readonly InfiniteScroll? ListItem;
    protected readonly List<BigSaleModel.IAPPack> listPack = new();
    public BigSaleModel.IAPPack? pack;
    protected readonly List<BigSaleModel.ItemPack> listToFill = new();
    protected readonly PopupBigSale popupContain;

    protected BaseBigSale(PopupBigSale popup, GameObject page, List<BigSaleModel.IAPPack> packs, int first)
    {
        popupContain = popup;
        root = page;
        // The window starts at first in the whole sale list and may come up short: with first = 4
        // and six packs it holds two.
        for (int i = first; i < first + 4 && i < packs.Count; i++) listPack.Add(packs[i]);
        ListItem = TransformUtils.GetTransformRecursive(page.transform, "ListItem")?.gameObject.GetComponent<InfiniteScroll>();
        if (ListItem != null)
        {
            ListItem.OnFill = (i, cell) => { if (i >= 0 && i < listToFill.Count) onFillItem(cell, listToFill[i]); };
            ListItem.OnWidth = _ => 160;
        }
    }

    public virtual void FillByIndex(int index)
    {
        // Held in a local so that a purchase completing after the page has moved on is still
        // counted for the pack that was bought.
        var p = pack;
        if (p == null) return;
        popupContain.BuyButton?.SetAction(() => StorePurchases.Current?.Buy(p.id, () =>
        {
            StorePurchases.CountMoneySpent(p.id);
            popupContain.OnBuy(p);
            FireBaseLogEvent.LogEventStringParameter("fb_evt_buy_item", p.id, p.price.ToString(CultureInfo.InvariantCulture));
        }));
        // With no store the button cannot be pressed and the price below is blank.
        if (popupContain.BuyButton != null) popupContain.BuyButton.interactable = StorePurchases.Current != null;
        popupContain.PriceLabel?.SetText(StorePurchases.Current?.LocalizedPriceText(p.id) ?? "");
        listToFill.Clear();
        listToFill.AddRange(p.listItem.Skip(1));
        ListItem?.RecycleAll();
        ListItem?.InitData(listToFill.Count);
    }

    /// <summary>
    /// Switches both containers in either branch, because a reused cell may still show the other
    /// kind.
    /// </summary>
    public static void onFillItem(GameObject cell, BigSaleModel.ItemPack item)
    {
        var t = cell.transform;
        var exp = TransformUtils.GetTransformRecursive(t, "ContainExp")?.gameObject;
        var reward = TransformUtils.GetTransformRecursive(t, "ContainReward")?.gameObject;
        if (item.type == BaseRewardItem.REWARD_EXP)
        {
            TransformUtils.GetTransformRecursive(t, "txtExp")?.gameObject.GetComponent<TextGraphic>()?.SetText("{0}", item.count);
            exp?.SetActive(true);
            reward?.SetActive(false);
        }
        else
        {
            var icon = TransformUtils.GetTransformRecursive(t, "iconReward")?.gameObject.GetComponent<Image>();
            if (icon != null) icon.sprite = UISpriteContainer.RewardIcon(item.name);
            exp?.SetActive(false);
            reward?.SetActive(true);
        }
        var piece = TransformUtils.GetTransformRecursive(t, "imgPuzzlePiece")?.gameObject;
        bool ship = ExtensionMethod.IsMainShip(item.type), drone = ExtensionMethod.IsDrone(item.type);
        piece?.SetActive(ship || drone);
        var tint = piece == null ? null : TransformUtils.GetTransformRecursive(piece.transform, "imgPuzzle")?.gameObject.GetComponent<Image>();
        // Ship and drone pieces share one image and differ only in tint.
        if (tint != null && (ship || drone)) tint.color = ship ? UISpriteContainer.MainPieceColor : UISpriteContainer.DronePieceColor;
        TransformUtils.GetTransformRecursive(t, "txtAmount")?.gameObject.GetComponent<TextGraphic>()?.SetText(item.count);
    }
}
