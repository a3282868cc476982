/*
 * Loads the battle's templates from the store without opening a battle and checks the names, tags
 * and components that battle code depends on. One theory loads each path under four folders, and
 * the others look inside the ship, canvas, camera and border templates. A renamed or dropped child
 * therefore fails here by itself, before it shows up as a missing object in a running battle.
 */
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Tests;

/// <summary>The battle's templates load and carry the parts the code finds by name.</summary>
public class BattleTemplateTests : BattleTest
{
    /// <summary>
    /// Parsed once for all tests; the path takes the ship's index twice, so both arguments are the
    /// same number.
    /// </summary>
    private static readonly System.Text.CompositeFormat MainShipPath = System.Text.CompositeFormat.Parse(ShipManager.URL_MAINSHIP);
    public static TheoryData<string> BattlePaths()
    {
        var d = new TheoryData<string>();
        // Only these four folders belong to the battle; a new template under one of them is picked
        // up with no change here.
        foreach (var p in Discovery.TemplatePaths())
            if (p.StartsWith("Ship/", StringComparison.Ordinal) || p.StartsWith("Battle/", StringComparison.Ordinal) || p.StartsWith("Common/", StringComparison.Ordinal) || p.StartsWith("Effects/", StringComparison.Ordinal)) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(BattlePaths))]
    public void Every_battle_template_loads(string path) => Assert.NotNull(TemplateStore.LoadStrict(path));

    [Theory]
    [InlineData(0, typeof(MainShip1), 10)]
    [InlineData(1, typeof(MainShip2), 1)]
    [InlineData(2, typeof(MainShip3), 6)]
    [InlineData(3, typeof(MainShip4), 5)]
    [InlineData(4, typeof(MainShip5), 2)]
    [InlineData(5, typeof(MainShip6), 7)]
    [InlineData(6, typeof(MainShip7), 2)]
    [InlineData(7, typeof(MainShip8), 13)]
    [InlineData(8, typeof(MainShip9), 1)]
    [InlineData(9, typeof(MainShip10), 2)]
    public void Each_ship_template_carries_its_ship_its_hull_and_enough_fire_points(int index, Type ship, int points)
    {
        var proto = TemplateStore.LoadStrict(string.Format(System.Globalization.CultureInfo.InvariantCulture, MainShipPath, index, index))!;
        Assert.IsType(ship, proto.GetComponent<BaseMainShipController>());
        Assert.Equal("Player", proto.tag);
        Assert.NotNull(proto.transform.Find("Sprite")!.GetComponent<SpriteRenderer>());
        // A minimum, so a template may hold more fire points than its ship needs.
        Assert.True(proto.transform.Find("FirePointContainer")!.childCount >= points);
        // Indexes 4 and 9 are MainShip5 and MainShip10, whose first two fire points must each
        // carry a particle system.
        if (index is 4 or 9)
            for (int i = 0; i < 2; i++)
                Assert.NotNull(proto.transform.Find("FirePointContainer")!.GetChild(i).GetComponent<ParticleSystem>());
    }

    [Fact]
    public void The_ten_ships_wear_ten_different_pictures()
    {
        var looks = Enumerable.Range(0, 10).Select(i =>
        {
            var sr = TemplateStore.LoadStrict(string.Format(System.Globalization.CultureInfo.InvariantCulture, MainShipPath, i, i))!.transform.Find("Sprite")!.GetComponent<SpriteRenderer>()!;
            return (sr.sprite!.key, sr.color);
        }).ToList();
        // Pictures and colours are compared separately, so two ships sharing a picture fail even
        // when their tints differ.
        Assert.Equal(10, looks.Select(l => l.key).Distinct().Count());
        Assert.Equal(10, looks.Select(l => l.color).Distinct().Count());
    }

    [Fact]
    public void The_hud_holds_every_widget_the_battle_finds_by_name()
    {
        var canvas = TemplateStore.LoadStrict(BattleScenes.CANVAS)!.transform;
        // The name is passed as the assertion's message, so a failure says which widget is
        // missing.
        foreach (var name in new[] { "txtCoin", "txtScore", "imgDamageEffect", "imgDarkEnvi", "Panel_Victory", "Panel_Defeat", "btnSkillRankA", "txtAmount", "imgLock", "txtCount", "iconMoveSlow", "iconBlockWeapon", "GroupRaycaster" })
            Assert.True(TransformUtils.GetTransformRecursive(canvas, name) != null, name);
        var button = TransformUtils.GetTransformRecursive(canvas, "btnSkillRankA")!;
        // The button must sit directly under GroupRaycaster, the group whose raycasts are switched
        // off while a steering finger crosses the buttons.
        Assert.Equal("GroupRaycaster", button.parent!.name);
        Assert.NotNull(TemplateStore.LoadStrict(BattleScenes.CAMERA)!.transform.Find("Main Camera")!.GetComponent<Camera>());
        var border = TemplateStore.LoadStrict(BattleScenes.BORDER)!;
        // Passing true counts inactive colliders too; exactly four must carry the Respawn tag.
        Assert.Equal(4, border.GetComponentsInChildren<Collider2D>(true).Count(c => c.gameObject.tag == "Respawn"));
    }
}
