using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>The enemies' factors as the remote configuration holds them at the moment they are read.</summary>
public sealed class RemoteEnemyTuning : IEnemyTuning
{
    public float HealthFactor => RemoteConfigHelper.getHealthEnemy();
    public float FireRateFactor => RemoteConfigHelper.getFireRateEnemy();
    public int RandomCoinMax => RemoteConfigHelper.getRandomCoinMax();
}
