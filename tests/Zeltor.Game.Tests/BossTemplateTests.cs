/*
 * Guards the link between template data and code that looks things up by name, type or tag, where
 * a mismatch would otherwise show only in play. One test loads each discovered boss template by
 * path. The other walks boss 1's template, without spawning it, and compares its parts with both
 * the controller classes and the table row.
 */
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests;

/// <summary>The boss templates load and carry what the boss code finds by name.</summary>
public class BossTemplateTests : BossTest
{
    /// <summary>
    /// Builds the cases from the templates found, so a new one under Bosses/ is covered without
    /// editing this test. The health bar template is added because it lies outside that prefix
    /// test.
    /// </summary>
    public static TheoryData<string> BossPaths()
    {
        var d = new TheoryData<string>();
        foreach (var p in Discovery.TemplatePaths())
            if (p.StartsWith("Bosses/", StringComparison.Ordinal) || p == HealthBar.URL_PREFAB) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(BossPaths))]
    public void Every_boss_template_loads(string path) => Assert.NotNull(TemplateStore.LoadStrict(path));

    [Fact]
    public void Boss_1_has_its_five_parts_with_health_bars_fire_points_and_a_weapon_row_each()
    {
        var proto = TemplateStore.LoadStrict("Bosses/Boss1")!;
        var body = proto.transform.Find("Body")!;
        Assert.NotNull(body.GetComponent<Boss1Controller>());
        Assert.NotNull(body.GetComponent<BaseBossMoving>());
        Assert.NotNull(body.GetComponent<HealthBar>());
        Assert.NotEmpty(body.GetComponent<BossHealth>()!.renderers);
        Assert.Equal("boss", body.gameObject.tag);
        var armature = body.GetComponent<ArmatureComponent>()!;
        // The armature is found by the name stored on the component, so a wrong name or a missing
        // animation fails here and not when the boss first plays it.
        var data = ArmatureFactory.GetArmatureData(armature.armatureName)!;
        foreach (var anim in new[] { Boss1Controller.IDLE, Boss1Controller.ATTACK_2, Boss1Controller.MOVE_FAST })
            Assert.NotNull(data.Animation(anim));

        var row = BossUtils.getBossByName("Boss1")!;
        var kinds = new Dictionary<string, Type>
        {
            ["L-Arm-Equip11"] = typeof(Boss1Weapon1), ["L-Arm-Equip1"] = typeof(Boss1Weapon1), ["Head"] = typeof(Boss1Weapon2),
            ["Weapon4"] = typeof(Boss1Weapon3), ["Weapon5"] = typeof(Boss1Weapon3),
        };
        // The argument true includes inactive children, so parts that start hidden are found too.
        var parts = body.gameObject.GetComponentsInChildren<BaseBossWeaponController>(true);
        Assert.Equal(kinds.Keys.OrderBy(k => k), parts.Select(p => p.name).OrderBy(k => k));
        foreach (var p in parts)
        {
            // IsType demands the exact class, so a subclass or the plain base controller would
            // fail.
            Assert.IsType(kinds[p.name], p);
            Assert.Equal("boss", p.gameObject.tag);
            Assert.NotNull(p.GetComponent<HealthBar>());
            Assert.NotEmpty(p.GetComponent<BossHealth>()!.renderers);
            Assert.NotNull(TransformUtils.GetTransformRecursive(p.transform, BaseBossWeaponController.BROKEN_EFFECT));
            var weapon = BossUtils.getWeaponByName(row, p.name)!;
            // Fire points are numbered from 0: a count of 3 needs "FirePoint (0)" to "FirePoint
            // (2)", at any depth below the part.
            for (int k = 0; k < weapon.list_bullet[0].countFirePoint; k++)
                Assert.NotNull(TransformUtils.GetTransformRecursive(p.transform, $"FirePoint ({k})"));
        }
    }
}
