namespace Zeltor.Game.Battle;

/// <summary>The drops of the running battle's drop spawner; outside a battle of this world nothing drops.</summary>
public sealed class SpawnerDrops : IBattleDrops
{
    private static SpawnItems? Spawner => LevelManager.instance?.spawnItems;

    public void SpawnScoreEffect(Vector3 position, int score) => Spawner?.SpawnScoreEffect(position, score);
    public void SpawnCoin(Vector3 position, int count) => Spawner?.SpawnCoin(position, count);
    public bool SpawnRewardItem(Vector3 position) => Spawner?.SpawnRewardItem(position) ?? false;
    public bool SpawnHealth(Vector3 position) => Spawner?.SpawnHealth(position) ?? false;
    public bool SpawnShield(Vector3 position) => Spawner?.SpawnShield(position) ?? false;
    public bool SpawnPower(Vector3 position) => Spawner?.SpawnPower(position) ?? false;
}
