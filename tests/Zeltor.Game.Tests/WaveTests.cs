/*
 * Checks how SpawnWave counts a map's enemies down to a victory or a boss, and how level,
 * difficulty and tournament time set their strength. Tests register a small map under a level
 * number, build a SpawnWave for it, make it the battle's spawningListener and step time, so that
 * kills and departures reach its count. The two totals move in opposite directions: _totalEnemy is
 * what is still to come or alive, getTotalEnemy what has been reported gone. Tournament tests set
 * the mode first, because the wave picks its level while it is being built.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class WaveTests : EnemyTest
{
    /// <summary>
    /// Counts its starts instead of fighting, so a boss started twice shows up as 2.
    /// </summary>
    private sealed class CountingBoss : IStageBoss
    {
        public int starts;
        public void onStart(BattleContext battle) => starts++;
    }

    /// <summary>A hazard on a bomb point: it lives and dies without ever reporting to the wave listener.</summary>
    public sealed class TestBomb : BaseEnemyController
    {
        public int spawned;
        public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy) { spawned++; }
        public override void onDead() { }
    }

    /// <summary>
    /// Straight down for 14 units. With a path time of 60 s the enemies are still on it when a test
    /// kills them; with 1.5 s they soon leave by themselves.
    /// </summary>
    private static readonly Vector3[] ShortDive = { new(0, 5, 0), new(0, -9, 0) };

    /// <summary>Two small paths (3, then 2 + 1 later), one crab path and a bomb point: 7 enemies that count.</summary>
    private static GameObject BombPrefab()
    {
        var p = TemplateStore.NewPrototype("TestBomb");
        p.AddComponent<TestBomb>();
        return p;
    }

    /// <summary>
    /// The middle PathInfo number is what counts: 3 + 2 + 1 small and 1 medium make 7, and the bomb
    /// adds nothing. The last group starts at 3 s, so a test that wants all of them alive must step
    /// past that with a long pathTime.
    /// </summary>
    private static void SmallMap(int level, float pathTime = 2f)
    {
        var m = new MapBuilder("TestMap").Containers(SpawnWave.TURRET_POINTS);
        m.Orbit(SpawnWave.SMALL_ORBITS, EnemyName.SmallEnemy1, pathTime, ShortDive, new PathInfo(0.5f, 3, 0.2f));
        m.Orbit(SpawnWave.SMALL_ORBITS, EnemyName.SmallEnemy2, pathTime, ShortDive, new PathInfo(1f, 2, 0.2f), new PathInfo(3f, 1, 0f));
        m.Orbit(SpawnWave.MEDIUM_ORBITS, EnemyName.MediumEnemy1, pathTime, ShortDive, new PathInfo(0.5f, 1, 0f));
        m.Point(SpawnWave.BOMB_POINTS, EnemyName.Bomb, new Vector3(0, 7.3f, 0), BombPrefab());
        m.Register(level);
    }

    /// <summary>
    /// TestBomb is an enemy controller too, so it has to be filtered out by type. No pool root
    /// gives an empty list, and the copy lets callers kill enemies while they loop over it.
    /// </summary>
    private static List<BaseEnemyController> LiveEnemies()
        => (GameObject.Find(ZPoolingObject.ROOT_NAME)?.GetComponentsInChildren<BaseEnemyController>() ?? Array.Empty<BaseEnemyController>())
            .Where(e => e is not TestBomb).ToList();

    private static void Kill(BaseEnemyController e)
    {
        // Visibility is forced first so that the kill does not hinge on where along its path the
        // enemy is. One point more than its health makes a single hit enough.
        e.healthScript!.SetVisible(true);
        Assert.True(e.healthScript.OnTakeDamage(e.healthScript.baseEnemy!.Health + 1));
    }

    [Fact]
    public void A_small_map_counts_its_enemies_but_not_its_bombs_and_ends_once_on_the_last_report()
    {
        SmallMap(901, pathTime: 60f);
        Ship(new Vector3(0, -5, 0));
        var wave = new SpawnWave(battle, 901, Difficulty.NORMAL, false);
        // Reports go through the battle's listener, so it is set before time is stepped; otherwise
        // kills would not reach this wave's count.
        battle.spawningListener = wave;
        Assert.Equal(7, wave._totalEnemy);
        Assert.Single(wave.listBombOrbits);

        // The last group starts at 3 s, so by 4 s all 7 are out, and on a 60 s path none has
        // reached the end.
        StepSeconds(4f);
        var live = LiveEnemies();
        Assert.Equal(7, live.Count);
        var bomb = GameObject.Find(ZPoolingObject.ROOT_NAME)!.GetComponentsInChildren<TestBomb>().Single();
        Assert.Equal(1, bomb.spawned);

        // Six kills leave one enemy and no victory, which shows that the win hangs on the last
        // report.
        foreach (var e in live.Take(6)) Kill(e);
        Assert.Equal(0, victories);
        Assert.Equal(1, wave._totalEnemy);
        Kill(live[6]);
        Assert.Equal(1, victories);
        Assert.Equal(7, wave.getTotalEnemy());

        // a late report (an enemy leaving after the last kill) changes the count but starts nothing again
        Assert.True(wave.onKillEnemy());
        Assert.Equal(1, victories);
        Assert.Equal(8, wave.getTotalEnemy());
    }

    [Fact]
    public void Enemies_that_leave_at_the_end_of_their_path_count_like_kills()
    {
        SmallMap(902, pathTime: 1.5f);
        var wave = new SpawnWave(battle, 902, Difficulty.NORMAL, false);
        battle.spawningListener = wave;
        // The first enemies come at 0.5 s and need 1.5 s for the path, so at 1.2 s there is still
        // one in flight to kill.
        StepSeconds(1.2f);
        var first = LiveEnemies().First(e => e is Base_sEnemyController);
        Kill(first);
        Assert.Equal(6, wave._totalEnemy);

        // The last enemy starts at 3 s and is gone by about 4.5 s, so 8 s more lets the rest
        // leave. One kill and six departures make the 7 below.
        StepSeconds(8f);
        Assert.Equal(0, wave._totalEnemy);
        Assert.Equal(7, wave.getTotalEnemy());
        Assert.Equal(1, victories);
        Assert.Empty(LiveEnemies());
    }

    private static readonly string[] ExpectedTracks = { "FightingBossCampaign", "ThemeFX" };

    [Fact]
    public void On_a_boss_stage_the_last_report_starts_the_boss_once_and_not_the_victory()
    {
        // Installed before the new battle is built and removed at the end of the test, so that the
        // tracks played can be checked by name here without the clips staying in place for other
        // tests.
        NamedClips.Install();
        NewBattle();
        var boss = new CountingBoss();
        // a counting boss, so that the test sees the start without a boss fight
        battle.BossLoader = name => name == "Boss1" ? boss : null;
        // BossLoader has to be set before this, because PreloadBoss is the call that asks it for
        // the boss by name.
        var wave = new SpawnWave(battle, 10, Difficulty.NORMAL, false).PreloadBoss();
        battle.spawningListener = wave;
        int total = wave._totalEnemy;
        Assert.True(total > 0);
        // onKillEnemy answers false while enemies remain and true from the last one on. The second
        // true below is a surplus report that must not start the boss again.
        for (int i = 0; i < total - 1; i++) Assert.False(wave.onKillEnemy());
        Assert.True(wave.onKillEnemy());
        Assert.True(wave.onKillEnemy());
        Assert.Equal(1, boss.starts);
        // Two entries in this order: the surplus report has not played the tracks a second time
        // either.
        Assert.Equal(ExpectedTracks, AudioManager.Instance.TracksPlayed);
        NamedClips.Uninstall();
        Assert.Equal(0, victories);
    }

    [Theory]
    [InlineData(10, "Boss1")]
    [InlineData(20, "Boss2")]
    [InlineData(30, "Boss3")]
    [InlineData(37, "Boss4")]
    [InlineData(44, "Boss5")]
    [InlineData(50, "Boss6")]
    [InlineData(11, null)]
    public void The_boss_preload_picks_the_stage_boss(int level, string? expected)
    {
        // Stays null when the loader is not called at all, which is what level 11, a stage without
        // a boss, must show.
        string? asked = null;
        // the name asked for is the point; no boss template needs loading
        battle.BossLoader = name => { asked = name; return new CountingBoss(); };
        var wave = new SpawnWave(battle, level, Difficulty.NORMAL, false).PreloadBoss();
        Assert.Equal(expected, asked);
        Assert.Equal(expected != null, wave.BossMng != null);
    }

    [Fact]
    public void Spawned_enemies_get_the_levels_numbers_and_contact_damage_by_kind()
    {
        SmallMap(903, pathTime: 60f);
        var wave = new SpawnWave(battle, 903, Difficulty.HARD, false);
        var table = EnemyInfoXml.LoadData();
        // HARD takes index 1 of the multipliers, while NORMAL takes index 0 in the fixed-numbers
        // test below. The product is cut down to a whole number after multiplying, so rounding
        // earlier would give other values.
        int h = (int)(table.HealthUp[1] * (table.Health.BaseHealth + 903 * table.Health.DeltaHealth));
        int d = (int)(table.DamageUp[1] * (table.Damage.BaseDamage + 903 * table.Damage.DeltaDamage));
        Assert.Equal(h, wave.enemyInfo.Health);
        Assert.Equal(d, wave.enemyInfo.Damage);
        StepSeconds(1.5f);
        var small = LiveEnemies().OfType<Base_sEnemyController>().First();
        var rec = small.healthScript!.baseEnemy!;
        // A small enemy gets a tenth of the level's health and half its damage on contact, both by
        // integer division, while its own damage field keeps the full value.
        Assert.Equal(h / 10, rec.MaxHealth);
        Assert.Equal(d / 2, rec.DamageTrigger);
        Assert.Equal(d, small.damage);
    }

    [Fact]
    public void The_tournaments_strength_steps_up_every_15_seconds()
    {
        Campaign(1, mode: GameMode.TOURNAMENT);
        var table = EnemyInfoXml.LoadData();
        // Level 33 and CRAZY leave no trace in the result: the tournament's numbers start at H(1)
        // with no multiplier.
        var info = new SpawnWave.EnemyInfo(battle, table, 33, Difficulty.CRAZY);
        int H(int k) => table.Health.BaseHealth + k * table.Health.DeltaHealth;
        int D(int k) => table.Damage.BaseDamage + k * table.Damage.DeltaDamage;
        Assert.Equal(H(1), info.Health);
        Assert.Equal(D(1), info.Damage);
        // The step is 1 plus the whole 15 s spans gone by: 14.9 s gives 1, 15.1 s gives 2 and 31.1
        // s gives 3. The checks just before and after 15 s pin the boundary.
        StepSeconds(14.9f);
        Assert.Equal(H(1), info.Health);
        StepSeconds(0.2f);
        Assert.Equal(H(2), info.Health);
        Assert.Equal(D(2), info.Damage);
        StepSeconds(16f);
        Assert.Equal(H(3), info.Health); // 31 s into the run
    }

    [Fact]
    public void A_tournament_never_draws_the_current_level_or_a_boss_stage()
    {
        Campaign(1, mode: GameMode.TOURNAMENT);
        // Level 12 is asked for but not used: in a tournament the constructor draws another one,
        // so the mode must be set before this line.
        var wave = new SpawnWave(battle, 12, Difficulty.NORMAL, false);
        Assert.NotEqual(12, wave.storyLevel);
        // The draw is random, so a single one could pass by luck; 200 make a forbidden level
        // likely to show.
        for (int i = 0; i < 200; i++)
        {
            int l = wave.GetRandomLevelTour();
            Assert.InRange(l, 5, 50);
            Assert.NotEqual(wave.storyLevel, l);
            Assert.False(SpawnWave.BossStages.ContainsKey(l));
        }
    }

    [Fact]
    public void Outside_tournaments_the_numbers_stay_fixed()
    {
        var table = EnemyInfoXml.LoadData();
        var info = new SpawnWave.EnemyInfo(battle, table, 7, Difficulty.NORMAL);
        int h = info.Health;
        // Long enough to cross two of the tournament's 15 s steps, so numbers that wrongly grew
        // with time would differ by now.
        StepSeconds(40f);
        Assert.Equal(h, info.Health);
        Assert.Equal((int)(table.HealthUp[0] * (table.Health.BaseHealth + 7 * table.Health.DeltaHealth)), h);
    }

    /// <summary>Every enemy name a map may store, with its template.</summary>
    public static TheoryData<int, string> EnemyNames() => new()
    {
        { 0, "sEnemy1" }, { 1, "sEnemy2" }, { 2, "sEnemy3" }, { 3, "mEnemy1" }, { 4, "mEnemy2" }, { 5, "mEnemy3" },
        { 6, "mEnemy4" }, { 7, "Turret1" }, { 8, "Turret2" }, { 9, "Turret3" }, { 10, "Turret4" }, { 11, "mEnemy5" },
        { 12, "mEnemy6" }, { 13, "Turret5" }, { 14, "Turret6" }, { 15, "Turret7" }, { 16, "Turret8" }, { 17, "Turret9" },
        { 18, "Turret10" }, { 19, "Turret11" }, { 20, "Bomb1" }, { 21, "Turret12" }, { 22, "mEnemy7" }, { 23, "mEnemy8" },
        { 24, "sEnemy4" }, { 25, "mEnemy9" },
    };

    [Theory]
    [MemberData(nameof(EnemyNames))]
    public void Every_enemy_name_a_map_stores_loads_an_enemy_template(int value, string template)
    {
        // The value is the number a map stores, so reordering EnemyName would make these rows load
        // the wrong templates.
        var prefab = BaseOrbit.LoadPrefab((EnemyName)value);
        Assert.NotNull(prefab);
        Assert.Equal(template, prefab!.name);
        // A bomb is checked for BaseBomb instead of an enemy controller. Passing true searches
        // inactive children as well, so a part that is switched off in the template is still
        // found.
        if (value == (int)EnemyName.Bomb) Assert.NotNull(prefab.GetComponentInChildren<BaseBomb>(true));   // a hazard, not an enemy
        else Assert.NotNull(prefab.GetComponentInChildren<BaseEnemyController>(true));
    }

    [Fact]
    public void Small_enemy_4_flies_its_path_on_a_map_and_its_kills_end_the_stage()
    {
        // The groups this map does not fill are still added, as empty containers.
        var m = new MapBuilder("CrabMap").Containers(SpawnWave.TURRET_POINTS, SpawnWave.MEDIUM_ORBITS);
        m.Orbit(SpawnWave.SMALL_ORBITS, EnemyName.SmallEnemy4, 4f, new[] { new Vector3(-2, 5, 0), new Vector3(2, 1, 0) }, new PathInfo(0.5f, 2, 0.3f));
        m.Register(906);
        var wave = new SpawnWave(battle, 906, Difficulty.NORMAL, false);
        battle.spawningListener = wave;
        Assert.Equal(2, wave._totalEnemy);
        // The two enemies start at 0.5 s and 0.8 s, so both are out after one second.
        StepSeconds(1f);
        var crabs = LiveEnemies();
        Assert.Equal(2, crabs.Count);
        Assert.All(crabs, c => Assert.StartsWith("sEnemy4", c.gameObject.name, StringComparison.Ordinal));
        // The path runs to the right, so the one with the largest X is the one that started first.
        var first = crabs.OrderBy(c => c.transform.position.X).Last();
        var at = first.transform.position;
        StepSeconds(1f);                                                // a quarter of the path on: along it, down and right
        var now = first.transform.position;
        // The path covers 4 units across and 4 down in 4 s, so one second moves the enemy about 1
        // unit each way; 0.2 either side allows for frame timing.
        Assert.InRange(now.X - at.X, 0.8f, 1.2f);
        Assert.InRange(at.Y - now.Y, 0.8f, 1.2f);
        foreach (var c in LiveEnemies()) Kill(c);
        Assert.Equal(1, victories);
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void A_map_entry_whose_enemy_has_no_template_leaves_the_count_so_the_stage_still_ends()
    {
        var unknown = (EnemyName)26;                                    // past the table: loads nothing
        Assert.Null(BaseOrbit.LoadPrefab(unknown));
        var m = new MapBuilder("MissingMap").Containers(SpawnWave.TURRET_POINTS);
        m.Orbit(SpawnWave.SMALL_ORBITS, unknown, 60f, ShortDive, new PathInfo(0.5f, 3, 0.2f));
        m.Orbit(SpawnWave.MEDIUM_ORBITS, EnemyName.MediumEnemy1, 60f, ShortDive, new PathInfo(0.5f, 1, 0f));
        m.Register(905);
        var wave = new SpawnWave(battle, 905, Difficulty.NORMAL, false);
        battle.spawningListener = wave;
        // All 4 count at first, including the 3 that cannot be loaded. They are taken off when
        // their turn to spawn comes, and without that the stage would wait for them without end.
        Assert.Equal(4, wave._totalEnemy);
        StepSeconds(2f);
        Assert.Equal(1, wave._totalEnemy);
        Kill(Assert.Single(LiveEnemies()));
        Assert.Equal(1, victories);
        Assert.Equal(1, wave.getTotalEnemy()); // only the one that was there counts as killed
    }

    [Fact]
    public void Small_spawn_points_fly_the_path_at_their_index_with_that_paths_first_wave()
    {
        var m = new MapBuilder("PointsMap").Containers(SpawnWave.TURRET_POINTS, SpawnWave.MEDIUM_ORBITS);
        // Neither entry of this path may count: the point below uses index 1, so adding these 4 or
        // 50 would give a total other than 2.
        m.Orbit(SpawnWave.SMALL_ORBITS, EnemyName.SmallEnemy1, 30f, ShortDive, new PathInfo(99f, 4, 0.1f), new PathInfo(0f, 50, 0f));
        m.Orbit(SpawnWave.SMALL_ORBITS, EnemyName.SmallEnemy1, 30f, new[] { new Vector3(2, 5, 0), new Vector3(2, -9, 0) }, new PathInfo(0f, 2, 0.1f));
        var p = m.Point(SpawnWave.SMALL_SPAWN_POINTS, EnemyName.SmallEnemy3, new Vector3(0, 7.3f, 0));
        p.index_sEnemyOrbit = 1;
        m.Register(904);
        var wave = new SpawnWave(battle, 904, Difficulty.NORMAL, false);
        Assert.Equal(2, wave._totalEnemy); // the paths themselves do not spawn in this mode
        StepSeconds(0.5f);
        Assert.Empty(LiveEnemies());       // the point waits for the scroll: 0.3 / 0.3 = 1 s
        // That makes 1.5 s in all: the point opens at 1 s and its second enemy follows 0.1 s
        // later.
        StepSeconds(1f);
        var live = LiveEnemies();
        Assert.Equal(2, live.Count);
        Assert.All(live, e => Assert.StartsWith("sEnemy3", e.name));
        // X 2 belongs to the path at index 1, as ShortDive stays at X 0. The names above show that
        // the enemy kind comes from the point, not from the path.
        Assert.All(live, e => Assert.Equal(2f, e.transform.position.X, 2));
    }

    [Fact]
    public void A_map_name_marker_is_found_and_a_missing_one_answers_empty()
    {
        // The marker sits one level down, under "Deep", so the search has to look further than the
        // map's direct children.
        var m = new MapBuilder("Marked").Containers(SpawnWave.TURRET_POINTS, SpawnWave.SMALL_ORBITS, SpawnWave.MEDIUM_ORBITS, "Deep/Map5Prefab");
        m.Register(905);
        Assert.Equal("Map5Prefab", new SpawnWave(battle, 905, Difficulty.NORMAL, false).GetMapName());
        new MapBuilder("Plain").Containers(SpawnWave.TURRET_POINTS, SpawnWave.SMALL_ORBITS, SpawnWave.MEDIUM_ORBITS).Register(906);
        Assert.Equal("", new SpawnWave(battle, 906, Difficulty.NORMAL, false).GetMapName());
    }
}

public class WaveTournamentTests : EnemyTest
{
    [Fact]
    public void A_new_tournament_map_restarts_the_count_keeps_the_kills_and_the_strength()
    {
        Campaign(1, mode: GameMode.TOURNAMENT);
        int appeared = 0;
        battle.ShipAppear = () => appeared++;
        var wave = new SpawnWave(battle, 12, Difficulty.NORMAL, false);
        battle.spawningListener = wave;
        var info = wave.enemyInfo;
        var firstMap = wave.gameObj;
        // Past the 15 s mark, so the strength is at step 2 before the map changes. A NextMap that
        // started the strength afresh would show up as step 1.
        StepSeconds(16f);
        while (wave._totalEnemy > 0) wave.onKillEnemy();
        Assert.Equal(1, victories);
        // Taken before NextMap, so that the new map can be shown to keep the kills while
        // _totalEnemy starts over.
        int kills = wave.getTotalEnemy();
        wave.NextMap();
        // A frame is stepped before the old map is checked, as a destroyed object may go at the
        // end of the frame rather than at once.
        Step(1);
        Assert.True(firstMap == null);
        // It must be the very same object: a new one with equal numbers would have lost the time
        // the tournament has already run.
        Assert.Same(info, wave.enemyInfo);
        Assert.Equal(2, info.Step);
        int total = wave._totalEnemy;
        Assert.True(total > 0);
        Assert.Equal(kills, wave.getTotalEnemy());
        Assert.Equal(1, appeared);

        // the first map's spawn routines are over: nothing of it is spawned into the new map's count
        StepSeconds(1f);
        Assert.Equal(kills, wave.getTotalEnemy());
        // With no kills reported in that second, a late spawn or departure from the old map would
        // show up as a change in one of these two numbers.
        Assert.Equal(total, wave._totalEnemy);
        while (wave._totalEnemy > 0) wave.onKillEnemy();
        Assert.Equal(2, victories); // the new map ends again
    }
}
