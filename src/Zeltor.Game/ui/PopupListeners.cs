using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>The answers of the drone-slot and purchase-confirmation popups to the screen that opened them.</summary>
public interface IPopupListener
{
    void OnLeftDroneSelected();
    void OnRightDroneSelected();
    void OnConfirm(ShopPackXml.Pack pack, int multiplier);
}

/// <summary>Called by the not-enough popup when the player asks to get more, before it moves on.</summary>
public interface IPopupNotEnough
{
    void OnGetMore();
}

/// <summary>The power-up offer's answers: go, and the popup put away.</summary>
public interface IPopUpPowerUp
{
    void OnSkip();
    void OnCancel();
}

/// <summary>The language popup's answer to the settings panel.</summary>
public interface IPopupChangeLang
{
    void OnChange();
}

/// <summary>The player-info popup as the leaderboards call it.</summary>
public interface IPopupInfor
{
    void showInfor(ZPlayer player);
    void showInfor(Zeltor.Game.Core.PlayerModel.ZPlayerMapping mapping);
    void hide();
}
