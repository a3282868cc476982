using Zeltor.Game.UI;
using Ship = Zeltor.Game.Model.PlayerModel.Ship;

namespace Zeltor.Game.Economy;

/// <summary>A ship's cell: the tick shows the ship in use.</summary>
public sealed class ShipCell : BaseCellUpgrade
{
    public override void OnCellClicked() => base.OnCellClicked();

    protected override void fillData(Ship item, int idx)
    {
        FillCommon(item, UISpriteContainer.ShipPicture(idx));
        tickSelectImg?.gameObject.SetActive(item.selected > 0);
    }
}
