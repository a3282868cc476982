using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>The player-info popup as the leaderboards call it.</summary>
public interface IPopupInfor
{
    void showInfor(ZPlayer player);
    void showInfor(Zeltor.Game.Model.PlayerModel.ZPlayerMapping mapping);
    void hide();
}
