using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The battle of the current world for code that is not yet handed its own: the live hub's battle, or a
/// battle without a hub kept for the world.
/// </summary>
public static class EnemyServices
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        /// <summary>
        /// Together with checkedWorld this is the key of the cached answer in checkedLive; the
        /// three are written together in Lm and mean nothing apart.
        /// </summary>
        public LevelManager? checkedHub;
        public World? checkedWorld;
        public bool checkedLive;
        /// <summary>
        /// Stays null until Ambient is read with no live hub. HandOver reads it directly, so asking
        /// for a handover doesn't create one.
        /// </summary>
        public BattleContext? standalone;
    }
    /// <summary>
    /// Looked up through World on each use; a copy kept in a static field would go on serving the
    /// state of an earlier world.
    /// </summary>
    private static WorldState St => World.State<WorldState>();

    /// <summary>LevelManager.instance when it belongs to a scene of the current world (a hub left from a thrown-away world does not count).</summary>
    private static LevelManager? Lm
    {
        get
        {
            var st = St;
            var lm = LevelManager.instance;
            if (lm == null) return null;
            // The scene is examined only when the hub or the world differs from the last check, as
            // this getter runs on nearly every forwarded call. ReferenceEquals compares plain
            // identity, whatever == means for these types.
            if (!ReferenceEquals(lm, st.checkedHub) || !ReferenceEquals(st.checkedWorld, World.Current))
            {
                st.checkedHub = lm;
                st.checkedWorld = World.Current;
                var scene = lm.gameObject.scene;
                st.checkedLive = scene != null && scene.isLoaded && World.Current.Scenes.Loaded.Contains(scene);
            }
            return st.checkedLive ? lm : null;
        }
    }

    /// <summary>The battle hub of a scene of the current world, or null outside a battle.</summary>
    internal static LevelManager? LiveHub => Lm;

    /// <summary>The live hub's battle, or the world's battle without a hub.</summary>
    public static BattleContext Ambient => Lm?.Battle ?? (St.standalone ??= BattleContext.WorldStandIn());

    /// <summary>
    /// Ticks belong to the battle that is ambient at the time of the call, and HandOver doesn't
    /// move them. RemoveTick reaches the same list only while Ambient still gives the same battle.
    /// </summary>
    public static void AddTick(Action a) => Ambient.AddTick(a);
    public static void RemoveTick(Action a) => Ambient.RemoveTick(a);
    public static void FireTick() => Ambient.FireTick();
    public static int TickCount => Ambient.TickCount;

    public static Behaviour? Hub { get => Ambient.Host; set => Ambient.Host = value; }
    public static ISpawningWaveCallback? spawningListener { get => Ambient.spawningListener; set => Ambient.spawningListener = value; }
    public static SpawnWave? spawnWave { get => Ambient.spawnWave; set => Ambient.spawnWave = value; }
    public static bool CompletedThisLevel { get => Ambient.CompletedThisLevel; set => Ambient.CompletedThisLevel = value; }
    public static Action? Victory { get => Ambient.Victory; set => Ambient.Victory = value; }
    public static Action<Action>? ShipLeaving { get => Ambient.ShipLeaving; set => Ambient.ShipLeaving = value; }
    public static Action? ShipAppear { get => Ambient.ShipAppear; set => Ambient.ShipAppear = value; }
    public static Action? ClearShipUndamaged { get => Ambient.ClearShipUndamaged; set => Ambient.ClearShipUndamaged = value; }
    public static Action<Action, float>? ActionInFade { get => Ambient.ActionInFade; set => Ambient.ActionInFade = value; }
    public static Func<string, IStageBoss?> BossLoader { get => Ambient.BossLoader; set => Ambient.BossLoader = value; }

    public static IShipTarget? ShipTarget { get => Ambient.ShipTarget; set => Ambient.ShipTarget = value; }
    public static Transform? RegisterAimer(IDetectTarget aimer) => Ambient.RegisterAimer(aimer);
    public static void RemoveAimer(IDetectTarget aimer) => Ambient.RemoveAimer(aimer);
    public static IShipTarget? ShipOn(Collider2D other) => Ambient.ShipOn(other);
    public static int ShipDamageEachShot => Ambient.ShipDamageEachShot;

    public static Func<Collider2D, int, Vector3, bool>? BossHit { get => Ambient.BossHit; set => Ambient.BossHit = value!; }

    public static int Score => Ambient.Score;
    public static int CoinsDropped => Ambient.CoinsDropped;
    /// <summary>
    /// This handler and the five after it are carried over by HandOver, so they may be set before a
    /// hub exists.
    /// </summary>
    public static Action<Vector3, int>? ScoreEffectHandler { get => Ambient.ScoreEffectHandler; set => Ambient.ScoreEffectHandler = value; }
    public static Action<Vector3, int>? CoinHandler { get => Ambient.CoinHandler; set => Ambient.CoinHandler = value; }
    public static Func<Vector3, bool>? RewardItemHandler { get => Ambient.RewardItemHandler; set => Ambient.RewardItemHandler = value; }
    public static Func<Vector3, bool>? HealthHandler { get => Ambient.HealthHandler; set => Ambient.HealthHandler = value; }
    public static Func<Vector3, bool>? ShieldHandler { get => Ambient.ShieldHandler; set => Ambient.ShieldHandler = value; }
    public static Func<Vector3, bool>? PowerHandler { get => Ambient.PowerHandler; set => Ambient.PowerHandler = value; }

    public static void SpawnScoreEffect(Vector3 position, int score) => Ambient.SpawnScoreEffect(position, score);
    public static void SpawnCoin(Vector3 position, int count) => Ambient.SpawnCoin(position, count);
    public static bool SpawnRewardItem(Vector3 p) => Ambient.SpawnRewardItem(p);
    public static bool SpawnHealth(Vector3 p) => Ambient.SpawnHealth(p);
    public static bool SpawnShield(Vector3 p) => Ambient.SpawnShield(p);
    public static bool SpawnPower(Vector3 p) => Ambient.SpawnPower(p);

    public const string KEY_BATTLE_ENEMIES_DESTROYABLE = BattleContext.KEY_BATTLE_ENEMIES_DESTROYABLE;
    public static void UpdateEnemyKilled() => Ambient.UpdateEnemyKilled();

    public static void PlaySound(AudioClip? clip, float volume) => Ambient.PlaySound(clip, volume);
    public static void BossMusic() => Ambient.BossMusic();
    public static void ShakeExplosion() => Ambient.ShakeExplosion();
    public static void ShakeSmallExplosion() => Ambient.ShakeSmallExplosion();

    public static GameMode Mode => Ambient.Mode;
    public static int CampaignLevel => Ambient.CampaignLevel;
    public static Difficulty Difficulty => Ambient.Difficulty;

    /// <summary>Sets mode, level and difficulty where the game state is not built (benchmarks, tools).</summary>
    public static void SetGameStateWithoutManager(GameMode mode, int level, Difficulty difficulty)
        => Ambient.SetGameState(mode, level, difficulty);

    public static float HealthFactor => Ambient.HealthFactor;
    public static float FireRateFactor => Ambient.FireRateFactor;
    public static int RandomCoinMax => Ambient.RandomCoinMax;

    /// <summary>
    /// The two guards and DelayDespawn below go to their own helpers without touching Ambient, so
    /// they neither need nor create a battle.
    /// </summary>
    public static float SaneFactor(float f) => TuningGuards.SaneFactor(f);
    public static int SaneCoinWidth(int w) => TuningGuards.SaneCoinWidth(w);

    public static void DelayDespawn(GameObject obj, Behaviour? host, float delay) => PoolReaper.DelayDespawn(obj, host, delay);

    /// <summary>What was put on the world's battle before a hub woke goes on with the hub's battle.</summary>
    internal static void HandOver(BattleContext to)
    {
        var from = St.standalone;
        if (from == null) return;
        to.ScoreEffectHandler ??= from.ScoreEffectHandler;
        to.CoinHandler ??= from.CoinHandler;
        to.RewardItemHandler ??= from.RewardItemHandler;
        to.HealthHandler ??= from.HealthHandler;
        to.ShieldHandler ??= from.ShieldHandler;
        to.PowerHandler ??= from.PowerHandler;
        to.BlockWeaponHandler ??= from.BlockWeaponHandler;
        // Tests and copies QuestsPut, but assigns through Quests; quests already put on the hub's
        // battle are kept.
        if (to.QuestsPut == null) to.Quests = from.QuestsPut;
        to.TableSource ??= from.TableSource;
    }

    /// <summary>Forgets the world's battle without a hub.</summary>
    public static void Reset() => St.standalone = null;
}
