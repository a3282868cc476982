/*
 * Runs Boss 5 through its stages in a stepped simulation and checks the timing, angles, damage and
 * sounds of its attacks. Tests enter a phase with StartBoss5 and WaitForStage1, or with InStage2,
 * which builds on both. The loop tests then let the boss fire on its own and work out who
 * attacked, from the bullets' positions in stage 1 and from sounds in stage 2. The other attack
 * tests hold the boss in place and trigger one part with ActiveFire or onFire. Shots are checked
 * through the fired log, so steps that matter must be logged ones.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>Boss 5 from its template: its fire loops, stage changes and cannon pace, its parts' attacks and the cannon's shells.</summary>
public class Boss5Tests : Boss456Test
{
    private const string HEAD = Boss5Controller.TAG_WEAPON_1, RIGHT = Boss5Controller.TAG_WEAPON_2;
    private const string LEFT = Boss5Controller.TAG_WEAPON_3, CANNON = Boss5Controller.TAG_WEAPON_4;

    private static IReadOnlyList<HeardSound> heard => SoundLog.Heard;

    private Boss5Controller StartBoss5(Difficulty difficulty = Difficulty.NORMAL)
    {
        Campaign(44, difficulty);
        return StartBoss<Boss5Controller>(BossManager.BOSS_5);
    }

    /// <summary>
    /// Waits until the head can be hit, for at most 480 steps, and returns the time at which this
    /// was seen. The loop test measures its attack times from that moment.
    /// </summary>
    private float WaitForStage1(Boss5Controller boss)
    {
        for (int i = 0; i < 60 * 8 && !Hittable(boss.Weapon(HEAD)!); i++) Step();
        Assert.True(Hittable(boss.Weapon(HEAD)!), "the entrance never ended");
        return Time.time;
    }

    private Boss5Controller InStage2(Difficulty difficulty = Difficulty.NORMAL)
    {
        var boss = StartBoss5(difficulty);
        WaitForStage1(boss);
        // The cannon is closed in stage 1, so these three deaths complete it. The revival comes
        // about a second later, which the 1.05 s cover.
        foreach (var t in new[] { HEAD, RIGHT, LEFT }) Kill(boss.Weapon(t)!);
        StepSeconds(1.05f);
        Assert.Equal(2, boss.STAGE);
        return boss;
    }

    /// <summary>
    /// Steps for a while and tells when each part's attacks began, by the fire points their bullets leave:
    /// the head's long fan leaves its third fire point at once, a shoulder's first shot comes 1 s after it is fired.
    /// </summary>
    private List<(string part, float at)> Attacks(Boss5Controller boss, float seconds)
    {
        // The head's first two fire points carry a suffix, so that its closing fixed fans are
        // recognized and skipped instead of counting as a new attack.
        var points = new (string part, Transform fp)[]
        {
            (HEAD, boss.Weapon(HEAD)!.FirePoints[2]), (HEAD + "-fixed", boss.Weapon(HEAD)!.FirePoints[0]), (HEAD + "-fixed", boss.Weapon(HEAD)!.FirePoints[1]),
            (RIGHT, boss.Weapon(RIGHT)!.FirePoints[0]), (LEFT, boss.Weapon(LEFT)!.FirePoints[0]),
        };
        var list = new List<(string part, float at)>();
        var last = new Dictionary<string, float>();
        int seen = 0;
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++)
        {
            StepLogged();
            foreach (var shot in fired.shots.Skip(seen))
            {
                // A bullet belongs to the part whose fire point is nearest when the shot is first
                // seen. This works only while the bullet is close to where it left, so new shots
                // are read after each step and the boss has to be held still.
                var part = points.OrderBy(p => Vector3.Distance(p.fp.position, shot.bullet.transform.position)).First().part;
                if (part.EndsWith("-fixed", StringComparison.Ordinal)) continue;
                // More than 1.2 s without a shot from the part means a new attack. The head's fans
                // come about 0.2 s apart and so merge into one, while its next attack at 5.5 s
                // lies well beyond the gap. A shoulder's time is moved back by the second it takes
                // to rise.
                if (!last.TryGetValue(part, out var prev) || shot.time - prev > 1.2f) list.Add((part, part == HEAD ? shot.time : shot.time - 1f));
                last[part] = shot.time;
            }
            seen = fired.Count;
        }
        return list;
    }

    /// <summary>
    /// With the head dead after its first attack, its later turns drop out: the right shoulder
    /// still comes at 3.5 s, but the left one moves from 9 to 7.5 s and the right one returns at 11
    /// s.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { HEAD, RIGHT, HEAD, LEFT, HEAD }, new[] { 0f, 3.5f, 5.5f, 9f, 12.5f })]
    [InlineData(true, new[] { HEAD, RIGHT, LEFT, RIGHT }, new[] { 0f, 3.5f, 7.5f, 11f })]
    public void The_stage_1_loop_fires_head_right_shoulder_head_left_shoulder_with_their_pauses_and_skips_a_dead_head(bool headDead, string[] parts, float[] times)
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss5();
        var root = boss.m_transform!;
        Assert.Equal(10f, root.position.Y, 2);
        Assert.All(boss.dictWeapons.Values, p => Assert.False(Hittable(p)));
        fired.Reset();
        float t0 = WaitForStage1(boss);
        Assert.Equal(3f, root.position.Y, 1);
        Assert.Equal(Boss5Controller.STATE_IDLE, root.GetComponent<Animator>()!.CurrentStateName);
        Assert.False(Hittable(boss.Weapon(CANNON)!));
        root.DOKill();                                                    // held still, so the bullets tell their fire points
        if (headDead)
        {
            // One logged step lets the head's opening attack show before the head dies. Attacks
            // reads the log from its start, so this shot is still found and the second row can
            // expect HEAD at 0.
            StepLogged();
            Kill(boss.Weapon(HEAD)!);
        }
        // The extra 1.5 s covers the second between a shoulder's start and its first shot; Take
        // drops whatever begins after the expected attacks.
        var attacks = Attacks(boss, times[^1] + 1.5f).Take(parts.Length).ToList();
        Assert.Equal(parts, attacks.Select(a => a.part));
        for (int i = 0; i < times.Length; i++) Assert.InRange(attacks[i].at - t0, times[i] - 0.05f, times[i] + 0.1f);
        Assert.False(boss.Weapon(CANNON)!.isFire);
        Assert.Empty(ShellsLive());
    }

    [Fact]
    public void Three_deaths_freeze_the_animator_and_a_second_later_stage_2_revives_the_three_opens_the_cannon_and_loops_head_left_right()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss5();
        WaitForStage1(boss);
        var animator = boss.m_transform!.GetComponent<Animator>()!;
        Assert.False(Kill(boss));
        foreach (var t in new[] { HEAD, RIGHT, LEFT }) Kill(boss.Weapon(t)!);
        Assert.Equal((2, 0), (boss.STAGE, boss.Status));
        // The animator stands still from the third death until the parts are revived, and runs at
        // speed 1 again once the cannon opens.
        Assert.Equal(0f, animator.speed);
        sounds.Clear();
        StepSeconds(0.5f);
        Assert.Equal(Boss5Controller.STATE_IDLE, animator.CurrentStateName);
        // Steps one at a time so that t0 is the frame in which the cannon opens; the times below
        // are counted from it.
        for (int i = 0; i < 60 && !Hittable(boss.Weapon(CANNON)!); i++) Step();
        float t0 = Time.time;
        Assert.Equal(1f, animator.speed);
        foreach (var p in boss.dictWeapons.Values) Assert.True(Hittable(p), p.name);
        Assert.Equal(2, ((Boss5Weapon1)boss.Weapon(HEAD)!).STAGE);
        Assert.Equal(2, ((Boss5Weapon2)boss.Weapon(RIGHT)!).STAGE);
        Assert.Equal(2, ((Boss5Weapon3)boss.Weapon(LEFT)!).STAGE);
        Assert.True(boss.Weapon(CANNON)!.isFire);
        StepSeconds(0.9f);
        Assert.Single(ShellsLive());                                     // the first volley at once, its shell 0.8 s later
        StepSeconds(8.5f);
        // Each clip marks one part's attack: the first the head, the second the left shoulder and
        // the third the right one. Some 9.4 s have passed since t0, enough for the latest, due at
        // about 7 s.
        var order = heard.Where(h => h.clip == "Enemy/Laser_Punch_Shot" || h.clip == "Enemy/High fast swoosh" || h.clip == "Enemy/Aud_Enemy_Shot_5")
            .Select(h => (h.clip, at: h.time - t0)).ToList();
        Assert.InRange(order.First(h => h.clip == "Enemy/Laser_Punch_Shot").at, 0f, 0.1f);   // head at once
        Assert.InRange(order.First(h => h.clip == "Enemy/High fast swoosh").at, 3.65f, 3.8f); // left at 3 s, its sweep 0.7 s later
        Assert.InRange(order.First(h => h.clip == "Enemy/Aud_Enemy_Shot_5").at, 6.95f, 7.1f);  // right at 6 s, its shots 1 s later
    }

    /// <summary>
    /// The factor f scales the cannon's pause: the steps of 6.5, 5 and 3.5 s become 5.85, 4.5 and
    /// 3.15 s on HARD.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.NORMAL, 1f)]
    [InlineData(Difficulty.HARD, 0.9f)]
    [InlineData(Difficulty.CRAZY, 0.8f)]
    public void Each_death_of_stage_2_quickens_the_cannon_and_the_fourth_exposes_the_boss_whose_death_wins(Difficulty difficulty, float f)
    {
        var boss = InStage2(difficulty);
        var cannon = boss.Weapon(CANNON)!;
        Assert.Equal(6f * f, cannon.delay_shot, 3);                       // the table's until the first death
        var expected = new[] { 6.5f, 5f, 3.5f };
        // The cannon itself dies second, yet its pause must follow the second and third deaths
        // too, since the count of dead parts decides it.
        var order = new[] { RIGHT, CANNON, HEAD };
        for (int i = 0; i < 3; i++)
        {
            Kill(boss.Weapon(order[i])!);
            Assert.Equal(expected[i] * f, cannon.delay_shot, 3);
            Assert.Equal((0f, 1), (cannon.fire_rate, cannon.bullets_each_shot));
        }
        Assert.Equal(2, boss.STAGE);
        Kill(boss.Weapon(LEFT)!);
        Assert.Equal(3, boss.STAGE);
        // The fourth death freezes the animator just as the third of stage 1 did, and the boss
        // opens only when it runs again.
        Assert.Equal(0f, boss.m_animator!.speed);
        StepSeconds(1.05f);
        Assert.Equal(1f, boss.m_animator.speed);
        Assert.True(Hittable(boss));
        var at = boss.m_transform!.position;
        StepSeconds(2f);
        Assert.Equal(at, boss.m_transform.position);
        Assert.True(Kill(boss));
        StepSeconds(5f);
        Assert.Equal(1, victories);
    }

    [Fact]
    public void The_stage_1_head_fires_fifteen_fans_cycling_their_base_angle_then_two_fixed_fans_each_side()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss5();
        WaitForStage1(boss);
        Hold(boss, new Vector3(0, 3, 0));
        var head = (Boss5Weapon1)boss.Weapon(HEAD)!;
        float fp = BossShots.AngleOf(head.FirePoints[2]);
        head.ActiveFire();
        // Fifteen fans of three bullets make 45, and 3.1 s is just long enough for them, before
        // the fixed fans begin.
        StepLoggedSeconds(3.1f);
        Assert.Equal(45, fired.Count);
        var relative = fired.Angles().Select(a => MathF.Round(Mathf.DeltaAngle(fp, a))).ToList();
        float[] baseAngles = { -45f, 45f, 0f, -45f, 45f };
        // The base angle repeats after five fans. Fan 0 is centred on -45 and gives -45, -15 and
        // -75; fan 5 gives the same again. Both lists are sorted, so the set of angles is
        // compared, not the order.
        var expected = Enumerable.Range(0, 15).SelectMany(i => new[] { 0f, 30f, -30f }.Select(d => baseAngles[i % 5] + d));
        Assert.Equal(expected.OrderBy(a => a), relative.OrderBy(a => a));
        fired.Clear();
        StepLoggedSeconds(3f);
        // Twelve bullets in absolute angles: the fan -50, -20, 10 from one side and its mirror
        // image 10's opposite, -10, 20, 50, from the other, each fired twice.
        Assert.Equal(new[] { -50f, -50f, -20f, -20f, 10f, 10f, -10f, -10f, 20f, 20f, 50f, 50f }.OrderBy(a => a), fired.Angles().Select(a => MathF.Round(a)).OrderBy(a => a));
    }

    [Fact]
    public void The_stage_2_head_fires_straight_streams_of_fifteen_one_per_physics_step_each_aimed_once_at_a_fifth_of_the_damage()
    {
        var ship = Ship(new Vector3(-2, -4, 0));
        var boss = InStage2();
        Hold(boss, new Vector3(0, 3, 0));
        var head = (Boss5Weapon1)boss.Weapon(HEAD)!;
        head.ActiveFire();
        // Three steps are enough for the first stream to take its aim; only then is the ship
        // moved, so a stream that kept aiming would bend.
        StepLogged(3);
        ship.transform.position = new Vector3(2, -4, 0);                  // moving does not bend the stream
        StepLoggedSeconds(0.5f);
        var first = fired.shots.Take(15).ToList();
        Assert.Equal(15, first.Count);
        // Fifteen bullets have 14 gaps of one physics step each. One step of slack either way,
        // plus a frame, allows for physics steps and frames not lining up.
        Assert.InRange(first[^1].time - first[0].time, 13 * Time.fixedDeltaTime, 15 * Time.fixedDeltaTime + Dt);
        Assert.All(first, s => Assert.Equal(head.Entry(2)!.damage / 5, s.bullet.damage));
        float aim = QuaternionUtil.ZAngle(BaseBossWeaponController.AimAt(head.FirePoints[3].position, new Vector3(-2, -4, 0)));
        Assert.All(first, s => Assert.Equal(0f, Mathf.DeltaAngle(s.angle, aim), 1));
        // every bullet is on the straight line from the fire point toward the ship's place at the start
        var p3 = head.FirePoints[3].position;
        var dir = Vector3.Normalize(new Vector3(-2, -4, 0) - p3);
        // As dir has length 1, this cross product is the bullet's distance from the line of fire.
        Assert.All(first, s => Assert.True(MathF.Abs(dir.X * (s.at.Y - p3.Y) - dir.Y * (s.at.X - p3.X)) < 0.01f, $"{s.at} is off the line"));
        StepLoggedSeconds(3f);
        Assert.Equal(60, fired.Count);
        float second = QuaternionUtil.ZAngle(BaseBossWeaponController.AimAt(head.FirePoints[4].position, new Vector3(2, -4, 0)));
        // Four streams of 15 make the 60 above. The second leaves the next fire point and aims at
        // the ship's new place, so the aim is renewed per stream.
        Assert.All(fired.shots.Skip(15).Take(15), s => Assert.Equal(0f, Mathf.DeltaAngle(s.angle, second), 1));
    }

    /// <summary>
    /// A count of n gives n + 1 salvos, beginning with three bullets: 0 gives 3, 1 gives 3 + 2 = 5,
    /// and 4 gives 3 + 2 + 3 + 2 + 3 = 13.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    [InlineData(4, 13)]
    public void The_right_shoulder_fires_one_salvo_more_than_its_count_alternating_threes_and_pairs(int bulletsEachShot, int bullets)
    {
        Ship(new Vector3(0, -4, 0));
        var boss = StartBoss5();
        WaitForStage1(boss);
        Hold(boss, new Vector3(0, 3, 0));
        var right = boss.Weapon(RIGHT)!;
        right.CustomFireRate(0f, 9f, bulletsEachShot);
        right.ActiveFire();
        StepLoggedSeconds(0.95f);
        Assert.Equal(0, fired.Count);                                    // the shoulder rises for a second first
        StepLoggedSeconds(0.3f * (bulletsEachShot + 1) + 0.2f);
        Assert.Equal(bullets, fired.Count);
    }

    [Fact]
    public void The_stage_2_left_shoulder_lays_a_double_line_of_force_bullets_from_right_of_the_boss_to_its_left()
    {
        Ship(new Vector3(0, -4, 0));
        var boss = InStage2();
        // Held off centre, so that positions relative to the boss can't be mistaken for fixed
        // world positions.
        Hold(boss, new Vector3(0.5f, 3, 0));
        var left = boss.Weapon(LEFT)!;
        var origin = boss.transform.position;
        left.ActiveFire();
        StepLoggedSeconds(0.65f);
        Assert.Equal(0, fired.Count);
        StepLoggedSeconds(0.6f);
        Assert.Equal(16, fired.Count);
        Assert.All(fired.shots, s => Assert.Equal("BulletBoss5Force", s.name));
        // of each pair one gets up to speed sooner than the other
        Assert.Equal(8, fired.shots.Count(s => Assert.IsType<BulletForce>(s.bullet).force == 6f));
        Assert.Equal(8, fired.shots.Count(s => ((BulletForce)s.bullet).force == 3f));
        var xs = fired.shots.Select(s => MathF.Round(s.at.X - origin.X, 2)).Distinct().OrderByDescending(x => x).ToList();
        // Eight places half a unit apart run from 3 to 3 - 3.5 = -0.5 beside the boss, with two
        // bullets at each.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => 3f - 0.5f * i), xs);
        Assert.All(fired.shots, s => Assert.Equal(origin.Y - 1f, s.at.Y, 2));
        // The angle falls by 10 degrees per place, from 30 down to -40, and the two bullets of a
        // pair share it.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => 30f - 10f * i).SelectMany(a => new[] { a, a }).OrderBy(a => a), fired.Angles().OrderBy(a => a));
    }

    private static List<Boss5BulletWeapon4> ShellsLive()
    {
        var holder = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        return holder == null ? new() : holder.GetComponentsInChildren<Boss5BulletWeapon4>().Where(s => s.gameObject.activeInHierarchy).ToList();
    }

    [Fact]
    public void A_cannon_volley_lobs_one_shell_whatever_its_count_that_sprays_turning_triples_at_half_the_level_damage_until_its_life_ends()
    {
        Ship(new Vector3(0, -4, 0));
        var wave = new Battle.SpawnWave(battle, 44, Difficulty.NORMAL, false);
        // An odd level damage shows the rounding: half of 47 must come out as 23.
        wave.enemyInfo.damage = 47;
        battle.spawnWave = wave;
        var boss = InStage2();
        Hold(boss, new Vector3(0, 3, 0));
        var cannon = boss.Weapon(CANNON)!;
        // A count of 5 goes in on purpose, as one shell must still come out.
        cannon.CustomFireRate(0f, 30f, 5);
        cannon.onFire();
        StepLoggedSeconds(0.75f);
        Assert.Empty(ShellsLive());
        StepLogged(6);
        var shell = Assert.Single(ShellsLive());
        var start = shell.transform.position;
        var sprays = fired.shots.Where(s => s.name == "BulletBoss4").ToList();
        Assert.Equal(3, sprays.Count);                                    // its first spray on its first frame
        Assert.All(sprays, s => Assert.Equal(23, s.bullet.damage));
        var a = sprays.Select(s => s.angle).OrderBy(x => x).ToList();
        Assert.Equal(120f, a[1] - a[0], 1);
        Assert.Equal(120f, a[2] - a[1], 1);
        StepLoggedSeconds(1f);
        Assert.True(shell.transform.position.Y > start.Y, "the shell is thrown up");
        // With the second before it, this steps past the end of the shell's life, so the shell
        // must be gone.
        StepLoggedSeconds(shell.lifeTime);
        Assert.Empty(ShellsLive());
        int n = fired.shots.Count(s => s.name == "BulletBoss4");
        // The log hasn't been cleared, so the first spray is included. Sprays come in threes, one
        // per fireRate over lifeTime, and the range allows one fewer or two more for frame timing.
        Assert.InRange(n, 3 * (int)(shell.lifeTime / shell.fireRate) - 3, 3 * (int)(shell.lifeTime / shell.fireRate) + 6);
        // Each spray turns the shell by deltaAngle, so n / 3 sprays must add up to its final
        // angle, compared here modulo a full turn.
        Assert.Equal(0f, Mathf.DeltaAngle(shell.angle, (n / 3) * shell.deltaAngle), 1);
    }
}
