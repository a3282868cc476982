/*
 * Checks the battle pass from its season arithmetic up to the panel, its purchases and its server
 * post. Most panel tests go through OpenPass, which writes the player's season, level and
 * ownership, sets the server clock to match, and only then opens the panel. They call the panel's
 * handlers directly, step the game, and read results from labels, buttons and the static Player
 * and BattlePassRecord state. That state is shared by the panel and the assertions, so a test must
 * arrange it before the call that reads it. The posting tests also swap the pass service, and one
 * of them the HTTP transport.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.HomeEconomy;

public class BattlePassTests : EconomyTest
{
    /// <summary>
    /// Builds Unix seconds from UTC parts with a zero offset, so the season boundaries below do not
    /// shift with the time zone of the machine running the tests.
    /// </summary>
    private static long Utc(int y, int mo, int d, int h, int mi) => new DateTimeOffset(y, mo, d, h, mi, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// The rows sit on the edges of a season. Day 20 ends with 20 September, so 23:59 is still
    /// season 1 and midnight of the 21st is already season 2. Forty days after 1 September is 11
    /// October at 00:00, the first moment of season 3. Numbering starts at 1, and a boundary
    /// belongs to the season it opens.
    /// </summary>
    [Theory]
    [InlineData(2020, 9, 20, 23, 59, 1)]
    [InlineData(2020, 9, 21, 0, 0, 2)]
    [InlineData(2020, 10, 11, 0, 0, 3)]
    public void Seasons_are_twenty_days_from_the_first_of_september_2020(int y, int mo, int d, int h, int mi, int season)
        => Assert.Equal(season, BattlePassRecord.SeasonOf(Utc(y, mo, d, h, mi), BattlePassRecord.DURATION_SEASON));

    /// <summary>
    /// File numbers run from 1 to 4 and are one ahead of the season: season 3 reads file 4, and
    /// season 4 wraps round to file 1. Both rows are needed to pin the wrap as well as the offset.
    /// </summary>
    [Theory]
    [InlineData(3, "ZJson/BattlePass/battle_pass_4")]
    [InlineData(4, "ZJson/BattlePass/battle_pass_1")]
    public void The_four_season_files_serve_the_seasons_in_turn(int season, string path) => Assert.Equal(path, BattlePassModel.PathOf(season));

    /// <summary>A reward the picture table does not know shows as an empty cell on the pass.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_reward_of_a_season_has_its_picture(int season)
    {
        // The picture table is set up before any lookup, because this test opens no game or panel
        // first.
        UISpriteContainer.OnInitialized();
        var m = BattlePassModel.Load(season);
        // Collects the names that have no icon from both tracks, so a failing run lists each
        // missing picture once instead of stopping at the first.
        var blank = m.RewardFree.Concat(m.RewardBattle).Where(r => UISpriteContainer.RewardIcon(r.Name) == null).Select(r => r.Name).Distinct();
        Assert.Empty(blank);
    }

    /// <summary>
    /// Opens the pass one hour into the given season with the given progress. The level counts
    /// levels already reached, so 0 is a new pass and 15 a finished one.
    /// </summary>
    private PanelBattlePass OpenPass(out Zeltor.Game.Home.HomeScene home, int season, int level = 0, bool owned = false)
    {
        TestContext.Game();
        Player.SetSeason_BattlePass(season);
        Player.SetCurrentLevel_BattlePass(level);
        Player.Unlock_BattlePass(owned);
        // The clock has to agree with the season stored above: a panel opened under a later season
        // would start afresh and wipe the level and ownership just set. Seasons count from 1,
        // hence season - 1; for season 7 this is six full seasons after the epoch plus 3600
        // seconds.
        serverTime = BattlePassRecord.Sep1st2020Epoch + (long)BattlePassRecord.DURATION_SEASON * (season - 1) + 3600;
        var panel = Open<PanelBattlePass>(out home, PanelIndex.PANEL_HOME_BATTLE_PASS);
        Step(5);
        return panel;
    }

    [Theory]
    [InlineData("en", "19D 23H 0M")]
    [InlineData("vi", "19 ngày 23 giờ 0 phút")]
    [InlineData("jp", "19日23時間0分")]
    public void The_season_timer_counts_in_the_units_of_the_chosen_language(string lang, string left)
    {
        // The language is stored and the strings read again before the panel opens, so that its
        // labels are built from the chosen table. Twenty days less the hour OpenPass adds leaves
        // 19 days, 23 hours and 0 minutes.
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, lang);
        StringHelper.Instance.readString();
        // an hour into a twenty-day season
        var panel = OpenPass(out _, 7);
        Assert.EndsWith("<color=cyan>" + left + "</color>", panel.Text("time"));
    }

    [Fact]
    public void Kills_raise_several_levels_at_once_and_the_rest_carry_to_the_next()
    {
        var panel = OpenPass(out _, 7);
        var req = panel.model.RequireEnemyDestroyable;
        // Enough kills for the first two levels plus ten. A refresh must spend req[0] and then
        // req[1] in one go, leaving level 2 with 10 kills towards req[2]. The level label shows
        // the level being worked on, one above the stored count, hence "3".
        BattlePassRecord.SetEnemiesDestroyable(req[0] + req[1] + 10);
        panel.RefreshView();
        Assert.Equal(2, Player.GetCurrentLevel_BattlePass());
        Assert.Equal(10, BattlePassRecord.EnemiesDestroyable);
        Assert.Equal("3", panel.Text("level"));
        Assert.Equal($"KILL {req[2]} ENEMIES", panel.Text("target"));
        Assert.Equal($"10/{req[2]}", panel.Text("count"));
    }

    [Fact]
    public void The_last_level_completes_the_track_and_the_level_offer_disappears()
    {
        var panel = OpenPass(out _, 7, level: 14);
        // Level 14 is the last step, since the track has 15 entries numbered from 0. The 999
        // surplus kills have no next level to go to, and index 15 would lie past the end of the
        // requirements.
        BattlePassRecord.SetEnemiesDestroyable(panel.model.RequireEnemyDestroyable[14] + 999);
        panel.RefreshView();
        Assert.Equal(15, Player.GetCurrentLevel_BattlePass());
        Assert.Equal("COMPLETED", panel.Text("count"));
        Assert.False(panel.PanelPassLevel!.activeSelf);
        // The handlers are called directly although the offer is hidden, which proves that the
        // purchase itself stops at 15 and does not rely on the button being out of reach.
        panel.onBuyPassLevel();
        panel.ConfirmPassLevel();
        Assert.Equal(15, Player.GetCurrentLevel_BattlePass());
    }

    /// <summary>
    /// The price is 50 plus 10 for each level already reached: 50 at level 0, and 50 + 4 * 10 = 90
    /// at level 4.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(4, 90)]
    public void A_level_costs_ten_gems_a_level_over_fifty(int level, int price)
    {
        var panel = OpenPass(out _, 7, level);
        // The player holds exactly the price, so the purchase must accept an equal balance and
        // leave 0 gems.
        Player.Gem = price;
        panel.onBuyPassLevel();
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.Text("price"));
        panel.ConfirmPassLevel();
        Assert.Equal((level + 1, 0), (Player.GetCurrentLevel_BattlePass(), Player.Gem));
    }

    [Fact]
    public void Too_few_gems_for_a_level_open_the_not_enough_message_and_change_nothing()
    {
        var panel = OpenPass(out var home, 7, 2);
        // At level 2 the price is 50 + 2 * 10 = 70, so 69 is one gem short. Together with the
        // exact-price test this pins both sides of the limit.
        Player.Gem = 69;
        panel.onBuyPassLevel();
        panel.ConfirmPassLevel();
        Assert.Equal(P.NOT_ENOUGH, Current(home));
        Assert.Equal((2, 69), (Player.GetCurrentLevel_BattlePass(), Player.Gem));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reached_levels_are_claimable_on_the_free_side_and_on_the_premium_side_only_with_the_pass(bool owned)
    {
        var panel = OpenPass(out _, 7, level: 3, owned);
        // Rows count from 0, so level 3 opens rows 0, 1 and 2. Going through all 15 also shows
        // that no later row is claimable, and that the premium side stays shut even on reached
        // rows when the pass is not owned.
        for (int i = 0; i < 15; i++)
        {
            Assert.Equal(i < 3, panel.listBattle[i].btnFree!.interactable);
            Assert.Equal(i < 3 && owned, panel.listBattle[i].btnBattle!.interactable);
        }
    }

    [Fact]
    public void A_reward_is_claimed_once_however_often_its_button_is_pressed()
    {
        var panel = OpenPass(out _, 7, level: 1, owned: true);
        var free = panel.model.RewardFree[0];
        // The payment is measured in gold below, so the test first makes sure the first free
        // reward of this season really is gold.
        Assert.Equal(BaseRewardItem.REWARD_GOLD, free.Type);
        int before = Player.Gold;
        var row = panel.listBattle[0];
        // Both presses come before any step, so the second arrives while the button has not yet
        // had a frame to change. The claim must be recorded at once for the reward to be paid a
        // single time.
        row.SetFreeOnClicked(0);
        row.SetFreeOnClicked(0);
        Step(5);
        Assert.True(Player.IsFreeReceived_BattlePass(0));
        Assert.Equal(before + free.Amount, Player.Gold);
        Assert.True(row.BorderShown);
        Assert.False(row.btnFree!.interactable);
        // a level not reached, or a premium side without the pass, pays nothing
        row = panel.listBattle[5];
        row.SetFreeOnClicked(5);
        Assert.False(Player.IsFreeReceived_BattlePass(5));
    }

    [Fact]
    public void A_later_season_starts_afresh_and_an_earlier_answer_changes_nothing()
    {
        TestContext.Game();
        Player.SetSeason_BattlePass(3);
        Player.SetCurrentLevel_BattlePass(5);
        Player.Unlock_BattlePass(true);
        Player.Receive_BattlePass_Free(0);
        BattlePassRecord.SetEnemiesDestroyable(33);
        // Entering season 2 while season 3 is stored returns false and keeps level and pass, so a
        // late or wrong time cannot wipe progress. Only a higher number under the same length
        // returns true and clears level, pass, claims and kills.
        Assert.False(Player.EnterSeason(2, BattlePassRecord.DURATION_SEASON));
        Assert.Equal((3, 5, true), (Player.GetSeason_BattlePass(), Player.GetCurrentLevel_BattlePass(), Player.IsUnlock_BattlePass()));
        Assert.True(Player.EnterSeason(4, BattlePassRecord.DURATION_SEASON));
        Assert.Equal((4, 0, false, false, 0), (Player.GetSeason_BattlePass(), Player.GetCurrentLevel_BattlePass(), Player.IsUnlock_BattlePass(),
            Player.IsFreeReceived_BattlePass(0), BattlePassRecord.EnemiesDestroyable));
    }

    /// <summary>
    /// At an hour into season 40, 39 full default seasons have passed. Doubling the length makes
    /// that 19.5 seasons, so the number falls to 20; halving it makes 78, so it rises to 79. A
    /// lower number alone therefore cannot tell a changed length from a clock that went back, and
    /// the length itself must count.
    /// </summary>
    [Theory]
    [InlineData(BattlePassRecord.DURATION_SEASON * 2, true)]   // raised: the numbers fall, a new season all the same
    [InlineData(BattlePassRecord.DURATION_SEASON / 2, true)]   // shortened: the numbers rise
    [InlineData(BattlePassRecord.DURATION_SEASON, false)]      // unchanged, and the clock went back a season
    public void A_new_season_length_starts_a_new_season_whichever_way_the_number_moves(int newLength, bool fresh)
    {
        TestContext.Game();
        TestContext.Use(c => c with { Remote = new FakeRemoteConfig() });
        // season 40 under the default length, premium pass bought, level 6
        Player.SetSeason_BattlePass(40);
        Player.SetCurrentLevel_BattlePass(6);
        Player.Unlock_BattlePass(true);
        long inSeason40 = BattlePassRecord.Sep1st2020Epoch + (long)BattlePassRecord.DURATION_SEASON * 39 + 3600;
        // In the unchanged case the clock is moved back one whole season, giving season 39 against
        // the stored 40, which must leave everything as it was.
        serverTime = newLength == BattlePassRecord.DURATION_SEASON ? inSeason40 - BattlePassRecord.DURATION_SEASON : inSeason40;
        ((FakeRemoteConfig)RemoteConfigHelper.Service!).Values[RemoteConfigHelper.BATTLE_PASS_DURATION] = (long)newLength;
        var panel = Open<PanelBattlePass>(out _, PanelIndex.PANEL_HOME_BATTLE_PASS);
        Step(10);
        int expected = BattlePassRecord.SeasonOf(serverTime.Value, newLength);
        if (fresh)
        {
            Assert.Equal((expected, 0, false), (Player.GetSeason_BattlePass(), Player.GetCurrentLevel_BattlePass(), Player.IsUnlock_BattlePass()));
            // and the renumbered season goes on as one season on the next showing
            Player.SetCurrentLevel_BattlePass(2);
            // Shows the panel a second time under the same new length. Level 2 survives only if
            // the new length was remembered with the season; otherwise each showing would reset
            // the pass.
            panel.OnStart();
            Step(10);
            Assert.Equal((expected, 2), (Player.GetSeason_BattlePass(), Player.GetCurrentLevel_BattlePass()));
        }
        else Assert.Equal((40, 6, true), (Player.GetSeason_BattlePass(), Player.GetCurrentLevel_BattlePass(), Player.IsUnlock_BattlePass()));
    }

    /// <summary>
    /// Only the first row passes: the status must be 200 and the body must also read as a player
    /// record. The others each break one condition, including a 500 whose body looks like a record.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"uid\":\"me\",\"battle_pass\":{\"currentLevel\":3,\"season\":7}}", true)]
    [InlineData(200, "", false)]
    [InlineData(200, "not a record", false)]
    [InlineData(204, null, false)]
    [InlineData(500, "{\"uid\":\"me\"}", false)]
    public void A_pass_post_counts_as_done_only_on_a_200_with_a_player_record(int status, string? body, bool done)
    {
        // The transport is shared by the whole test run, so the current one is kept here and put
        // back in the finally block even when an assertion fails.
        var real = Zeltor.Game.Online.HttpExchange.Transport;
        var sent = new List<string>();
        TestContext.UseHttp((req, _, _) =>
        {
            sent.Add(req.RequestUri!.AbsoluteUri);
            return Task.FromResult(new Zeltor.Game.Online.HttpAnswer(status, body, null));
        });
        try
        {
            TestContext.Use(c => c with { BattlePass = BattlePassApi.Server });
            var panel = OpenPass(out var home, 7, level: 3);
            panel.onActiveLoading();
            panel.onBuyComplete();
            Step(10);
            Assert.Contains(sent, u => u.Contains("/update_battle_pass/", StringComparison.Ordinal));
            // The loading indicator is the sign of the outcome: it was switched on before the post
            // and goes off only when the answer is accepted.
            Assert.Equal(!done, panel.LoadingIndicator!.activeSelf);
        }
        finally { TestContext.UseHttp(real); }
    }

    [Fact]
    public void The_backend_stand_in_answers_a_pass_post_with_the_record_the_panel_takes_as_done()
    {
        using var server = new LoopbackBackend(DataFile("backend.json"));
        TestContext.Use(c => c with { BattlePass = BattlePassApi.Server });
        var panel = OpenPass(out _, 7, level: 3);
        Player.PlayerId = "pass-player";
        server.AddPlayer("pass-player", "Pass"); // signed in here before: the game holds its secret
        server.ThisGameIs("pass-player");
        panel.onActiveLoading();
        panel.onBuyComplete();
        var until = DateTime.UtcNow.AddSeconds(30); // a give-up bound for the local server under a busy machine, not a timing claim
        // The answer comes over a real local connection, so each turn steps the game and also
        // sleeps a millisecond of real time. Steps alone could run out before the server replies.
        while (panel.Loading && DateTime.UtcNow < until) { Step(); Thread.Sleep(1); }
        Assert.False(panel.Loading);
        Assert.Contains("\"currentLevel\":3", server.Send(System.Net.Http.HttpMethod.Get, "/players/me/pass-player") ?? "");
    }

    [Fact]
    public void The_premium_pass_is_unlocked_only_by_a_completed_purchase_and_then_cannot_be_bought_again()
    {
        var panel = OpenPass(out var home, 7);
        // The store first refuses and then accepts the same button press, so the unlock is shown
        // to follow the store's answer and not the press. A refused purchase must also leave the
        // popup usable for the second try.
        store.Answer = false;
        panel.btnBuyBattle!.interactable = true;
        panel.onBuyBattle();
        var popup = home.popupContentManager.Get<Zeltor.Game.UI.PopupBattlePass>(P.BATTLE_PASS)!;
        popup.btnBuy!.Press();
        Step(5);
        Assert.False(Player.IsUnlock_BattlePass());
        store.Answer = true;
        popup.btnBuy.Press();
        Step(10);
        Assert.True(Player.IsUnlock_BattlePass());
        // Starting the popup again makes it read the ownership afresh, which is what turns its buy
        // button off.
        popup.OnStart((Zeltor.Game.UI.IPopupListener?)null);
        Assert.False(popup.btnBuy.interactable);
    }
}
