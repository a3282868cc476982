using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// One battle, as its objects see it: the ship and its aimer list, the tick, the waves, score and drops,
/// victory and the ship's comings and goings, the boss loader and boss hits, shakes and sounds, the remote
/// factors, the game mode, quests, the ship tables, the way home and the room events.
///
/// The battle hub (<see cref="LevelManager"/>) builds one when its scene starts and answers from its own
/// parts (ship manager, ship, waves). A battle without a hub (tests, benchmarks, tools) is the same type
/// built with <see cref="Standalone"/>: a tick fired by hand, a stand-in ship set as <see cref="ShipTarget"/>
/// and whatever handlers the caller puts. Objects spawned through <see cref="Spawn(GameObject, Vector3, Quaternion)"/>
/// or passed to <see cref="Bind"/> keep the battle they were given.
/// </summary>
public sealed class BattleContext
{
    private readonly LevelManager? hub;
    private readonly GameServices services;
    private readonly Action<GameObject> bindCopy;

    private BattleContext(LevelManager? hub, GameServices services)
    {
        this.hub = hub;
        this.services = services;
        bindCopy = Bind;
    }

    /// <summary>The battle of a hub's scene, over the game's services.</summary>
    internal static BattleContext ForHub(LevelManager hub, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(services);
        return new BattleContext(hub, services);
    }

    /// <summary>A battle without a hub: its tick runs when <see cref="FireTick"/> is called.</summary>
    public static BattleContext Standalone(GameServices services, GameMode mode = GameMode.CAMPAIGN, int level = 1,
        Difficulty difficulty = Difficulty.NORMAL)
    {
        ArgumentNullException.ThrowIfNull(services);
        return new(null, services) { mode = mode, level = level, difficulty = difficulty };
    }

    /// <summary>The error of a battle object used before it was given a battle.</summary>
    public static InvalidOperationException Unbound(object user)
    {
        string what = user is Component c && c.gameObject != null ? user.GetType().Name + " on '" + c.gameObject.name + "'" : user.GetType().Name;
        return new InvalidOperationException(what + " was never bound to a battle: spawn or place it through its battle (BattleContext.Spawn, Instantiate, Add) or bind it (BattleContext.Bind)");
    }

    // ---- handing the battle to its objects ----

    /// <summary>A pooled copy of a template, bound to this battle before the spawn returns it (a waiting copy before it wakes).</summary>
    public GameObject Spawn(GameObject prefab, Vector3 position, Quaternion rotation)
        => ZPoolingObject.Spawn(prefab, position, rotation, (Transform?)null, bindCopy);

    /// <summary>As <see cref="ZPoolingObject.Spawn(GameObject, Vector3, Quaternion, string)"/>, bound to this battle.</summary>
    public GameObject Spawn(GameObject prefab, Vector3 position, Quaternion rotation, string? holderName)
        => ZPoolingObject.Spawn(prefab, position, rotation, holderName, bindCopy);

    /// <summary>As <see cref="ZPoolingObject.Spawn(GameObject, Vector3, Quaternion, Transform)"/>, bound to this battle.</summary>
    public GameObject Spawn(GameObject prefab, Vector3 position, Quaternion rotation, Transform? parent)
        => ZPoolingObject.Spawn(prefab, position, rotation, parent, bindCopy);

    public T? Spawn<T>(GameObject prefab, Vector3 position, Quaternion rotation, string? holderName) where T : class
        => ZPoolingObject.Spawn<T>(prefab, position, rotation, holderName, bindCopy);

    public T? Spawn<T>(GameObject prefab, Vector3 position, Quaternion rotation, Transform? parent) where T : class
        => Spawn(prefab, position, rotation, parent).GetComponent<T>();

    /// <summary>As <see cref="ZPoolingObject.Preload(GameObject, int, string)"/>, each copy bound to this battle before it wakes.</summary>
    public void Preload(GameObject prefab, int amount, string? holderName) => ZPoolingObject.Preload(prefab, amount, holderName, bindCopy);

    /// <summary>As <see cref="ZPoolingObject.Fill(GameObject, int, int, string, bool)"/>, a copy built awake bound to this battle before it wakes.</summary>
    public bool Fill(GameObject prefab, int total, int step, string? holderName, bool asleep = false)
        => ZPoolingObject.Fill(prefab, total, step, holderName, asleep, bindCopy);

    /// <summary>A copy of a template placed outside the pools (a map, a ship, a drone, a skill), given this battle before it wakes.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent)
        => Wake(EngineObject.InstantiateInactive(template, parent), template);

    /// <summary>As the parent form, at a pose.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Wake(EngineObject.InstantiateInactive(template, position, rotation, parent), template);

    private GameObject Wake(GameObject copy, GameObject template)
    {
        Bind(copy);
        copy.SetActive(template.activeSelf);
        return copy;
    }

    /// <summary>Adds a battle object to an object and gives it this battle (before it wakes when the object is inactive).</summary>
    public T Add<T>(GameObject on) where T : Component, IBattleBound, new()
    {
        ArgumentNullException.ThrowIfNull(on);
        var c = on.AddComponent<T>();
        c.Bind(this);
        return c;
    }

    /// <summary>Gives this battle to every battle object on the object and below it (objects placed otherwise).</summary>
    public void Bind(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var member = go.GetComponent<PoolMember>();
        // a pooled copy is bound by where its template's battle objects sit, found once for its pool
        if (member?.pool?.Plan is { } plan && plan.TryBind(go, this)) return;
        foreach (var b in go.GetComponentsInChildren<IBattleBound>(true)) b.Bind(this);
    }

    /// <summary>
    /// Finds, before the fight, where the battle objects sit in the pooled templates of a template and of what
    /// its copies spawn, so that binding their first copies makes no garbage (pools find it as they fill, too).
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "asked of the battle, as its spawns and fills are; the plans live with the world's pools")]
    public void PlanAhead(GameObject template) => ZPoolingObject.PlanAhead(template);

    // ---- the tick ----

    // room for a crowded field's enemies and steered bullets, so the tick does not grow during a fight
    private const int TICK_ROOM = 256;
    private readonly TickList tick = new(TICK_ROOM);

    /// <summary>Adds a per-frame operation to the battle's tick, run in the order they joined.</summary>
    public void AddTick(Action a) => tick.Add(a);

    /// <summary>Removes a per-frame operation; nothing when absent.</summary>
    public void RemoveTick(Action a) => tick.Remove(a);

    /// <summary>Runs the tick once (the hub does it each frame; a battle without one, whoever drives it).</summary>
    public void FireTick() => tick.Invoke();

    public int TickCount => tick.Count;

    // ---- the hub and its parts ----

    private Behaviour? host;
    private ISpawningWaveCallback? listener;
    private SpawnWave? wave;
    private bool completed;
    private Action? victory;
    private Action<Action>? shipLeaving;
    private Action? shipAppear, clearUndamaged;
    private Action<Action, float>? actionInFade;

    /// <summary>The battle hub when it has one.</summary>
    public LevelManager? Hub => hub;

    /// <summary>The host of routines that must outlive a battle object (the hub, or what a hubless battle put).</summary>
    public Behaviour? Host { get => hub ?? host; set => host = value; }

    /// <summary>The battle's wave listener.</summary>
    public ISpawningWaveCallback? spawningListener
    {
        get => hub != null ? hub.spawningListener : listener;
        set { if (hub != null) hub.spawningListener = value; else listener = value; }
    }

    /// <summary>The battle's wave spawner.</summary>
    public SpawnWave? spawnWave
    {
        get => hub != null ? hub.spawnWave : wave;
        set { if (hub != null) hub.spawnWave = value; else wave = value; }
    }

    /// <summary>Whether the level had been cleared at this difficulty or a harder one when the battle began.</summary>
    public bool CompletedThisLevel { get => hub?.CompletedThisLevel ?? completed; set => completed = value; }

    /// <summary>The ship manager's victory.</summary>
    public Action? Victory
    {
        get { var sm = hub?._shipManager; return sm != null ? sm.onVictory : victory; }
        set => victory = value;
    }

    /// <summary>The ship flies off, then the callback runs.</summary>
    public Action<Action>? ShipLeaving
    {
        get { var sm = hub?._shipManager; return sm != null ? sm.OnLeaving : shipLeaving; }
        set => shipLeaving = value;
    }

    /// <summary>The ship flies in again.</summary>
    public Action? ShipAppear
    {
        get { var sm = hub?._shipManager; return sm != null ? sm.OnAppear : shipAppear; }
        set => shipAppear = value;
    }

    /// <summary>Clears the ship's undamaged state at a map change.</summary>
    public Action? ClearShipUndamaged
    {
        get { var ship = HubShip; return ship != null ? () => ship.undamaged = false : clearUndamaged; }
        set => clearUndamaged = value;
    }

    /// <summary>The screen fade around an action (action, fade speed).</summary>
    public Action<Action, float>? ActionInFade
    {
        get
        {
            if (actionInFade != null || hub == null) return actionInFade;
            var screens = MyScreenManager.Existing;
            return screens != null ? screens.ActionInFade : null;
        }
        set => actionInFade = value;
    }

    private Func<string, IStageBoss?>? bossLoader;

    /// <summary>The stage's boss by name: the game's, unless a stand-in was put here.</summary>
    public Func<string, IStageBoss?> BossLoader { get => bossLoader ?? services.BossLoader; set => bossLoader = value; }

    // ---- the ship ----

    private IShipTarget? shipTarget;
    private BaseMainShipController? lastShip;
    private ShipAdapter? lastAdapter;

    private BaseMainShipController? HubShip => hub?._shipManager?.shipController;

    /// <summary>The hub's ship (the local player's), or null in a battle without a hub.</summary>
    public BaseMainShipController? Ship => HubShip;

    /// <summary>The partner's ship in a help game, or null.</summary>
    public BaseController? Peer => hub?.peerNetworking?.PeerController;

    /// <summary>The local player's ship as the enemies see it: the hub's ship, or the stand-in put here.</summary>
    public IShipTarget? ShipTarget
    {
        get { var ship = HubShip; return ship != null ? Adapter(ship) : shipTarget; }
        set => shipTarget = value;
    }

    private ShipAdapter Adapter(BaseMainShipController ship)
    {
        if (!ReferenceEquals(ship, lastShip) || lastAdapter == null) { lastShip = ship; lastAdapter = new ShipAdapter(ship); }
        return lastAdapter;
    }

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
    public Transform? RegisterAimer(IDetectTarget aimer)
    {
        var ship = ShipTarget;
        return ship?.RegisEnemyDetectListener(aimer).GetTransform();
    }

    public void RemoveAimer(IDetectTarget aimer) => ShipTarget?.RemoveEnemyDetectListener(aimer);

    /// <summary>The ship on a contacted shape, or null when there is none or it is inactive.</summary>
    public IShipTarget? ShipOn(Collider2D other)
    {
        if (other.gameObject == null || !other.gameObject.activeInHierarchy) return null;
        var controller = other.GetComponent<BaseMainShipController>();
        if (controller != null) return Adapter(controller);
        return other.GetComponent<IShipTarget>();
    }

    /// <summary>The damage of one of the ship's shots.</summary>
    public int ShipDamageEachShot => ShipTarget?.damageEachShot ?? 0;

    /// <summary>The ship's own node (not its decoy): the hub's ship, or the stand-in ship.</summary>
    public Transform? ShipNode => HubShip?.transform ?? (ShipTarget as Component)?.transform;

    private Action? blockWeapon;

    /// <summary>The ship's weapons, skills and drone skills stop for a while; a hubless battle runs what was put here.</summary>
    public Action? BlockWeaponHandler { get => blockWeapon; set => blockWeapon = value; }

    public void BlockWeapon()
    {
        if (blockWeapon != null) { blockWeapon(); return; }
        hub?._shipManager?.onBlockWeapon();
    }

    // ---- bosses ----

    private Func<Collider2D, int, Vector3, bool>? bossHit;
    // made with the context: the method's delegate was made at a fight's first hit on a boss (64 B)
    private readonly Func<Collider2D, int, Vector3, bool> hitBoss = HitBoss;

    /// <summary>A player's hit on a "boss" shape: damage and hit position; answers whether the owner died.</summary>
    public Func<Collider2D, int, Vector3, bool> BossHit { get => bossHit ?? hitBoss; set => bossHit = value; }

    /// <summary>A hit on a boss shape: its boss health takes it; answers whether the owner died.</summary>
    public static bool HitBoss(Collider2D shape, int damage, Vector3 at)
        => shape.GetComponent<BossHealth>()?.onDecreaseHealth(damage, at) ?? false;

    /// <summary>Whether a battle runs around the object (a part then aims at the ship, not at the scene's "Target").</summary>
    public bool InBattle => hub != null || ShipTarget != null;

    // ---- what the battle's objects share while it runs ----

    /// <summary>The hit a beam's damage cast fills; nothing keeps it past the cast.</summary>
    internal RaycastHit2D[] BeamHits { get; } = new RaycastHit2D[1];

    /// <summary>The six view planes the enemies' in-view test fills; nothing keeps them past the test.</summary>
    internal Plane[] ViewPlanes { get; } = new Plane[6];

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Whether a fault in the battle's data is met for the first time in this battle (so it is logged once).</summary>
    internal bool FirstReport(string key) => reported.Add(key);

    // ---- what the battle's guns fire (tests listen here) ----

    /// <summary>Each regular burst a ship of this battle starts.</summary>
    public event Action<BaseMainShipController>? ShipBurstStarted;

    /// <summary>Each bullet a ship of this battle takes from the pool, after its damage is set.</summary>
    public event Action<BaseMainShipController, BaseBulletPlayer>? ShipBulletFired;

    /// <summary>Each normal bullet a drone of this battle takes from the pool, after its damage is set.</summary>
    public event Action<BaseDroneController, BaseBulletPlayer>? DroneBulletFired;

    /// <summary>Each bullet a drone's gunner unit of this battle fires (drones 2 and 4).</summary>
    public event Action<Behaviour, BaseBulletPlayer>? DroneUnitBulletFired;

    internal void OnShipBurst(BaseMainShipController ship) => ShipBurstStarted?.Invoke(ship);
    internal void OnShipBullet(BaseMainShipController ship, BaseBulletPlayer bullet) => ShipBulletFired?.Invoke(ship, bullet);
    internal void OnDroneBullet(BaseDroneController drone, BaseBulletPlayer bullet) => DroneBulletFired?.Invoke(drone, bullet);
    internal void OnDroneUnitBullet(Behaviour unit, BaseBulletPlayer bullet) => DroneUnitBulletFired?.Invoke(unit, bullet);

    // ---- score and drops ----

    /// <summary>Score credited so far in this battle.</summary>
    public int Score { get; private set; }
    /// <summary>Coins dropped so far in this battle.</summary>
    public int CoinsDropped { get; private set; }

    public Action<Vector3, int>? ScoreEffectHandler { get; set; }
    public Action<Vector3, int>? CoinHandler { get; set; }
    public Func<Vector3, bool>? RewardItemHandler { get; set; }
    public Func<Vector3, bool>? HealthHandler { get; set; }
    public Func<Vector3, bool>? ShieldHandler { get; set; }
    public Func<Vector3, bool>? PowerHandler { get; set; }

    private IBattleDrops Drops => services.Drops;

    public void SpawnScoreEffect(Vector3 position, int score)
    {
        Score += score;
        if (ScoreEffectHandler != null) ScoreEffectHandler(position, score);
        else Drops.SpawnScoreEffect(position, score);
    }

    /// <summary>Coins as pickups that fly to the ship.</summary>
    public void SpawnCoin(Vector3 position, int count)
    {
        if (count <= 0) return;
        CoinsDropped += count;
        if (CoinHandler != null) CoinHandler(position, count);
        else Drops.SpawnCoin(position, count);
    }

    public bool SpawnRewardItem(Vector3 p) => RewardItemHandler?.Invoke(p) ?? Drops.SpawnRewardItem(p);
    public bool SpawnHealth(Vector3 p) => HealthHandler?.Invoke(p) ?? Drops.SpawnHealth(p);
    public bool SpawnShield(Vector3 p) => ShieldHandler?.Invoke(p) ?? Drops.SpawnShield(p);
    public bool SpawnPower(Vector3 p) => PowerHandler?.Invoke(p) ?? Drops.SpawnPower(p);

    // ---- the kill counter ----

    public const string KEY_BATTLE_ENEMIES_DESTROYABLE = Model.BattlePassRecord.KEY_BATTLE_ENEMIES_DESTROYABLE;

    /// <summary>One more kill on the battle pass's counter.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "part of the battle context, which battle objects call through the context they keep")]
    public void UpdateEnemyKilled()
        => PlayerPrefs.SetInt(KEY_BATTLE_ENEMIES_DESTROYABLE, PlayerPrefs.GetInt(KEY_BATTLE_ENEMIES_DESTROYABLE, 0) + 1);

    // ---- sound and camera ----

    /// <summary>One shot on the effects channel; a missing clip plays nothing.</summary>
    public void PlaySound(AudioClip? clip, float volume) => services.Audio.PlaySound(clip, volume);

    /// <summary>The campaign boss fight's track, when the stage's boss comes in.</summary>
    public void BossMusic() => services.Audio.changeMusicFightingBossCamp();

    public void StopAllMusic() => services.Audio.StopAllMusic();
    public void ButtonClicked(Sound_Clicked sound) => services.Audio.ButtonClicked(sound);

    public const string SmallExplosion = "SmallExplosion";
    public const string Explosion = "Explosion";
    public const string HandheldSkill = "HandheldSkill";
    public const string Vibration = "Vibration";

    /// <summary>Each camera shake this battle starts, by preset (tests listen here).</summary>
    public event Action<string>? ShakeStarted;

    /// <summary>Starts a preset; answers the running shake (null without a shaker) so that a held one can be faded out.</summary>
    public CameraShakeInstance? Shake(string preset)
    {
        ShakeStarted?.Invoke(preset);
        return CameraShaker.Instance?.Shake(preset);
    }

    /// <summary>The camera shake at a medium or turret death.</summary>
    public void ShakeExplosion() => Shake(Explosion);

    /// <summary>The camera shake at the start of a final stage.</summary>
    public void ShakeSmallExplosion() => Shake(SmallExplosion);

    // ---- the game state ----

    private GameMode mode = GameMode.CAMPAIGN;
    private int level = 1;
    private Difficulty difficulty = Difficulty.NORMAL;

    /// <summary>Mode, level and difficulty for a battle where the game state is not built (benchmarks, tools).</summary>
    public void SetGameState(GameMode mode, int level, Difficulty difficulty)
    {
        this.mode = mode; this.level = level; this.difficulty = difficulty;
    }

    public GameMode Mode => GameManager.IsBuilt ? (GameMode)GameManager.Instance.modeGame : mode;
    public int CampaignLevel => GameManager.IsBuilt ? GameManager.InstanceCamp.level : level;
    public Difficulty Difficulty => GameManager.IsBuilt ? GameManager.InstanceCamp.difficulty : difficulty;

    // ---- remote tuning ----

    /// <summary>"config_health_enemy", 1.0 until fetched.</summary>
    public float HealthFactor => services.Tuning.HealthFactor;
    /// <summary>"config_fire_rate_enemy", 1.0 until fetched.</summary>
    public float FireRateFactor => services.Tuning.FireRateFactor;
    /// <summary>"random_max_coin", 3 until fetched.</summary>
    public int RandomCoinMax => services.Tuning.RandomCoinMax;

    // ---- quests ----

    private IQuestProgress? quests;

    /// <summary>Where quest progress goes: the game state's quest store, unless a stand-in was put here.</summary>
    public IQuestProgress? Quests { get => quests ?? (GameManager.IsBuilt ? GameManager.Instance.conquestManager : null); set => quests = value; }

    // ---- ship models ----

    private MainShipData.MainShipModel?[]? ownModels;

    /// <summary>Where this battle's ship tables come from when not from the game state's models.</summary>
    public Func<int, MainShipXml>? TableSource { get; set; }

    /// <summary>The shared model of a ship (the game state's, or one of this battle's own).</summary>
    public MainShipData.MainShipModel ShipModel(int index)
    {
        if (TableSource == null && GameManager.Instance.mainshipData is { } data) return data.MainShipModels[index];
        ownModels ??= new MainShipData.MainShipModel?[GameConfig.MAX_SHIPS];
        return ownModels[index] ??= NewShipModel(index);
    }

    /// <summary>A model of its own, built from a fresh read of the ship's table (the partner's copy).</summary>
    public MainShipData.MainShipModel NewShipModel(int index) => new(index, LoadTable(index), new RemoteShipTuning());

    private MainShipXml LoadTable(int index)
    {
        if (TableSource != null) return TableSource(index);
        try { return MainShipXml.LoadData(index); }
        catch (GameDataException e)
        {
            ZLog.LogWarning("ship table " + index + " missing, using the built-in row: " + e.Message);
            return ShipTables.Fallback(index);
        }
    }

    // ---- the way home ----

    /// <summary>The panel the last return home asked for.</summary>
    public PanelIndex? LastReturnPanel { get; private set; }
    public int ReturnCount { get; private set; }

    /// <summary>Sets the home panel to reopen, then goes home through the loading scene.</summary>
    public void ReturnHome(PanelIndex panel)
    {
        LastReturnPanel = panel;
        ReturnCount++;
        var screens = MyScreenManager.Instance;
        screens.HomePanelIndex = panel;
        screens.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
    }

    // ---- the room ----

    /// <summary>What would go to the room (only sent in a help game); tests listen here.</summary>
    public event Action<string, int>? RoomEventSent;

    // Only a help game sends the ship's events; outside one the room client is not even asked.
    private static bool InHelpGame => GameManager.ZPlayer.GameType == GameConfig.GAME_PVP_HELP;

    public void SendPlayerSkillEvent(int code)
    {
        RoomEventSent?.Invoke("skill", code);
        if (InHelpGame) Online.PhotonClient.PhotonClientApi.SendPlayerSkillEvent(code);
    }

    public void SendPlayerHealthEvent(int percent)
    {
        RoomEventSent?.Invoke("health", percent);
        if (InHelpGame) Online.PhotonClient.PhotonClientApi.SendPlayerHealthEvent(percent);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "part of the battle context, which battle objects call through the context they keep")]
    public void SendPlayerPositionEvent(float x, float y)
    {
        if (InHelpGame) Online.PhotonClient.PhotonClientApi.SendPlayerPositionEvent(x, y);
    }
}

/// <summary>
/// The battle objects of a template: the path of child indices to each and its type. A copy has the same
/// tree (it may have gained children since, which come after), so the plan finds its battle objects without
/// a search; a copy whose tree no longer matches is left to the search.
/// </summary>
internal sealed class BindPlan
{
    private readonly int[][] paths;
    private readonly string[] names;
    private readonly Type[] types;

    private BindPlan(List<int[]> paths, List<string> names, List<Type> types)
    {
        this.paths = paths.ToArray();
        this.names = names.ToArray();
        this.types = types.ToArray();
    }

    // a template whose battle objects a type lookup cannot tell apart (two of one type on a node) has no plan
    public static BindPlan? Of(GameObject template)
    {
        var paths = new List<int[]>();
        var names = new List<string>();
        var types = new List<Type>();
        var path = new List<int>();
        bool Walk(Transform node)
        {
            foreach (var b in node.gameObject.GetComponents<IBattleBound>())
            {
                if (!ReferenceEquals(node.gameObject.GetComponent(b.GetType()), b)) return false;
                paths.Add(path.ToArray());
                names.Add(node.gameObject.name);
                types.Add(b.GetType());
            }
            for (int i = 0; i < node.childCount; i++)
            {
                path.Add(i);
                if (!Walk(node.GetChild(i))) return false;
                path.RemoveAt(path.Count - 1);
            }
            return true;
        }
        return Walk(template.transform) ? new BindPlan(paths, names, types) : null;
    }

    /// <summary>Binds the copy's battle objects; false, binding nothing, when the copy's tree no longer matches.</summary>
    public bool TryBind(GameObject copy, BattleContext battle)
    {
        for (int k = 0; k < paths.Length; k++)
            if (Find(copy, k) == null) return false;
        for (int k = 0; k < paths.Length; k++) Find(copy, k)!.Bind(battle);
        return true;
    }

    private IBattleBound? Find(GameObject copy, int k)
    {
        var node = copy.transform;
        var path = paths[k];
        for (int i = 0; i < path.Length; i++)
        {
            if (path[i] >= node.childCount) return null;
            node = node.GetChild(path[i]);
        }
        // the root is renamed in the copy; children keep their names
        if (path.Length > 0 && node.gameObject.name != names[k]) return null;
        return node.gameObject.GetComponent(types[k]) as IBattleBound;
    }
}
