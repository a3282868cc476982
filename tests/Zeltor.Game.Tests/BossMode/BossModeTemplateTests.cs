/*
 * Checks the boss mode's authored templates, first as loaded data and then as spawned objects. The
 * theories load templates by path and compare controllers, part names and fire points with what
 * the code expects, and one of them damages a template's text in memory to see the loader refuse
 * it. The other tests start a battle through StartRun or SpawnBoss and check that references point
 * into the spawned copy, and that boss 6's minion moves, fires and scores as set.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>The boss mode's templates load, and boss 6's minion hops, shoots and leaves as it should.</summary>
public class BossModeTemplateTests : BossModeTest
{
    /// <summary>
    /// Supplies one test case per template path, so a template added under one of the three folders
    /// is covered without a change here. The popup and the items sit in folders shared with others,
    /// so they are matched by their full names.
    /// </summary>
    public static TheoryData<string> BossModePaths()
    {
        var d = new TheoryData<string>();
        foreach (var p in Discovery.TemplatePaths())
            if (p.StartsWith("Bosses/BossZeltor/", StringComparison.Ordinal) || p.StartsWith("BulletEnemyPrefabs/BulletBossZeltor/", StringComparison.Ordinal) || p.StartsWith("BossZeltorPath/", StringComparison.Ordinal)
                || p is "PopUps/PupupSkillSelected" or "ItemsPrefab/ItemSelectSkills" or "ItemsPrefab/TakeSkillEffect" or "ItemsPrefab/DestroyItemSkillEffect")
                d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(BossModePaths))]
    public void Every_boss_mode_template_loads(string path) => Assert.NotNull(TemplateStore.LoadStrict(path));

    /// <summary>
    /// Sorting both lists makes the order of the parts irrelevant, while a missing, extra or
    /// doubled name still fails. Boss 3 lists just its body, since its two drones are made when it
    /// is spawned.
    /// </summary>
    [Theory]
    [InlineData(1, typeof(BZ_Boss1_Cnt), "Head,CannonL,CannonR,GunL,GunR")]
    [InlineData(2, typeof(BZ_Boss2_Cnt), "Bunker,Body")]
    [InlineData(3, typeof(BZ_Boss3_Cnt), "Body")]
    [InlineData(4, typeof(BZ_Boss4_Cnt), "Body,MidGun,GunL,GunR")]
    [InlineData(5, typeof(BZ_Boss5_Cnt), "Body,MachineGuns,ClawDownL,ClawDownR")]
    [InlineData(6, typeof(BZ_Boss6_Cnt), "Head,GunL,GunR,Cannon")]
    public void Each_boss_template_carries_its_controller_and_uniquely_named_parts(int n, Type controller, string parts)
    {
        var root = TemplateStore.LoadStrict($"Bosses/BossZeltor/BossZeltor{n}")!;
        Assert.NotNull(root.GetComponent(controller));
        // The true takes in inactive parts as well.
        var names = root.GetComponentsInChildren<BaseBossWeapon>(true).Select(p => p.name).ToList();
        Assert.Equal(parts.Split(',').Order(), names.Order());
    }

    [Theory]
    [InlineData("Bosses/BossZeltor/BossZeltor1")]
    [InlineData("Bosses/BossZeltor/BossZeltor2")]
    [InlineData("Bosses/BossZeltor/BossZeltor3")]
    [InlineData("Bosses/BossZeltor/BossZeltor4")]
    [InlineData("Bosses/BossZeltor/BossZeltor5")]
    [InlineData("Bosses/BossZeltor/BossZeltor6")]
    [InlineData("Bosses/BossZeltor/Drone")]
    public void Every_weapon_fires_from_its_own_fire_points_as_the_template_names_them(string path)
    {
        // a missing reference would fall back to the part itself and fire from its centre
        var root = TemplateStore.LoadStrict(path)!;
        foreach (var w in root.GetComponentsInChildren<BaseBossWeapon>(true))
        {
            // Reflection finds public fields by their prefix, inherited ones included, so a new
            // weapon is checked as long as its fields keep the FirePoint name. A weapon with no
            // such field fails on the next line.
            var points = w.GetType().GetFields().Where(f => f.Name.StartsWith("FirePoint", StringComparison.Ordinal)).ToList();
            Assert.True(points.Count > 0, w.name);
            foreach (var f in points)
            {
                // A field holds either an array of points or a single one. A null value of either
                // kind ends up as an array with one null in it and fails the check below.
                var values = f.GetValue(w) is Transform?[] arr ? arr : new[] { (Transform?)f.GetValue(w) };
                foreach (var t in values)
                {
                    Assert.NotNull(t);
                    Assert.StartsWith("FirePoint", t!.name);
                    Assert.NotSame(w.transform, t);
                }
            }
        }
    }

    /// <summary>
    /// The second SpawnBoss starts a new battle and replaces Hub, so boss 1's checks have to be
    /// finished before it.
    /// </summary>
    [Fact]
    public void Boss_1_turns_its_own_body_and_boss_3_hangs_its_drones_from_its_own_anchors_as_the_template_names_them()
    {
        var b1 = SpawnBoss<BZ_Boss1_Cnt>(1, BZ_Boss1_Cnt.TAG_HEAD);
        // the spawned copy's own node, not the template's
        Assert.Same(b1.transform.Find("Body"), b1.m_body);
        float before = b1.m_body!.eulerAngles.Z;
        // The ship goes down and to the left of the boss, which gives the body something to turn
        // towards.
        Ship.transform.position = b1.transform.position + new Vector3(-4f, -6f, 0f);
        StepSeconds(1f);
        Assert.NotEqual(before, b1.m_body.eulerAngles.Z);

        var b3 = SpawnBoss<BZ_Boss3_Cnt>(3, BZ_Boss3_Cnt.TAG_BODY);
        Assert.Same(b3.transform.Find("ConnectPointL"), b3.ConnectPointL);
        Assert.Same(b3.transform.Find("ConnectPointR"), b3.ConnectPointR);
        Assert.Equal(new[] { b3.ConnectPointL, b3.ConnectPointR }, b3.drones.Select(d => d.connectPoint));
    }

    [Theory]
    [InlineData("Bosses/BossZeltor/BossZeltor1", "Body")]
    [InlineData("Bosses/BossZeltor/BossZeltor3", "ConnectPointR")]
    [InlineData("Bosses/BossZeltor/BossZeltor4", "Body/MainCannon/FirePoint")]
    public void A_boss_template_whose_part_reference_names_no_node_fails_at_load_naming_the_part(string path, string part)
    {
        var text = File.ReadAllText(TemplateStore.FindFile(path)!);
        // The quotes around the name keep the match exact: \"Body\" doesn't touch a longer path
        // that begins with Body. The file on disk stays as it is.
        var broken = text.Replace($"\"ref\": \"{part}\"", $"\"ref\": \"{part}Gone\"");
        // Replace returns the text unchanged when nothing matches, so this catches a part name or
        // a JSON spacing that no longer fits the template.
        Assert.NotEqual(text, broken);
        using var doc = System.Text.Json.JsonDocument.Parse(broken);
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(doc.RootElement, path, "Broken"));
        Assert.Contains($"'{part}Gone'", e.Message);
    }

    [Fact]
    public void A_minion_hops_then_sinks_swaying_fires_pairs_at_the_ship_and_scores_450_without_counting_as_an_escort()
    {
        StartRun();
        // Stops the run's schedule, so that no boss or skill offer comes in between.
        Hub.StopAllCoroutines();
        Ship.undamaged = true;
        var template = BaseBossWeapon.LoadBullet("ChildBZ6")!;
        var minion = battle.Spawn<BZ_Boss6_Child>(template, new Vector3(0, 5, 0), Quaternion.Identity, (string?)null)!;
        minion.StartMove(1f, -1f).OnSpawned((BaseOrbit?)null, new BaseEnemy(5000, 30, 30));
        Assert.True(minion.healthScript!.isVisible);     // can be hit during its hop
        StepSeconds(0.75f);
        // The hop adds (-1, 1) to the starting point (0, 5) and is over within 0.75 s.
        Assert.True(Vector3.Distance(new Vector3(-1, 6, 0), minion.transform.position) < 0.1f);
        Assert.True(minion.isFire);
        float fireAt = minion.time2Spawn - Time.time;
        Assert.InRange(fireAt, 1.3f, 2.45f);
        int before = LiveBullets().Count;
        // Longer than the latest first shot, 2.45 s away, so at least one pair must have been
        // fired.
        StepSeconds(2.5f);
        Assert.True(LiveBullets().Count >= before + 2);
        // The sinking starts at the hop's end, y = 6, and must cover more than 3 units in these
        // 2.5 s.
        Assert.True(minion.transform.position.Y < 6f - 1.5f * 2f);
        Assert.InRange(minion.transform.position.X, -1.05f, 0.05f);

        int score = Manager.iScore;
        int total = Run.getTotalEnemy();
        // 6000 is more than the 5000 health given above, so a single hit kills and the call
        // returns true.
        Assert.True(minion.healthScript.OnTakeDamage(6000));
        Assert.Equal(score + BZ_Boss6_Child.SCORE, Manager.iScore);
        Assert.Equal(total, Run.getTotalEnemy());
        Assert.False(minion.gameObject.activeSelf);
    }
}
