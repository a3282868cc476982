using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.HomeEconomy;

/// <summary>The economy road played headless by the same script the windowed run plays.</summary>
public class EconomyRoadTests : EconomyTest
{
    private static string ScriptFile()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "scripts", "economy-road.txt");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("scripts/economy-road.txt");
    }

    private static readonly string[] ExpectedScreenshots = { "out/economy-shop.png", "out/economy-exchange.png", "out/economy-chest.png", "out/economy-quests.png", "out/economy-battle-pass.png", "out/economy-drone-upgrade.png" };

    [Fact]
    public void Shop_chest_quests_battle_pass_and_drone_upgrade_played_by_input()
    {
        var steps = ScriptParser.Parse(File.ReadAllText(ScriptFile()));
        var driver = new FeedScriptDriver();
        // the game state is built before the first scene opens, as booting does
        TestContext.Game();
        world.Scenes.LoadSceneNow((int)SceneName.LOADING);
        var runner = new ScriptRunner(steps, driver);
        int gold = -1, gems = -1, rare = -1, openings = -1, droneLevel = -1;
        for (int i = 0; i < 30000 && !runner.Finished; i++)
        {
            driver.Pump();
            runner.Tick();
            world.Step(Dt);
            if (gold < 0 && GameObject.Find("btnExchange") != null)
            {
                gold = Player.Gold; gems = Player.Gem;
                rare = TreasureUtils.AmountRare; openings = DailyStep(ConquestManager.DAILY_QUEST_ID_12);
                droneLevel = Player.GetDroneByIndex(Player.GetDroneLeftIndexSelected()).Level;
            }
        }
        Assert.Null(runner.Failed);
        Assert.True(runner.Finished, "the script did not finish");
        Assert.Equal(ExpectedScreenshots,
            driver.Screenshots);

        // the first pack of the shop (its gold for its gems), the chest's reward and a drone level for gold, each once;
        // before them drask twice for gems, five pieces of ship 2 for drask and those pieces for gems
        var packs = PanelShopTabPack.LoadPacks();
        var pack = packs[0];
        Assert.Equal(("gem", BaseRewardItem.REWARD_GOLD), (pack.PriceType, pack.Type));
        var drask = packs[2];
        Assert.Equal(("gem", BaseRewardItem.REWARD_DRASK), (drask.PriceType, drask.Type));
        var pieces = packs[9];
        Assert.Equal(("drask", BaseRewardItem.REWARD_PUZZLE_SHIP_1 + 1), (pieces.PriceType, pieces.Type));
        int exchanged = pieces.AmountItem * UI.PopupExchange.getReciveGem(UI.PopupExchange.getSegmentPuzzle(1));
        var home = GameObject.FindObjectOfType<Zeltor.Game.Home.HomeScene>()!;
        var chest = (PanelTreasure)home.PanelDict[PanelIndex.PANEL_HOME_TREASURE];
        var won = chest.LastSpinReward!;
        int index = Player.GetDroneLeftIndexSelected();
        var drone = Player.GetDroneByIndex(index);
        Assert.Equal(droneLevel + 1, drone.Level);
        int dronePrice = TestContext.Game().droneData!.DroneModels[index].SetRank(PlayerEconomy.GetShipRank(drone)).SetLevel(droneLevel).PriceGoldUpgrade;
        int wonGold = won.Type == BaseRewardItem.REWARD_GOLD ? won.Amount : 0, wonGems = won.Type == BaseRewardItem.REWARD_GEM ? won.Amount : 0;
        Assert.Equal(gold + pack.AmountItem + wonGold - dronePrice, Player.Gold);
        Assert.Equal(gems - 2 * drask.Price + exchanged - pack.Price + wonGems, Player.Gem);
        // every piece bought went into the exchange: only what the chest may have won is left
        Assert.Equal(won.Type == pieces.Type ? won.Amount : 0, Player.GetShipPuzzleByIndex(1));
        // the chest's one free opening was spent and counted once
        Assert.Equal(rare - 1, TreasureUtils.AmountRare);
        Assert.Equal(openings + 1, DailyStep(ConquestManager.DAILY_QUEST_ID_12));
        Assert.True(driver.QuitAsked);
    }
}
