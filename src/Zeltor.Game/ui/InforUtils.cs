using Zeltor.Game.Model.PlayerModel;
using Ship = Zeltor.Game.Model.PlayerModel.Ship;

namespace Zeltor.Game.UI;

/// <summary>Picks the selected ship and drones of a player record, and their pictures; each answers none for a missing record or list.</summary>
public static class InforUtils
{
    public static Ship? getMainShipSelected(ZPlayerMapping? record) => record?.ship_info?.ship?.FirstOrDefault(s => s != null && s.selected == 1);

    public static Ship? getDroneSelected(ZPlayerMapping? record, int state) => record?.drone_info?.ship?.FirstOrDefault(s => s != null && s.selected == state);

    public static Sprite? getShipSprite(ZPlayerMapping? record)
    {
        var list = record?.ship_info?.ship;
        if (list == null) return null;
        int i = list.FindIndex(s => s != null && s.selected == 1);
        return i < 0 ? null : UISpriteContainer.ShipPicture(i);
    }

    public static Sprite? getDroneSprite(ZPlayerMapping? record, int state)
    {
        var list = record?.drone_info?.ship;
        if (list == null) return null;
        int i = list.FindIndex(s => s != null && s.selected == state);
        return UISpriteContainer.DronePicture(Math.Max(0, i));
    }
}
