using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

/// <summary>A boss fight in full flight builds nothing a frame: no routine, wait, tween or bullet per volley.</summary>
[Collection(MeasuredAlone.Name)]
public class BossFightGarbageTests : BossTest
{
    [Theory]
    [InlineData(BossManager.BOSS_1)]
    [InlineData(BossManager.BOSS_2)]
    [InlineData(BossManager.BOSS_3)]
    [InlineData(BossManager.BOSS_4)]
    [InlineData(BossManager.BOSS_5)]
    [InlineData(BossManager.BOSS_6)]
    public void Ten_seconds_of_a_fight_allocate_nothing_once_the_boss_has_come_in(string which)
    {
        var loader = StartFight(which);
        Assert.NotNull(loader.Boss);
        // the entrance and two turns of the attack cycle: every pool and list at its high water
        StepSeconds(40f);
        long bytes = Garbage.Of(() => StepSeconds(10f));
        // still firing
        for (int i = 0; i < 180 && LiveBullets().Count == 0; i++) Step();
        Assert.NotEmpty(LiveBullets());
        Assert.True(bytes == 0, $"10 s of {which}'s fight allocated {bytes} bytes");
    }

    /// <summary>The boss's stage as the bench runs it, started and stepped once.</summary>
    private BossManager StartFight(string which)
    {
        world.Reseed(25);
        // without clips, as the bench runs it: a started sound makes its own garbage
        NamedClips.Uninstall();
        // the fake ship logs every hit: room enough that its log does not grow mid-window
        Ship(new Vector3(0, -4, 0)).hits.Capacity = 1 << 16;
        var loader = new BossManager(which);
        loader.onStart(battle);
        Step();
        return loader;
    }

    // A routine that waits a frame, then ends: a pattern as the engine holds it.
    private sealed class OneFrame : System.Collections.IEnumerator
    {
        private int step;
        public object? Current => null;
        public bool MoveNext() => step++ == 0;
        public void Reset() => step = 0;
    }

    /// <summary>
    /// The boss and every part can run five patterns at once, as soon as the boss is in, without a byte:
    /// a part first firing (boss 3's main gun is silent until attack 2), or first overlapping its patterns,
    /// deep in a fight builds nothing there.
    /// </summary>
    [Theory]
    [InlineData(BossManager.BOSS_1)]
    [InlineData(BossManager.BOSS_2)]
    [InlineData(BossManager.BOSS_3)]
    [InlineData(BossManager.BOSS_4)]
    [InlineData(BossManager.BOSS_5)]
    [InlineData(BossManager.BOSS_6)]
    public void The_boss_and_its_parts_run_overlapping_patterns_without_garbage_from_their_start(string which)
    {
        var loader = StartFight(which);
        Step();
        var boss = loader.Boss!.GetComponentInChildren<BaseBossController>()!;
        var owners = boss.dictWeapons.Values.Cast<Behaviour>().Append(boss).Where(b => b.gameObject.activeInHierarchy).ToList();
        Assert.True(owners.Count > 2, $"{which}: no parts");
        const int AtOnce = 5;
        var routines = owners.Select(_ => Enumerable.Range(0, AtOnce).Select(_ => new OneFrame()).ToArray()).ToList();
        var made = new List<string>();
        for (int k = 0; k < owners.Count; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var r in routines[k]) Assert.True(owners[k].StartRoutine(r));
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) made.Add($"{owners[k].name} {bytes} B");
        }
        Assert.True(made.Count == 0, $"{which}: starting {AtOnce} routines made " + string.Join(", ", made));
        Step();
        Assert.All(owners.Zip(routines), p => Assert.All(p.Second, r => Assert.False(p.First.IsRunning(r))));
    }

    /// <summary>
    /// Boss 3's shoulder guns: the attack-1 signal coming while a gun's sweep runs sets a second sweep going
    /// beside it, on a sweep made with the gun; then the gun's cycle goes on as before.
    /// </summary>
    [Fact]
    public void A_boss_3_shoulder_gun_s_second_sweep_beside_the_first_builds_nothing()
    {
        var loader = StartFight(BossManager.BOSS_3);
        var boss = loader.Boss!.GetComponentInChildren<Boss3Controller>()!;
        var gun = (Boss3Weapon2)boss.Weapon(Boss3Controller.TAG_WEAPON_2)!;
        // the entrance, then attack 1: the gun sweeps
        for (int i = 0; i < 60 * 8 && !(gun.isAttack && gun.isFire && !gun.isRotate && gun.currentState % 3 != 2); i++) Step();
        Assert.True(gun.isFire && !gun.isRotate, "the gun never swept");
        gun.currentState = 0;
        var before = gun.gun_transform!.localEulerAngles;
        long at = GC.GetAllocatedBytesForCurrentThread();
        gun.onAttack1();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - at;
        Assert.Equal(0, bytes);
        // both sweeps turn the gun: it has moved off where the new sweep began, toward the far side
        StepSeconds(1f);
        Assert.NotEqual(before, gun.gun_transform.localEulerAngles);
    }
}
