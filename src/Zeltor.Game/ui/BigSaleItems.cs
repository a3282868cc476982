/*
 * Shows the first four packs of the sale, with the pack's first item set apart from the list.
 * FillByIndex sets pack, lets the base fill the shared parts, then fills the separate cell through
 * the same onFillItem as the list's cells.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

public sealed class BigSaleItems : BaseBigSale
{
    private readonly TextGraphic? txtTitle, txtFirstReward;
    private readonly GameObject? firstItem;

    public BigSaleItems(PopupBigSale popup, GameObject page, List<BigSaleModel.IAPPack> packs) : base(popup, page, packs, 0)
    {
        txtTitle = TransformUtils.GetTransformRecursive(page.transform, "txtTitle")?.gameObject.GetComponent<TextGraphic>();
        txtFirstReward = TransformUtils.GetTransformRecursive(page.transform, "txtFirstReward")?.gameObject.GetComponent<TextGraphic>();
        firstItem = TransformUtils.GetTransformRecursive(page.transform, "firstItem")?.gameObject;
        txtTitle?.SetText(StringHelper.getValues("big_sale") ?? "");
    }

    public override void FillByIndex(int index)
    {
        if (index < 0 || index >= listPack.Count) return;
        pack = listPack[index];
        // The base reads pack, so it must be set before this call.
        base.FillByIndex(index);
        // An empty pack keeps the previous first item's display.
        if (pack.listItem.Count == 0) return;
        if (firstItem != null) onFillItem(firstItem, pack.listItem[0]);
        txtFirstReward?.SetText("{0}\n+", pack.listItem[0].title);
    }
}
