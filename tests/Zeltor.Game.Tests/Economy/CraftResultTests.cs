using System.Globalization;
using System.Xml.Linq;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Tests.Home;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.HomeEconomy;

/// <summary>
/// The craft and rank-up result popup, reached by a tap on the craft screen's button, with its figures taken
/// from the ship and drone tables as shipped, and the craft screen's layout in each language.
/// </summary>
public class CraftResultTests : ShopTest
{
    private sealed record Row(float Damage, float Armor, float Skill, float Cooldown, float DDamage, float DArmor, float DSkill, int Cap);

    /// <summary>The rank rows (C, B, A, S) of a ship's or drone's table file.</summary>
    private static List<Row> Ranks(bool ship, int index)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", ship ? "MainShip" : "Drone", $"{(ship ? "MainShip" : "Drone")}{index}.xml");
        float F(XElement r, string n) => float.Parse(r.Element(n)?.Value ?? "0", CultureInfo.InvariantCulture);
        return XDocument.Load(file).Root!.Elements("RankModel").Select(r => new Row(F(r, "BaseDamage"), F(r, "BaseArmor"), F(r, "BaseSkillDamage"), F(r, "Cooldown"),
            F(r, "DeltaDamage"), F(r, "DeltaArmor"), F(r, "DeltaSkillDamage"), int.Parse(r.Element("UptoRank")!.Element("RequireLevel")!.Value, CultureInfo.InvariantCulture))).ToList();
    }

    private static int PiecesFor(bool ship, int index)
        => int.Parse(XDocument.Load(Path.Combine(AppContext.BaseDirectory, "Resources", ship ? "MainShip" : "Drone", $"{(ship ? "MainShip" : "Drone")}{index}.xml")).Root!.Element("RequirePuzzlePiece")!.Value, CultureInfo.InvariantCulture);

    private static string Pair(float before, float after) => string.Format(CultureInfo.InvariantCulture, "{0}<color=lime> > {1}</color>", before, after);
    private static string N(float v) => v.ToString(CultureInfo.InvariantCulture);

    private PopUpCraftShip Result(HomeScene home)
    {
        Tap("btnCraft");
        Assert.Equal(P.CRAFT, Current(home));
        return home.popupContentManager.Get<PopUpCraftShip>(P.CRAFT)!;
    }

    /// <summary>Ship 0 at the cap of a rank with what its rank-up takes, on the rank-up screen.</summary>
    private HomeScene ShipReadyToRankUp(Rank from)
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_UPGRADE);
        var rows = Ranks(true, 0);
        var ship = Player.GetShipByIndex(0);
        ship.Rank = PlayerEconomy.RankLetter(from);
        ship.Level = rows[(int)from].Cap;
        Player.MainChipset = 1000;
        Player.Gem = 10000;
        Player.Level = 40;
        Panel<PanelCraftShip>(home, PanelIndex.PANEL_CRAFT_SHIP).onShowUpRankScreen(0, true);
        home.show(PanelIndex.PANEL_CRAFT_SHIP);
        Step(30);
        return home;
    }

    /// <summary>
    /// Each stat reads the value at the top level of the rank left (that rank's base plus its step times the
    /// levels it spans) beside the value at the same level in the rank reached (the new rank's base, as the
    /// ship stands at the level where that rank begins). Only rank A tells of the charge, and rank S of the super ship.
    /// </summary>
    [Theory]
    [InlineData(Rank.C)]
    [InlineData(Rank.B)]
    [InlineData(Rank.A)]
    public void A_ship_rank_up_shows_each_stat_from_the_old_rank_s_top_to_the_new_rank_and_its_own_rank_line(Rank from)
    {
        var home = ShipReadyToRankUp(from);
        var popup = Result(home);
        var rows = Ranks(true, 0);
        var p = rows[(int)from];
        var n = rows[(int)from + 1];
        int span = p.Cap - (from == Rank.C ? 1 : rows[(int)from - 1].Cap);

        Assert.Equal(PlayerEconomy.RankLetter(from + 1), Player.GetShipByIndex(0).Rank);
        Assert.Equal(Pair(p.Damage + p.DDamage * span, n.Damage), popup.Text("damage"));
        Assert.Equal(Pair(p.Armor + p.DArmor * span, n.Armor), popup.Text("armor"));
        Assert.Equal(Pair(p.Skill + p.DSkill * span, n.Skill), popup.Text("skill"));
        Assert.Equal($"{N(p.Cooldown)}<color=lime> > {N(n.Cooldown)}</color>", popup.Text("cooldown"));
        Assert.True(popup.ArmorShown);
        Assert.Equal($"{Text("en", "craft_max_level")}\n<color=lime>{n.Cap}</color>", popup.Text("cap"));
        Assert.Equal($"{Text("en", "craft_rank_up")}\n<color=magenta>{PlayerEconomy.RankLetter(from + 1)}</color>", popup.Text("rank"));
        switch (from + 1)
        {
            case Rank.A:
                Assert.True(popup.SuperchargeShown);
                Assert.Equal(Text("en", "craft_detail_supercharge"), popup.Text("supercharge"));
                break;
            case Rank.S:
                Assert.True(popup.SuperchargeShown);
                Assert.Equal($"{Text("en", "craft_detail_health_supership")}\n{Text("en", "craft_detail_power_supership")}", popup.Text("supercharge"));
                break;
            default:
                Assert.False(popup.SuperchargeShown);
                break;
        }
    }

    /// <summary>A craft shows the new machine's rank-C stats at level 1, whole numbers; only a ship has armour.</summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 2)]
    public void A_craft_shows_the_rank_C_stats_and_armour_only_for_a_ship(bool ship, int index)
    {
        var home = OpenHome(ship ? PanelIndex.PANEL_HOME_UPGRADE : PanelIndex.PANEL_HOME_UPGRADE_DRONE);
        var owned = ship ? Player.GetShipByIndex(index) : Player.GetDroneByIndex(index);
        Assert.Equal(0, owned.Unlock);
        UpgradeKind.Of(ship).SetPuzzles(index, PiecesFor(ship, index));
        Panel<PanelCraftShip>(home, PanelIndex.PANEL_CRAFT_SHIP).onShowCraftScreen(index, ship);
        home.show(PanelIndex.PANEL_CRAFT_SHIP);
        Step(30);
        var popup = Result(home);
        var c = Ranks(ship, index)[0];

        Assert.Equal(1, owned.Unlock);
        Assert.Equal(N(c.Damage), popup.Text("damage"));
        Assert.Equal(N(c.Skill), popup.Text("skill"));
        Assert.Equal(((int)c.Cooldown).ToString(CultureInfo.InvariantCulture), popup.Text("cooldown"));
        Assert.Equal(ship, popup.ArmorShown);
        if (ship) Assert.Equal(N(c.Armor), popup.Text("armor"));
        Assert.Equal($"{Text("en", "craft_max_level")}\n<color=lime>{c.Cap}</color>", popup.Text("cap"));
        Assert.EndsWith("<color=magenta>C</color>", popup.Text("rank"));
    }

    /// <summary>
    /// On the craft and rank-up screens the machine's picture keeps clear of the stat block: no caption and no
    /// value of damage, armour, skill or cooldown lies under it, for any ship or drone, in any language.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    [InlineData("jp")]
    public void The_craft_screen_s_picture_never_covers_a_stat(string lang)
    {
        UseLanguage(lang);
        Screen.width = 1080;
        Screen.height = 1920;
        var home = OpenHome(PanelIndex.PANEL_HOME_UPGRADE);
        var craft = Panel<PanelCraftShip>(home, PanelIndex.PANEL_CRAFT_SHIP);
        var root = craft.Panel.transform;
        var stats = TransformUtils.GetTransformRecursive(root, "PlusDamageContainer")!;
        var icon = TransformUtils.GetTransformRecursive(stats, "imgIconShip")!.gameObject.GetComponent<RectTransform>()!;
        var faults = new List<string>();
        foreach (bool ship in new[] { true, false })
            for (int i = 0; i < (ship ? 10 : 6); i++)
                foreach (bool upRank in new[] { false, true })
                {
                    if (upRank)
                    {
                        var owned = ship ? Player.GetShipByIndex(i) : Player.GetDroneByIndex(i);
                        owned.Unlock = 1;
                        owned.Rank = "C";
                        owned.Level = Ranks(ship, i)[0].Cap;
                        craft.onShowUpRankScreen(i, ship);
                    }
                    else craft.onShowCraftScreen(i, ship);
                    home.show(PanelIndex.PANEL_CRAFT_SHIP);
                    Step(5);
                    UISystem.Current.Layout();
                    var picture = LayoutAudit.Bounds(icon);
                    foreach (var label in stats.gameObject.GetComponentsInChildren<TextGraphic>())
                    {
                        if (!label.gameObject.activeInHierarchy || label.gameObject.name == "txtTitle") continue;
                        var box = LayoutAudit.Bounds(label.rectTransform);
                        var overlap = LayoutAudit.Intersect(picture, box);
                        if (overlap.width > 0.5f && overlap.height > 0.5f)
                            faults.Add($"{(ship ? "ship" : "drone")} {i} {(upRank ? "rank-up" : "craft")}: {LayoutAudit.PathOf(label.gameObject)} \"{label.text}\" under the picture");
                    }
                }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }
}
