using System.Numerics;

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

/// <summary>The drops of the running battle's drop spawner; outside a battle nothing drops.</summary>
public sealed class SpawnerDrops : IBattleDrops
{
    public void SpawnScoreEffect(Vector3 position, int score) => SpawnItemsUtilities.SpawnScoreEffect(position, score);
    public void SpawnCoin(Vector3 position, int count) => SpawnItemsUtilities.SpawnCoin(position, count);
    public bool SpawnRewardItem(Vector3 position) => SpawnItemsUtilities.SpawnRewardItem(position);
    public bool SpawnHealth(Vector3 position) => SpawnItemsUtilities.SpawnHealth(position);
    public bool SpawnShield(Vector3 position) => SpawnItemsUtilities.SpawnShield(position);
    public bool SpawnPower(Vector3 position) => SpawnItemsUtilities.SpawnPower(position);
}
