using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>
/// Base of the enemy and wave tests: a fresh world with a camera, the play field's border, a battle hub
/// that fires the battle tick, the enemy services and the pool reset, and a private data folder.
/// </summary>
public abstract class EnemyTest : IDisposable
{
    public const float Dt = 1f / 60f;
    protected readonly World world;
    protected readonly string dataDir;
    protected readonly TestHub hub;
    protected int victories;
    protected readonly List<Vector3> coins = new();

    /// <summary>The battle the enemies of this test run in: a battle without a hub, its tick fired by <see cref="hub"/>.</summary>
    protected BattleContext battle { get; private set; } = null!;

    protected EnemyTest()
    {
        // all the game's state is the world's: a new world starts it fresh
        world = World.Reset();
        World.RethrowExceptions = true;
        dataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zeltor-enemy-test-" + Guid.NewGuid().ToString("N"));
        DataPaths.SetDataDir(dataDir);
        EnemyLayers.ApplyCollisionMatrix();
        // the game's context, quiet: nothing behind it on the network
        TestContext.Install();

        var cam = new GameObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        cam.orthographicSize = 6f;
        cam.transform.position = new Vector3(0, 0, -10);
        BuildBorder();

        hub = new GameObject("LevelManager").AddComponent<TestHub>();
        NewBattle();
    }

    /// <summary>
    /// Builds the test's battle afresh over the services in force, at campaign stage 1 (a test that installs
    /// services of its own calls it after; the ship and handlers it put on the old battle are not carried over).
    /// </summary>
    protected void NewBattle()
    {
        battle = BattleContext.Standalone(GameServices.Current);
        hub.battle = battle;
        battle.Host = hub;
        battle.Victory = () => victories++;
        // enemies run without a battle scene here: the coins they drop are counted where no drop spawner runs
        battle.CoinHandler = (p, n) => { for (int i = 0; i < n; i++) coins.Add(p); };
        Campaign(1);
    }

    /// <summary>Sets the mode, level and difficulty the enemies read.</summary>
    protected void Campaign(int level, Difficulty difficulty = Difficulty.NORMAL, GameMode mode = GameMode.CAMPAIGN)
        => battle.SetGameState(mode, level, difficulty);

    private static void BuildBorder()
    {
        var border = new GameObject("Border");
        void Side(string name, Vector3 at, Vector2 size)
        {
            var go = new GameObject(name) { tag = TagsManager.boundary };
            go.transform.SetParent(border.transform, false);
            go.transform.localPosition = at;
            var box = go.AddComponent<BoxCollider2D>();
            box.size = size;
            box.isTrigger = true;
        }
        Side("Top", new Vector3(0, 8.5f, 0), new Vector2(14, 1));
        Side("Bottom", new Vector3(0, -8.5f, 0), new Vector2(14, 1));
        Side("Left", new Vector3(-6.5f, 0, 0), new Vector2(1, 18));
        Side("Right", new Vector3(6.5f, 0, 0), new Vector2(1, 18));
    }

    protected void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) world.Step(Dt);
    }

    protected void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>A ship at a place, registered as the enemies' target.</summary>
    protected FakeShip Ship(Vector3 at)
    {
        var go = new GameObject("Ship") { tag = TagsManager.player, layer = LayerMask.NameToLayer(EnemyLayers.PLAYER) };
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.3f;
        col.isTrigger = true;
        var ship = go.AddComponent<FakeShip>();
        battle.ShipTarget = ship;
        return ship;
    }

    /// <summary>A copy of an enemy template from the pool, as the spawner makes it.</summary>
    protected T Spawn<T>(string template, Vector3 at) where T : BaseEnemyController
    {
        var proto = TemplateStore.LoadStrict(template) ?? throw new InvalidOperationException("no template " + template);
        return battle.Spawn(proto, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY).GetComponent<T>()!;
    }

    /// <summary>A path object (not in any map) with straight waypoints flown in the given time.</summary>
    protected static BaseOrbit Path(float duration, params Vector3[] points)
    {
        var go = new GameObject("Path");
        var path = go.AddComponent<OrbitPath>();
        path.wps = points.ToList();
        path.duration = duration;
        path.pathType = PathType.Linear;
        return go.AddComponent<BaseOrbit>();
    }

    public virtual void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>The battle hub in these tests: fires the battle tick first in every frame's update.</summary>
public sealed class TestHub : Behaviour
{
    public BattleContext? battle;
    public override void Update() => battle?.FireTick();
}

/// <summary>A ship that records hits and aimers; its decoy can be switched on.</summary>
public sealed class FakeShip : Behaviour, IShipTarget
{
    public readonly List<int> hits = new();
    public readonly List<IDetectTarget> aimers = new();
    public Transform? decoy;
    public int damage = 100;

    public IShipTarget RegisEnemyDetectListener(IDetectTarget aimer)
    {
        if (!aimers.Contains(aimer)) aimers.Add(aimer);
        return this;
    }

    public void RemoveEnemyDetectListener(IDetectTarget aimer) => aimers.Remove(aimer);
    public Transform GetTransform() => decoy ?? transform;
    public void decreaseHealth(int damage) { if (damage > 0) hits.Add(damage); }
    public int damageEachShot => damage;
    public int TotalDamage => hits.Sum();
}

/// <summary>Builds small level maps in code, registered under a level number of their own.</summary>
public sealed class MapBuilder
{
    private readonly GameObject root;
    private readonly Dictionary<string, Transform> containers = new();

    public MapBuilder(string name)
    {
        root = TemplateStore.NewPrototype(name);
    }

    public MapBuilder Containers(params string[] names)
    {
        foreach (var n in names) Container(n);
        return this;
    }

    /// <summary>A container below the root; "a/b" makes the nested path.</summary>
    private Transform Container(string name)
    {
        if (containers.TryGetValue(name, out var t)) return t;
        int slash = name.LastIndexOf('/');
        var parent = slash < 0 ? root.transform : Container(name[..slash]);
        var go = TemplateStore.NewPrototype(slash < 0 ? name : name[(slash + 1)..]);
        SetParent(go.transform, parent);
        return containers[name] = go.transform;
    }

    // prototypes live outside every scene; attaching one below another is plain tree building
    private static void SetParent(Transform child, Transform parent) => child.SetParent(parent, false);

    public BaseOrbit Orbit(string container, EnemyName enemy, float duration, Vector3[] points, params PathInfo[] infos)
    {
        var go = TemplateStore.NewPrototype("Orbit");
        SetParent(go.transform, Container(container));
        var path = go.AddComponent<OrbitPath>();
        path.wps = points.ToList();
        path.duration = duration;
        path.pathType = PathType.Linear;
        var orbit = go.AddComponent<BaseOrbit>();
        orbit.enemyName = enemy;
        orbit.pathInfos = infos;
        return orbit;
    }

    public BaseOrbit Point(string container, EnemyName enemy, Vector3 at, GameObject? prefab = null)
    {
        var go = TemplateStore.NewPrototype("Point");
        SetParent(go.transform, Container(container));
        go.transform.localPosition = at;
        var orbit = go.AddComponent<BaseOrbit>();
        orbit.enemyName = enemy;
        orbit.prefabEnemy = prefab;
        return orbit;
    }

    /// <summary>Registers the map as "LevelCampaign/Level{level}Prefab".</summary>
    public void Register(int level) => TemplateStore.Register(SpawnWave.MapPath(level), () => root);
}
