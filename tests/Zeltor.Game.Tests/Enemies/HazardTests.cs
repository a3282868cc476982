/*
 * Plays the mine, the jellyfish and the many-eyed monster against a simulated battle, and lets a
 * SpawnWave put a mine on the field. Hazard<T> spawns a template and gives it its stats through
 * OnSpawned; the tests then advance time with Step or Run and read ship.hits, shots, reports and
 * blocks. Where a test uses a ship, it is created before the hazard, which may enter itself in
 * ship.aimers at its spawn. Tests that depend on a fixed distance set the speed of SeaFloorDrift
 * to 0 first.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Enemies;

public class HazardTests : MediumTest
{
    /// <summary>
    /// Counts the weapon jams the battle is asked for. xUnit builds a new instance for each test
    /// case, so it starts at 0.
    /// </summary>
    private int blocks;

    public HazardTests()
    {
        battle.BlockWeaponHandler = () => blocks++;
    }

    /// <summary>
    /// Spawning alone does not set the damage: OnSpawned hands over the BaseEnemy that holds it.
    /// The null stands for no orbit, as a hazard here follows no path.
    /// </summary>
    private T Hazard<T>(string name, Vector3 at, int damage = 40) where T : BaseBomb
    {
        var proto = TemplateStore.LoadStrict("EnemyPrefabs/" + name)!;
        var h = battle.Spawn(proto, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY).GetComponent<T>()!;
        h.OnSpawned(null, new BaseEnemy(500, damage, 0));
        return h;
    }

    [Fact]
    public void A_mine_entering_from_above_ignores_the_border_until_it_has_been_on_screen()
    {
        // The start and the later position at -8.3 lie about equally far outside the view. At the
        // top the mine survives because isVisible is still false; at the bottom it has been seen,
        // so the border removes it within 0.1 s.
        var mine = Hazard<Bomb1>("Bomb1", new Vector3(0, 8.2f, 0));
        Run(1f);
        Assert.True(Live(mine));
        Assert.False(mine.isVisible);
        Run(7f);
        Assert.True(mine.isVisible);
        Assert.True(mine.transform.position.Y < 6.4f);
        mine.transform.position = new Vector3(0, -8.3f, 0);
        Run(0.1f);
        Assert.False(Live(mine));
        Assert.False(mine.InTick);
        Assert.Empty(reports);
    }

    /// <summary>
    /// The pull is 3.5 divided by the distance: 3.5 at 1 unit, about 2.33 at 1.5. At 1.9 there is
    /// none, so its reach ends between 1.5 and 1.9.
    /// </summary>
    [Theory]
    [InlineData(1f, 3.5f)]
    [InlineData(1.5f, 3.5f / 1.5f)]
    [InlineData(1.9f, 0f)]
    public void A_mine_is_pulled_at_the_ship_faster_the_closer_it_is(float distance, float speed)
    {
        Ship(new Vector3(distance, 0, 0));
        var mine = Hazard<Bomb1>("Bomb1", Vector3.Zero);
        // Without drift, the pull is what moves the mine, and the distance stays the one given.
        mine.GetComponent<SeaFloorDrift>()!.speed = 0f;
        Step();
        float x0 = mine.transform.position.X;
        Step();
        // The fixed 0.01 keeps the range usable at an expected speed of 0, where the percentages
        // vanish.
        Assert.InRange((mine.transform.position.X - x0) / Dt, speed * 0.97f - 0.01f, speed * 1.05f + 0.01f);
    }

    private static readonly int[] OneHitOf40 = { 40 };

    [Fact]
    public void A_mine_explodes_on_the_ship_for_the_waves_damage_and_reports_nothing()
    {
        var ship = Ship(new Vector3(0, 0.6f, 0));
        var mine = Hazard<Bomb1>("Bomb1", Vector3.Zero, damage: 40);
        Run(1f);
        Assert.Equal(OneHitOf40, ship.hits);
        Assert.False(Live(mine));
        Assert.False(mine.InTick);
        // A mine that goes off is no kill: neither a report nor score comes of it.
        Assert.Empty(reports);
        Assert.Equal(0, battle.Score);
    }

    [Fact]
    public void A_jellyfish_below_the_ship_never_chases_one_above_it_within_range_speeds_up_and_turns_to_it()
    {
        Ship(new Vector3(0, 0, 0));
        // This one is 2.5 units from the ship and the other about 2.83, so the nearer one stays
        // calm: it is the height that decides, not the distance.
        var below = Hazard<JellyfishController>("Jellyfish", new Vector3(-2, -1.5f, 0));
        var above = Hazard<JellyfishController>("Jellyfish", new Vector3(2, 2, 0));
        float s0 = above.moveSpeed;
        Assert.InRange(s0, -0.8f, -0.4f);
        Run(1f);
        Assert.Equal(Quaternion.Identity, below.transform.rotation);
        // Speeds are negative here, so faster means a smaller number.
        Assert.True(above.moveSpeed < s0);
        Assert.True(above.m_animator!.speed > 1f);
        // turned so that its down axis, along which the negative speed carries it, points at the ship
        var down = Vector3.Transform(-Vector3.UnitY, above.transform.rotation);
        var toShip = Vector3.Normalize(-above.transform.position);
        // A dot product above 0.7 allows an error of about 45 degrees, since the turn may still be
        // under way after a second.
        Assert.True(Vector3.Dot(down, toShip) > 0.7f);
        // It began √8, about 2.83, away and must have come more than 0.3 closer.
        Assert.True(above.transform.position.Length() < MathF.Sqrt(8f) - 0.3f);
    }

    [Fact]
    public void A_jellyfish_jams_the_weapons_at_every_touch_deals_no_damage_stays_and_never_chases_again()
    {
        var ship = Ship(new Vector3(0, 0, 0));
        var jelly = Hazard<JellyfishController>("Jellyfish", new Vector3(0, 1.5f, 0));
        Run(2f);
        Assert.Equal(1, blocks);
        Assert.Empty(ship.hits);
        Assert.True(Live(jelly));
        Assert.False(jelly.isFollow);
        // Taking the ship away for 0.2 s ends the contact, so putting it back counts as a new
        // touch and the jam count goes from 1 to 2.
        ship.transform.position = new Vector3(0, 5, 0);
        Run(0.2f);
        ship.transform.position = jelly.transform.position;
        Run(0.2f);
        Assert.Equal(2, blocks);
    }

    [Fact]
    public void A_monster_on_hard_bursts_into_eighteen_bullets_two_seconds_after_the_ship_came_near_even_if_it_left()
    {
        Campaign(20, Difficulty.HARD);
        var ship = Ship(new Vector3(0, -2.5f, 0));
        var monster = Hazard<MonsterMultiEyesController>("MonsterMultiEyes", new Vector3(0, 0, 0), damage: 33);
        monster.GetComponent<SeaFloorDrift>()!.speed = 0f;
        // One step lets the monster notice the ship 2.5 units away and set its timer.
        Step();
        // timer holds the moment of the burst on the game clock, not the time left.
        float burst = monster.timer;
        Assert.Equal(Time.time + 2f, burst, 3);
        ship.transform.position = new Vector3(0, -5.5f, 0);
        // Stops 0.1 s short of the burst; the next 0.2 s carries the run past it.
        Run(1.9f);
        Assert.Empty(shots);
        Assert.NotEqual(monster.defColor, monster.m_renderer!.color);
        Run(0.2f);
        Assert.Equal(18, shots.Count);
        Assert.InRange(shots[0].Time, burst, burst + 2 * Dt);
        Assert.All(shots, s => Assert.Equal(33, s.Bullet.damage));
        Assert.All(shots, s => Assert.InRange(s.Speed, 2.99f, 9.01f));
        Assert.False(Live(monster));
        Assert.DoesNotContain(monster, ship.aimers);
    }

    [Fact]
    public void A_monster_rests_in_its_own_colours_not_the_dark_rest_colour_and_flashes_dark_when_the_ship_comes_near()
    {
        Campaign(20);
        Assert.True(BaseTurretController.GetDefColor(battle).r <= 0.5f); // the turrets' rest colour here is dark
        var ship = Ship(new Vector3(0, -5.5f, 0));
        var monster = Hazard<MonsterMultiEyesController>("MonsterMultiEyes", new Vector3(0, 0, 0), damage: 33);
        monster.GetComponent<SeaFloorDrift>()!.speed = 0f;
        Run(0.5f);
        Assert.Equal(Color.white, monster.m_renderer!.color);
        ship.transform.position = new Vector3(0, -2.5f, 0);
        float darkest = 1f;
        // The colour swings during the countdown, so the darkest of 100 frames is kept; a single
        // look could fall on a bright one.
        for (int i = 0; i < 100; i++) { Step(); darkest = Math.Min(darkest, monster.m_renderer.color.r); }
        Assert.InRange(darkest, monster.flashColor.r, 0.5f);
    }

    private static readonly int[] OneHitOf33 = { 33 };

    [Fact]
    public void A_monster_rammed_by_the_ship_explodes_without_its_ring_and_stops_hearing_of_the_target()
    {
        var ship = Ship(new Vector3(3, -5, 0));
        var monster = Hazard<MonsterMultiEyesController>("MonsterMultiEyes", new Vector3(0, 0, 0), damage: 33);
        Assert.Contains(monster, ship.aimers);
        ship.transform.position = Vector3.Zero;
        // 0.3 s is far less than the two-second countdown, so the ring cannot come from the timer
        // and the empty shots list speaks for the ramming alone.
        Run(0.3f);
        Assert.Equal(OneHitOf33, ship.hits);
        Assert.Empty(shots);
        Assert.False(Live(monster));
        Assert.DoesNotContain(monster, ship.aimers);
    }

    [Fact]
    public void A_jellyfish_that_leaves_at_the_border_lets_go_of_the_ship()
    {
        var ship = Ship(new Vector3(3, -5, 0));
        var jelly = Hazard<JellyfishController>("Jellyfish", new Vector3(-2, 3, 0));
        Assert.Contains(jelly, ship.aimers);
        // Gives the jellyfish time to be seen before it is moved beyond the border.
        Run(0.5f);
        Assert.True(jelly.isVisible);
        jelly.transform.position = new Vector3(-2, -8.3f, 0);
        Run(0.2f);
        Assert.False(Live(jelly));
        Assert.DoesNotContain(jelly, ship.aimers);
        Assert.False(jelly.InTick);
    }

    [Fact]
    public void The_wave_spawner_puts_a_hazard_on_its_bomb_point_with_the_waves_damage_outside_the_count()
    {
        // The two orbits make up the total of 2. The bomb point adds nothing to it, neither when
        // the wave is built nor after the mine has appeared.
        var m = new MapBuilder("HazardMap").Containers(SpawnWave.TURRET_POINTS);
        m.Orbit(SpawnWave.SMALL_ORBITS, EnemyName.SmallEnemy1, 30f, new[] { new Vector3(0, 8, 0), new Vector3(0, -9, 0) }, new PathInfo(20f, 1, 0f));
        m.Orbit(SpawnWave.MEDIUM_ORBITS, EnemyName.MediumEnemy1, 30f, new[] { new Vector3(0, 8, 0), new Vector3(0, -9, 0) }, new PathInfo(20f, 1, 0f));
        var point = m.Point(SpawnWave.BOMB_POINTS, EnemyName.Bomb, new Vector3(1, 9.1f, 0));
        m.Register(903);
        var wave = new SpawnWave(battle, 903, Difficulty.NORMAL, false);
        battle.spawningListener = wave;
        Assert.Equal(2, wave._totalEnemy);
        Run(8f);
        // Single throws unless exactly one mine is under the pool's root.
        var mine = GameObject.Find(ZPoolingObject.ROOT_NAME)!.GetComponentsInChildren<Bomb1>().Single();
        Assert.Equal(wave.enemyInfo.Damage, mine.damageImpact);
        Assert.True(mine.InTick);
        Assert.Equal(1f, mine.transform.position.X);
        Assert.Equal(2, wave._totalEnemy);
    }
}
