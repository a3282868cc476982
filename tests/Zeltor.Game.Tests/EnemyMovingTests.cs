using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

public class EnemyMovingTests : EnemyTest
{
    private sealed class Listener : ISpawningWaveCallback
    {
        public int reports;
        public bool onKillEnemy() { reports++; return false; }
        public int getTotalEnemy() => reports;
    }

    [Fact]
    public void A_path_enemy_reaching_the_end_of_its_path_reports_once_and_returns_to_the_pool()
    {
        var listener = new Listener();
        battle.spawningListener = listener;
        // The flight takes 2 seconds, so the fish is still under way after 1 second and gone after
        // 2.2.
        var path = Path(2f, new Vector3(-2, 5, 0), new Vector3(2, 5, 0), new Vector3(2, -9, 0));
        var fish = Spawn<Base_sEnemyController>("EnemyPrefabs/sEnemy1", path.EntryPoint);
        fish.OnSpawned(path, new BaseEnemy(100, 3, 1));
        StepSeconds(1f);
        Assert.True(fish.gameObject.activeSelf);
        Assert.Equal(0, listener.reports);
        StepSeconds(1.2f);
        Assert.Equal(1, listener.reports);
        Assert.False(fish.gameObject.activeSelf);
        Assert.False(fish.InTick);
        StepSeconds(2f);
        Assert.Equal(1, listener.reports);
    }

    [Fact]
    public void A_path_enemy_killed_on_the_way_is_not_reported_again_at_the_end()
    {
        var listener = new Listener();
        battle.spawningListener = listener;
        var path = Path(1f, new Vector3(0, 5, 0), new Vector3(0, -9, 0));
        var fish = Spawn<Base_sEnemyController>("EnemyPrefabs/sEnemy1", path.EntryPoint);
        fish.OnSpawned(path, new BaseEnemy(100, 3, 1));
        StepSeconds(0.3f);
        // 100 damage uses up the record's 100 health, so the call returns true for a kill. The
        // next step runs past the 0.7 seconds left of the path, where a leftover tween would
        // report again.
        Assert.True(fish.healthScript!.OnTakeDamage(100));
        StepSeconds(2f);
        Assert.Equal(1, listener.reports);
    }

    [Fact]
    public void The_path_is_flown_through_its_waypoints_in_its_time()
    {
        var path = Path(2f, new Vector3(-2, 4, 0), new Vector3(2, 4, 0));
        var fish = Spawn<Base_sEnemyController>("EnemyPrefabs/sEnemy1", path.EntryPoint);
        fish.OnSpawned(path, new BaseEnemy(100, 3, 1));
        StepSeconds(1f);
        Assert.Equal(0f, fish.transform.position.X, 1);
        Assert.Equal(4f, fish.transform.position.Y, 3);
    }

    [Fact]
    public void Without_a_path_an_enemy_falls_to_the_bottom_and_leaves()
    {
        var listener = new Listener();
        battle.spawningListener = listener;
        var crab = Spawn<mEnemy1Controller>("EnemyPrefabs/mEnemy1", new Vector3(1, 0, 0));
        // The cast binds the null to the overload that takes a path; the one-argument overload
        // starts an enemy that wanders.
        crab.OnSpawned((BaseOrbit?)null, new BaseEnemy(100, 3, 1));
        StepSeconds(3f);
        Assert.Equal(-3f, crab.transform.position.Y, 1); // 1 unit a second for this crab
        StepSeconds(5f);
        Assert.Equal(1, listener.reports);
        Assert.False(crab.gameObject.activeSelf);
    }

    [Fact]
    public void A_spawn_point_without_a_path_waits_for_the_scroll_to_reach_it()
    {
        var a = new GameObject("A");
        a.transform.localPosition = new Vector3(0, 10, 0);
        var high = a.AddComponent<BaseOrbit>();
        var b = new GameObject("B");
        b.transform.localPosition = new Vector3(0, 7, 0);
        var low = b.AddComponent<BaseOrbit>();
        // The point at height 10 gets its whole height as time2spawn, not the distance beyond some
        // edge, while the one at height 7 gets 0 and has nothing to wait for.
        Assert.Equal(10f, high.time2spawn, 3);
        Assert.Equal(0f, low.time2spawn);
    }

    /// <summary>
    /// An enemy at x 0.5 must get a place on the left, from -3.0 to -0.1. One at exactly 0 counts
    /// as left and gets 0 to 2.9.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -3.0f, -0.1f)]
    [InlineData(0f, 0f, 2.9f)]
    public void Random_places_lie_on_the_other_half(float x, float lo, float hi)
    {
        var go = new GameObject("E");
        go.transform.position = new Vector3(x, 0, 0);
        var m = battle.Add<EnemyMoving>(go);
        for (int i = 0; i < 300; i++)
        {
            var p = m.getRandomPosition();
            Assert.InRange(p.X, lo - 1e-4f, hi + 1e-4f);
            Assert.InRange(p.Y, -1e-4f, 5.9f + 1e-4f);
            // Places lie on a grid of tenths, so ten times x is a whole number but for float
            // error, which three decimals absorb.
            Assert.Equal(MathF.Round(p.X * 10f), p.X * 10f, 3);
        }
    }

    [Fact]
    public void A_wandering_enemy_stays_near_its_rest_place()
    {
        var go = new GameObject("E");
        go.transform.position = new Vector3(1, 2, 0);
        var m = battle.Add<EnemyMoving>(go);
        m.defPos = new Vector3(1, 2, 0);
        m.AddIdleEvent();
        m.onStartMoving();
        for (int i = 0; i < 600; i++)
        {
            Step(1);
            var p = go.transform.position;
            // Both ranges are the rest place plus or minus 1.6: x 1 gives -0.6 to 2.6, y 2 gives
            // 0.4 to 3.6.
            Assert.InRange(p.X, -0.6f, 2.6f);
            Assert.InRange(p.Y, 0.4f, 3.6f);
        }
        Assert.True(m.IsMoving);
        m.KillTweens();
        var stopped = go.transform.position;
        Step(10);
        Assert.Equal(stopped, go.transform.position);
    }

    [Fact]
    public void A_gun_aims_its_down_axis_at_the_ship_and_follows_the_decoy()
    {
        var ship = Ship(new Vector3(3, 0, 0));
        var gunGo = new GameObject("Gun");
        // With false for smoothing the gun turns all the way in one tick, so a single Step is
        // enough before each check.
        var aim = new RotatingDirectPlayer(battle, gunGo.transform, false, 10f);
        aim.SetOnUpdate();
        Step(1);
        var down = -gunGo.transform.up;
        Assert.Equal(1f, down.X, 3);
        Assert.Equal(0f, down.Y, 3);
        Assert.Contains(aim, ship.aimers);

        var decoy = new GameObject("Decoy");
        decoy.transform.position = new Vector3(0, -4, 0);
        aim.onChangeTarget(decoy.transform);
        Step(1);
        down = -gunGo.transform.up;
        Assert.Equal(0f, down.X, 3);
        Assert.Equal(-1f, down.Y, 3);

        // With stopRotate set the gun keeps its angle whatever the target: down stays at y -1,
        // where aiming at the ship again would give 0.
        aim.stopRotate = true;
        aim.onChangeTarget(ship.transform);
        Step(1);
        Assert.Equal(-1f, (-gunGo.transform.up).Y, 3);

        aim.RemoveOnUpdate();
        Assert.DoesNotContain(aim, ship.aimers);
        Assert.Equal(0, battle.TickCount);
    }

    [Fact]
    public void A_smooth_gun_covers_rate_times_frame_time_of_the_turn_each_tick()
    {
        Ship(new Vector3(0, 10, 0)); // straight up: the aim rotation is 180 degrees
        var gunGo = new GameObject("Gun");
        gunGo.transform.rotation = QuaternionUtil.AngleZ(90f);
        var aim = new RotatingDirectPlayer(battle, gunGo.transform, true, 3f);
        aim.SetOnUpdate();
        var before = gunGo.transform.rotation;
        Step(1);
        // The tick covers a share of the turn still left, 3 * Dt, and not a fixed angle, so the
        // expected value starts from the rotation read before the step.
        var expected = QuaternionUtil.LerpUnclamped(before, QuaternionUtil.AngleZ(180f), 3f * Dt);
        Assert.True(QuaternionUtil.Angle(expected, gunGo.transform.rotation) < 0.01f);
        aim.RemoveOnUpdate();
    }

    [Fact]
    public void A_crab_spawned_again_from_the_pool_is_registered_with_the_ship_once()
    {
        var ship = Ship(new Vector3(0, -5, 0));
        var crab = Spawn<mEnemy1Controller>("EnemyPrefabs/mEnemy1", new Vector3(0, 4, 0));
        crab.OnSpawned(new BaseEnemy(100, 3, 1));
        Step(2);
        // The death must take the crab's aim off the ship's list, or the next life would add a
        // second entry beside the old one.
        crab.healthScript!.OnTakeDamage(1000);
        Assert.Empty(ship.aimers);
        var again = Spawn<mEnemy1Controller>("EnemyPrefabs/mEnemy1", new Vector3(0, 4, 0));
        Assert.Same(crab, again);
        again.OnSpawned(new BaseEnemy(100, 3, 1));
        Assert.Single(ship.aimers);
    }

    [Fact]
    public void A_crab_that_wandered_in_its_last_life_leaves_at_the_end_of_its_path_in_the_next()
    {
        var listener = new Listener();
        battle.spawningListener = listener;
        Ship(new Vector3(0, -5, 0));
        var crab = Spawn<mEnemy1Controller>("EnemyPrefabs/mEnemy1", new Vector3(0, 4, 0));
        crab.OnSpawned(new BaseEnemy(100, 3, 1)); // teleported in: wanders
        Step(2);
        // Proves that the first life left the idle state on; if it carried over, the crab would
        // wander at the path's end instead of leaving.
        Assert.True(crab.movingScript!.hasIdleState);
        crab.healthScript!.OnTakeDamage(1000);
        Assert.Equal(1, listener.reports);

        // This path climbs from y 5 to 9, so the second report cannot come from falling off the
        // bottom.
        var path = Path(1f, new Vector3(0, 5, 0), new Vector3(0, 9, 0));
        var again = Spawn<mEnemy1Controller>("EnemyPrefabs/mEnemy1", path.EntryPoint);
        Assert.Same(crab, again);
        again.OnSpawned(path, new BaseEnemy(100, 3, 1));
        StepSeconds(1.5f);
        Assert.Equal(2, listener.reports);
        Assert.False(again.gameObject.activeSelf);
    }

    [Fact]
    public void A_pooled_path_enemy_flies_each_new_path_to_its_own_end_and_its_later_lives_make_no_garbage()
    {
        var listener = new Listener();
        battle.spawningListener = listener;
        // a longer then a shorter path of each kind: straight and turning along it, curved and not turning
        var paths = new[]
        {
            Path(0.5f, new Vector3(-2, 5, 0), new Vector3(-1, 4, 0), new Vector3(0, 3, 0), new Vector3(1, 2, 0), new Vector3(2, 1, 0)),
            Path(0.5f, new Vector3(2, 5, 0), new Vector3(1, 3, 0)),
            Path(0.5f, new Vector3(0, 5, 0), new Vector3(1, 4, 0), new Vector3(-1, 3, 0), new Vector3(0, 2, 0)),
            Path(0.5f, new Vector3(1, 4, 0), new Vector3(-1, 4, 0), new Vector3(-2, 0, 0)),
        };
        paths[0].isRotateToPath = paths[1].isRotateToPath = true;
        paths[2].MainOrbit!.pathType = paths[3].MainOrbit!.pathType = PathType.CatmullRom;
        var proto = TemplateStore.LoadStrict("EnemyPrefabs/sEnemy1")!;
        var ends = new List<Vector3>(64);
        void Life(BaseOrbit path)
        {
            var fish = battle.Spawn(proto, path.EntryPoint, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY).GetComponent<Base_sEnemyController>()!;
            fish.OnSpawned(path, fish.OwnRecord(100, 3, 1));
            for (int i = 0; i < 60 && fish.gameObject.activeSelf; i++) Step(1);
            ends.Add(fish.transform.position);
        }
        // two rounds first: the first lives make the tweens, and code met for the first time may allocate
        for (int round = 0; round < 2; round++) foreach (var p in paths) Life(p);

        long bytes = Garbage.Of(() => { for (int round = 0; round < 3; round++) foreach (var p in paths) Life(p); });

        Assert.True(ends.Count is 20 or 32, $"{ends.Count} lives: 8 first, 12 measured and maybe 12 again");
        Assert.Equal(ends.Count, listener.reports);
        for (int i = 0; i < ends.Count; i++)
        {
            var last = paths[i % 4].MainOrbit!.wps[^1];
            Assert.True(Vector3.Distance(last, ends[i]) < 1e-3f, $"life {i} ended at {ends[i]}, its path at {last}");
        }
        Assert.True(bytes == 0, $"12 later lives allocated {bytes} bytes");
    }
}
