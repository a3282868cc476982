/*
 * Shows the sale's packs from the fifth on, whose first item is a ship or drone drawn as a large
 * picture with its name. The base fills the buy button, the price and the list of remaining items
 * once pack is set.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

public sealed class BigSaleShips : BaseBigSale
{
    private readonly TextGraphic? txtShipName, txtUnlock, txtTitleItems;
    private readonly Image? imgShip;

    public BigSaleShips(PopupBigSale popup, GameObject page, List<BigSaleModel.IAPPack> packs) : base(popup, page, packs, 4)
    {
        var t = page.transform;
        txtShipName = TransformUtils.GetTransformRecursive(t, "txtShipName")?.gameObject.GetComponent<TextGraphic>();
        txtUnlock = TransformUtils.GetTransformRecursive(t, "txtUnlock")?.gameObject.GetComponent<TextGraphic>();
        txtTitleItems = TransformUtils.GetTransformRecursive(t, "txtTitle")?.gameObject.GetComponent<TextGraphic>();
        imgShip = TransformUtils.GetTransformRecursive(t, "imgShip")?.gameObject.GetComponent<Image>();
        txtUnlock?.SetText(StringHelper.getValues("text_unlock") ?? "");
        txtTitleItems?.SetText(StringHelper.getValues("text_items") ?? "");
    }

    public override void FillByIndex(int index)
    {
        // The index counts over the whole sale while listPack starts at its fifth pack, so index 4
        // reads listPack[0].
        if (index - 4 < 0 || index - 4 >= listPack.Count) return;
        pack = listPack[index - 4];
        base.FillByIndex(index);
        if (pack.listItem.Count == 0) return;
        var first = pack.listItem[0];
        txtShipName?.SetText(first.title);
        int c = first.type;
        // Item types map to picture indexes by range: drone type 34 gives drone picture 0, type 28
        // ship picture 0, type 49 ship picture 6.
        if (imgShip != null)
            imgShip.sprite = ExtensionMethod.IsUnlockDrone(c) ? UISpriteContainer.DronePicture(c - 34)
                : UISpriteContainer.ShipPicture(c >= 49 ? c - 43 : c - 28);
    }
}
