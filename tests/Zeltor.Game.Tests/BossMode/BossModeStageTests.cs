/*
 * Plays each of the six bosses alone and checks what changes as its parts are destroyed: which
 * parts can be hit, how far Status has counted, and what the boss sets in the run, such as its
 * speed. Each test begins with the inherited SpawnBoss, which starts a battle, stops its schedule
 * and steps until the named first part can be hit. The test then destroys parts with Kill, steps
 * the battle on, and reads the boss, Run and Manager. The order of the kills matters, since one
 * part's death can take others with it or open the core.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;

namespace Zeltor.Game.Tests;

/// <summary>How each of the six bosses changes stage as its parts are destroyed.</summary>
public class BossModeStageTests : BossModeTest
{
    /// <summary>
    /// A part without a health component counts as one that can't be hit, just like a hidden one.
    /// </summary>
    private static bool CanBeHit(BaseBossWeapon part) => part.m_health != null && !part.m_health.Undamaged;

    /// <summary>
    /// The head is killed while the left cannon still stands, so that the cannon's fall can be put
    /// down to the head's death and not to a shot.
    /// </summary>
    [Fact]
    public void Boss_1_the_head_s_death_takes_the_cannons_opens_the_core_and_ends_the_cycle_the_guns_are_never_targets()
    {
        var boss = SpawnBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        Assert.Equal(2f, Run.speed);
        Assert.False(CanBeHit(boss.Weapon(BZ_Boss1_Cnt.TAG_GUN_LEFT)!));
        Assert.True(CanBeHit(boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_LEFT)!));
        Assert.True(boss.m_health!.Undamaged);
        // the right cannon first: the left one alone fires in the cycle
        Kill(boss.Weapon(BZ_Boss1_Cnt.TAG_CANNON_RIGHT)!);
        Assert.Equal(1, boss.Status);
        Assert.True(boss.m_health.Undamaged);
        Kill(boss.Weapon(BZ_Boss1_Cnt.TAG_HEAD)!);
        Assert.Equal(3, boss.Status);               // the head, and the left cannon with it
        Assert.False(boss.WeaponsIsAlive(BZ_Boss1_Cnt.TAG_CANNON_LEFT, BZ_Boss1_Cnt.TAG_CANNON_RIGHT, BZ_Boss1_Cnt.TAG_HEAD));
        Assert.False(boss.m_health.Undamaged);
        // The left cannon pays its score although nothing hit it: right cannon, head and left
        // cannon make three.
        Assert.Equal(3 * BaseBossWeapon.SCORE, Manager.iScore);
        int waves = Run.enemyCount;
        StepSeconds(20f);
        Assert.Equal(waves, Run.enemyCount);        // no step asks for escorts any more
    }

    /// <summary>
    /// The bunker has to be killed twice, and the boss's turning speed and the run's speed show
    /// which phase it is in.
    /// </summary>
    [Fact]
    public void Boss_2_the_bunker_comes_back_once_with_its_big_gun_then_the_hull_falls_silent_and_the_core_drifts_in()
    {
        var boss = SpawnBoss<BZ_Boss2_Cnt>(2, BZ_Boss2_Cnt.TAG_WEAPON_1);
        var bunker = (BZ_Boss2_Weapon1)boss.Weapon(BZ_Boss2_Cnt.TAG_WEAPON_1)!;
        var hull = boss.Weapon(BZ_Boss2_Cnt.TAG_WEAPON_2)!;
        Assert.False(CanBeHit(hull));
        Assert.Equal(BZ_Boss2_Cnt.ROTATE_SPEED_DEF, boss.rotateSpeed);
        Assert.Equal(4f, Run.speed);

        Kill(bunker);
        Assert.Equal(1, boss.Status);
        Assert.False(bunker.IsAlive());
        // The return takes about a second: the bunker is still gone after 0.9 s and back by 1.1 s.
        StepSeconds(0.9f);
        Assert.False(bunker.IsAlive());
        StepSeconds(0.2f);
        Assert.True(bunker.IsAlive() && CanBeHit(bunker));
        // refilled to its maximum (the ship's own shots may have landed since)
        Assert.InRange(bunker.m_health!.baseBoss!.Health, bunker.bossModel!.MaxHealth * 99 / 100, bunker.bossModel.MaxHealth);
        Assert.True(TransformFind(bunker, "BigGun").activeSelf);
        Assert.False(TransformFind(bunker, "SmallGun").activeSelf);
        Assert.Equal(6f, Run.speed);
        Assert.Equal(BZ_Boss2_Cnt.ROTATE_SPEED_MID, boss.rotateSpeed);

        // the second phase charges: the hull spins fast and rams
        for (int i = 0; i < 1200 && boss.rotateSpeed != BZ_Boss2_Cnt.ROTATE_SPEED_FAST; i++) Step();
        // The loop above gives up after 1200 steps without a word, so this is the line that fails
        // if the charge never comes.
        Assert.Equal(BZ_Boss2_Cnt.ROTATE_SPEED_FAST, boss.rotateSpeed);

        Kill(bunker);
        // Status counts the bunker once for each of its two deaths.
        Assert.Equal(2, boss.Status);
        Assert.False(boss.m_health!.Undamaged);
        Assert.Equal(BZ_Boss2_Cnt.ROTATE_SPEED_MID, boss.rotateSpeed);
        StepSeconds(8f);
        Assert.Equal(new Vector2(0, 2), new Vector2(MathF.Round(boss.transform.position.X, 2), MathF.Round(boss.transform.position.Y, 2)));
    }

    /// <summary>
    /// Looks through the whole subtree, so the node may sit at any depth; a name that isn't found
    /// throws here.
    /// </summary>
    private static GameObject TransformFind(Component c, string name) => Core.TransformUtils.GetTransformRecursive(c.transform, name)!.gameObject;

    [Fact]
    public void Boss_3_makes_two_linked_drones_and_the_body_s_death_takes_them_and_opens_the_core()
    {
        var boss = SpawnBoss<BZ_Boss3_Cnt>(3, BZ_Boss3_Cnt.TAG_BODY);
        Assert.Equal(2, boss.drones.Count);
        var left = (BZ_Boss3_Weapon1)boss.Weapon(BZ_Boss3_Cnt.TAG_DRONE_LEFT)!;
        var right = (BZ_Boss3_Weapon1)boss.Weapon(BZ_Boss3_Cnt.TAG_DRONE_RIGHT)!;
        Assert.True(left.isLeft && left.isConnect && !right.isLeft);
        Assert.True(CanBeHit(left) && CanBeHit(right));
        // The drones take their health from boss 1's numbers, not boss 3's: StartRun stores
        // difficulty 0, which gives 560000 / 2 = 280000.
        Assert.Equal(new BossModeModel(1).Health / 2, left.bossModel!.MaxHealth);

        // the left drone's shield run: it leaves its link, and a death hands the run's completion on once
        for (int i = 0; i < 1200 && left.isConnect; i++) Step();
        Assert.False(left.isConnect);
        // The callback has to be pending before the kill, or the null after it would prove
        // nothing.
        Assert.NotNull(left.activeShieldCallback);
        Kill(left);
        Assert.Null(left.activeShieldCallback);
        Assert.False(left.gameObject.activeSelf);

        Kill(boss.Weapon(BZ_Boss3_Cnt.TAG_BODY)!);
        Assert.False(right.IsAlive());
        Assert.False(right.gameObject.activeSelf);
        Assert.False(boss.m_health!.Undamaged);
        // The left drone, the body, and the right drone that fell with the body.
        Assert.Equal(3, boss.Status);
    }

    [Fact]
    public void Boss_4_walks_with_the_sea_until_a_part_falls_and_the_main_cannon_s_death_stops_the_walk_and_the_sea()
    {
        var boss = SpawnBoss<BZ_Boss4_Cnt>(4, BZ_Boss4_Cnt.TAG_BODY);
        Assert.Equal(2f, boss.transform.position.Y, 2);
        Assert.False(CanBeHit(boss.Weapon(BZ_Boss4_Cnt.TAG_MID_GUN)!));
        StepSeconds(1.5f);
        Assert.Equal(0.3f, Run.speed);             // walking
        Assert.True(boss.c > 0);

        Kill(boss.Weapon(BZ_Boss4_Cnt.TAG_LEFT_GUN)!);
        // The 1 is a marker: a walking boss sets 0.3, so a 1 that survives two seconds shows that
        // the walk has let go of the speed.
        Run.speed = 1f;
        StepSeconds(2f);
        Assert.Equal(1f, Run.speed);               // no longer set by the walker
        int steps = boss.c;
        StepSeconds(10f);
        Assert.True(boss.c > steps);               // but the steps go on

        Kill(boss.Weapon(BZ_Boss4_Cnt.TAG_BODY)!);
        Assert.False(boss.WeaponsIsAlive(BZ_Boss4_Cnt.TAG_RIGHT_GUN));
        Assert.Equal(0f, Run.speed);
        Assert.False(boss.m_health!.Undamaged);
        steps = boss.c;
        var y = boss.transform.position.Y;
        StepSeconds(5f);
        Assert.Equal(steps, boss.c);
        Assert.Equal(y, boss.transform.position.Y, 3);
        // Called by hand: the speed has been 0 since the body's death, so the 6 comes from this
        // call.
        boss.LastUpdate();
        Assert.Equal(6f, Run.speed);
    }

    [Fact]
    public void Boss_5_only_the_body_is_a_target_its_claws_attack_on_their_animation_and_its_death_silences_everything()
    {
        var boss = SpawnBoss<BZ_Boss5_Cnt>(5, BZ_Boss5_Cnt.TAG_BODY);
        Assert.Equal(4f, Run.speed);
        foreach (var tag in new[] { BZ_Boss5_Cnt.TAG_MACHINE_GUNS, BZ_Boss5_Cnt.TAG_CLAW_LEFT, BZ_Boss5_Cnt.TAG_CLAW_RIGHT })
            Assert.False(CanBeHit(boss.Weapon(tag)!));
        // Again counted from boss 1's numbers: 2 x 560000 = 1120000 at difficulty 0.
        Assert.Equal(2 * new BossModeModel(1).Health, boss.Weapon(BZ_Boss5_Cnt.TAG_BODY)!.bossModel!.MaxHealth);

        // the body's aimed bursts hand over to the left claw's attack
        for (int i = 0; i < 1200 && !boss.m_animator!.GetBool(boss.hashAtkL); i++) Step();
        Assert.True(boss.m_animator!.GetBool(boss.hashAtkL));
        for (int i = 0; i < 1200 && !boss.m_animator.GetBool(boss.hashAtkR); i++) Step();
        Assert.True(boss.m_animator.GetBool(boss.hashAtkR));
        // The claws take turns: the left one's flag is down by the time the right one's is up.
        Assert.False(boss.m_animator.GetBool(boss.hashAtkL));

        Kill(boss.Weapon(BZ_Boss5_Cnt.TAG_BODY)!);
        Assert.False(boss.m_animator.GetBool(boss.hashAtkR));
        Assert.False(boss.m_health!.Undamaged);
        for (int i = 0; i < 15 * 60; i++)
        {
            // Escorts and bullets are cleared before every step, so that shots left from before
            // the body's death, or fired by escorts, don't count against the boss. LiveBullets
            // returns a new list, so despawning inside the loop doesn't disturb it.
            KillEscorts();
            foreach (var b in LiveBullets()) Core.ZPoolingObject.Despawn(b.gameObject);
            Step();
        }
        Assert.Empty(LiveBullets());                // nothing of the boss fires once the body is gone
    }

    [Fact]
    public void Boss_6_lurches_round_its_figure_eight_once_both_guns_are_gone_and_the_head_s_death_opens_the_core()
    {
        var boss = SpawnBoss<BZ_Boss6_Cnt>(6, BZ_Boss6_Cnt.TAG_HEAD);
        Assert.Equal(5f, Run.speed);
        Assert.False(CanBeHit(boss.Weapon(BZ_Boss6_Cnt.TAG_CANNON)!));
        Kill(boss.Weapon(BZ_Boss6_Cnt.TAG_GUN_LEFT)!);
        Kill(boss.Weapon(BZ_Boss6_Cnt.TAG_GUN_RIGHT)!);
        Assert.False(boss.Weapon(BZ_Boss6_Cnt.TAG_GUN_LEFT)!.gameObject.activeSelf);
        Assert.True(boss.m_health!.Undamaged);

        // the cannon's paired shots, then the lurch: the boss rides its figure eight around (0, 2.5)
        for (int i = 0; i < 900 && Vector3.Distance(boss.transform.position, new Vector3(0, 2.5f, 0)) > 0.01f; i++) Step();
        // The start values lie outside the boss's path, so the first sample replaces all four.
        float minX = 9, maxX = -9, minY = 9, maxY = -9;
        for (int i = 0; i < 60 * 7; i++)
        {
            Step();
            var p = boss.transform.position;
            (minX, maxX, minY, maxY) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
        }
        // The ranges describe a path about 1 unit to each side of x = 0 and 0.5 above and below y
        // = 2.5, with 420 steps to ride it round.
        Assert.InRange(minY, 1.8f, 2.2f);
        Assert.InRange(maxY, 2.8f, 3.2f);
        Assert.InRange(minX, -1.2f, -0.8f);
        Assert.InRange(maxX, 0.8f, 1.2f);

        Kill(boss.Weapon(BZ_Boss6_Cnt.TAG_HEAD)!);
        Assert.False(boss.m_health.Undamaged);
        // Both guns and the head; the cannon, which was no target, isn't counted.
        Assert.Equal(3, boss.Status);
    }
}
