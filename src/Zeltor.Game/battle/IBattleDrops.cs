namespace Zeltor.Game.Battle;

/// <summary>What a killed enemy or boss leaves: score, coins and the pickups; each pickup answers whether it dropped.</summary>
public interface IBattleDrops
{
    void SpawnScoreEffect(Vector3 position, int score);
    void SpawnCoin(Vector3 position, int count);
    bool SpawnRewardItem(Vector3 position);
    bool SpawnHealth(Vector3 position);
    bool SpawnShield(Vector3 position);
    bool SpawnPower(Vector3 position);
}
