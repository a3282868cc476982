/*
 * Checks prefab templates without spawning them: each test asks the template store for a prototype
 * and looks for the tag, components and child paths the battle code depends on. The drop theories
 * take their paths from discovery and from literal rows, the drone theory builds its path from the
 * container's format, and the last test goes through the URL constants of the controllers and
 * spawners. A renamed child or a moved template therefore shows up here as a failed lookup rather
 * than in the middle of a battle test.
 */
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>The templates of the drones and the drops load and carry the parts their code finds by name.</summary>
public class DroneTemplateTests : BattleTest
{
    /// <summary>
    /// Parsed once, so each drone row only has to fill in its index.
    /// </summary>
    private static readonly System.Text.CompositeFormat DronePath = System.Text.CompositeFormat.Parse(DroneContainer.URL_DRONE);
    /// <summary>
    /// Rows come from the discovered templates, so a new drop under ItemsPrefab/ gets its load test
    /// without an edit here. The slash in the prefix keeps out folders whose names merely begin the
    /// same way.
    /// </summary>
    public static TheoryData<string> ItemPaths()
    {
        var d = new TheoryData<string>();
        foreach (var p in Discovery.TemplatePaths()) if (p.StartsWith("ItemsPrefab/", StringComparison.Ordinal)) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(ItemPaths))]
    public void Every_drop_template_loads(string path) => Assert.NotNull(TemplateStore.LoadStrict(path));

    [Theory]
    [InlineData("ItemsPrefab/Coin", ItemType.Coin, "coin")]
    [InlineData("ItemsPrefab/BigCoin", ItemType.BigCoin, "bigcoin")]
    [InlineData("ItemsPrefab/ItemHealth", ItemType.Health, "health")]
    [InlineData("ItemsPrefab/ItemShield", ItemType.Shield, "shield")]
    [InlineData("ItemsPrefab/ItemPower", ItemType.Power, "power")]
    [InlineData("ItemsPrefab/ItemPuzzle", ItemType.Puzzle, "reward_item")]
    [InlineData("ItemsPrefab/ItemMainChipset", ItemType.MainChipset, "reward_item")]
    [InlineData("ItemsPrefab/ItemDroneChipset", ItemType.DroneChipset, "reward_item")]
    [InlineData("ItemsPrefab/ItemGem", ItemType.Gem, "reward_item")]
    public void Each_pickup_has_its_kind_its_tag_a_body_a_trigger_and_a_burst(string path, ItemType kind, string tag)
    {
        var proto = TemplateStore.LoadStrict(path)!;
        // The kind is what tells the reward drops apart, since puzzle, gem and both chipsets share
        // the tag reward_item.
        Assert.Equal(kind, proto.GetComponent<BaseItemController>()!.itemType);
        Assert.Equal(tag, proto.tag);
        // The pickup tests read a scatter velocity from this body and expect collection on
        // overlap, so both the dynamic body and the trigger matter.
        Assert.Equal(RigidbodyType2D.Dynamic, proto.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.True(proto.GetComponent<Collider2D>()!.isTrigger);
        // The burst path is worked out from the kind, so a kind without an effect template fails
        // here.
        Assert.NotNull(TemplateStore.LoadStrict(BaseItemController.DestroyEffectPath(kind)));
    }

    [Theory]
    [InlineData(0, typeof(Drone1Controller))]
    [InlineData(1, typeof(Drone2Controller))]
    [InlineData(2, typeof(Drone3Controller))]
    [InlineData(3, typeof(Drone4Controller))]
    [InlineData(4, typeof(Drone5Controller))]
    [InlineData(5, typeof(Drone6Controller))]
    public void Each_drone_template_carries_its_drone_and_the_parts_it_finds(int index, Type type)
    {
        // The index fills both placeholders and counts from zero, so index 3 must load the
        // template of Drone4Controller.
        var proto = TemplateStore.LoadStrict(string.Format(System.Globalization.CultureInfo.InvariantCulture, DronePath, index, index))!;
        // The lookup goes by the base class while IsType wants the exact class, so a template
        // carrying another drone's controller fails.
        Assert.IsType(type, proto.GetComponent<BaseDroneController>());
        Assert.NotNull(proto.transform.Find("Sprite")!.GetComponent<SpriteRenderer>());
        // Indexes 1, 2 and 5 have no case because only their controller and Sprite are checked
        // here.
        switch (index)
        {
            case 0:
                // The recursive helper is used, so the container need not be a direct child,
                // unlike the paths given to Find.
                Assert.True(TransformUtils.GetTransformRecursive(proto.transform, "SkillContainer")!.childCount >= 8);
                break;
            case 3:
                Assert.NotNull(proto.GetComponent<Animator>());
                Assert.NotNull(proto.transform.Find("Left_Hand/Muzzle"));
                Assert.NotNull(proto.transform.Find("Right_Hand/Muzzle"));
                break;
            case 4:
                foreach (var laser in new[] { "LaserLeft", "LaserRight" })
                {
                    var l = proto.transform.Find(laser)!;
                    Assert.NotNull(l.GetComponent<LineRenderer>());
                    Assert.NotNull(l.Find("Glow")!.GetComponent<LineRenderer>());
                    Assert.NotNull(l.Find("Spark"));
                }
                break;
        }
    }

    [Fact]
    public void The_skill_objects_and_units_carry_their_slots_and_components()
    {
        // The ring tests compare the unit count with this child count, and their Assert.All checks
        // would pass on an empty ring, so at least one slot is required.
        Assert.True(TemplateStore.LoadStrict(Drone2Controller.URL_SKILL)!.transform.childCount > 0);
        Assert.NotNull(TemplateStore.LoadStrict(Drone2Controller.URL_DRONE_CHILD)!.GetComponent<Drone2_ChildController>());
        Assert.NotNull(TemplateStore.LoadStrict(Drone3Controller.URL_SKILL)!.GetComponent<ParticleSystem>());
        var gunner = TemplateStore.LoadStrict(Drone4Controller.URL_DRONE_CHILD)!;
        Assert.NotNull(gunner.GetComponent<Drone4_ChildController>());
        Assert.NotNull(gunner.GetComponent<Animator>());
        Assert.NotNull(gunner.transform.Find("FirePointLeft"));
        Assert.NotNull(gunner.transform.Find("FirePointRight"));
        Assert.True(TemplateStore.LoadStrict(Drone5Controller.URL_SKILL)!.transform.childCount > 0);
        var unit = TemplateStore.LoadStrict(Drone5Controller.URL_DRONE_CHILD)!;
        Assert.NotNull(unit.GetComponent<Drone5_ChildController>());
        Assert.NotNull(unit.transform.Find("LaserLeft"));
        Assert.NotNull(unit.transform.Find("LaserRight"));
        Assert.Equal("shield_player", TemplateStore.LoadStrict(Drone6Controller.URL_SHIELD)!.tag);
        // Bullets are fetched by their base class and compared by exact class, because the class
        // decides how the shot behaves.
        Assert.IsType<BulletDelayForce>(TemplateStore.LoadStrict(Drone1Controller.URL_BULLET_RANK_B)!.GetComponent<BaseBulletPlayer>());
        Assert.IsType<BulletPlayerPenetrationForce>(TemplateStore.LoadStrict(Drone6Controller.URL_BULLET_RANK_B)!.GetComponent<BaseBulletPlayer>());
        Assert.IsType<BulletPlayerPenetrationDPS>(TemplateStore.LoadStrict(Drone4Controller.URL_BULLET)!.GetComponent<BaseBulletPlayer>());
        Assert.IsType<BulletPlayerPenetration>(TemplateStore.LoadStrict(Drone4_ChildController.URL_BULLET)!.GetComponent<BaseBulletPlayer>());
        Assert.NotNull(TemplateStore.LoadStrict(SpawnItems.URL_TEXT_SCORE)!.GetComponent<TextScore>());
    }
}
