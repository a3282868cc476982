using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;
using BossZeltorController = Zeltor.Game.BossMode.BossZeltorController;

namespace Zeltor.Game.Tests;

/// <summary>The escort waves: the wave files, when a wave may start, how it counts and spawns its escorts.</summary>
[Collection(MeasuredAlone.Name)]
public class EscortWaveTests : BossModeTest
{
    private string resources = "";

    /// <summary>Every wave file of the run replaced by one text, so the random pick does not matter.</summary>
    private void AllWaves(string json)
    {
        resources = Path.Combine(dataDir, "Resources");
        // Covers Path0 to Path3, the same four files that the authored-file test reads.
        for (int k = 0; k < 4; k++)
        {
            var f = Path.Combine(resources, "ZJson", "BossZeltorPath", $"Path{k}.json");
            Directory.CreateDirectory(Path.GetDirectoryName(f)!);
            File.WriteAllText(f, json);
        }
        // The test's own folder is listed ahead of the build's Resources, so its wave files win
        // while resources it lacks can still be found in the second root.
        Resources.SetRoots(resources, Path.Combine(AppContext.BaseDirectory, "Resources"));
    }

    public override void Dispose()
    {
        Resources.SetRoots();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// In this raw string single braces are plain JSON and double braces insert values. Position z
    /// is fixed at 5, so a test that expects z 0 on a spawned escort also shows that the file's z
    /// is not used.
    /// </summary>
    private static string Entry(int path, string name, string type, int amount, float wait, float delay, float x = 0, float y = 0, float rz = 0)
        => $$"""{ "IndexPath": {{path}}, "Enemy": { "Name": "{{name}}", "Type": "{{type}}", "Position": { "x": {{x}}, "y": {{y}}, "z": 5 }, "Rotation": { "x": 0, "y": 0, "z": {{rz}} } }, "Amount": {{amount}}, "WaitForTurn": {{wait}}, "Delay": {{delay}} }""";

    private static string Wave(params string[] entries) => $$"""{ "ListPath": [ {{string.Join(",", entries)}} ], "Other": 1 }""";

    private void Quiet()
    {
        // StartRun comes first because the lines below act on the hub and ship of the run it
        // starts.
        StartRun();
        Hub.StopAllCoroutines();                    // no boss, no pickup: only the waves the test starts
        Ship.undamaged = true;
    }

    /// <summary>
    /// The children of boss 6 are enemy controllers too and would otherwise be counted as escorts.
    /// The list is a snapshot, so it must be taken again after each step.
    /// </summary>
    private static List<BaseEnemyController> Escorts() => All<BaseEnemyController>().Where(e => e is not BZ_Boss6_Child).ToList();

    [Fact]
    public void Every_authored_wave_file_reads_and_names_enemies_and_paths_that_exist()
    {
        for (int k = 0; k < 4; k++)
        {
            var wave = BossZeltorController.ReadWave($"ZJson/BossZeltorPath/Path{k}");
            Assert.NotEmpty(wave.ListPath);
            foreach (var e in wave.ListPath)
            {
                Assert.NotNull(TemplateStore.LoadStrict("EnemyPrefabs/" + e.Enemy!.Name));
                // The upper bound matches the six orbits, 0 to 5, that are loaded below.
                Assert.InRange(e.IndexPath, 0, 5);
                Assert.True(e.Amount > 0);
            }
        }
        for (int i = 0; i < 6; i++)
            Assert.True(TemplateStore.LoadStrict($"BossZeltorPath/sEnemyOrbits/Orbit ({i})")!.GetComponent<OrbitPath>()!.wps.Count >= 2);
    }

    /// <summary>
    /// The lower-case row shows that matching is case-sensitive, and the last two rows that empty
    /// or null text falls back to SMALL_ENEMY instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("SMALL_ENEMY", BossZeltorModel.EnemyType.SMALL_ENEMY)]
    [InlineData("MEDIUM_ENEMY", BossZeltorModel.EnemyType.MEDIUM_ENEMY)]
    [InlineData("TURRET", BossZeltorModel.EnemyType.TURRET)]
    [InlineData("turret", BossZeltorModel.EnemyType.SMALL_ENEMY)]
    [InlineData("", BossZeltorModel.EnemyType.SMALL_ENEMY)]
    [InlineData(null, BossZeltorModel.EnemyType.SMALL_ENEMY)]
    public void A_kind_is_read_by_its_exact_name_and_anything_else_is_a_path_enemy(string? text, BossZeltorModel.EnemyType kind)
        => Assert.Equal(kind, BossZeltorController.EnemyKind(text));

    [Fact]
    public void A_wave_counts_all_its_escorts_at_once_starts_its_entries_on_their_turns_and_no_new_wave_comes_while_one_is_alive()
    {
        // The first entry spawns at about 0, 0.5 and 1.0 s, the second at about 1.5 and 1.7 s. The
        // checks below fall between those times.
        AllWaves(Wave(Entry(0, "sEnemy1", "SMALL_ENEMY", 3, 0, 0.5f), Entry(1, "sEnemy2", "SMALL_ENEMY", 2, 1.5f, 0.2f)));
        Quiet();
        Run.StartWave(0);
        // No step has run yet, so StartWave itself sets the count from the amounts, 3 + 2, before
        // anything spawns.
        Assert.Equal(5, Run.enemyCount);
        Step();
        Step();                                     // a path enemy comes one frame after its turn
        Assert.Single(Escorts());
        StepSeconds(1.2f);
        Assert.Equal(3, Escorts().Count);           // the first entry has spawned its three
        StepSeconds(0.4f);
        Assert.Equal(4, Escorts().Count);           // the second began 1.5 s after the first, while it still ran
        var first = Escorts().First();
        // the run's first escort numbers (a small enemy keeps a tenth of the health it is given)
        Assert.Equal((920, 15), (first.healthScript!.baseEnemy!.MaxHealth, first.damage));

        Run.StartWave(0);
        Assert.Equal(5, Run.enemyCount);            // still on its way: nothing new
        // This reaches about 2.6 s, past the last spawn at 1.7 s. Killing exactly five then also
        // shows that the refused StartWave added no escorts.
        StepSeconds(1f);
        Assert.Equal(5, KillEscorts());
        Assert.Equal((0, 5), (Run.enemyCount, Run.getTotalEnemy()));
        Assert.True(Run.IsEndWave());
        Run.StartWave(0);
        Assert.Equal(5, Run.enemyCount);            // all gone: the next wave comes
    }

    /// <summary>
    /// A wave after the first makes no routine for itself, its entries or its escorts: the wave, the
    /// turns of its entries and each escort's step before it comes all run on runs kept for the mode
    /// (what an escort does once it is out, its flight and its record, is the escort's own).
    /// </summary>
    [Fact]
    public void A_wave_s_turns_and_its_escorts_steps_before_they_come_build_nothing_after_the_first_wave()
    {
        AllWaves(Wave(Entry(0, "sEnemy1", "SMALL_ENEMY", 3, 0, 0.5f), Entry(1, "sEnemy2", "SMALL_ENEMY", 2, 0, 0.5f), Entry(2, "sEnemy1", "SMALL_ENEMY", 2, 0.25f, 0.5f)));
        Quiet();
        Run.StartWave(0);
        StepSeconds(2f);
        Assert.Equal(7, KillEscorts());
        Step();
        // the wave, its first two entries and their first escorts' steps; again, from the same cleared field
        long bytes = Garbage.OfResetting(() => Run.StartWave(0), () =>
        {
            StepSeconds(2f);
            Assert.Equal(7, KillEscorts());
            Step();
        });
        Assert.Equal(7, Run.enemyCount);
        Assert.Equal(0, bytes);
        Step();
        Step();
        Assert.Equal(2, Escorts().Count);           // the two entries' first escorts, a frame after their turn
        StepSeconds(0.3f);
        Assert.Equal(3, Escorts().Count);           // the third entry's turn came 0.25 s on
    }

    /// <summary>An escort that only notes its coming: what a real escort does once out is its own, not the wave's.</summary>
    public sealed class StillEscort : BaseEnemyController
    {
        public int came;
        public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy) => came++;
        public override void OnSpawned(BaseEnemy baseEnemy) => came++;
    }

    /// <summary>
    /// The run's first wave, whose turns and delays are lengths no pattern waits: its waits, the point
    /// escorts' teleport flashes and their return to the pool, and the escorts' coming all build nothing.
    /// </summary>
    [Fact]
    public void The_first_wave_s_own_waits_flashes_and_spawns_build_nothing()
    {
        TemplateStore.Register("EnemyPrefabs/StillEscort", () =>
        {
            var go = TemplateStore.NewPrototype("StillEscort");
            go.AddComponent<StillEscort>();
            go.AddComponent<EnemyHealth>();
            return go;
        });
        AllWaves(Wave(Entry(0, "StillEscort", "SMALL_ENEMY", 3, 0, 0.37f), Entry(1, "StillEscort", "MEDIUM_ENEMY", 2, 0.43f, 0.29f, x: -2f, y: 4f), Entry(2, "StillEscort", "SMALL_ENEMY", 2, 0.51f, 0.33f)));
        Quiet();
        SettleStartUp();
        // the ship's guns, skills and hits are not the wave's garbage
        Ship.enabled = false;
        foreach (var d in All<Zeltor.Game.Battle.BaseDroneController>()) d.enabled = false;
        foreach (var b in All<BaseBulletPlayer>()) if (b.gameObject.activeSelf) ZPoolingObject.Despawn(b.gameObject);
        Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run.StartWave(0);
        StepSeconds(2.5f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(7, All<StillEscort>().Sum(e => e.came));
        Assert.DoesNotContain(All<AutoDespawn>(), f => f.name.StartsWith("SpawnEnemyFX", StringComparison.Ordinal) && f.gameObject.activeInHierarchy);
        Assert.True(bytes == 0, $"the first wave allocated {bytes} bytes");
    }

    /// <summary>A turret that notes the rotation it was given.</summary>
    public sealed class TestTurret : BaseEnemyController
    {
        /// <summary>
        /// Stays null until OnSpawned runs, so reading its Value fails if the turret was never
        /// handed a rotation.
        /// </summary>
        public Quaternion? given;
        public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation) { given = rotation; base.OnSpawned(baseOrbit, baseEnemy, rotation); }
    }

    [Fact]
    public void Point_escorts_and_turrets_come_0_2_s_after_their_teleport_flash_a_turret_turned_by_its_rotation()
    {
        // A wave finds its enemies by name under EnemyPrefabs, so registering the prototype there
        // before the wave starts is enough to make it spawn.
        TemplateStore.Register("EnemyPrefabs/TestTurret", () =>
        {
            var go = TemplateStore.NewPrototype("TestTurret");
            go.AddComponent<TestTurret>();
            go.AddComponent<EnemyHealth>();
            return go;
        });
        AllWaves(Wave(Entry(0, "TestTurret", "TURRET", 1, 0, 0, x: 1.5f, y: 3f, rz: 90), Entry(0, "mEnemy1", "MEDIUM_ENEMY", 1, 0, 0, x: -2f, y: 4f)));
        Quiet();
        Run.StartWave(0);
        Step();
        var flashes = All<AutoDespawn>().Where(f => f.name.StartsWith("SpawnEnemyFX", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, flashes.Count);
        Assert.Empty(Escorts());
        // The two waits stop just past 0.15 s and just past 0.25 s, which brackets the 0.2 s
        // between flash and escort.
        StepSeconds(0.15f);
        Assert.Empty(Escorts());
        StepSeconds(0.1f);
        var turret = All<TestTurret>().Single();
        Assert.Equal(new Vector3(1.5f, 3f, 0), turret.transform.position);
        Assert.Equal(90f, QuaternionUtil.ZAngle(turret.given!.Value), 2);
        Assert.True(Vector3.Distance(new Vector3(-2f, 4f, 0), Escorts().Single(e => e is not TestTurret).transform.position) < 0.01f);
        StepSeconds(0.5f);
        // The flashes must have despawned by now.
        Assert.DoesNotContain(All<AutoDespawn>(), f => f.name.StartsWith("SpawnEnemyFX", StringComparison.Ordinal));
    }

    [Fact]
    public void Escorts_spawned_after_a_boss_is_passed_carry_the_next_boss_s_numbers()
    {
        // The two escorts are 1 s apart, so the boss can be passed after the first has spawned and
        // before the second.
        AllWaves(Wave(Entry(2, "sEnemy1", "SMALL_ENEMY", 2, 0, 1f)));
        Quiet();
        Run.StartWave(0);
        Step(2);
        Run.onPassBoss();                           // boss 1 passed while the wave still spawns
        Assert.True(Run.isBossDead);
        StepSeconds(1.1f);
        // Sorting by health puts the escort with boss 1's numbers at index 0 and the one with the
        // next boss's numbers at index 1.
        var later = Escorts().OrderBy(e => e.healthScript!.baseEnemy!.MaxHealth).ToList();
        Assert.Equal((920, 1900), (later[0].healthScript!.baseEnemy!.MaxHealth, later[1].healthScript!.baseEnemy!.MaxHealth));
        Assert.Equal(40, later[1].damage);
        // Passing the boss alone does not open the panel while escorts are alive.
        Assert.Null(Run.CurrentPanel);
        KillEscorts();
        Assert.NotNull(Run.CurrentPanel);           // the last escort gone: the pass panel
    }

    [Fact]
    public void A_wave_naming_an_enemy_that_does_not_exist_does_not_hold_the_pass_panel_back()
    {
        // The first entry has no template and the second an orbit index outside 0 to 5. Neither
        // may leave anything in enemyCount, because the pass panel waits for it to reach zero.
        AllWaves(Wave(Entry(0, "NoSuchEnemy", "SMALL_ENEMY", 2, 0, 0.1f), Entry(9, "sEnemy1", "SMALL_ENEMY", 1, 0, 0)));
        Quiet();
        Run.StartWave(0);
        Run.onPassBoss();
        StepSeconds(0.5f);
        Assert.Equal((0, 0), (Run.enemyCount, Run.getTotalEnemy()));
        Assert.NotNull(Run.CurrentPanel);
    }
}
