using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

[Collection(MeasuredAlone.Name)]
public class ObjectPoolAllocationTests : CoreTest
{
    public sealed class Mover : Behaviour
    {
        public override void Update() { transform.Translate(0, 10 * Time.deltaTime); }
    }

    /// <summary>A part that makes its list and its step on its first life unless its pool made them when it built the copy.</summary>
    public sealed class FirstLife : Behaviour, IPoolBuilt
    {
        public List<Vector3>? trail;
        public Action? step;
        public int built;

        public void OnPoolBuilt()
        {
            built++;
            trail ??= new List<Vector3>(16);
            step ??= Advance;
        }

        public override void Awake()
        {
            trail ??= new List<Vector3>(16);
            trail.Clear();
        }

        public override void OnEnable() => step ??= Advance;

        public override void Update() => step!();

        private void Advance() => trail!.Add(transform.position);
    }

    // bytes this thread allocates spawning each copy of the list once (the copies' first lives); the world has
    // held as many copies before, as a running fight has, so its own lists (holders, bodies, drawing) do not grow here
    private long FirstLives(string holderName, Func<Transform, GameObject> placeOutsidePool, List<Func<GameObject>> spawns)
    {
        var holder = ZPoolingObject.holder!.Find(holderName)!;
        var room = Enumerable.Range(0, 2 * spawns.Count).Select(_ => placeOutsidePool(holder)).ToList();
        foreach (var r in room) r.SetActive(false);
        foreach (var r in room) EngineObject.Destroy(r);
        world.Step(Dt);
        // the copies wake in two groups: garbage their first lives make shows in both, a one-off of the
        // runtime's in one (see Garbage); the second group wakes either way
        int half = spawns.Count / 2;
        long bytes = Garbage.Of(() => { for (int i = 0; i < half; i++) spawns[i](); }, () => { for (int i = half; i < spawns.Count; i++) spawns[i](); });
        if (bytes == 0) for (int i = half; i < spawns.Count; i++) spawns[i]();
        return bytes;
    }

    [Fact]
    public void Copies_filled_ahead_are_built_once_by_their_parts_and_wake_on_their_first_spawn_without_allocating()
    {
        ZPoolingObject.InitHolder();
        var template = TemplateStore.NewPrototype("Lazy");
        template.AddComponent<FirstLife>();
        var child = new GameObject("Part");
        child.transform.SetParent(template.transform, false);
        child.AddComponent<FirstLife>();
        ZPoolingObject.FillAhead(template, 15);
        Assert.Equal(15, ZPoolingObject.WaitingCount(template));

        // the first spawn runs the code once; the next fourteen are first lives of copies built at the fill
        var first = ZPoolingObject.Spawn(template, Vector3.Zero, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        var spawns = Enumerable.Range(0, 14).Select(i => (Func<GameObject>)(() => ZPoolingObject.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT))).ToList();
        long bytes = FirstLives(ZPoolingObject.HolderMember.HOLDER_EFFECT, h => EngineObject.Instantiate(template, h), spawns);

        Assert.Equal(0, ZPoolingObject.WaitingCount(template));
        Assert.All(first.GetComponentsInChildren<FirstLife>(true), p => Assert.Equal(1, p.built));
        Assert.True(bytes == 0, $"seven first lives allocated {bytes} bytes");
        world.Step(Dt);
        Assert.Equal(new Vector3(0, 0, 0), first.GetComponent<FirstLife>()!.trail![0]);
    }

    /// <summary>
    /// The kinds a crowded stage spawns most: a small enemy, a mine, the steered and speeding bullets, and the
    /// medium enemies and turrets, whose guns, aims, handed-on delegates, pedestal pictures and smoke (and the
    /// roamer's hop) are made with the copy.
    /// </summary>
    [Theory]
    [InlineData("EnemyPrefabs/sEnemy1")]
    [InlineData("EnemyPrefabs/Bomb1")]
    [InlineData("BulletEnemyPrefabs/BulletEnemyHoming")]
    [InlineData("BulletEnemyPrefabs/BulletForce")]
    [InlineData("EnemyPrefabs/mEnemy1")]
    [InlineData("EnemyPrefabs/mEnemy2")]
    [InlineData("EnemyPrefabs/mEnemy5")]
    [InlineData("EnemyPrefabs/mEnemy9")]
    [InlineData("EnemyPrefabs/mEnemy13")]
    [InlineData("EnemyPrefabs/mEnemy15")]
    [InlineData("EnemyPrefabs/mEnemy16")]
    [InlineData("EnemyPrefabs/Turret1")]
    [InlineData("EnemyPrefabs/Turret2")]
    [InlineData("EnemyPrefabs/Turret7")]
    [InlineData("EnemyPrefabs/Turret8")]
    [InlineData("EnemyPrefabs/Turret10")]
    [InlineData("EnemyPrefabs/Turret12")]
    [InlineData("EnemyPrefabs/Turret14")]
    [InlineData("EnemyPrefabs/Turret18")]
    [InlineData("EnemyPrefabs/TurretCannibalFlower")]
    // boss mode's other escorts, and the pickups every death drops
    [InlineData("EnemyPrefabs/sEnemy2")]
    [InlineData("EnemyPrefabs/sEnemy3")]
    [InlineData("ItemsPrefab/Coin")]
    [InlineData("ItemsPrefab/BigCoin")]
    [InlineData("ItemsPrefab/ItemHealth")]
    [InlineData("ItemsPrefab/ItemShield")]
    // the ship's energy balls, which wake on each copy's first firing
    [InlineData("Ship/MainShip/SpecialSkills/prefabEnergyBallSmall")]
    [InlineData("Ship/MainShip/SpecialSkills/prefabEnergyBallBig")]
    public void A_game_kind_filled_ahead_wakes_on_its_first_spawn_in_a_battle_without_allocating(string path)
    {
        World.RethrowExceptions = false;
        ZPoolingObject.InitHolder();
        var battle = BattleContext.Standalone(GameServices.Current);
        var template = TemplateStore.LoadStrict(path)!;
        ZPoolingObject.FillAhead(template, 11);
        battle.PlanAhead(template);
        battle.Spawn(template, new Vector3(0, 20, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY);
        var spawns = Enumerable.Range(0, 10).Select(i => (Func<GameObject>)(() => battle.Spawn(template, new Vector3(i % 5, 20 + i / 5, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY))).ToList();
        long bytes = FirstLives(ZPoolingObject.HolderMember.HOLDER_ENEMY, h => battle.Instantiate(template, h), spawns);
        Assert.Equal(0, ZPoolingObject.WaitingCount(template));
        Assert.True(bytes == 0, $"first lives of {path} allocated {bytes} bytes");
    }

    [Fact]
    public void A_carrier_filled_ahead_hangs_its_health_bar_on_its_first_spawns_without_allocating()
    {
        World.RethrowExceptions = false;
        ZPoolingObject.InitHolder();
        var canvas = new GameObject(Zeltor.Game.UI.HealthBar.CANVAS);
        canvas.AddComponent<Zeltor.Engine.UI.RectTransform>();
        var battle = BattleContext.Standalone(GameServices.Current);
        var template = TemplateStore.LoadStrict("EnemyPrefabs/mEnemy6")!;
        ZPoolingObject.FillAhead(template, 11);
        battle.PlanAhead(template);
        var first = battle.Spawn(template, new Vector3(0, 4, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY);
        var spawns = Enumerable.Range(0, 10).Select(i => (Func<GameObject>)(() => battle.Spawn(template, new Vector3(i % 5 - 2, 4 + i / 5, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY))).ToList();
        long bytes = FirstLives(ZPoolingObject.HolderMember.HOLDER_ENEMY, h => battle.Instantiate(template, h), spawns);

        var root = canvas.transform.Find(Zeltor.Game.UI.HealthBar.ROOT)!;
        int hanging = 0;
        for (int i = 0; i < root.childCount; i++) if (root.GetChild(i).gameObject.activeSelf) hanging++;
        Assert.Equal(11, hanging);
        var bar = first.GetComponentInChildren<Zeltor.Game.UI.HealthBar>()!;
        Assert.Equal("HealthBar - " + bar.gameObject.name, bar.HealthBarPrefab!.gameObject.name);
        Assert.True(bytes == 0, $"five first spawns of carriers with their bars allocated {bytes} bytes");
    }

    /// <summary>
    /// A turret's first life on the scrolling floor, as a stage lives it: spawned, falling, coming into view,
    /// flashing its material colours and firing. Its aim (turned as it wakes), its fall and its renderers' own
    /// materials are made with the copy; the first copy runs the code once.
    /// </summary>
    [Theory]
    [InlineData("EnemyPrefabs/Turret4")]
    [InlineData("EnemyPrefabs/Turret17")]
    [InlineData("EnemyPrefabs/Turret1")]
    public void A_turret_filled_ahead_lives_its_first_life_in_a_battle_without_allocating(string path)
    {
        World.RethrowExceptions = false;
        ZPoolingObject.InitHolder();
        var battle = BattleContext.Standalone(GameServices.Current);
        var template = TemplateStore.LoadStrict(path)!;
        ZPoolingObject.FillAhead(template, 4);
        battle.PlanAhead(template);
        var lives = new List<Zeltor.Game.Enemies.BaseTurretController>(4);
        void Life(int i)
        {
            var go = battle.Spawn(template, new Vector3(2f * i - 3f, 4f, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY);
            var turret = go.GetComponent<Zeltor.Game.Enemies.BaseTurretController>()!;
            turret.OnSpawned((Zeltor.Game.Enemies.BaseOrbit?)null, turret.OwnRecord(100000, 10, 0), Quaternion.Identity);
            lives.Add(turret);
        }
        void Frames(int n)
        {
            for (int f = 0; f < n; f++) { world.Step(Dt); battle.FireTick(); }
        }
        Life(0);
        Frames(240);
        // the world has held more copies before, as a running fight has: its own lists (holders, bodies, drawing) do not grow here
        var holder = ZPoolingObject.holder!.Find(ZPoolingObject.HolderMember.HOLDER_ENEMY)!;
        var room = Enumerable.Range(0, 8).Select(_ => battle.Instantiate(template, holder)).ToList();
        foreach (var r in room) r.SetActive(false);
        foreach (var r in room) EngineObject.Destroy(r);
        world.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 4; i++) Life(i);
        Frames(240);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(lives, t => Assert.True(t.isFire, "each came into view and fired"));
        Assert.All(lives, t => Assert.True(t.transform.position.Y < 3f, "each fell"));
        Assert.True(bytes == 0, $"three first lives of {path} allocated {bytes} bytes");
    }

    // a fight's first spawns move copies filled ahead under holders that held none of them yet, one shape each
    [Theory]
    [InlineData("holder", ZPoolingObject.HolderMember.HOLDER_ENEMY)]
    [InlineData("typed", ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)]
    [InlineData("spark", ZPoolingObject.HolderMember.HOLDER_EFFECT)]
    public void First_spawns_of_copies_filled_ahead_move_under_their_holder_without_growing_it(string form, string holderName)
    {
        ZPoolingObject.InitHolder();
        var template = TemplateStore.NewPrototype("Plain");
        ZPoolingObject.FillAhead(template, 60);
        var h = ZPoolingObject.holder!.Find(holderName)!;
        var live = new GameObject[60];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < live.Length; i++)
        {
            switch (form)
            {
                case "holder": live[i] = ZPoolingObject.Spawn(template, Vector3.Zero, Quaternion.Identity, holderName); break;
                case "typed": live[i] = ZPoolingObject.Spawn<Transform>(template, Vector3.Zero, Quaternion.Identity, holderName)!.gameObject; break;
                default:
                    // a hit spark is spawned where it is and then parented to the effects
                    live[i] = ZPoolingObject.Spawn(template, Vector3.Zero, Quaternion.Identity);
                    live[i].transform.SetParent(h, true);
                    break;
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(60, h.childCount);
        Assert.All(live, c => Assert.Same(h, c.transform.parent));
        Assert.True(bytes == 0, $"60 first spawns under {holderName} allocated {bytes} bytes");
    }

    [Fact]
    public void Copies_a_pool_had_to_make_in_the_fight_all_go_back_to_it_without_allocating()
    {
        ZPoolingObject.InitHolder();
        var template = TemplateStore.NewPrototype("Shot");
        template.AddComponent<Mover>();
        // a burst the pool was not filled for: every copy is made by its spawn
        var live = Enumerable.Range(0, 300).Select(i => ZPoolingObject.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER)).ToList();
        world.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var copy in live) ZPoolingObject.Despawn(copy);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(300, ZPoolingObject.WaitingCount(template));
        Assert.True(bytes == 0, $"300 despawns allocated {bytes} bytes");
    }

    [Fact]
    public void Spawning_and_despawning_a_thousand_copies_a_frame_allocates_nothing_once_warm()
    {
        World.RethrowExceptions = false;
        ZPoolingObject.InitHolder();
        var template = TemplateStore.NewPrototype("Bullet");
        template.AddComponent<Mover>();
        template.AddComponent<SpriteRenderer>().sprite = new Sprite("bullet/b1");
        var live = new GameObject[1000];
        void Frame()
        {
            for (int i = 0; i < live.Length; i++)
                live[i] = ZPoolingObject.Spawn(template, new Vector3(i * 0.001f, 0, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
            world.Step(Dt);
            for (int i = 0; i < live.Length; i++) ZPoolingObject.Despawn(live[i]);
        }
        for (int i = 0; i < 3; i++) Frame();
        long bytes = Garbage.Of(() => { for (int i = 0; i < 20; i++) Frame(); });
        Assert.Equal(1000, ZPoolingObject.WaitingCount(template));
        Assert.True(bytes == 0, $"20 warm frames allocated {bytes} bytes");
    }
}
