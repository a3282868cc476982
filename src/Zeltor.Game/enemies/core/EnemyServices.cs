using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Enemies;

/// <summary>
/// Everything the enemies and bullets reach of the battle scene and its neighbours, in one place: the
/// battle tick, the wave listener, the ship, score and drops, sounds, shakes and the kill counters.
///
/// In a battle scene each member answers from the battle hub (`LevelManager`), its ship manager and ship.
/// Without a hub (tests, benchmarks, tools) the members fall back to what was set here: a plain tick list,
/// a ship that registered itself as <see cref="ShipTarget"/>. Drops, sounds, the boss loader and the remote
/// factors are the game's services (<see cref="GameServices.Current"/>); the handlers here let a test that
/// runs enemies without a battle count what they drop.
/// </summary>
public static class EnemyServices
{
    // ---- the battle hub of the current world ----

    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public LevelManager? checkedHub;
        public World? checkedWorld;
        public bool checkedLive;
        public readonly TickList tick = new();
        public Behaviour? hub;
        public ISpawningWaveCallback? listener;
        public SpawnWave? wave;
        public bool completed;
        public Action? victory;
        public Action<Action>? shipLeaving;
        public Action? shipAppear, clearUndamaged;
        public Action<Action, float>? actionInFade;
        public Func<string, IStageBoss?>? bossLoader;
        public IShipTarget? shipTarget;
        public BaseMainShipController? lastShip;
        public ShipAdapter? lastAdapter;
        public Func<Collider2D, int, Vector3, bool>? bossHit;
        public Action? shakeExplosion, shakeSmallExplosion;
        public GameMode modeOverride = GameMode.CAMPAIGN;
        public int levelOverride = 1;
        public Difficulty difficultyOverride = Difficulty.NORMAL;
        public int Score;
        public int CoinsDropped;
        public Action<Vector3, int>? ScoreEffectHandler;
        public Action<Vector3, int>? CoinHandler;
        public Func<Vector3, bool>? RewardItemHandler;
        public Func<Vector3, bool>? HealthHandler;
        public Func<Vector3, bool>? ShieldHandler;
        public Func<Vector3, bool>? PowerHandler;
    }
    private static WorldState St => World.State<WorldState>();

    private static LevelManager? checkedHub { get => St.checkedHub; set => St.checkedHub = value; }
    private static World? checkedWorld { get => St.checkedWorld; set => St.checkedWorld = value; }
    private static bool checkedLive { get => St.checkedLive; set => St.checkedLive = value; }

    /// <summary>LevelManager.instance when it belongs to a scene of the current world (a hub left from a thrown-away world does not count).</summary>
    private static LevelManager? Lm
    {
        get
        {
            var lm = LevelManager.instance;
            if (lm == null) return null;
            if (!ReferenceEquals(lm, checkedHub) || !ReferenceEquals(checkedWorld, World.Current))
            {
                checkedHub = lm;
                checkedWorld = World.Current;
                var scene = lm.gameObject.scene;
                checkedLive = scene != null && scene.isLoaded && World.Current.Scenes.Loaded.Contains(scene);
            }
            return checkedLive ? lm : null;
        }
    }

    private static BaseMainShipController? LmShip => Lm?._shipManager?.shipController;

    /// <summary>The battle hub of a scene of the current world, or null outside a battle.</summary>
    internal static LevelManager? LiveHub => Lm;

    // ---- the battle tick (LevelManager.onUpdateEvent) ----

    private static TickList tick => St.tick;

    /// <summary>Adds a per-tick operation to the battle tick: the hub's, or the stand-alone list without a hub.</summary>
    public static void AddTick(Action a)
    {
        var lm = Lm;
        if (lm != null) lm.onUpdateEvent += a; else tick.Add(a);
    }

    /// <summary>Removes a per-tick operation; nothing when absent.</summary>
    public static void RemoveTick(Action a)
    {
        var lm = Lm;
        if (lm != null) lm.onUpdateEvent -= a;
        tick.Remove(a);
    }

    /// <summary>Fires the stand-alone tick (tests and tools that run enemies without a battle hub).</summary>
    public static void FireTick() => tick.Invoke();

    /// <summary>How many operations are in the tick (tests and benchmarks).</summary>
    public static int TickCount => tick.Count + (Lm?.TickCount ?? 0);

    // ---- the battle hub ----

    private static Behaviour? hub { get => St.hub; set => St.hub = value; }
    private static ISpawningWaveCallback? listener { get => St.listener; set => St.listener = value; }
    private static SpawnWave? wave { get => St.wave; set => St.wave = value; }
    private static bool completed { get => St.completed; set => St.completed = value; }
    private static Action? victory { get => St.victory; set => St.victory = value; }

    /// <summary>The host of routines that must outlive an enemy (LevelManager.instance).</summary>
    public static Behaviour? Hub { get => Lm ?? hub; set => hub = value; }

    /// <summary>The battle's wave listener (LevelManager.spawningListener).</summary>
    public static ISpawningWaveCallback? spawningListener { get => Lm?.spawningListener ?? listener; set => listener = value; }

    /// <summary>The battle's wave spawner (LevelManager.spawnWave).</summary>
    public static SpawnWave? spawnWave { get => Lm?.spawnWave ?? wave; set => wave = value; }

    /// <summary>Whether the level had been cleared at this difficulty or a harder one when the battle began.</summary>
    public static bool CompletedThisLevel { get => Lm?.CompletedThisLevel ?? completed; set => completed = value; }

    /// <summary>ShipManager.onVictory.</summary>
    public static Action? Victory
    {
        get
        {
            var sm = Lm?._shipManager;
            return sm != null ? sm.onVictory : victory;
        }
        set => victory = value;
    }

    private static Action<Action>? shipLeaving { get => St.shipLeaving; set => St.shipLeaving = value; }
    private static Action? shipAppear { get => St.shipAppear; set => St.shipAppear = value; }
    private static Action? clearUndamaged { get => St.clearUndamaged; set => St.clearUndamaged = value; }
    private static Action<Action, float>? actionInFade { get => St.actionInFade; set => St.actionInFade = value; }

    /// <summary>ShipManager.OnLeaving: the ship flies off, then the callback runs.</summary>
    public static Action<Action>? ShipLeaving
    {
        get { var sm = Lm?._shipManager; return sm != null ? cb => sm.OnLeaving(cb) : shipLeaving; }
        set => shipLeaving = value;
    }

    /// <summary>ShipManager.OnAppear: the ship flies in again.</summary>
    public static Action? ShipAppear
    {
        get { var sm = Lm?._shipManager; return sm != null ? sm.OnAppear : shipAppear; }
        set => shipAppear = value;
    }

    /// <summary>Clears the ship's undamaged state at a map change.</summary>
    public static Action? ClearShipUndamaged
    {
        get { var ship = LmShip; return ship != null ? () => ship.undamaged = false : clearUndamaged; }
        set => clearUndamaged = value;
    }

    /// <summary>MyScreenManager.ActionInFade (action, fade speed).</summary>
    public static Action<Action, float>? ActionInFade
    {
        get
        {
            if (actionInFade != null || Lm == null) return actionInFade;
            var screens = MyScreenManager.Existing;
            return screens != null ? screens.ActionInFade : null;
        }
        set => actionInFade = value;
    }

    private static Func<string, IStageBoss?>? bossLoader { get => St.bossLoader; set => St.bossLoader = value; }

    /// <summary>The stage's boss loader by boss name: the game's (a BossManager), unless a test put a stand-in boss here.</summary>
    public static Func<string, IStageBoss?> BossLoader
    {
        get => bossLoader ?? GameServices.Current.BossLoader;
        set => bossLoader = value;
    }

    // ---- the ship (LevelManager.InstanceShip) ----

    private static IShipTarget? shipTarget { get => St.shipTarget; set => St.shipTarget = value; }
    private static BaseMainShipController? lastShip { get => St.lastShip; set => St.lastShip = value; }
    private static ShipAdapter? lastAdapter { get => St.lastAdapter; set => St.lastAdapter = value; }

    /// <summary>The local player's ship as the enemies see it.</summary>
    public static IShipTarget? ShipTarget
    {
        get
        {
            var ship = LmShip;
            return ship != null ? Adapter(ship) : shipTarget;
        }
        set => shipTarget = value;
    }

    private static ShipAdapter Adapter(BaseMainShipController ship)
    {
        if (!ReferenceEquals(ship, lastShip) || lastAdapter == null) { lastShip = ship; lastAdapter = new ShipAdapter(ship); }
        return lastAdapter;
    }

    /// <summary>The battle's ship controller seen as the enemies' target.</summary>
    private sealed class ShipAdapter : IShipTarget
    {
        private readonly BaseMainShipController ship;
        public ShipAdapter(BaseMainShipController s) { ship = s; }
        public IShipTarget RegisEnemyDetectListener(IDetectTarget aimer) { ship.RegisEnemyDetectListener(aimer); return this; }
        public void RemoveEnemyDetectListener(IDetectTarget aimer) => ship.RemoveEnemyDetectListener(aimer);
        public Transform GetTransform() => ship.GetTransform();
        public void decreaseHealth(int damage) => ship.decreaseHealth(damage);
        public int damageEachShot => ship.damageEachShot;
    }

    /// <summary>Registers an aimer with the ship and answers the node to aim at, or null without a ship.</summary>
    public static Transform? RegisterAimer(IDetectTarget aimer)
    {
        var ship = ShipTarget;
        if (ship == null) return null;
        return ship.RegisEnemyDetectListener(aimer).GetTransform();
    }

    public static void RemoveAimer(IDetectTarget aimer) => ShipTarget?.RemoveEnemyDetectListener(aimer);

    /// <summary>The ship controller on a contacted shape, or null when there is none or it is inactive.</summary>
    public static IShipTarget? ShipOn(Collider2D other)
    {
        if (other.gameObject == null || !other.gameObject.activeInHierarchy) return null;
        var controller = other.GetComponent<BaseMainShipController>();
        if (controller != null) return Adapter(controller);
        return other.GetComponent<IShipTarget>();
    }

    /// <summary>The damage of one of the ship's shots (BaseController.damageEachShot).</summary>
    public static int ShipDamageEachShot => ShipTarget?.damageEachShot ?? 0;

    // ---- bosses (subsystem 4) ----

    private static Func<Collider2D, int, Vector3, bool>? bossHit { get => St.bossHit; set => St.bossHit = value; }

    /// <summary>BossHealth.onDecreaseHealth on a "boss" shape: damage and hit position; answers whether it died.</summary>
    public static Func<Collider2D, int, Vector3, bool>? BossHit
    {
        get => bossHit ?? ((col, d, at) => col.GetComponent<BossHealth>()?.onDecreaseHealth(d, at) ?? false);
        set => bossHit = value;
    }

    // ---- score and drops (SpawnItemsUtilities) ----

    /// <summary>Score credited so far in this battle (what the ship manager would add up).</summary>
    public static int Score { get => St.Score; private set => St.Score = value; }
    /// <summary>Coins dropped so far in this battle.</summary>
    public static int CoinsDropped { get => St.CoinsDropped; private set => St.CoinsDropped = value; }

    public static Action<Vector3, int>? ScoreEffectHandler { get => St.ScoreEffectHandler; set => St.ScoreEffectHandler = value; }
    public static Action<Vector3, int>? CoinHandler { get => St.CoinHandler; set => St.CoinHandler = value; }
    public static Func<Vector3, bool>? RewardItemHandler { get => St.RewardItemHandler; set => St.RewardItemHandler = value; }
    public static Func<Vector3, bool>? HealthHandler { get => St.HealthHandler; set => St.HealthHandler = value; }
    public static Func<Vector3, bool>? ShieldHandler { get => St.ShieldHandler; set => St.ShieldHandler = value; }
    public static Func<Vector3, bool>? PowerHandler { get => St.PowerHandler; set => St.PowerHandler = value; }

    private static IBattleDrops Drops => GameServices.Current.Drops;

    public static void SpawnScoreEffect(Vector3 position, int score)
    {
        Score += score;
        if (ScoreEffectHandler != null) ScoreEffectHandler(position, score);
        else Drops.SpawnScoreEffect(position, score);
    }

    /// <summary>Coins as pickups that fly to the ship (the drop spawner's).</summary>
    public static void SpawnCoin(Vector3 position, int count)
    {
        if (count <= 0) return;
        CoinsDropped += count;
        if (CoinHandler != null) CoinHandler(position, count);
        else Drops.SpawnCoin(position, count);
    }

    public static bool SpawnRewardItem(Vector3 p) => RewardItemHandler?.Invoke(p) ?? Drops.SpawnRewardItem(p);
    public static bool SpawnHealth(Vector3 p) => HealthHandler?.Invoke(p) ?? Drops.SpawnHealth(p);
    public static bool SpawnShield(Vector3 p) => ShieldHandler?.Invoke(p) ?? Drops.SpawnShield(p);
    public static bool SpawnPower(Vector3 p) => PowerHandler?.Invoke(p) ?? Drops.SpawnPower(p);

    // ---- kill counters (PanelBattlePass, ConquestManager) ----

    public const string KEY_BATTLE_ENEMIES_DESTROYABLE = Model.BattlePassRecord.KEY_BATTLE_ENEMIES_DESTROYABLE;

    /// <summary>PanelBattlePass.UpdateEnemyKilled: one more kill on the battle pass's counter.</summary>
    public static void UpdateEnemyKilled()
        => PlayerPrefs.SetInt(KEY_BATTLE_ENEMIES_DESTROYABLE, PlayerPrefs.GetInt(KEY_BATTLE_ENEMIES_DESTROYABLE, 0) + 1);

    // ---- sound and camera (AudioManager, the camera shake) ----

    /// <summary>AudioManager.PlaySound: one shot on the effects channel; a missing clip plays nothing.</summary>
    public static void PlaySound(AudioClip? clip, float volume) => GameServices.Current.Audio.PlaySound(clip, volume);

    /// <summary>The campaign boss fight's track, when the stage's boss comes in.</summary>
    public static void BossMusic() => GameServices.Current.Audio.changeMusicFightingBossCamp();

    private static Action? shakeExplosion { get => St.shakeExplosion; set => St.shakeExplosion = value; }
    private static Action? shakeSmallExplosion { get => St.shakeSmallExplosion; set => St.shakeSmallExplosion = value; }

    /// <summary>The camera shake at a medium death (the explosion preset).</summary>
    public static Action? ShakeExplosion
    {
        get => shakeExplosion ?? (() => CameraShaker.Instance?.Shake("Explosion"));
        set => shakeExplosion = value;
    }

    /// <summary>The camera shake at the start of a final stage (the small-explosion preset).</summary>
    public static Action? ShakeSmallExplosion
    {
        get => shakeSmallExplosion ?? (() => CameraShaker.Instance?.Shake("SmallExplosion"));
        set => shakeSmallExplosion = value;
    }

    // ---- the game state ----

    public static GameMode Mode => GameManager.IsBuilt ? (GameMode)GameManager.Instance.modeGame : modeOverride;
    public static int CampaignLevel => GameManager.IsBuilt ? GameManager.InstanceCamp.level : levelOverride;
    public static Difficulty Difficulty => GameManager.IsBuilt ? GameManager.InstanceCamp.difficulty : difficultyOverride;

    // used before (or without) the game state, e.g. by benchmarks
    private static GameMode modeOverride { get => St.modeOverride; set => St.modeOverride = value; }
    private static int levelOverride { get => St.levelOverride; set => St.levelOverride = value; }
    private static Difficulty difficultyOverride { get => St.difficultyOverride; set => St.difficultyOverride = value; }

    /// <summary>Sets mode, level and difficulty where the game state is not built (benchmarks, tools).</summary>
    public static void SetGameStateWithoutManager(GameMode mode, int level, Difficulty difficulty)
    {
        modeOverride = mode; levelOverride = level; difficultyOverride = difficulty;
    }

    // ---- remote configuration (RemoteConfigHelper) ----

    /// <summary>"config_health_enemy", 1.0 until fetched.</summary>
    public static float HealthFactor => GameServices.Current.Tuning.HealthFactor;
    /// <summary>"config_fire_rate_enemy", 1.0 until fetched.</summary>
    public static float FireRateFactor => GameServices.Current.Tuning.FireRateFactor;
    /// <summary>"random_max_coin", 3 until fetched.</summary>
    public static int RandomCoinMax => GameServices.Current.Tuning.RandomCoinMax;

    /// <summary>Remote factors come from outside: anything not finite or out of a sane band falls back to 1.</summary>
    public static float SaneFactor(float f) => float.IsFinite(f) && f >= 0.1f && f <= 10f ? f : 1f;

    /// <summary>The width of a coin range must be at least 1, or the draw has nothing to pick from.</summary>
    public static int SaneCoinWidth(int w) => w >= 1 ? Math.Min(w, 100) : 3;

    // ---- delayed return to the pool (ExtensionMethod.DelayDespawn) ----

    public static void DelayDespawn(GameObject obj, Behaviour? host, float delay)
    {
        if (host == null || !host.isActiveAndEnabled) { ZPoolingObject.Despawn(obj); return; }
        PoolReaper.Schedule(obj, host, delay);
    }

    /// <summary>Clears the battle's state between battles and tests.</summary>
    public static void Reset()
    {
        tick.Clear();
        hub = null;
        listener = null;
        wave = null;
        completed = false;
        victory = null;
        lastShip = null;
        lastAdapter = null;
        shipLeaving = null;
        shipAppear = null;
        clearUndamaged = null;
        actionInFade = null;
        bossLoader = null;
        shipTarget = null;
        bossHit = null;
        Score = 0;
        CoinsDropped = 0;
        ScoreEffectHandler = null;
        CoinHandler = null;
        RewardItemHandler = HealthHandler = ShieldHandler = PowerHandler = null;
        shakeExplosion = shakeSmallExplosion = null;
        modeOverride = GameMode.CAMPAIGN; levelOverride = 1; difficultyOverride = Difficulty.NORMAL;
    }
}
