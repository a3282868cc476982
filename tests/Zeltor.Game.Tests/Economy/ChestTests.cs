/*
 * Checks the rare, legendary and kraken chests: what an opening costs, when it pays, and how long
 * the next one waits. Tests open the panel, call its handlers or tap its buttons, and step the
 * game far enough for the spin or reveal to finish. Two clocks matter: the rare chest's cooldown
 * follows the device time in now, while the kraken chest follows serverTime. Waits are kept in
 * saved preferences, so some tests restart the game to show that they survive. Saved state must be
 * written before the panel opens.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.HomeEconomy;

public class ChestTests : ShopTest
{
    private PanelTreasure OpenChests(out Zeltor.Game.Home.HomeScene home) => Open<PanelTreasure>(out home, PanelIndex.PANEL_HOME_TREASURE);

    [Fact]
    public void A_fresh_install_has_one_opening_then_a_video_then_a_cooldown_that_outlives_a_restart()
    {
        var panel = OpenChests(out _);
        // the caption shows upper case, its colour tag as written
        Assert.Equal($"{StringHelper.getValues("treasure_open")!.ToUpperInvariant()} <color=lime>X1</color>", panel.RareLabel);
        panel.onOpenRare();
        // Long enough for the reel to stop and its cover to appear; the cover is then pressed away
        // before the next opening.
        Step(600);
        Assert.Equal(0, TreasureUtils.AmountRare);
        Assert.Equal($"<color=cyan>{StringHelper.getValues("treasure_watch")!.ToUpperInvariant()}</color>", panel.RareLabel);
        Assert.True(panel._UIRare.btnOpen!.interactable);
        panel.TransparentTreasure!.Press();

        // the video's opening starts the cooldown: the button waits
        panel.onOpenRare();
        // With no openings left, the same button now plays a video, and that opening is the one
        // that starts the cooldown. The free opening before it did not.
        Assert.Equal(1, adsShown);
        Assert.True(TreasureUtils.CooldownRunning);
        Assert.False(panel._UIRare.btnOpen.interactable);
        Step(70);
        Assert.Equal("29 : 58", panel.CooldownText);

        // a restart ten minutes later still waits; after the whole cooldown the video is offered again
        now = now.AddMinutes(10);
        RestartGame();
        TestContext.Game();
        Assert.False(TreasureUtils.isWatchReady());
        now = now.AddMinutes(21);
        RestartGame();
        TestContext.Game();
        Assert.True(TreasureUtils.isWatchReady());
        panel = OpenChests(out _);
        Assert.True(panel._UIRare.btnOpen!.interactable);
    }

    [Fact]
    public void A_spin_lands_n_to_2n_cells_on_and_pays_its_cell_once_when_it_starts()
    {
        var panel = OpenChests(out _);
        var reel = TestContext.Game().TreasureSpinner.treasure_spinner;
        int n = reel.Count;
        int day = DailyStep(ConquestManager.DAILY_QUEST_ID_12);
        panel.onOpenRare();
        Step(2);
        // The landing index counts cells travelled, not a place on the reel. The range holds
        // exactly n consecutive values, so each cell can be hit by one of them, and the remainder
        // by n gives the cell. With 8 cells the range would be 18 to 25, and 18 % 8 lands on cell
        // 2.
        Assert.InRange(panel.indexRewarded, 10 + n, 10 + 2 * n - 1);
        var won = reel[panel.indexRewarded % n];
        Assert.Same(won, panel.LastSpinReward);
        // The daily quest moves on as the spin starts, and the same check after the cover is
        // pressed shows that closing the reveal does not count it again.
        Assert.Equal(day + 1, DailyStep(ConquestManager.DAILY_QUEST_ID_12));
        // leaving in the middle of the reveal loses nothing: it was credited at the start
        Assert.Equal(won, panel.PendingReveal);
        Step(600);
        Assert.True(panel.CoverShown);
        panel.TransparentTreasure!.Press();
        Assert.Equal(day + 1, DailyStep(ConquestManager.DAILY_QUEST_ID_12));
    }

    [Fact]
    public void Ten_openings_for_100_gems_end_a_cooldown_and_add_a_key()
    {
        TestContext.Game();
        // Sets up a player with no openings in the middle of a cooldown, so that the purchase has
        // a wait to end.
        TreasureUtils.SetAmountRare(0);
        TreasureUtils.SetCooldownRunning(true);
        TreasureUtils.StampNow();
        var panel = OpenChests(out var home);
        // One gem short of the price: the message opens and no opening is added. The second try
        // with exactly 100 succeeds and leaves 0 gems.
        Player.Gem = 99;
        panel.onBuyX10Rare();
        Assert.Equal(P.NOT_ENOUGH, Current(home));
        Assert.Equal(0, TreasureUtils.AmountRare);
        Player.Gem = 100;
        int keys = Player.zPlayerMapping.key_treasure;
        panel.onBuyX10Rare();
        Assert.Equal((10, keys + 1, 0, false), (TreasureUtils.AmountRare, Player.zPlayerMapping.key_treasure, Player.Gem, TreasureUtils.CooldownRunning));
    }

    [Fact]
    public void Ten_keys_give_ships_4_to_7_in_turn_then_the_fixed_list_credited_once()
    {
        var panel = OpenChests(out _);
        // Ships 4 to 7 are locked so the first legendary opening has its whole sequence ahead.
        // With 11 keys it takes 10 and leaves 1, which is too few for another, so the button goes
        // off.
        for (int i = 4; i < 8; i++) Player.GetShipByIndex(i).Unlock = 0;
        Player.zPlayerMapping.key_treasure = 11;
        panel.UpdateUI();
        Assert.Equal("11/10", panel.KeyText);
        panel.onOpenLegendary();
        Assert.Equal(1, Player.GetShipByIndex(4).Unlock);
        Assert.Equal(0, Player.GetShipByIndex(5).Unlock);
        Assert.Equal("1/10", panel.KeyText);
        Assert.False(panel._UILegendary.btnOpen!.interactable);

        // Once all four ships are owned there is none left to give, and the opening falls back to
        // the fixed list. The gem count is taken after this setup, so the difference is that list
        // alone.
        for (int i = 5; i < 8; i++) Player.GetShipByIndex(i).Unlock = 1;
        Player.zPlayerMapping.key_treasure = 10;
        int gems = Player.Gem;
        panel.onOpenLegendary();
        var fixedList = panel.LengendaryReward.TournamentWeekly[4].treasure_spinner;
        Assert.Equal(gems + fixedList.Where(r => r.Type == BaseRewardItem.REWARD_GEM).Sum(r => r.Amount), Player.Gem);
        // The keys are spent by now, so this call must pay nothing; the expected total is the same
        // as before it.
        panel.onOpenLegendary();
        Assert.Equal(gems + fixedList.Where(r => r.Type == BaseRewardItem.REWARD_GEM).Sum(r => r.Amount), Player.Gem);
    }

    [Fact]
    public void The_kraken_chest_waits_ten_hours_of_server_time_across_a_restart_and_pays_when_the_reveal_closes()
    {
        // The first showing of the panel starts the wait by saving the server time, in whole
        // seconds as an int. The label has already dropped below ten hours when it is read.
        long start = serverTime!.Value;
        var panel = Open<PanelKrakenTreasure>(out var home, PanelIndex.PANEL_HOME_KRAKEN_TREASURE);
        Step(5);
        Assert.Equal((int)start, PlayerPrefs.GetInt(PanelKrakenTreasure.LAST_KRAKEN_TREASURE, 0));
        Assert.False(panel.btnCollect!.interactable);
        Assert.Contains("09:59:59", panel.TimeLeft);

        // the device clock running ahead changes nothing; the server's does
        now = now.AddHours(11);
        RestartGame();
        // The device clock is 11 hours on, yet at 9 hours of server time the chest is still shut.
        // It becomes ready at exactly 10 hours.
        Assert.False(KrakenTreasureUtils.isKrakenReady(start + 9 * 3600));
        serverTime = start + 10 * 3600;
        panel = Open<PanelKrakenTreasure>(out home, PanelIndex.PANEL_HOME_KRAKEN_TREASURE);
        Step(5);
        Assert.True(panel.btnCollect!.interactable);

        int gold = Player.Gold;
        panel.onClaimReward();
        Step(200);
        var reveal = home.popupContentManager.Get<PopupShowReward>(P.SHOW_REWARD)!;
        Assert.Equal(P.SHOW_REWARD, Current(home));
        // Random piece entries must have been turned into particular ones before the reveal, so
        // the player sees what will be credited. Gold is still unchanged here, because payment
        // waits for the popup to close.
        Assert.DoesNotContain(reveal.Shown, r => r.Type is PanelKrakenTreasure.RANDOM_SHIP_PIECE or PanelKrakenTreasure.RANDOM_DRONE_PIECE);
        Assert.Equal(gold, Player.Gold);
        // The server clock moves on an hour while the reveal is open, so the saved time can tell
        // the moment of closing from the moment the chest became ready.
        serverTime = start + 11 * 3600;
        home.popupContentManager.ClosePopUp();
        Step(20);
        int listGold = TestContext.Game().KrakenTreasureReward.treasure_spinner.Where(r => r.Type == BaseRewardItem.REWARD_GOLD).Sum(r => r.Amount);
        Assert.Equal(gold + listGold, Player.Gold);
        // the next wait starts when the reveal closed, not at the ready moment
        Assert.Equal((int)(start + 11 * 3600), PlayerPrefs.GetInt(PanelKrakenTreasure.LAST_KRAKEN_TREASURE, 0));
        Assert.False(PanelKrakenTreasure.isCollected);
        // another reveal closing later pays nothing more
        home.popupContentManager.ShowPopupRewarded(P.SHOW_REWARD, new List<BaseRewardItem>());
        home.popupContentManager.ClosePopUp();
        Step(20);
        Assert.Equal(gold + listGold, Player.Gold);
    }

    /// <summary>
    /// A tap on COLLECT opens the chest where the player sees it: through the wait before the reveal it shows the
    /// opened chest, a picture of its own that looks unlike the shut one, and it shuts again once the rewards are taken.
    /// </summary>
    [Fact]
    public void Collecting_the_kraken_chest_shows_it_open_until_the_reveal_is_closed()
    {
        const string shut = "icons/treasure_chest_kraken", open = "icons/treasure_chest_kraken_open";
        // Puts the last collection ten hours back, which makes the chest ready on opening without
        // moving the clock.
        PlayerPrefs.SetInt(PanelKrakenTreasure.LAST_KRAKEN_TREASURE, (int)(serverTime!.Value - 10 * 3600));
        ZPrefs.SetBool(PanelKrakenTreasure.COLLECTED_KRAKEN_TREASURE, false);
        var panel = Open<PanelKrakenTreasure>(out var home, PanelIndex.PANEL_HOME_KRAKEN_TREASURE);
        Step(5);
        var chest = TransformUtils.GetTransformRecursive(panel.Panel.transform, "TreasureContainer")!.gameObject.GetComponent<Zeltor.Engine.UI.Image>()!;
        Assert.Equal(shut, chest.sprite?.key);

        int gold = Player.Gold;
        Tap("btnCollect", 10);
        Assert.False(panel.btnCollect!.interactable);
        Assert.Equal(open, chest.sprite?.key);
        // The tap took 10 steps, so this looks at step 110, still before the reveal, and the next
        // hundred reach step 210, when it must be up. Changing the delay before the reveal means
        // changing these counts.
        Step(100);
        Assert.Equal(open, chest.sprite?.key);
        Assert.NotEqual(P.SHOW_REWARD, Current(home));
        Step(100);
        Assert.Equal(P.SHOW_REWARD, Current(home));
        // once its cells are in, a tap anywhere takes the rewards
        Step(120);
        TapAt(540, 1750, 60);
        Assert.NotEqual(gold, Player.Gold);
        Assert.Equal(shut, chest.sprite?.key);

        // the two pictures the chest shows are painted, and unlike each other
        var a = Zeltor.Host.Render.SpriteArt.Canvas(Zeltor.Host.Render.ArtManifest.Shipped, shut)!;
        var b = Zeltor.Host.Render.SpriteArt.Canvas(Zeltor.Host.Render.ArtManifest.Shipped, open)!;
        // Counts the pixels whose colours lie more than 0.25 apart, so slight shading differences
        // do not count. The open picture is sampled in proportion in case the sizes differ: if it
        // were twice as wide, x = 30 would read its column 60. More than a tenth of the pixels
        // must differ.
        int differ = 0;
        for (int y = 0; y < a.H; y++)
            for (int x = 0; x < a.W; x++)
                if (System.Numerics.Vector4.Distance(a.At(x, y), b.At(x * b.W / a.W, y * b.H / a.H)) > 0.25f) differ++;
        Assert.True(differ > a.W * a.H / 10, $"only {differ} of {a.W * a.H} pixels tell the open chest from the shut one");
    }

    [Fact]
    public void Without_the_online_time_the_kraken_chest_stays_closed()
    {
        // No server time at all, as when the game is offline. The panel must not fall back on the
        // device clock: the button stays off and the label shows dashes instead of a countdown.
        serverTime = null;
        var panel = Open<PanelKrakenTreasure>(out _, PanelIndex.PANEL_HOME_KRAKEN_TREASURE);
        Step(5);
        Assert.False(panel.btnCollect!.interactable);
        Assert.Contains("--:--:--", panel.TimeLeft);
    }
}
