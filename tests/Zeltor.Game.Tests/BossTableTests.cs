/*
 * Checks boss data at two levels: the rows as read from the game's resource, and the records that
 * a boss ends up with after set-up. The table tests go through BossUtils and compare its rows with
 * expected part names and with the bullet templates they refer to. Small tables and records built
 * in code pin down validation, lookup, cloning and scaling. One test starts boss 1 for real, to
 * show that these rules still hold when a boss is set up again after being despawned.
 */
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>The boss table read by the real loader, its rows and the difficulty scaling at set-up.</summary>
public class BossTableTests : BossTest
{
    /// <summary>
    /// Maps each boss to its weapon part names. Order does not matter, as both sides are sorted
    /// before comparison, but a missing, extra or misspelt name fails.
    /// </summary>
    public static readonly TheoryData<string, string[]> Rows = new()
    {
        { "Boss1", new[] { "L-Arm-Equip11", "L-Arm-Equip1", "Head", "Weapon4", "Weapon5" } },
        { "Boss2", new[] { "Eyes", "Gun3", "Gun31", "Back", "Gun2", "Gun21", "Gun121", "Gun12", "Weapon6" } },
        { "Boss3", new[] { "Main-Gun", "L-Shoulder-Gun", "R-Shoulder-Gun", "L-Back-Gun", "R-Back-Gun" } },
        { "Boss4", new[] { "Head", "Body", "GunRight", "GunLeft" } },
        { "Boss5", new[] { "Head", "ShoulderR", "ShoulderL", "Cannon" } },
        { "Boss6", new[] { "HeadMiddle", "HeadLeft", "HeadRight", "GunLeft", "GunRight", "GunMiddle" } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_boss_has_its_row_with_a_weapon_for_every_part_and_bullets_that_exist(string boss, string[] parts)
    {
        var record = BossUtils.getBossByName(boss);
        Assert.NotNull(record);
        Assert.True(record!.MaxHealth > 0 && record.Damage > 0);
        Assert.Equal(parts.OrderBy(p => p), record.ListWeapon.Select(w => w.name).OrderBy(p => p));
        foreach (var w in record.ListWeapon)
        {
            // A fire_rate of 0 is allowed, meaning no wait between passes, but delay_shot must be
            // above 0 because it spaces the volleys.
            Assert.True(w.delay_shot > 0 && w.fire_rate >= 0 && w.bullets_each_shot >= 1, $"{boss}/{w.name} has no rhythm");
            Assert.NotEmpty(w.list_bullet);
            // Only the first bullet's countFirePoint is checked, the same entry that the template
            // test uses to count fire points.
            Assert.True(w.list_bullet[0].countFirePoint >= 1, $"{boss}/{w.name} has no fire point");
            foreach (var b in w.list_bullet)
            {
                // The row's bullet name is the template's file name under BulletEnemyPrefabs, so
                // renaming either one alone breaks this test.
                var proto = TemplateStore.LoadStrict("BulletEnemyPrefabs/" + b.name);
                // a few weapons throw things that are not bullets (boss 4's saws, boss 5's shells); those take no numbers from the row
                if (proto?.GetComponent<SawBullet>() != null || proto?.GetComponent<Boss5BulletWeapon4>() != null) continue;
                Assert.True(proto?.GetComponent<BaseBulletEnemy>() != null, $"{boss}/{w.name}: '{b.name}' is no enemy bullet template");
                Assert.True(b.damage > 0 && b.speed > 0, $"{boss}/{w.name}/{b.name}");
            }
        }
    }

    [Fact]
    public void The_table_keeps_its_rules_and_boss_1s_sweeping_guns_have_their_dive_bullet()
    {
        var table = JsonHelper.LoadResource<BossUtils>(BossUtils.PATH);
        // Validate reports problems as a list of texts and does not throw, so an empty list means
        // that the table is sound.
        Assert.Empty(BossUtils.Validate(table));
        Assert.Equal(6, table.listBoss.Count);
        var read = BossUtils.loadBoss();
        var boss1 = read["Boss1"];
        Assert.True(BossUtils.getWeaponByName(boss1, "Weapon4")!.list_bullet.Count >= 2);
        Assert.True(BossUtils.getWeaponByName(boss1, "Weapon5")!.list_bullet.Count >= 2);
        // harder bosses later in the campaign
        var health = Enumerable.Range(1, 6).Select(i => read["Boss" + i].MaxHealth).ToList();
        // Compares the list with its own sorted copy, so health may stay level from one boss to
        // the next but must not fall.
        Assert.Equal(health.OrderBy(h => h), health);
    }

    [Fact]
    public void Validation_names_repeated_bosses_weapons_without_bullets_and_repeated_bullets()
    {
        // Holds exactly three faults: boss A repeated, weapon g without bullets, and bullet x
        // repeated in weapon h. The second A has no weapons and adds only the repetition, so the
        // total of 3 also shows that a boss without weapons is no problem in itself.
        var table = new BossUtils
        {
            listBoss =
            {
                new BaseBoss { Name = "A", ListWeapon = { new BaseWeapon { name = "g" } } },
                new BaseBoss { Name = "A" },
                new BaseBoss { Name = "B", ListWeapon = { new BaseWeapon { name = "h", list_bullet = { new() { name = "x" }, new() { name = "x" } } } } },
            },
        };
        var problems = BossUtils.Validate(table);
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("'A' appears twice"));
        Assert.Contains(problems, p => p.Contains("A/g: no bullet"));
        Assert.Contains(problems, p => p.Contains("'x' appears twice"));
    }

    [Fact]
    public void A_weapon_named_twice_answers_the_first_row_and_a_missing_one_none()
    {
        // The three fire rates tell the rows apart: 1 proves that the first match wins, and 3
        // proves that the lookup is case-sensitive.
        var boss = new BaseBoss
        {
            ListWeapon = { new BaseWeapon { name = "Gun", fire_rate = 1 }, new BaseWeapon { name = "Gun", fire_rate = 2 }, new BaseWeapon { name = "gun", fire_rate = 3 } },
        };
        Assert.Equal(1, BossUtils.getWeaponByName(boss, "Gun")!.fire_rate);
        Assert.Equal(3, BossUtils.getWeaponByName(boss, "gun")!.fire_rate);
        Assert.Null(BossUtils.getWeaponByName(boss, "Cannon"));
        // A null boss is answered with null, so a caller can pass on the result of a failed boss
        // lookup without checking it first.
        Assert.Null(BossUtils.getWeaponByName(null, "Gun"));
        Assert.Null(BossUtils.getBossByName("Boss7"));
    }

    [Fact]
    public void A_clone_is_a_full_record_of_the_source_maximum_whatever_its_health()
    {
        var source = new BaseBoss(500, 7) { Health = 12, Name = "X" };
        // Health comes from the source's maximum of 500, not its current 12, so a clone starts at
        // full health. The name X is not carried over.
        var copy = new BaseBoss().Clone(source);
        Assert.Equal((500, 500, 7, ""), (copy.MaxHealth, copy.Health, copy.Damage, copy.Name));
    }

    [Theory]
    [InlineData(Difficulty.NORMAL, 129600)]
    [InlineData(Difficulty.HARD, 181440)]
    [InlineData(Difficulty.CRAZY, 233280)]
    public void Boss_1_set_up_twice_is_scaled_by_difficulty_once_with_the_body_at_half(Difficulty difficulty, int parts)
    {
        Campaign(10, difficulty);
        // The second round catches scaling applied on top of scaled numbers. On HARD, 129600 x 1.4
        // = 181440 must come out both times; scaling that result again would give 254016. The body
        // gets half, 90720.
        for (int round = 0; round < 2; round++)
        {
            var (loader, boss) = StartBoss1();
            Assert.Equal(parts, boss.baseBoss!.MaxHealth);
            Assert.Equal(parts / 2, boss._health!.baseBoss!.MaxHealth);
            Assert.Equal(parts / 2, boss._health.baseBoss.Health);
            foreach (var w in boss.dictWeapons.Values)
                Assert.Equal((parts, parts), (w.Health!.baseBoss!.MaxHealth, w.Health.baseBoss.Health));
            // Ends the round by putting the boss back in the pool, so the next StartBoss1 runs
            // set-up again after a despawn.
            ZPoolingObject.Despawn(loader.Boss);
        }
    }

    [Fact]
    public void Scaling_truncates_in_single_precision_and_normal_leaves_a_stale_health_alone()
    {
        // As a float, 1.4 lies slightly below 1.4. A wider product would be 1399.99998 and
        // truncate to 1399, while the single-precision product rounds to 1400 before it is cut.
        var hard = new BaseBoss(1000, 0);
        BaseBossController.ScaleByDifficulty(hard, Difficulty.HARD);
        Assert.Equal((1400, 1400), (hard.MaxHealth, hard.Health));
        var odd = new BaseBoss(333, 0);
        BaseBossController.ScaleByDifficulty(odd, Difficulty.CRAZY);
        Assert.Equal(599, odd.MaxHealth); // 333 x 1.8 = 599.4
        // On NORMAL the record is left as it is, so the damaged health of 10 stays. The harder
        // settings set Health to the new maximum, as the first case shows.
        var normal = new BaseBoss(1000, 0) { Health = 10 };
        BaseBossController.ScaleByDifficulty(normal, Difficulty.NORMAL);
        Assert.Equal((1000, 10), (normal.MaxHealth, normal.Health));
    }

    [Theory]
    [InlineData(1, Difficulty.NORMAL, 510000)]
    [InlineData(10, Difficulty.HARD, 900000)]
    [InlineData(50, Difficulty.CRAZY, 2000000)]
    public void The_default_boss_health_follows_level_and_difficulty(int level, Difficulty difficulty, int expected)
        => Assert.Equal(expected, BaseBossController.GetDefaultHealth(level, difficulty));
}
