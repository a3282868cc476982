/*
 * Checks the boss-mode panels inside a real home scene, and the star gift bar of the campaign
 * panel. Boss progress lives in two PlayerPrefs numbers: the boss reached in the current run and
 * the last boss whose reward was received. What can be collected is the span after the second up
 * to the first. OpenPreview and OpenMap therefore write the saved state before the scene opens,
 * and the tests then press buttons, step frames and read back the labels, the prefs and the
 * player's balance. The home field holds the scene opened last, for moving between panels and
 * closing popups.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Panels;

/// <summary>The boss-mode entry, features and preview panels, the six markers and the collection of rewards.</summary>
public class BossModePanelTests : PanelsTest
{
    private HomeScene home = null!;

    private static BaseRewardItem R(int type, int amount, string name) => BaseRewardItem.GenerateItem(type, amount, name);

    /// <summary>Six bosses' rewards: gold on every boss, gems on the second, fuel on the third.</summary>
    private static void RewardTable()
    {
        // Each boss pays a different amount of gold (100, 250, 3000, 4000, 5000, 6000), so a sum
        // tells which bosses were paid: 3350 can only be the first three.
        TestContext.Game();
        var table = new List<TreasureSpinnerList>();
        for (int i = 1; i <= 6; i++)
        {
            var l = new TreasureSpinnerList();
            l.treasure_spinner.Add(R(BaseRewardItem.REWARD_GOLD, i == 1 ? 100 : i == 2 ? 250 : 1000 * i, "gold"));
            if (i == 2) l.treasure_spinner.Add(R(BaseRewardItem.REWARD_GEM, 20, "gem"));
            if (i == 3) l.treasure_spinner.Add(R(BaseRewardItem.REWARD_FUEL, 10, "fuel"));
            table.Add(l);
        }
        TestContext.Game().ZeltorRewards = new BossZeltorRewards { BossZeltorReward = table };
    }

    private PanelBossZeltorPreview OpenPreview(int reached, int received)
    {
        // The rewards and both prefs must be in place before the panel opens, and the 90 steps let
        // the opening play out before a test reads the panel.
        RewardTable();
        PlayerPrefs.SetInt(ZPrefs.KEY_CURRENT_INDEX_BOSS_ZELTOR, reached);
        PlayerPrefs.SetInt(ZPrefs.KEY_RECEIVED_INDEX_BOSS_ZELTOR, received);
        home = OpenHome(PanelIndex.PANEL_BOSSZELTOR_PREVIEW);
        Step(90);
        return Panel<PanelBossZeltorPreview>(home, PanelIndex.PANEL_BOSSZELTOR_PREVIEW);
    }

    /// <summary>
    /// The same button collects or starts the fight, and the two child objects tell which. Both
    /// checks also want the other child hidden, so a panel showing both or neither fails either
    /// one.
    /// </summary>
    private static bool Collecting(PanelBossZeltorPreview p) => p.btnFight!.gameObject.activeSelf && p.obCollect!.activeSelf && !p.obFight!.activeSelf;
    private static bool Fighting(PanelBossZeltorPreview p) => p.btnFight!.gameObject.activeSelf && p.obFight!.activeSelf && !p.obCollect!.activeSelf;

    // ---- the markers ----

    private static string Look(BossZeltorLevel.Level l)
    {
        // The order decides: a marker with several parts active is named by the first match, so
        // received wins over current. The "?" matches no expected look and makes a marker with
        // nothing shown fail.
        if (l.Received!.activeSelf) return "received";
        if (l.txtIndex!.gameObject.activeSelf) return "current " + l.txtIndex.text;
        if (l.Gift!.activeSelf) return "passed";
        return l.Symbol!.activeSelf ? "ahead" : "?";
    }

    /// <summary>
    /// With 3 reached and 1 received, boss 1 is received, boss 2 is passed but unpaid, and boss 3
    /// is current. With 2 and 2, the second marker reads received although it is also the boss
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "received,passed,current 3,ahead,ahead,ahead")]
    [InlineData(1, 0, "current 1,ahead,ahead,ahead,ahead,ahead")]
    [InlineData(2, 2, "received,received,ahead,ahead,ahead,ahead")]
    public void The_markers_show_received_current_passed_and_ahead(int current, int received, string looks)
    {
        var p = OpenPreview(current, received);
        var levels = p.bossZeltorLevel.levels;
        Assert.Equal(looks.Split(','), levels.Select(Look));
        foreach (var l in levels)
        {
            // Markers with an unpaid reward, passed or current, are drawn big. Received ones are
            // small but can still be tapped; those ahead have no listener.
            bool big = Look(l) is "passed" || Look(l).StartsWith("current", StringComparison.Ordinal);
            Assert.Equal(big ? BossZeltorLevel.BIG : BossZeltorLevel.SMALL, l.Content!.sizeDelta);
            Assert.Equal(Look(l) != "ahead", l.btnGift!.onClick.ListenerCount > 0);
        }
    }

    [Fact]
    public void Tapping_a_marker_shows_its_bosss_rewards_and_only_it_pulses()
    {
        // The levels list counts from 0 and selectedIndex from 1, so tapping levels[1] selects
        // boss 2.
        var p = OpenPreview(3, 1);
        var levels = p.bossZeltorLevel.levels;
        levels[1].btnGift!.Press();
        Step(10);
        Assert.True(levels[1].animButtonGift!.isPlaying);
        Assert.Equal(2, p.selectedIndex);
        levels[2].btnGift!.Press();
        Step(2);
        Assert.False(levels[1].animButtonGift!.isPlaying);
        // The pulse changes the scale, so stopping it has to put the scale back to one, or the
        // marker would stay at whatever size it had reached.
        Assert.Equal(Vector3.One, levels[1].Content!.transform.localScale);
        Assert.True(levels[2].animButtonGift!.isPlaying);
        Assert.Equal("3RD BOSS <color=Orange>VUZA</color> REWARD", p.txtDetailReward!.text);
        Assert.Equal("UI/UIHome/BossZeltor/Boss3", p.imgBossPreview!.sprite!.key);
        // The third boss pays gold and fuel, hence two rewards.
        Assert.Equal(2, p.listReward.Count);
        // the third boss's rewards are not received yet (one stage was collected)
        Assert.False(Child(p.infiniteScroll!.LiveRows[0], "Received").activeSelf);
    }

    [Theory]
    [InlineData("en", 1, "1ST BOSS <color=Orange>DUDERU</color> REWARD")]
    [InlineData("vi", 1, "PHẦN THƯỞNG BOSS 1 <color=Orange>DUDERU</color>")]
    [InlineData("jp", 6, "第6ボス <color=Orange>RORUDOZ</color> の報酬")]
    public void The_reward_caption_reads_in_one_case_in_the_chosen_language(string lang, int reached, string caption)
    {
        // The language is stored and the strings are read again before the panel opens, because
        // the caption is built from them. With nothing tapped, the caption is that of the boss
        // reached.
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, lang);
        StringHelper.Instance.readString();
        var p = OpenPreview(reached, 0);
        Assert.Equal(caption, p.txtDetailReward!.text);
    }

    // ---- the preview ----

    [Fact]
    public void Collecting_merges_the_rewards_of_the_bosses_beaten_and_credits_them_once()
    {
        var p = OpenPreview(3, 0);
        // Three of six bosses fill half the bar.
        Assert.Equal(p.FillWidth / 2, p.Back!.sizeDelta.X, 1);
        Assert.Equal(p.FillWidth / 2, p.BackWidth, 1);
        Assert.True(Collecting(p));
        Assert.False(Child(p.infiniteScroll!.LiveRows[0], "Received").activeSelf);
        int gold = Player.Gold, gem = Player.Gem, fuel = Player.Fuel;

        p.btnFight!.Press();
        Step(2);
        // 100 + 250 + 3000 gold in one item, then the gems and the fuel, in order of first appearance
        Assert.Equal(new[] { (BaseRewardItem.REWARD_GOLD, 3350), (BaseRewardItem.REWARD_GEM, 20), (BaseRewardItem.REWARD_FUEL, 10) },
                     p.mergeList.Select(r => (r.Type, r.Amount)));
        // the table is left as it was
        Assert.Equal(100, TestContext.Game().ZeltorRewards.BossZeltorReward[0].treasure_spinner[0].Amount);
        // the reveal shows them; they are credited when it closes
        Assert.Equal(gold, Player.Gold);
        home.popupContentManager.ClosePopUp();
        Step(20);
        Assert.Equal(gold + 3350, Player.Gold);
        Assert.Equal(gem + 20, Player.Gem);
        Assert.Equal(0, PlayerPrefs.GetInt(ZPrefs.KEY_CURRENT_INDEX_BOSS_ZELTOR));
        Assert.Equal(3, PlayerPrefs.GetInt(ZPrefs.KEY_RECEIVED_INDEX_BOSS_ZELTOR));
        Step(90);
        Assert.True(Fighting(p));
        Assert.Equal(0f, p.Back.sizeDelta.X);

        // a later run that reaches the fifth boss offers the fourth and fifth only
        PlayerPrefs.SetInt(ZPrefs.KEY_CURRENT_INDEX_BOSS_ZELTOR, 5);
        home.onClickMainContain(PanelIndex.PANEL_BOSSZELTOR);
        Step(60);
        home.onClickMainContain(PanelIndex.PANEL_BOSSZELTOR_PREVIEW);
        Step(120);
        Assert.True(Collecting(p));
        gold = Player.Gold;
        p.btnFight.Press();
        Step(2);
        home.popupContentManager.ClosePopUp();
        Step(20);
        Assert.Equal(gold + 4000 + 5000, Player.Gold);
    }

    [Fact]
    public void Rewards_already_collected_offer_the_fight_and_leaving_clears_the_reached_boss()
    {
        // With 3 reached and 3 received nothing is left to pay, so the button offers the fight.
        var p = OpenPreview(3, 3);
        Assert.True(Fighting(p));
        Assert.True(Child(p.infiniteScroll!.LiveRows[0], "Received").activeSelf);
        home.onClickMainContain(PanelIndex.PANEL_BOSSZELTOR);
        Step(60);
        Assert.Equal(0, PlayerPrefs.GetInt(ZPrefs.KEY_CURRENT_INDEX_BOSS_ZELTOR));
    }

    [Fact]
    public void After_a_whole_cycle_a_new_one_begins_and_a_full_run_since_is_still_offered()
    {
        // Opening with all six received sets the received number back to 0. The reached 6 is kept,
        // so the span is again bosses 1 to 6 and the full 18350 gold is paid.
        var p = OpenPreview(6, 6);
        Assert.Equal(0, PlayerPrefs.GetInt(ZPrefs.KEY_RECEIVED_INDEX_BOSS_ZELTOR));
        Assert.Equal(6, p.m_currentIndex);
        Assert.True(Collecting(p));
        int gold = Player.Gold;
        p.btnFight!.Press();
        Step(2);
        home.popupContentManager.ClosePopUp();
        Step(20);
        Assert.Equal(gold + 100 + 250 + 3000 + 4000 + 5000 + 6000, Player.Gold);

        p = OpenPreviewAgain(0, 0);
        Assert.True(Fighting(p));
        Assert.Equal(0f, p.Back!.sizeDelta.X);
    }

    private PanelBossZeltorPreview OpenPreviewAgain(int reached, int received)
    {
        // The restart comes first, since OpenPreview then fills the rewards and prefs again and
        // replaces home with the new scene.
        RestartGame();
        return OpenPreview(reached, received);
    }

    /// <summary>
    /// The price is inclusive: 30 fuel leaves 0 and moves on, while 29 stays untouched and brings
    /// up the popup. The guide flag is cleared beforehand, so reading true shows that the press
    /// wrote it.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void Fight_costs_thirty_fuel_or_asks_for_fuel_and_ends_the_guide_either_way(int fuel, bool goes)
    {
        var p = OpenPreview(0, 0);
        ZPrefs.SetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, false);
        Player.Fuel = fuel;
        p.btnFight!.Press();
        Assert.Equal(goes ? 0 : fuel, Player.Fuel);
        Assert.True(ZPrefs.GetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, false));
        if (goes)
        {
            Assert.Equal(SceneName.BOSS_ZELTOR, MyScreenManager.Instance.targetSceneName);
            Assert.Equal((int)LoadingIndex.LOADING_SCENE, MyScreenManager.Instance.loadingIndex);
        }
        else Assert.Equal(PopupContentManager.PopUpIndex.NOT_ENOUGH, home.popupContentManager.currentPopup);
    }

    // ---- the entry and features ----

    [Fact]
    public void Below_rank_A_play_warns_first_skip_goes_on_and_cancel_or_the_backdrop_close()
    {
        // No rank is chosen here, so the test leans on the starting ship being below A. The mode
        // is set to campaign first, so that the later check proves that opening the panel changed
        // it.
        RewardTable();
        TestContext.Game().modeGame = (int)GameMode.CAMPAIGN;
        home = OpenHome(PanelIndex.PANEL_BOSSZELTOR);
        var entry = Panel<PanelBossZeltor>(home, PanelIndex.PANEL_BOSSZELTOR);
        Assert.Equal((int)GameMode.BOSS_ZELTOR, TestContext.Game().modeGame);
        // the rewards shown are the sixth boss's
        Assert.Equal(6000, entry.listReward.Single().Amount);
        // Either ship may be shown, but exactly one, and the first character goes with the first
        // ship.
        Assert.NotEqual(entry.previewShip1!.activeSelf, entry.previewShip2!.activeSelf);
        Assert.Equal(entry.previewShip1.activeSelf, entry.previewNPC1!.activeSelf);

        // The warning is raised three times, once for each way to close it: cancel, the backdrop
        // and the skip button, which alone moves on to the preview.
        entry.btnPlay!.Press();
        var warning = entry.popupRequire.panel!;
        Assert.True(warning.activeSelf);
        Assert.Equal(StringHelper.getValues("skip"), entry.popupRequire.btnConfirmPlay!.GetComponentInChildren<TextGraphic>()!.text);
        entry.popupRequire.btnCancel!.Press();
        Assert.False(warning.activeSelf);
        entry.btnPlay.Press();
        entry.popupRequire.Transparent!.Press();
        Assert.False(warning.activeSelf);
        entry.btnPlay.Press();
        entry.popupRequire.btnConfirmPlay.Press();
        Step(90);
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR_PREVIEW, home.currentPanelIndex);
        Assert.False(warning.activeSelf);
    }

    [Fact]
    public void At_rank_A_play_goes_straight_on_and_back_leads_to_the_campaign_and_from_features_to_the_entry()
    {
        RewardTable();
        // The rank is set before the home scene opens, so that Play finds it and skips the
        // warning.
        SelectedShipRank("A");
        home = OpenHome(PanelIndex.PANEL_BOSSZELTOR);
        var entry = Panel<PanelBossZeltor>(home, PanelIndex.PANEL_BOSSZELTOR);
        Press(entry.btnPlay);
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR_PREVIEW, home.currentPanelIndex);
        Assert.False(entry.popupRequire.panel!.activeSelf);
        Press(home.PanelDict[PanelIndex.PANEL_BOSSZELTOR_PREVIEW].BackButton);
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR, home.currentPanelIndex);
        Press(entry.btnFeatures);
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR_FEATURES, home.currentPanelIndex);
        Assert.Equal(StringHelper.getValues("boss_zeltor_header_feature"), Panel<PanelBossZeltorFeatures>(home, PanelIndex.PANEL_BOSSZELTOR_FEATURES).txtHeader!.text);
        Press(home.PanelDict[PanelIndex.PANEL_BOSSZELTOR_FEATURES].BackButton);
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR, home.currentPanelIndex);
        Press(entry.BackButton);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN, home.currentPanelIndex);
    }

    // ---- the campaign's star gifts ----

    private LevelGiftCamp OpenMap(int stars, int starState)
    {
        TestContext.Game();
        Player.Star = stars;
        Player.StarState = starState;
        home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN);
        return Panel<PanelCampaign>(home, PanelIndex.PANEL_HOME_CAMPAIGN).giftCamp!;
    }

    private static string Gift(SliderUI s)
    {
        // A claimed gift shows the check picture and has its button off. A check with a live
        // button is a mismatch and reads "?".
        var b = s.ivState!.gameObject.GetComponent<Button>()!;
        if (s.ivGift!.sprite == s.Picture(PanelCampUtils.GIFT_SPRITE.icCheck)) return b.interactable ? "?" : "claimed";
        return b.interactable ? "ready" : "waiting";
    }

    /// <summary>
    /// Each slider holds the star total limited to its own stretch, with ends at 15, 30, 60 and 90.
    /// For 20 stars the first is full at 15, the second stands at 20, and the others rest at their
    /// starts, 30 and 60. A claimed gift stays claimed whatever the stars: state 21 is 3 x 7, the
    /// factors of the first two gifts.
    /// </summary>
    [Theory]
    [InlineData(20, 0, "ready,waiting,waiting,waiting", "15,20,30,60")]
    [InlineData(5, 21, "claimed,claimed,waiting,waiting", "5,15,30,60")]
    [InlineData(95, 3, "claimed,ready,ready,ready", "15,30,60,90")]
    public void Each_stretch_shows_its_stars_and_its_gift_as_claimed_ready_or_waiting(int stars, int state, string looks, string values)
    {
        var bar = OpenMap(stars, state);
        Assert.Equal(looks.Split(','), Enumerable.Range(0, 4).Select(i => Gift(bar.dicSlider[i])));
        Assert.Equal(values.Split(',').Select(float.Parse), Enumerable.Range(0, 4).Select(i => bar.dicSlider[i].slider!.value));
        Assert.Equal("30", bar.dicSlider[1].txtStar!.text);
        Assert.Equal(stars.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.tvCurrentStar!.text);
    }

    /// <summary>
    /// State 21 times 11 for the third gift gives 231. State 0 means nothing claimed and counts as
    /// 1, so the first gift leaves 3 and not 0.
    /// </summary>
    [Theory]
    [InlineData(21, 2, 231)]
    [InlineData(0, 0, 3)]
    public void Claiming_a_gift_multiplies_in_its_prime_and_pays_its_rewards_once(int state, int gift, int after)
    {
        var bar = OpenMap(90, state);
        int gold = Player.Gold;
        var rewards = TestContext.Game().StarStateList.TournamentWeekly[gift].treasure_spinner;
        int paid = rewards.Where(r => r.Type == BaseRewardItem.REWARD_GOLD).Sum(r => r.Amount);
        var button = bar.dicSlider[gift].ivState!.gameObject.GetComponent<Button>()!;
        button.Press();
        Assert.Equal(after, Player.StarState);
        Assert.Equal(gold + paid, Player.Gold);
        Assert.Equal("claimed", Gift(bar.dicSlider[gift]));
        Assert.Equal(PopupContentManager.PopUpIndex.SHOW_REWARD, home.popupContentManager.currentPopup);
        // The button is off by now, so the handler is called directly: a second claim must neither
        // multiply the state again nor pay again.
        bar.dicSlider[gift].OnClaimStory();
        Assert.Equal(after, Player.StarState);
        Assert.Equal(gold + paid, Player.Gold);
    }
}
