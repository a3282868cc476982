/*
 * Covers ranking up and crafting ships and drones, buying a drone, moving one between slots and
 * reaching a level cap. Most tests put the player exactly at a requirement or one unit off it,
 * prepare the craft screen, show it, press its button and compare what was spent and gained.
 * Requirements come from the game's own tables, whose models keep a current rank: SetRank selects
 * the row that RequireChipset and RequireGem then read. The flag passed to the craft screen is
 * true for a ship and false for a drone.
 */
using System.Globalization;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.HomeEconomy;

public class UpgradeAndCraftTests : EconomyTest
{
    private static readonly System.Text.CompositeFormat ParameterFormat = System.Text.CompositeFormat.Parse(PanelBaseShip.PARAMETER_FORMAT);
    private static MainShipData.MainShipModel Ship(int i) => TestContext.Game().mainshipData!.MainShipModels[i];
    private static DroneData.DroneModel Drone(int i) => TestContext.Game().droneData!.DroneModels[i];

    private static PanelCraftShip Craft(Zeltor.Game.Home.HomeScene home) => Panel<PanelCraftShip>(home, PanelIndex.PANEL_CRAFT_SHIP);

    /// <summary>Ship 0 at the cap of rank C with the chipsets and gems its rank-up asks.</summary>
    private (PanelCraftShip craft, Zeltor.Game.Home.HomeScene home) ShipAtCap(int playerLevel)
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_UPGRADE);
        var ship = Player.GetShipByIndex(0);
        ship.Rank = "C";
        // SetRank has to come before the next two lines, which read the costs of whichever rank
        // the model is set to.
        ship.Level = Ship(0).SetRank(Rank.C).RequireLevel(Rank.C);
        Player.MainChipset = Ship(0).RequireChipset;
        Player.Gem = Ship(0).RequireGem;
        Player.Level = playerLevel;
        var craft = Craft(home);
        craft.onShowUpRankScreen(0, true);
        home.show(PanelIndex.PANEL_CRAFT_SHIP);
        Step(2);
        return (craft, home);
    }

    /// <summary>
    /// Level 4 is one below the 5 that the popup's title must name. Chipsets and gems are
    /// sufficient, so the level alone stops the rank-up.
    /// </summary>
    [Fact]
    public void A_rank_up_below_the_player_level_it_needs_asks_for_the_level_and_takes_nothing()
    {
        var (craft, home) = ShipAtCap(4);
        craft.btnCraft!.Press();
        Assert.Equal(P.REQUIRE_LEVEL_PLAYER, Current(home));
        Assert.Contains("5", home.popupContentManager.Get<PopUpRequireLevel>(P.REQUIRE_LEVEL_PLAYER)!.Title);
        // The model is set to rank C again so that the amounts expected are those ShipAtCap handed
        // out.
        Assert.Equal(("C", Ship(0).RequireGem, Ship(0).SetRank(Rank.C).RequireChipset), (Player.GetShipByIndex(0).Rank, Player.Gem, Player.MainChipset));
    }

    /// <summary>
    /// Level 5 is just enough, and the exact costs bring gems and chipsets to 0.
    /// </summary>
    [Fact]
    public void A_rank_up_takes_gems_and_chipsets_once_raises_the_rank_and_counts_the_first_rank_up()
    {
        var (craft, home) = ShipAtCap(5);
        // When MainStep gives null the quest counts as -1, so the step expected after the rank-up
        // is 0.
        int quest = MainStep(ConquestManager.MAIN_QUEST_ID_14) ?? -1;
        craft.btnCraft!.Press();
        Assert.Equal(("B", 0, 0), (Player.GetShipByIndex(0).Rank, Player.Gem, Player.MainChipset));
        Assert.Equal(quest + 1, MainStep(ConquestManager.MAIN_QUEST_ID_14));
        Assert.Equal(P.CRAFT, Current(home));
    }

    [Fact]
    public void A_rank_up_short_of_chipsets_takes_no_gems()
    {
        // Level 20 is well past the 5 needed, which leaves the missing chipset as the reason for
        // the refusal.
        var (craft, _) = ShipAtCap(20);
        Player.MainChipset -= 1;
        // The screen is shown again so that its button reflects the reduced chipsets.
        craft.onShowUpRankScreen(0, true);
        Assert.False(craft.btnCraft!.interactable);
        // Calls the handler past the disabled button, since it must refuse by itself and leave the
        // gems whole.
        craft.UpRankMainOnClick(0);
        Assert.Equal(("C", Ship(0).SetRank(Rank.C).RequireGem), (Player.GetShipByIndex(0).Rank, Player.Gem));
    }

    /// <summary>
    /// Player level 1 would block the same step for a ship from C to B, which needs 5.
    /// </summary>
    [Theory]
    [InlineData("C", ConquestManager.MAIN_QUEST_ID_17, "B")]
    [InlineData("B", ConquestManager.MAIN_QUEST_ID_18, "A")]
    public void A_drone_rank_up_needs_no_player_level_and_counts_its_quest(string from, int questId, string to)
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_UPGRADE_DRONE);
        var drone = Player.GetDroneByIndex(0);
        drone.Rank = from;
        var r = PlayerEconomy.ParseRank(from);
        // Sets the drone at the cap of its rank and leaves the model on that rank for the two cost
        // reads below.
        drone.Level = Drone(0).SetRank(r).RequireLevel(r);
        Player.DroneChipset = Drone(0).RequireChipset;
        Player.Gem = Drone(0).RequireGem;
        Player.Level = 1;
        int quest = MainStep(questId) ?? -1;
        var craft = Craft(home);
        craft.onShowUpRankScreen(0, false);
        home.show(PanelIndex.PANEL_CRAFT_SHIP);
        Step(2);
        craft.btnCraft!.Press();
        Assert.Equal(to, drone.Rank);
        Assert.Equal(quest + 1, MainStep(questId));
    }

    [Fact]
    public void Crafting_with_exactly_the_pieces_unlocks_the_ship_and_leaves_none()
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_UPGRADE);
        // Takes the first ship not yet owned; Unlock is 1 for an owned one. First throws if all
        // ten are owned.
        int i = Enumerable.Range(0, 10).First(k => Player.GetShipByIndex(k).Unlock != 1);
        Player.SetShipPuzzleByIndex(i, Ship(i).RequirePuzzlePiece);
        int unlocked = DailyStep(ConquestManager.DAILY_QUEST_ID_18);
        var craft = Craft(home);
        craft.onShowCraftScreen(i, true);
        home.show(PanelIndex.PANEL_CRAFT_SHIP);
        Step(2);
        craft.btnCraft!.Press();
        Assert.Equal((1, 0), (Player.GetShipByIndex(i).Unlock, Player.GetShipPuzzleByIndex(i)));
        Assert.Equal(unlocked + 1, DailyStep(ConquestManager.DAILY_QUEST_ID_18));
        Assert.Equal(P.CRAFT, Current(home));
    }

    [Fact]
    public void Crafting_a_drone_with_exactly_its_pieces_unlocks_it_and_leaves_the_ship_pieces_alone()
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_UPGRADE_DRONE);
        int i = Enumerable.Range(0, 6).First(k => Player.GetDroneByIndex(k).Unlock != 1);
        Player.SetDronePuzzleByIndex(i, Drone(i).RequirePuzzlePiece);
        // Ship pieces are stored under the same index, so taking them by mistake would change this
        // 3.
        Player.SetShipPuzzleByIndex(i, 3);
        var craft = Craft(home);
        craft.onShowCraftScreen(i, false);
        home.show(PanelIndex.PANEL_CRAFT_SHIP);
        Step(2);
        craft.btnCraft!.Press();
        Assert.Equal((1, 0, 3), (Player.GetDroneByIndex(i).Unlock, Player.GetDronePuzzleByIndex(i), Player.GetShipPuzzleByIndex(i)));
        Assert.Equal(P.CRAFT, Current(home));
    }

    /// <summary>Each kind's rank-up screen reads its own table and its own chipsets, never the other kind's.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rank_up_screen_shows_the_next_rank_s_gain_and_the_kind_s_own_chipsets(bool ship)
    {
        var home = OpenHome(ship ? PanelIndex.PANEL_HOME_UPGRADE : PanelIndex.PANEL_HOME_UPGRADE_DRONE);
        IUpgradeModel m = ship ? Ship(1) : Drone(1);
        var owned = ship ? Player.GetShipByIndex(1) : Player.GetDroneByIndex(1);
        owned.Unlock = 1;
        owned.Rank = "C";
        owned.Level = m.RequireLevel(Rank.C);
        // The two chipset amounts differ so the progress label reveals which was read: 7 for a
        // ship, 2 for a drone.
        Player.MainChipset = 7;
        Player.DroneChipset = 2;
        var craft = Craft(home);
        craft.onShowUpRankScreen(1, ship);
        var next = m.RowAt(Rank.B);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, ParameterFormat, m.BaseDamage, next.BaseDamage - m.BaseDamage), craft.Label("damage"));
        // The price of leaving a rank sits on that rank's own row, so going from C to B reads row
        // C, while the damage gain reads row B.
        Assert.Equal($"{(ship ? 7 : 2)}/{m.RowAt(Rank.C).UptoRank.RequireChipset}", craft.Label("progress"));
        Assert.EndsWith("<color=magenta>B</color>", craft.Label("rank"));
        Assert.Equal((true, ship, 1), craft.Screen);
    }

    [Fact]
    public void A_drone_bought_in_the_store_is_owned_only_once_the_purchase_completes()
    {
        var panel = Open<PanelUpgradeDrone>(out _, PanelIndex.PANEL_HOME_UPGRADE_DRONE);
        int i = Enumerable.Range(0, 6).First(k => Player.GetDroneByIndex(k).Unlock != 1);
        panel.OnShipClicked(i);
        store.Answer = false;
        panel.btnSelectOnFoot!.Press();
        Step(3);
        Assert.NotEqual(1, Player.GetDroneByIndex(i).Unlock);
        store.Answer = true;
        // The drone is not selected again, so a refused purchase must leave both the selection and
        // the button usable.
        panel.btnSelectOnFoot.Press();
        Step(3);
        Assert.Equal(1, Player.GetDroneByIndex(i).Unlock);
        Assert.True(Player.VipId >= 0);
    }

    [Fact]
    public void Putting_the_right_drone_in_the_left_slot_moves_it_and_empties_the_right()
    {
        var panel = Open<PanelUpgradeDrone>(out var home, PanelIndex.PANEL_HOME_UPGRADE_DRONE);
        int right = Player.GetDroneRightIndexSelected();
        // The test relies on the starting player having a drone in the right slot; -1 means an
        // empty slot.
        Assert.True(right >= 0);
        panel.OnShipSelected(right);
        Assert.Equal(P.CHANGE_DRONE, Current(home));
        home.popupContentManager.Get<PopUpChangeDrone>(P.CHANGE_DRONE)!.btnShipLeft!.Press();
        // The right slot must become -1, otherwise one drone would fill both slots.
        Assert.Equal((right, -1), (Player.GetDroneLeftIndexSelected(), Player.GetDroneRightIndexSelected()));
    }

    [Fact]
    public void A_drone_one_level_below_its_cap_turns_its_prices_into_the_rank_up()
    {
        var drone = Player.GetDroneByIndex(0);
        drone.Unlock = 1;
        drone.Rank = "B";
        // One level under the cap of rank B, so a single paid upgrade reaches it. This is set
        // before the panel opens.
        drone.Level = Drone(0).SetRank(Rank.B).RequireLevel(Rank.B) - 1;
        var panel = Open<PanelUpgradeDrone>(out _, PanelIndex.PANEL_HOME_UPGRADE_DRONE);
        panel.OnShipClicked(0);
        Player.Gold = 1_000_000;
        panel.btnUpgradeByGold!.Press();
        Assert.Equal(PanelUpgrade.UpgradeState.RankUpReady, panel.State);
        Assert.False(panel.btnUpgradeByGold.gameObject.activeSelf);
        Assert.True(panel.btnUpRank!.interactable);
    }
}
