/*
 * Measures what the ships fire: the time between bursts, the number and angle of shots, and the
 * damage each one carries. Listen subscribes to the battle's bullet and burst events and fills two
 * lists, which the tests compare with figures worked out from ship index and level. The usual
 * order is StartBattle, WaitForEntry, then FireBursts, which calls Listen itself. Ship index 9
 * raises no bullet events, so its tests read the damage on a placed enemy or the active hit
 * effects instead.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;

namespace Zeltor.Game.Tests;

/// <summary>Each of the ten ships fires its own burst at its own rate, every shot carrying the ship's shot damage.</summary>
public class BattleFireTests : BattleTest
{
    /// <summary>
    /// Values are copied at the moment of firing, because a pooled bullet can be reused with other
    /// damage and another angle before the test looks at it.
    /// </summary>
    private readonly List<(float time, int damage, float angle)> bullets = new();
    private readonly List<float> bursts = new();

    /// <summary>
    /// Call it once per test: a second call would subscribe again and record each shot and burst
    /// twice.
    /// </summary>
    private void Listen()
    {
        battle.ShipBulletFired += (s, b) => bullets.Add((Time.time, b.Damage, QuaternionUtil.ZAngle(b.transform.rotation)));
        battle.ShipBurstStarted += s => bursts.Add(Time.time);
    }

    /// <summary>Lets exactly <paramref name="count"/> regular bursts start, then stops fire and lets them finish.</summary>
    private void FireBursts(int count)
    {
        Listen();
        // Waits for burst starts, not ends. The frame cap turns a ship that doesn't fire into a
        // failed count instead of an endless loop.
        for (int i = 0; i < 2000 && bursts.Count < count; i++) Step();
        // Stopped in the frame the last wanted burst starts; the wait that follows lets its
        // remaining shots leave the ship.
        Ship.isFire = false;
        StepSeconds(2.5f);
    }

    // ship 9 fires its curved laser instead of bursts (LaserCurveTests)
    public static TheoryData<int, int> Ships => new()
    {
        { 0, 1 }, { 0, 29 }, { 0, 35 }, { 1, 9 }, { 1, 45 }, { 2, 1 }, { 3, 20 }, { 4, 1 }, { 5, 12 }, { 6, 1 }, { 7, 60 },
    };

    /// <summary>
    /// Works out rate, shots per burst and damage from the level and compares them with three real
    /// bursts. Ship index 0 at level 29, for example, has 4 + 2 x 2 = 8 points, a rate of 0.5 -
    /// 0.0435 = 0.4565 s, 4 x 8 = 32 bullets a burst and an eighth of the ship's damage on each.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ships))]
    public void A_ship_fires_its_burst_at_its_rate_with_its_shot_damage(int index, int level)
    {
        StartBattle(GameMode.TOURNAMENT, index, level);
        WaitForEntry();
        var ship = Ship;
        int D = ship.ship.Damage;
        // One step for each full ten levels, at most 4: level 9 gives 0, level 20 gives 2, and
        // levels 45 and 60 both give 4.
        int s = Math.Min(level / 10, 4);
        int n = ship.firePoints!.Length;
        (float rate, int perBurst, int damage) = index switch
        {
            0 => (0.5f - 0.0015f * level, 4 * Math.Min(4 + 2 * (level / 10), 10), D / Math.Min(4 + 2 * (level / 10), 10)),
            1 => (0.48f - 0.08f * s, n, (int)((2 * (0.48f - 0.08f * s)) * D)),
            2 => (0.48f - 0.08f * s, 8, ship.model.Damage / 2),
            3 => (0.48f - 0.08f * s, 5, (int)((2 * (0.48f - 0.08f * s)) * D * 4 / 5)),
            4 => (1.2f - 0.04f * s, 4 * n, (int)((2 * (1.2f - 0.04f * s)) * D * 0.5f)),
            5 => (0.4f - 0.06f * s, 8, (int)((2 * (0.4f - 0.06f * s)) * D)),
            6 => (0.36f, 12, D),
            7 => (0.24f, 8, D),
            _ => (ship.fireRate, 2 * n, D),
        };
        Assert.Equal(rate, ship.fireRate, 4);
        // Index 2 takes its expected damage from model.Damage, so it is checked only on the
        // bullets themselves further down.
        if (index != 2) Assert.Equal(damage, ship.damageEachShot);

        FireBursts(3);

        Assert.Equal(3, bursts.Count);
        // Bursts start on frame boundaries, so a gap may run up to one frame over the rate but not
        // under it.
        for (int i = 1; i < bursts.Count; i++)
            Assert.InRange(bursts[i] - bursts[i - 1], rate - 1e-4f, rate + Dt + 1e-4f);
        Assert.Equal(3 * perBurst, bullets.Count);
        Assert.All(bullets, b => Assert.Equal(damage, b.damage));
        // The expected damage is cut to a whole number; a result of 0 would let the comparisons
        // above pass without proving anything.
        Assert.True(damage > 0);
    }

    [Fact]
    public void Ship_5_flashes_its_muzzles_with_every_step_and_not_before()
    {
        StartBattle(GameMode.TOURNAMENT, 4, 1);
        var ship = (MainShip5)Ship;
        Assert.All(ship.muzzles, m => Assert.False(m!.isPlaying));
        WaitForEntry();
        int flashed = 0;
        // Adds up the particles of all muzzles in each frame and keeps the highest total, since
        // particles may already be gone by the last frame.
        for (int i = 0; i < 30; i++) { Step(); flashed = Math.Max(flashed, ship.muzzles.Sum(m => m!.particleCount)); }
        Assert.True(flashed >= 4 * 6 / 2, $"only {flashed} muzzle particles");
    }

    /// <summary>
    /// 4 + 2 x (level / 10) points with a cap of 10: level 29 gives 8, level 30 gives 10, and level
    /// 80 would give 20 without the cap.
    /// </summary>
    [Theory]
    [InlineData(29, 8)]
    [InlineData(30, 10)]
    [InlineData(80, 10)]
    public void Ship_1_widens_its_wall_with_the_level(int level, int points)
    {
        StartBattle(GameMode.TOURNAMENT, 0, level);
        Assert.True(points == ((MainShip1)Ship).availableFirePoint, $"model L{Ship.model.CurrentLevel} loadout {Ship.shipModel}");
        Assert.Equal(Ship.ship.Damage / points, Ship.damageEachShot);
    }

    [Fact]
    public void Ship_2_sweeps_its_points_one_by_one_within_the_rate()
    {
        StartBattle(GameMode.TOURNAMENT, 1, 1);
        WaitForEntry();
        FireBursts(2);
        // five single shots 0.096 s apart; the next burst 0.48 s after the first
        var first = bullets.Take(5).Select(b => b.time).ToArray();
        // 0.48 s shared by five shots is 0.096 s each, with up to one frame of delay allowed.
        for (int i = 1; i < 5; i++) Assert.InRange(first[i] - first[i - 1], 0.096f - 1e-4f, 0.096f + Dt + 1e-4f);
        Assert.InRange(bursts[1] - bursts[0], 0.48f - 1e-4f, 0.48f + Dt + 1e-4f);
    }

    [Fact]
    public void Ship_7_fans_out_twelve_shots_at_set_angles_within_one_rate()
    {
        StartBattle(GameMode.TOURNAMENT, 6, 1);
        WaitForEntry();
        FireBursts(1);
        Assert.Equal(12, bullets.Count);
        // The fan sweeps from -10 to 10 degrees and back, so 10 comes twice in a row at the turn.
        float[] expected = { -10, -6, -2, 2, 6, 10, 10, 6, 2, -2, -6, -10 };
        // Both sides are brought into 0 to 360 first, so -10 and 350 count as the same angle.
        for (int i = 0; i < 12; i++)
            Assert.Equal((expected[i] + 360) % 360, (bullets[i].angle + 360) % 360, 1);
        // the pause between the two fans is (0.36 - 12 x 0.03) / 2 = 0: the second fan follows at the shot interval
        float step = bullets[1].time - bullets[0].time;
        Assert.Equal(step, bullets[6].time - bullets[5].time, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(80)]
    public void Ship_10_strikes_what_lies_ahead_with_two_guns_and_double_damage(int level)
    {
        DroneLoadout.None(); // only the ship's own hits are counted
        StartBattle(GameMode.TOURNAMENT, 9, level);
        var enemy = PlaceEnemy(new Vector3(0, 3, 0), size: 4f);
        WaitForEntry();
        var ship = Ship;
        // The rate is twice this value: 0.2025 s at level 1 and 0.4 s at level 80, so this ship
        // fires more slowly as it levels up.
        float x = 0.1f + 0.00125f * level;
        Assert.Equal(2 * x, ship.fireRate, 4);
        Assert.Equal(2 * ship.ship.Damage, ship.damageEachShot);
        Listen();
        // Hits landed before the bursts are counted are subtracted, so only the three counted
        // bursts remain.
        int before = enemy.DamageTaken;
        for (int i = 0; i < 2000 && bursts.Count < 3; i++) Step();
        ship.isFire = false;
        StepSeconds(1f);
        // Three bursts of four hits each, at a shot damage that is already doubled. No bullet
        // event may come with them.
        Assert.Equal(3 * 4 * ship.damageEachShot, enemy.DamageTaken - before);
        Assert.Empty(bullets);
    }

    [Fact]
    public void Ship_10_shows_a_hit_on_a_collider_that_takes_no_damage_and_nothing_on_a_miss()
    {
        StartBattle(GameMode.TOURNAMENT, 9, 1);
        var rock = PlaceEnemy(new Vector3(0, 3, 0), tag: "Untagged", size: 4f);
        WaitForEntry();
        var ship = (MainShip10)Ship;
        // Regular fire is turned off and given time to fade, so that only the manual onShot calls
        // can add effects.
        ship.isFire = false;
        StepSeconds(0.5f);
        // The holder may not exist yet if nothing has been spawned into it, which counts as zero.
        int idle = GameObject.Find("HolderEffect") is { } h ? CountActive(h.transform) : 0;
        ship.onShot(true);
        var effects = GameObject.Find("HolderEffect")!.transform;
        Assert.Equal(0, rock.DamageTaken);
        Assert.Equal(idle + 1, CountActive(effects));
        StepSeconds(0.5f);
        EngineObject.Destroy(rock.gameObject);
        // Lets a frame pass so that the destroyed collider is really gone before the next shot.
        Step();
        ship.onShot(true);
        Assert.Equal(idle, CountActive(effects));
    }

    /// <summary>
    /// Counts direct children that are active; pooled effects waiting for reuse are inactive and
    /// left out.
    /// </summary>
    private static int CountActive(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.childCount; i++) if (t.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    [Fact]
    public void The_button_skill_fires_faster_bursts_for_its_duration_then_hands_back()
    {
        StartBattle(GameMode.TOURNAMENT, 1, 1);
        WaitForEntry();
        var ship = Ship;
        Listen();
        ship.onSkillRankC();
        Assert.True(ship.isActiveC);
        // The skill takes over from regular fire, which must stay off until the skill ends and
        // switches it on again.
        Assert.False(ship.isFire);
        Assert.Equal(0, ship.countSkillC);
        Step();
        Assert.False(ship.GetSkillRankCVisible);
        StepSeconds(RemoteConfigHelper.getDurationSkill() + 0.5f);
        Assert.False(ship.isActiveC);
        Assert.True(ship.isFire);
        // a 5 s skill of 5-shot bursts at 0.01 s (one frame each) fires far more than regular fire would
        Assert.True(bullets.Count > 5 * 40, $"only {bullets.Count} skill bullets");
        Assert.True(ship.CooldownRunning, "the last charge starts the cooldown");
    }

    [Fact]
    public void Bullets_reused_from_the_pool_carry_a_raised_shot_damage()
    {
        StartBattle(GameMode.TOURNAMENT, 1, 1);
        WaitForEntry();
        // Fills the pool with bullets of the old damage, so that the later burst has used ones to
        // draw from.
        FireBursts(2);
        int before = Ship.damageEachShot;
        Ship.onChangeSkill(SpawnItemsZeltorMode.PowerUpSkill.INCREASE_DAMAGE);
        // Drops the shots recorded at the old damage; the subscription stays, which is why
        // FireBursts is not called a second time.
        bullets.Clear();
        Ship.isFire = true;
        int startBursts = bursts.Count;
        for (int i = 0; i < 200 && bursts.Count < startBursts + 1; i++) Step();
        Ship.isFire = false;
        StepSeconds(1f);
        Assert.NotEmpty(bullets);
        Assert.All(bullets, b => Assert.Equal(before + 120, b.damage));
    }

    [Fact]
    public void The_attack_speed_card_shortens_the_fire_interval_by_a_tenth_down_to_its_floor()
    {
        StartBattle(GameMode.TOURNAMENT, 1, 1);
        WaitForEntry();
        float before = Ship.fireRate;
        Ship.onChangeSkill(SpawnItemsZeltorMode.PowerUpSkill.INCREASE_ATK_SPEED);
        Assert.Equal(before * 0.9f, Ship.fireRate, 4);
        // Without a floor, fifty more cuts would bring 0.432 s down to about 0.002 s, so the exact
        // match below shows the limit at work.
        for (int i = 0; i < 50; i++) Ship.onChangeSkill(SpawnItemsZeltorMode.PowerUpSkill.INCREASE_ATK_SPEED);
        Assert.Equal(BaseMainShipController.MIN_FIRE_RATE, Ship.fireRate);
    }

    [Fact]
    public void A_player_bullet_damages_an_enemy_it_touches_and_returns_to_the_pool()
    {
        DroneLoadout.None(); // only the ship's own bullets are counted
        StartBattle(GameMode.TOURNAMENT, 1, 1);
        var enemy = PlaceEnemy(new Vector3(0, 3, 0), size: 6f);
        WaitForEntry();
        Listen();
        StepSeconds(1.5f);
        Assert.True(enemy.DamageTaken > 0, "no bullet reached the enemy");
        // Damage arrives in whole shots, so the total must divide evenly by the damage of one.
        Assert.Equal(0, enemy.DamageTaken % Ship.damageEachShot);
        var holder = GameObject.Find("HolderBulletPlayer")!.transform;
        // bullets that hit went back: none is live above the enemy
        for (int i = 0; i < holder.childCount; i++)
        {
            var b = holder.GetChild(i);
            // The enemy's centre is at y = 3. Inactive children are bullets back in the pool, and
            // their position doesn't matter.
            if (b.gameObject.activeSelf) Assert.True(b.position.Y < 3.5f, "a bullet flew through the enemy");
        }
    }
}
