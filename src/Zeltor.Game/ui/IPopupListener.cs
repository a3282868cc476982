using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>The answers of the drone-slot and purchase-confirmation popups to the screen that opened them.</summary>
public interface IPopupListener
{
    void OnLeftDroneSelected();
    void OnRightDroneSelected();
    void OnConfirm(ShopPackXml.Pack pack, int multiplier);
}
