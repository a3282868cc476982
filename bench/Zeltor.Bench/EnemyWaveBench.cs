using BenchmarkDotNet.Attributes;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Bench;

/// <summary>
/// A frame of a crowded battle, as the game builds it: 150 live enemies from the game's templates (120 small
/// ones flying looping paths, 30 crabs tracking the ship and firing) and 2,000 enemy bullets from the game's
/// bullet templates, all in the engine's physics, hitting the ship and the border and going back to the
/// pool, which fires them again from the top. One physics step per frame. The baseline is a plain loop over
/// arrays doing the same moving and overlap tests.
/// </summary>
[MemoryDiagnoser]
public class EnemyWaveBench
{
    public const int Enemies = 150, Crabs = 30, Bullets = 2000;

    /// <summary>A ship that shrugs off every hit.</summary>
    public sealed class BenchShip : Behaviour, IShipTarget
    {
        public int hits;
        public IShipTarget RegisEnemyDetectListener(IDetectTarget aimer) => this;
        public void RemoveEnemyDetectListener(IDetectTarget aimer) { }
        public Transform GetTransform() => transform;
        public void decreaseHealth(int damage) => hits++;
        public int damageEachShot => 10;
    }

    /// <summary>Fires the battle tick, then tops the enemy bullets up to their number from the top edge.</summary>
    public sealed class BenchHub : Behaviour
    {
        public BattleContext battle = null!;
        public GameObject rain = null!, crabShot = null!;
        public Transform holder = null!;
        private readonly Random rng = new(5);

        public int Live => holder.childCount - ZPoolingObject.WaitingCount(rain) - ZPoolingObject.WaitingCount(crabShot);

        public override void Update()
        {
            battle.FireTick();
            for (int n = Bullets - Live; n > 0; n--)
            {
                var at = new Vector3((float)(rng.NextDouble() * 6.6 - 3.3), 7.9f - (float)rng.NextDouble() * 0.5f, 0);
                battle.Spawn<BaseBulletEnemy>(rain, at, QuaternionUtil.AngleZ((float)(rng.NextDouble() * 40 - 20)), BaseEnemyController.HOLDER_BULLET_ENEMY)
                    ?.SetSpeed(2f + (float)rng.NextDouble() * 3f).SetDamage(1);
            }
        }
    }

    private World world = null!;
    private string dataDir = "";
    private BenchHub hub = null!;
    private BattleContext battle = null!;
    private Vector2[] pos = null!, vel = null!;
    private float[] rad = null!;
    private int plainHits;

    [GlobalSetup]
    public void Setup()
    {
        // the quiet game on a data folder of its own, as a battle without a window has it
        dataDir = BenchGame.Fresh(out world);
        World.RethrowExceptions = true;
        ZPoolingObject.ResetAll();
        battle = BattleContext.Standalone(GameServices.Current, GameMode.CAMPAIGN, 12, Difficulty.NORMAL);
        EnemyLayers.ApplyCollisionMatrix();
        Time.fixedDeltaTime = 1f / 60f;

        new GameObject("Main Camera", typeof(Camera)).transform.position = new Vector3(0, 0, -10);
        Border();
        var shipGo = new GameObject("Ship") { tag = TagsManager.player, layer = LayerMask.NameToLayer(EnemyLayers.PLAYER) };
        shipGo.transform.position = new Vector3(0, -4, 0);
        shipGo.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var sc = shipGo.AddComponent<CircleCollider2D>();
        sc.radius = 0.5f;
        sc.isTrigger = true;
        battle.ShipTarget = shipGo.AddComponent<BenchShip>();

        hub = new GameObject("LevelManager").AddComponent<BenchHub>();
        hub.rain = TemplateStore.LoadStrict("BulletEnemyPrefabs/SmallBulletPrefab1")!;
        hub.crabShot = TemplateStore.LoadStrict("BulletEnemyPrefabs/BulletPrefab1")!;
        hub.battle = battle;
        battle.Host = hub;

        var smalls = new[] { "EnemyPrefabs/sEnemy1", "EnemyPrefabs/sEnemy2", "EnemyPrefabs/sEnemy3" };
        var rng = new Random(3);
        for (int i = 0; i < Enemies; i++)
        {
            bool crab = i < Crabs;
            var proto = TemplateStore.LoadStrict(crab ? "EnemyPrefabs/mEnemy1" : smalls[i % 3])!;
            float cx = (float)(rng.NextDouble() * 5 - 2.5), cy = (float)(rng.NextDouble() * 8 - 3);
            var orbit = LoopPath(cx, cy, 0.4f + (float)rng.NextDouble() * 0.8f, 4f + (float)rng.NextDouble() * 4f);
            var e = battle.Spawn(proto, orbit.EntryPoint, Quaternion.Identity, BaseEnemyController.HOLDER_ENEMY).GetComponent<BaseEnemyController>()!;
            e.OnSpawned(orbit, new BaseEnemy(1_000_000, 10, 5));
        }
        // a warm pool, as a battle's would be after its first minute
        battle.Preload(hub.rain, Bullets + 200, BaseEnemyController.HOLDER_BULLET_ENEMY);
        battle.Preload(hub.crabShot, 200, BaseEnemyController.HOLDER_BULLET_ENEMY);
        hub.holder = GameObject.Find(BaseEnemyController.HOLDER_BULLET_ENEMY)!.transform;
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);

        // the scene is what the figures claim: every enemy alive, the bullets at their number, all in the physics
        int enemies = GameObject.Find(BaseEnemyController.HOLDER_ENEMY)!.GetComponentsInChildren<BaseEnemyController>().Length;
        int colliders = world.GetSystem<PhysicsWorld2D>().ColliderCount;
        if (enemies != Enemies || hub.Live < Bullets || colliders < Enemies + Bullets)
            throw new InvalidOperationException($"bench scene: {enemies} enemies, {hub.Live} bullets, {colliders} colliders");
        Console.WriteLine($"// bench scene: {enemies} enemies, {hub.Live} enemy bullets, {colliders} colliders, {((BenchShip)battle.ShipTarget!).hits} hits on the ship so far");

        // the baseline's data: the same number of moving circles
        int n = Enemies + Bullets;
        pos = new Vector2[n]; vel = new Vector2[n]; rad = new float[n];
        for (int i = 0; i < n; i++)
        {
            pos[i] = new Vector2((float)(rng.NextDouble() * 6.6 - 3.3), (float)(rng.NextDouble() * 12 - 6));
            vel[i] = i < Enemies ? new Vector2(0.5f, 0) : new Vector2(0, -3.3f);
            rad[i] = i < Enemies ? 0.35f : 0.1f;
        }
    }

    private static void Border()
    {
        void Side(Vector3 at, Vector2 size)
        {
            var go = new GameObject("Border") { tag = TagsManager.boundary };
            go.transform.position = at;
            var b = go.AddComponent<BoxCollider2D>();
            b.size = size;
            b.isTrigger = true;
        }
        Side(new Vector3(0, 8.5f, 0), new Vector2(14, 1));
        Side(new Vector3(0, -8.5f, 0), new Vector2(14, 1));
        Side(new Vector3(-6.5f, 0, 0), new Vector2(1, 18));
        Side(new Vector3(6.5f, 0, 0), new Vector2(1, 18));
    }

    private static BaseOrbit LoopPath(float cx, float cy, float r, float seconds)
    {
        var go = new GameObject("Loop");
        var path = go.AddComponent<OrbitPath>();
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3f;
            path.wps.Add(new Vector3(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), 0));
        }
        path.isClosedPath = true;
        path.loops = -1;
        path.duration = seconds;
        return go.AddComponent<BaseOrbit>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.RethrowExceptions = false;
        BenchGame.Cleanup(dataDir);
    }

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);

    /// <summary>The same number of circles moved and tested against the ship and the border in plain arrays.</summary>
    [Benchmark(Baseline = true)]
    public int PlainLoop()
    {
        const float dt = 1f / 60f;
        var ship = new Vector2(0, -4);
        for (int i = 0; i < pos.Length; i++)
        {
            var p = pos[i] + vel[i] * dt;
            if (i >= Enemies && (Vector2.DistanceSquared(p, ship) < (0.5f + rad[i]) * (0.5f + rad[i]) || p.Y < -8f)) { plainHits++; p.Y = 7.9f; }
            if (i < Enemies && MathF.Abs(p.X) > 3.3f) vel[i].X = -vel[i].X;
            pos[i] = p;
        }
        return plainHits;
    }

    /// <summary>How many enemy bullets are live (a check that the scene is what it claims).</summary>
    public int LiveBullets => hub.Live;
}
