/*
 * Runs real fence posts inside a live wave and reads the outcome from the ship's recorded hits,
 * the score and two recorders for quests and kills. The constructor prepares the template folders,
 * then each test calls Battle, which writes a one-fence level and builds the wave that creates the
 * posts. Post then fetches them by name, and Step moves the game on until they have armed. Ship
 * hits left from arming are cleared before a window of frames is measured.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Turrets;

/// <summary>The electric fence posts: a pair that a map carries, set up from the wave's numbers, hurting along the line between them.</summary>
public class ElectricPylonTests : TurretTest
{
    /// <summary>
    /// Both the name of the prefab file Battle writes and the level handed to SpawnWave come from
    /// this number, so the two can't drift apart.
    /// </summary>
    private const int Level = 960;
    private readonly string templates;
    private readonly Quests quests = new();
    private readonly Reports reports = new();
    private SpawnWave? wave;

    private sealed class Quests : IQuestProgress
    {
        public readonly List<(int id, int unit)> daily = new();
        public void UpdateDailyQuestData(int questId, int unit) => daily.Add((questId, unit));
        public void UpdateMainQuestData(int questId, int unit) { }
    }

    /// <summary>
    /// Counts kills reported to the wave's listener. The tests expect it to stay at zero, because a
    /// shot post gives score and quest progress but is no wave kill.
    /// </summary>
    private sealed class Reports : ISpawningWaveCallback
    {
        public int kills;
        public bool onKillEnemy() { kills++; return false; }
        public int getTotalEnemy() => kills;
    }

    public ElectricPylonTests()
    {
        templates = System.IO.Path.Combine(dataDir, "Templates");
        Directory.CreateDirectory(System.IO.Path.Combine(templates, "LevelCampaign"));
        // Two roots are needed: the test's own folder holds the level written by Battle, while the
        // build output holds the real pylon templates that level refers to.
        TemplateStore.SetRoots(templates, System.IO.Path.Combine(AppContext.BaseDirectory, "Templates"));
        battle.Quests = quests;
    }

    public override void Dispose()
    {
        battle.Quests = null;
        TemplateStore.SetRoots();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A map whose only content is the given fence template at height 2, played by a real wave spawner.</summary>
    private void Battle(string fence)
    {
        // The level must be on disk before SpawnWave is constructed, since the tests look up the
        // posts straight after Battle without a single step.
        File.WriteAllText(System.IO.Path.Combine(templates, "LevelCampaign", $"Level{Level}Prefab.json"),
            $$"""
            { "children": [ { "name": "SmallEnemyOrbits" }, { "name": "MediumEnemyOrbits" }, { "name": "TurretSpawnPoint" },
              { "template": "{{fence}}", "position": [0, 2] } ] }
            """);
        wave = new SpawnWave(battle, Level, Difficulty.NORMAL, false);
        battle.spawnWave = wave;
        battle.spawningListener = reports;
    }

    /// <summary>
    /// Works only while the post exists: a missing name or component ends in a null reference in
    /// the test, so fetch posts before killing them.
    /// </summary>
    private static TurretElectric Post(string name) => GameObject.Find(name)!.GetComponent<TurretElectric>()!;

    private int WaveDamage => wave!.enemyInfo.Damage;

    [Fact]
    public void A_pair_sets_itself_up_a_frame_after_it_appears_and_hurts_a_ship_on_the_line_from_both_ends_every_third_frame()
    {
        var ship = Ship(new Vector3(0.5f, 2f, 0));
        Battle("EnemyPrefabs/TurretElectricPair");
        var left = Post("PylonLeft");
        var right = Post("PylonRight");
        Step();
        // The first frame only brings the posts into being. Arming comes on the second, and the
        // line between them is drawn on the third.
        Assert.False(left.isFire);
        Step();
        foreach (var p in new[] { left, right })
        {
            Assert.True(p.isFire);
            Assert.Equal(1200, p.score);
            Assert.Equal(20 * wave!.enemyInfo.Health, p.healthScript!.baseEnemy!.MaxHealth);
            // Each post carries half the wave's damage, so two posts striking together add up to
            // the full amount, less one if it is odd.
            Assert.Equal(WaveDamage / 2, p.damage);
            Assert.True(p.healthScript.isVisible);
            Assert.True(p._collider!.enabled);
            Assert.True(p.spark!.activeSelf);
        }
        Step();
        Assert.True(left.line!.gameObject.activeSelf);
        // The line's second point lies 4.4 across and level with the first, which is the gap
        // between the two posts.
        var end = left.line.GetPosition(1);
        Near(4.4f, end.X, 0.001f);
        Near(0f, end.Y, 0.001f);

        ship.hits.Clear();
        Step(30);
        // Thirty frames at one hit in three give 10 hits from each post, 20 from the pair.
        Assert.Equal(20, ship.hits.Count);
        Assert.All(ship.hits, d => Assert.Equal(WaveDamage / 2, d));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.35f, true)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(2.75f, 0f, false)]
    [InlineData(-2.75f, 0f, false)]
    public void The_fence_reaches_exactly_from_post_to_post(float x, float dy, bool hurt)
    {
        var ship = Ship(new Vector3(x, 2f + dy, 0));
        Battle("EnemyPrefabs/TurretElectricPair");
        Step(3);
        ship.hits.Clear();
        // Nine frames hold three chances to be hurt, so an empty list means out of reach and not
        // bad timing.
        Step(9);
        Assert.Equal(hurt, ship.hits.Count > 0);
    }

    [Fact]
    public void Shooting_one_post_darkens_the_fence_and_the_other_stays_a_target_worth_its_points()
    {
        var ship = Ship(new Vector3(0.5f, 2f, 0));
        Battle("EnemyPrefabs/TurretElectricPair");
        var left = Post("PylonLeft");
        var right = Post("PylonRight");
        Step(3);

        Kill(left);
        Assert.Equal(1200, battle.Score);
        Assert.Equal(new[] { (8, 1) }, quests.daily);
        Assert.Equal(0, reports.kills);
        Assert.Empty(coins);
        Assert.True(right.spark!.activeSelf); // its partner still counts as there until it is gone
        Step();
        // The variable still holds the reference. The comparison is true because the engine treats
        // a destroyed component as equal to null.
        Assert.True(left == null);

        ship.hits.Clear();
        Step(9);
        Assert.Empty(ship.hits);
        Assert.False(right.isFire);
        Assert.False(right.line!.gameObject.activeSelf);
        Assert.False(right.spark.activeSelf);

        Kill(right);
        Assert.Equal(2400, battle.Score);
        Assert.Equal(2, quests.daily.Count);
        Assert.Equal(0, reports.kills);
    }

    [Fact]
    public void A_post_without_a_partner_never_carries_a_fence_but_its_body_hurts_and_it_can_be_shot()
    {
        // Three units to the side keeps the ship clear of the lone post while its idle state is
        // checked.
        var ship = Ship(new Vector3(3f, 2f, 0));
        Battle("EnemyPrefabs/TurretElectric");
        var post = Post("TurretElectric");
        Step(3);
        Assert.False(post.hasTarget);
        Assert.False(post.isFire);
        Assert.False(post.line!.gameObject.activeSelf);
        Assert.False(post.spark!.activeSelf);
        Assert.True(post.healthScript!.isVisible);

        ship.transform.position = new Vector3(0.2f, 2f, 0); // touching the post itself
        Step(6);
        // Body contact deals the whole wave damage, not the half a fence hit deals, and lands just
        // once in these six frames.
        Assert.Equal(new[] { WaveDamage }, ship.hits.ToArray());

        Kill(post);
        Assert.Equal(1200, battle.Score);
        Assert.Single(quests.daily);
    }
}
