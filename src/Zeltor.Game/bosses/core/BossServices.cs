using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Bosses;

/// <summary>
/// What the bosses reach of the battle and its neighbours, in one place: the ship and its aimer list,
/// score, coins and drops, the victory, the kill counter, sounds and shakes, and the game state. Each
/// member goes through the enemies' service front, so a battle without a hub (tests) works the same.
/// </summary>
public static class BossServices
{
    /// <summary>A player's hit on a "boss" shape: its boss health takes it; answers whether the owner died.</summary>
    public static bool Hit(Collider2D shape, int damage, Vector3 at)
        => shape.GetComponent<BossHealth>()?.onDecreaseHealth(damage, at) ?? false;

    // ---- the battle ----

    /// <summary>The host of routines that must outlive a boss (the battle hub).</summary>
    public static Behaviour? Hub => EnemyServices.Hub;

    /// <summary>Whether a battle hub runs (a part then aims at the ship, not at the scene's "Target").</summary>
    public static bool InBattle => LevelManager.instance != null || EnemyServices.ShipTarget != null;

    /// <summary>ShipManager.onVictory of the battle.</summary>
    public static void Victory() => EnemyServices.Victory?.Invoke();

    /// <summary>Registers an aimer with the ship; the node to aim at, or null without a ship.</summary>
    public static Transform? RegisterAimer(IDetectTarget aimer) => EnemyServices.RegisterAimer(aimer);

    public static void RemoveAimer(IDetectTarget aimer) => EnemyServices.RemoveAimer(aimer);

    public static void SpawnScoreEffect(Vector3 at, int score) => EnemyServices.SpawnScoreEffect(at, score);

    public static void SpawnCoin(Vector3 at, int count) => EnemyServices.SpawnCoin(at, count);

    public static bool CompletedThisLevel => EnemyServices.CompletedThisLevel;
    public static bool SpawnRewardItem(Vector3 at) => EnemyServices.SpawnRewardItem(at);
    public static bool SpawnHealth(Vector3 at) => EnemyServices.SpawnHealth(at);
    public static bool SpawnShield(Vector3 at) => EnemyServices.SpawnShield(at);
    public static bool SpawnPower(Vector3 at) => EnemyServices.SpawnPower(at);

    /// <summary>PanelBattlePass.UpdateEnemyKilled: one more kill on the battle pass.</summary>
    public static void UpdateEnemyKilled() => EnemyServices.UpdateEnemyKilled();

    // ---- sound and camera ----

    /// <summary>AudioManager.PlaySound: one shot on the effects channel; a missing clip plays nothing.</summary>
    public static void PlaySound(AudioClip? clip, float volume) => EnemyServices.PlaySound(clip, volume);

    /// <summary>The camera shake with the explosion preset.</summary>
    public static void ShakeExplosion() => BattleLinks.Shake(BattleLinks.Explosion);

    // ---- the game state ----

    public static GameMode Mode => EnemyServices.Mode;
    public static Difficulty Difficulty => EnemyServices.Difficulty;
    public static int CampaignLevel => EnemyServices.CampaignLevel;
}
