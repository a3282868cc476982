namespace Zeltor.Game.Enemies;

/// <summary>The factors the enemies scale by, tuned from afar.</summary>
public interface IEnemyTuning
{
    /// <summary>"config_health_enemy": an enemy's health is multiplied by it.</summary>
    float HealthFactor { get; }
    /// <summary>"config_fire_rate_enemy": an enemy's fire interval is multiplied by it.</summary>
    float FireRateFactor { get; }
    /// <summary>"random_max_coin": the width of an enemy's coin range.</summary>
    int RandomCoinMax { get; }
}
