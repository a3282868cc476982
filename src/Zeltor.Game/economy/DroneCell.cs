/*
 * Fills a drone's cell: the base handles the common part, then the tick and its side label follow
 * the item's selected value.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using Ship = Zeltor.Game.Model.PlayerModel.Ship;

namespace Zeltor.Game.Economy;

/// <summary>A drone's cell: the tick names the slot the drone flies in.</summary>
public sealed class DroneCell : BaseCellUpgrade
{
    public override void OnCellClicked() => base.OnCellClicked();

    protected override void fillData(Ship item, int idx)
    {
        FillCommon(item, UISpriteContainer.DronePicture(idx));
        if (tickSelectImg == null) return;
        // Zero or less hides the tick and returns, leaving the old label text in place.
        if (item.selected <= 0) { tickSelectImg.gameObject.SetActive(false); return; }
        tickSelectImg.gameObject.SetActive(true);
        var side = TransformUtils.GetTransformRecursive(tickSelectImg.transform, "txtChosenSide")?.gameObject.GetComponent<TextGraphic>();
        // 2 reads as right, 1 as left; a higher value or a missing translation blanks the label.
        side?.SetText(item.selected == 2 ? StringHelper.getValues("panel_right") ?? "" : item.selected == 1 ? StringHelper.getValues("panel_left") ?? "" : "");
    }
}
