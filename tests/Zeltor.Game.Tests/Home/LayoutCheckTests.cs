/*
 * Lays out the home scene without a display and fails when the drawn result has layout faults or
 * the shop's tabs and pages disagree. The two audit tests set a screen size and language, open the
 * home scene through the base class, then repeat one cycle: show a panel or popup, step frames
 * until it settles, and add what LayoutAudit.Run reports to one list. That list is asserted on
 * only at the end, so a single run names the faults of all the screens it visited. The shop test
 * skips the audit and compares the shown page with the brightness of the tab buttons.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

/// <summary>Every home panel and popup laid out headless in each language, read by the layout audit.</summary>
public class LayoutCheckTests : HomeTest
{
    /// <summary>
    /// Runs before OpenHome in each test, so the scene is built with this size and language. The
    /// preference is stored before OnInitialized is called, and the audit takes its view rectangle
    /// and area thresholds from the same Screen values.
    /// </summary>
    private static void UseLanguage(string lang)
    {
        Screen.width = 1080;
        Screen.height = 1920;
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, lang);
        StringHelper.OnInitialized();
    }

    /// <summary>A fault of a bar every panel shows is told once, on the first screen it was seen.</summary>
    private static List<string> Distinct(List<string> faults)
        => faults.GroupBy(f => f[(f.IndexOf(": ", StringComparison.Ordinal) + 2)..]).Select(g => g.First()).ToList();

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    [InlineData("jp")]
    public void Every_home_panel_and_popup_lays_out_cleanly(string lang)
    {
        UseLanguage(lang);
        var home = OpenHome();
        var pm = home.popupContentManager;
        Step(30);
        // The audit counts only controls that a raycast reaches, so a popup left open here would
        // hide the home screen's buttons from the check.
        pm.ClosePopUp();
        Step(30);
        var faults = new List<string>(LayoutAudit.Run($"{lang} home"));
        // The keys are copied first, because adding a panel to PanelDict while enumerating it
        // directly would throw.
        foreach (var idx in home.PanelDict.Keys.ToList())
        {
            if (idx == PanelIndex.PANEL_HOME_MAINCONTAINER) continue;
            home.show(idx);
            // The audit reads a single frame's draw items, so the panel gets 40 frames to settle
            // before it is measured.
            Step(40);
            faults.AddRange(LayoutAudit.Run($"{lang} {idx}"));
            home.OnBackToHomeContainer();
            Step(5);
        }
        foreach (var (idx, _) in PopupContentManager.PopupTable)
        {
            if (!pm.IsAvailable(idx)) continue;
            // the pack offers open on a pack, as their buttons on the home screen open them
            if (pm.Get(idx) is PopupStartGemPack packs) packs.show(0);
            else pm.ShowPopUp(idx);
            Step(40);
            faults.AddRange(LayoutAudit.Run($"{lang} popup {idx}"));
            pm.ClosePopUp();
            Step(30);
        }
        // The part up to the first ": " is ignored when comparing: "en home: text does not fit: X"
        // and "en popup Y: text does not fit: X" count as one, and the first is kept. Positions
        // are part of the text compared, so an overlap reported at other coordinates stays
        // separate.
        faults = Distinct(faults);
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults));
    }

    /// <summary>The panels that show what a stage gives: the level panel of early, middle and late stages, the
    /// victory summary with a full haul, and the boss-mode entry with the last boss's rewards.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    [InlineData("jp")]
    public void Reward_rows_stay_inside_their_panels(string lang)
    {
        UseLanguage(lang);
        TestContext.Game();
        // Gives 45 stages a best difficulty of 1, so the highest stage opened below, 45, has an
        // entry.
        SetProgress(Enumerable.Repeat(1, 45).ToArray());
        Player.Star = 200;
        var faults = new List<string>();
        var home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN);
        var pm = home.popupContentManager;
        pm.ClosePopUp();
        Step(30);
        foreach (int stage in new[] { 1, 16, 45 })
        {
            home.show(PanelIndex.PANEL_HOME_CAMPAIGN);
            Step(10);
            // The argument counts from zero: stages 1, 16 and 45 are passed as 0, 15 and 44, the
            // last being the final index of the 45 entries.
            Panel<PanelCampaign>(home, PanelIndex.PANEL_HOME_CAMPAIGN).onClickLoadLevel(stage - 1);
            Step(90);
            faults.AddRange(LayoutAudit.Run($"{lang} level panel {stage}"));
        }

        // The haul, the win and the game mode are all set before the summary panel is shown.
        foreach (var (t, a) in new[] { (BaseRewardItem.REWARD_GOLD, 1200), (BaseRewardItem.REWARD_GEM, 15), (BaseRewardItem.REWARD_EXP, 300),
                     (BaseRewardItem.REWARD_MAIN_CHIPSET, 4), (BaseRewardItem.REWARD_DRONE_CHIPSET, 3), (BaseRewardItem.REWARD_DRASK, 2), (PanelCampaignSummary.TYPE_SCORE, 98765) })
            Camp.ItemCollectedDuringPlay[t] = BaseRewardItem.GenerateItem(t, a);
        Camp.level = 16;
        Camp.difficulty = Difficulty.NORMAL;
        Camp.IsWin = true;
        Player.GameType = GameConfig.GAME_CAMPAIGN_MODE;
        TestContext.Game().modeGame = (int)GameMode.CAMPAIGN;
        home.show(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
        Step(120);
        faults.AddRange(LayoutAudit.Run($"{lang} summary"));

        var bosses = new List<TreasureSpinnerList>();
        // Amounts grow with the boss number, so the sixth has the largest: 6000 gold, 120 gems, 60
        // fuel and 30 chipsets.
        for (int i = 1; i <= 6; i++)
        {
            var l = new TreasureSpinnerList();
            l.treasure_spinner.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_GOLD, 1000 * i, "gold"));
            l.treasure_spinner.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_GEM, 20 * i, "gem"));
            l.treasure_spinner.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_FUEL, 10 * i, "fuel"));
            l.treasure_spinner.Add(BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_MAIN_CHIPSET, 5 * i, "chip"));
            bosses.Add(l);
        }
        TestContext.Game().ZeltorRewards = new BossZeltorRewards { BossZeltorReward = bosses };
        home.show(PanelIndex.PANEL_BOSSZELTOR);
        Step(60);
        faults.AddRange(LayoutAudit.Run($"{lang} boss mode"));
        faults = Distinct(faults);
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_shop_lights_the_tab_of_the_page_it_shows_and_each_tab_opens_its_page()
    {
        UseLanguage("en");
        var home = OpenHome(PanelIndex.PANEL_HOME_SHOP);
        var shop = Panel<PanelShop>(home, PanelIndex.PANEL_HOME_SHOP);
        var packs = ButtonIn(shop.Panel, "btnTabPack");
        var gems = ButtonIn(shop.Panel, "btnTabGem");
        Step(60);
        // Reads only the red channel of the drawn colour. The assertions compare the two tabs with
        // each other, so no exact shade is fixed.
        static float Light(Button b) => b.targetGraphic!.DrawColor.r;
        Assert.Equal(0, shop.ShownPage);
        Assert.True(Light(packs) > Light(gems), "the packs page shows with its tab dimmed");

        gems.Press();
        Step(90);
        Assert.Equal(1, shop.ShownPage);
        Assert.True(Light(gems) > Light(packs), "the gem page shows with the packs tab lit");

        // Going back to page 0 shows that the gem tab dims again once it is left.
        packs.Press();
        Step(90);
        Assert.Equal(0, shop.ShownPage);
        Assert.True(Light(packs) > Light(gems));
    }
}
