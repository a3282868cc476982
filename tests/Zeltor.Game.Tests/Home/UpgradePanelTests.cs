/*
 * Opens the home scene on an upgrade panel, drives it through buttons, taps and direct calls, and
 * checks the stored level, the wallet, the daily quest steps and what the panel shows. State that
 * decides how the panel opens, such as rank, level or unlock, is written to the player record
 * before the panel is opened. Prices and quest steps are read just before the action that changes
 * them, because the models and the quest list are live.
 */
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class UpgradePanelTests : HomeTest
{
    /// <summary>
    /// Hands back the scene as well as the panel, since the gold text and the popups belong to the
    /// scene.
    /// </summary>
    private PanelUpgrade OpenUpgrade(out HomeScene home)
    {
        home = OpenHome(PanelIndex.PANEL_HOME_UPGRADE);
        return Panel<PanelUpgrade>(home, PanelIndex.PANEL_HOME_UPGRADE);
    }

    /// <summary>
    /// Reads the model again on each call, so a price taken before a level-up and one taken after
    /// it can differ.
    /// </summary>
    private static MainShipData.MainShipModel Model(int i) => TestContext.Game().mainshipData!.MainShipModels[i];
    /// <summary>
    /// Returns the step as a number, so a value kept from before a press is not moved by it. First
    /// throws if no daily quest has the id.
    /// </summary>
    private static int DailyStep(int id) => TestContext.Game().conquestManager.MissionQuest!.daily_quest.First(q => q.questId == id).step;

    [Fact]
    public void Gold_and_gem_level_ups_charge_the_current_price_and_count_the_daily_quest()
    {
        var panel = OpenUpgrade(out var home);
        var ship = Player.GetShipByIndex(0);
        int gold = Player.Gold, gems = Player.Gem, quest = DailyStep(1);
        // Must be read before the press: the level-up raises this price, as the last check of this
        // block shows.
        int goldPrice = Model(0).PriceGoldUpgrade;
        Assert.Equal(PanelUpgrade.UpgradeState.Levelling, panel.State);

        panel.btnUpgradeByGold!.Press();
        Assert.Equal(2, ship.Level);
        Assert.Equal(gold - goldPrice, Player.Gold);
        // "n0" with the invariant culture groups thousands by commas whatever the machine's
        // locale, so 12500 is expected as "12,500".
        Assert.Equal(Player.Gold.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), home.UIPlayer.txtTotalGold!.text);

        // Read only now, so it is the gem price at level 2 and not the one at level 1.
        int gemPrice = Model(0).PriceGemUpgrade;
        panel.btnUpgradeByGem!.Press();
        Assert.Equal(3, ship.Level);
        Assert.Equal(gems - gemPrice, Player.Gem);
        // One step for the gold press and one for the gem press: both currencies feed the same
        // quest.
        Assert.Equal(quest + 2, DailyStep(1));
        Assert.True(Model(0).PriceGoldUpgrade > goldPrice);

        // With an empty wallet the press must leave the level at 3 and bring up the popup instead.
        Player.Gold = 0;
        panel.btnUpgradeByGold.Press();
        Assert.Equal(3, ship.Level);
        var msg = home.popupContentManager.Get<PopupNotEnoughMore>(PopupContentManager.PopUpIndex.NOT_ENOUGH)!;
        Assert.Equal(PopupContentManager.PopUpIndex.NOT_ENOUGH, home.popupContentManager.currentPopup);
        Assert.Equal(StringHelper.getValues("not_enough_gold"), msg.Content);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, ConquestManager.DAILY_QUEST_ID_5)]
    public void Ship_and_drone_panels_level_their_own_entry_and_count_their_own_daily_quest(bool ship, int questId)
    {
        var index = ship ? PanelIndex.PANEL_HOME_UPGRADE : PanelIndex.PANEL_HOME_UPGRADE_DRONE;
        var home = OpenHome(index);
        PanelBaseShip panel = ship ? Panel<PanelUpgrade>(home, index) : Panel<PanelUpgradeDrone>(home, index);
        IOwnedShip owned = ship ? Player.GetShipByIndex(0) : Player.GetDroneByIndex(0);
        IOwnedShip other = ship ? Player.GetDroneByIndex(0) : Player.GetShipByIndex(0);
        var model = ship ? (IUpgradeModel)Model(0) : TestContext.Game().droneData!.DroneModels[0];
        // All starting values are taken together before the upgrade. The other kind's level is
        // kept too, to show that levelling a ship leaves the drone alone and the reverse.
        int level = owned.Level, otherLevel = other.Level, gold = Player.Gold, price = model.PriceGoldUpgrade, quest = DailyStep(questId);

        panel.UpgradeByGold(0);
        Assert.Equal(level + 1, owned.Level);
        // The model's level has to follow the owned entry, because the model supplies the price.
        Assert.Equal(level + 1, model.CurrentLevel);
        Assert.Equal(otherLevel, other.Level);
        Assert.Equal(gold - price, Player.Gold);
        Assert.Equal(quest + 1, DailyStep(questId));
    }

    [Fact]
    public void Reaching_the_cap_of_the_rank_ends_levelling_and_opens_the_rank_up()
    {
        var ship = Player.GetShipByIndex(0);
        // Starts one level under the cap of rank C, so a single gold press reaches it. With a
        // requirement of 20 the ship would start at 19.
        ship.Level = Model(0).SetRank(Rank.C).RequireLevel(Rank.C) - 1;
        var panel = OpenUpgrade(out _);
        Assert.Equal(PanelUpgrade.UpgradeState.Levelling, panel.State);
        Assert.False(panel.btnUpRank!.interactable);

        panel.btnUpgradeByGold!.Press();
        Assert.Equal(PanelUpgrade.UpgradeState.RankUpReady, panel.State);
        Assert.False(panel.btnUpgradeByGold.gameObject.activeSelf);
        Assert.False(panel.btnUpgradeByGem!.gameObject.activeSelf);
        Assert.True(panel.btnUpRank.interactable);
        Assert.True(panel.btnUpRankOnFoot!.interactable);
        var cap = TextIn(panel.Panel, "txtMaxLevel");
        // Once rank C is full, the text names the level required for rank B. The second '>' is
        // part of the expected text.
        Assert.Equal($"<color=lime>>{Model(0).RequireLevel(Rank.B)}</color>", cap.text);
        Assert.True(cap.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void A_ship_at_rank_s_cannot_be_levelled_and_shows_plain_stats()
    {
        var ship = Player.GetShipByIndex(0);
        // Rank and level are set before opening, as nothing is pressed afterwards to make the
        // panel work out its state again.
        ship.Rank = "S";
        ship.Level = 80;
        var panel = OpenUpgrade(out _);
        Assert.Equal(PanelUpgrade.UpgradeState.TopRank, panel.State);
        Assert.False(panel.btnUpgradeByGold!.gameObject.activeSelf);
        Assert.False(panel.btnUpRank!.interactable);
        Assert.False(TextIn(panel.Panel, "txtChipset").transform.parent!.gameObject.activeSelf);
        // The whole text must equal the base damage, so an added bonus or markup would fail here.
        Assert.Equal(Model(0).BaseDamage.ToString(System.Globalization.CultureInfo.InvariantCulture), TextIn(panel.Panel, "txtDamage").text);
    }

    [Fact]
    public void A_locked_ship_shows_its_puzzle_progress_and_is_offered_in_the_store()
    {
        var panel = OpenUpgrade(out _);
        // Picks the first of ten ships whose Unlock is not 1; First throws if all ten are owned.
        int locked = Enumerable.Range(0, 10).First(i => Player.GetShipByIndex(i).Unlock != 1);
        panel.OnShipClicked(locked);
        Assert.Equal(PanelUpgrade.UpgradeState.Locked, panel.State);
        Assert.Equal($"{Player.GetShipPuzzleByIndex(locked)}/{Model(locked).RequirePuzzlePiece}", TextIn(panel.Panel, "txtPuzzlePieces").text);
        var footer = ButtonIn(panel.Panel, "btnSelect");
        Assert.Equal(StringHelper.getValues("buy_button")!.ToUpperInvariant(), footer.GetComponentInChildren<TextGraphic>()!.text);
        Assert.True(footer.interactable);
        Press(footer, 2);
        // Compares the whole list, so a second request or another product id fails as well.
        Assert.Equal([Model(locked).ProductId], ((StoreStandIn)StorePurchases.Current).Requested);
    }

    [Fact]
    public void The_first_tap_focuses_a_ship_and_a_second_tap_on_an_owned_one_flies_it()
    {
        // Without this the ship would be locked, and the second tap could not select it.
        Player.GetShipByIndex(1).Unlock = 1;
        var panel = OpenUpgrade(out _);
        string? slid = null;
        // Subscribed before the tap; slid stays null if no scroll is announced.
        panel.Scrolled += s => slid = s;
        var cells = panel.recyclerView!.HeldCells;
        Assert.True(cells.ContainsKey(1));
        var cell = cells[1].GetComponent<ShipCell>()!;
        cell.OnCellClicked();
        Assert.Equal("ScrollLeft", slid);
        Assert.Equal(1, panel.focusIndex);
        Assert.Equal(0, Player.GetMainShipIndexSelected());

        // The cell is looked up again by index, as the list may hold another cell object for ship
        // 1 after the scroll.
        panel.recyclerView.HeldCells[1].GetComponent<ShipCell>()!.OnCellClicked();
        Assert.Equal(1, Player.GetMainShipIndexSelected());
        var footer = ButtonIn(panel.Panel, "btnSelect");
        Assert.Equal(StringHelper.getValues("panel_selected")!.ToUpperInvariant(), footer.GetComponentInChildren<TextGraphic>()!.text);
        Assert.False(footer.interactable);
        Assert.Contains("UpdateLocalPlayer", room.calls);
    }
}
