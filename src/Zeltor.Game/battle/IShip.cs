using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>The callbacks from the ship controller to the ship manager.</summary>
public interface IShip
{
    void onCoinChanged(int unit);
    void onScoreChanged(int unit);
    void onDamaged();
    void onVictory();
    void onDefeat();
    void onSetUIbyRank(Rank rank);
}
