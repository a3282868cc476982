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
/// A frame of a late campaign stage's opposition, from the game's templates: 28 medium enemies, two of each
/// of the fourteen armed kinds, aiming and firing their volleys at a ship that shrugs off every hit, with
/// 12 hazards (mines, jellyfish, many-eyed monsters kept out of reach) and 2 tentacles on the sea floor. The
/// same-run baseline is the "Crabs" scene: 28 of the plainest medium enemy, the twin-gun crab, and nothing
/// on the sea floor. One physics step per frame.
/// </summary>
[MemoryDiagnoser]
public class MediumWaveBench
{
    private static readonly string[] Kinds =
    {
        "mEnemy1", "mEnemy2", "mEnemy3", "mEnemy4", "mEnemy5", "mEnemy7", "mEnemy8",
        "mEnemy9", "mEnemy11", "mEnemy12", "mEnemy13", "mEnemy14", "mEnemy15", "mEnemy16",
    };

    [Params("Crabs", "Mixed")]
    public string Scene = "Mixed";

    private World world = null!;
    private string dataDir = "";

    private BattleContext battle = null!;

    private sealed class Hub : Behaviour
    {
        public BattleContext battle = null!;
        public override void Update() => battle.FireTick();
    }

    [GlobalSetup]
    public void Setup()
    {
        // the quiet game on a data folder of its own, as a battle without a window has it
        dataDir = BenchGame.Fresh(out world);
        World.RethrowExceptions = true;
        ZPoolingObject.ResetAll();
        battle = BattleContext.Standalone(GameServices.Current, GameMode.CAMPAIGN, 40, Difficulty.NORMAL);
        battle.BlockWeaponHandler = () => { };
        EnemyLayers.ApplyCollisionMatrix();
        Time.fixedDeltaTime = 1f / 60f;

        new GameObject("Main Camera", typeof(Camera)).transform.position = new Vector3(0, 0, -10);
        foreach (var (at, size) in new[] { (new Vector3(0, 8.5f, 0), new Vector2(14, 1)), (new Vector3(0, -8.5f, 0), new Vector2(14, 1)),
                                           (new Vector3(-6.5f, 0, 0), new Vector2(1, 18)), (new Vector3(6.5f, 0, 0), new Vector2(1, 18)) })
        {
            var go = new GameObject("Border") { tag = TagsManager.boundary };
            go.transform.position = at;
            var b = go.AddComponent<BoxCollider2D>();
            b.size = size;
            b.isTrigger = true;
        }
        var shipGo = new GameObject("Ship") { tag = TagsManager.player, layer = LayerMask.NameToLayer(EnemyLayers.PLAYER) };
        shipGo.transform.position = new Vector3(0, -4.5f, 0);
        shipGo.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var sc = shipGo.AddComponent<CircleCollider2D>();
        sc.radius = 0.5f;
        sc.isTrigger = true;
        battle.ShipTarget = shipGo.AddComponent<EnemyWaveBench.BenchShip>();
        var hub = new GameObject("LevelManager").AddComponent<Hub>();
        hub.battle = battle;
        battle.Host = hub;

        var rng = new Random(11);
        for (int i = 0; i < 2 * Kinds.Length; i++)
        {
            var name = Scene == "Crabs" ? "mEnemy1" : Kinds[i % Kinds.Length];
            var at = new Vector3(-3f + 6f * (i % 7) / 6f, 0.5f + 0.8f * (i / 7), 0);
            var e = battle.Spawn(TemplateStore.LoadStrict("EnemyPrefabs/" + name)!, at, Quaternion.Identity, BaseEnemyController.HOLDER_ENEMY)
                .GetComponent<BaseEnemyController>()!;
            var still = new GameObject("Hold").AddComponent<OrbitPath>();
            still.wps.Add(at);
            still.wps.Add(at + new Vector3(0, -0.01f, 0));
            still.duration = 1e6f;
            var orbit = still.gameObject.AddComponent<BaseOrbit>();
            // the teleporting kinds come in place, the others on their (still) path
            if (name is "mEnemy15" or "mEnemy16") e.OnSpawned(new BaseEnemy(1_000_000, 10, 0));
            else e.OnSpawned(orbit, new BaseEnemy(1_000_000, 10, 0));
            // spawned a few frames apart, as a wave brings them, so their volleys do not all fall on one frame
            for (int k = 0; k < 5; k++) world.Step(1f / 60f);
        }
        if (Scene == "Mixed")
        {
            for (int i = 0; i < 12; i++)
            {
                var name = (i % 3) switch { 0 => "Bomb1", 1 => "Jellyfish", _ => "MonsterMultiEyes" };
                var h = battle.Spawn(TemplateStore.LoadStrict("EnemyPrefabs/" + name)!, new Vector3(-3f + 0.55f * i, 5.5f + 0.4f * (i % 2), 0),
                    Quaternion.Identity, BaseEnemyController.HOLDER_ENEMY).GetComponent<BaseBomb>()!;
                h.OnSpawned(null, new BaseEnemy(100, 10, 0));
                var drift = h.GetComponent<SeaFloorDrift>();
                if (drift != null) drift.speed = 0f;
                if (h is JellyfishController j) j.rangeFollow = 0f;
                if (h is MonsterMultiEyesController m) m.RangeAffect = 0f;
                if (h is Bomb1 b && b.magnetController != null) b.magnetController.effectiveRange = 0.01f;
            }
            for (int i = 0; i < 2; i++)
            {
                var t = EngineObject.Instantiate(TemplateStore.LoadStrict(i == 0 ? "EnemyPrefabs/Tentacles1" : "EnemyPrefabs/Tentacles2")!);
                t.transform.position = new Vector3(i == 0 ? -3.9f : 3.9f, -1f, 0);
                t.transform.rotation = QuaternionUtil.AngleZ(i == 0 ? -90 : 90);
                t.GetComponent<SeaFloorDrift>()!.speed = 0f;
            }
        }
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);
        int bullets = GameObject.Find(ZPoolingObject.ROOT_NAME)!.GetComponentsInChildren<BaseBulletEnemy>().Length;
        int colliders = world.GetSystem<PhysicsWorld2D>().ColliderCount;
        Console.WriteLine($"// bench scene {Scene}: {GameObject.Find(BaseEnemyController.HOLDER_ENEMY)!.GetComponentsInChildren<Behaviour>().Length} enemy behaviours, {bullets} live enemy bullets, {colliders} colliders");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.RethrowExceptions = false;
        BenchGame.Cleanup(dataDir);
    }

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}
