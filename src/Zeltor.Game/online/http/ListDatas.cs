using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Online;

/// <summary>The boss-mode board: the best players first, and the player's own record with its 1-based place.</summary>
public struct ListDatas
{
    public List<ZPlayerMapping>? list;
    public List<ZPlayerMapping>? my_index;
}
