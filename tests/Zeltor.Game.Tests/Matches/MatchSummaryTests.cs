using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Matches;

/// <summary>The match summary settles the match for the local player: the pot share by place or team, cards, wins and losses.</summary>
public class MatchSummaryTests : MatchTest
{
    /// <summary>
    /// Place is zero-based and a negative result is the lost bet. The solo shares follow from the
    /// pot: 90 percent of 2000 is 1800, while 60 and 35 percent of 200 are 120 and 70. Each of two
    /// team winners gets 47.5 percent of 40000, which is 19000. With three records the winner's
    /// 2700 equals 90 percent of three bets of 1000, although the pot passed in is 4000. The isWin
    /// flag decides only the team rows; solo winners pass false.
    /// </summary>
    [Theory]
    // two players, bet 1000: the winner takes 1800, the loser's bet is gone
    [InlineData(GameConfig.GAME_PVP_SOLO_2, 2, 0, false, 1000, 2000, 1800)]
    [InlineData(GameConfig.GAME_PVP_SOLO_2, 2, 1, false, 1000, 2000, -1000)]
    // four players, bet 50 gems, pot 200: the first two are paid
    [InlineData(GameConfig.GAME_PVP_SOLO_4, 4, 0, false, 50, 200, 120)]
    [InlineData(GameConfig.GAME_PVP_SOLO_4, 4, 1, false, 50, 200, 70)]
    [InlineData(GameConfig.GAME_PVP_SOLO_4, 4, 2, false, 50, 200, -50)]
    [InlineData(GameConfig.GAME_PVP_SOLO_4, 4, 3, false, 50, 200, -50)]
    // a team match of bet 10000 (pot 40000): every winner 19000, whatever the place
    [InlineData(GameConfig.GAME_PVP_TEAM, 4, 0, true, 10000, 40000, 19000)]
    [InlineData(GameConfig.GAME_PVP_TEAM, 4, 3, true, 10000, 40000, 19000)]
    [InlineData(GameConfig.GAME_PVP_TEAM, 4, 0, false, 10000, 40000, -10000)]
    // a four-player match that ends with three records pays the first only
    [InlineData(GameConfig.GAME_PVP_SOLO_4, 3, 0, false, 1000, 4000, 2700)]
    [InlineData(GameConfig.GAME_PVP_SOLO_4, 3, 1, false, 1000, 4000, -1000)]
    public void The_pot_is_shared_by_place_or_team(int gameType, int records, int place, bool isWin, int bet, int pot, int expected)
        => Assert.Equal(expected, PanelMultiplaySumary.PlaceAmount(gameType, records, place, isWin, bet, pot));

    /// <summary>
    /// Sets the match settings on Player that the payout depends on. The pot is every seat's bet,
    /// so four seats at 10000 give 40000, even if fewer records come back later. No bet is taken
    /// from the balance here, so a test compares only what the summary itself adds.
    /// </summary>
    private static void Match(int gameType, int maxPlayer, int bet, int betType)
    {
        Player.GameType = gameType;
        Player.MaxPlayer = maxPlayer;
        Player.RoomInfo = new RoomInfoModel { BetValue = bet, BetType = betType };
        Player.BetTotal = maxPlayer * bet;
    }

    /// <summary>
    /// Builds one player's battle result. A negative state gives zero health and any other gives
    /// 60. Team tests must pass isWin for the winning side, while solo tests leave it false and
    /// rely on order and state.
    /// </summary>
    private static BattleInfoModel Rec(string id, int score, int state = BattleInfoModel.STATE_COMPLETED, bool isWin = false)
        => new() { id = id, score = score, health = state < 0 ? 0 : 60, state = state, isWin = isWin };

    /// <summary>
    /// Stores the records in the order given, which stands for the room's own ranking. It has to
    /// run before OpenSummary, because opening the panel is what reads and settles them.
    /// </summary>
    private static void Summary(params BattleInfoModel[] records) => TestContext.Game().BattleSummary = new BattleWrapper { summary = records.ToList() };

    private PanelMultiplaySumary OpenSummary(out HomeScene home)
    {
        home = OpenHome(PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY);
        return Panel<PanelMultiplaySumary>(home, PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY);
    }

    private static readonly string[] MeThenRival = { "me", "rival" };

    /// <summary>
    /// Follows one winning gold match through balance, cards, counters, posted result and row
    /// texts, then reopens the panel to prove that the settlement does not repeat.
    /// </summary>
    [Fact]
    public void A_two_player_win_is_credited_once_with_its_cards_and_posted()
    {
        SignIn();
        Match(GameConfig.GAME_PVP_SOLO_2, 2, 1000, RoomInfoModel.BET_TYPE_GOLD);
        Me();
        Peer("rival", "Rival");
        Summary(Rec("me", 500), Rec("rival", 200, BattleInfoModel.STATE_DIED));
        // Both balances are read before the panel opens, since opening it already credits the win.
        int gold = Player.Gold, cards = Player.TournamentCard;

        var panel = OpenSummary(out var home);

        Assert.Equal(gold + 1800, Player.Gold);
        Assert.Equal(cards + 5, Player.TournamentCard);
        Assert.Equal((1, 0), (Player.PvPWin, Player.PvPLose));
        // Assert.Single fails on no post as well as on two, so this also checks that the result
        // went out exactly once.
        Assert.Contains("\"pvp_win_cnt\":1", Assert.Single(pvp.results));
        Assert.Contains("Ready False", match.calls);
        var rows = panel.Results;
        Assert.Equal(MeThenRival, rows.Select(r => r.id));
        Assert.Equal("<color=yellow>+1,800</color>", rows[0].row.txtBet!.text);
        // The loser's row shows the bet as a negative amount. It is display only on this screen:
        // the loss tests below find the local balance unchanged by the settlement.
        Assert.Equal("<color=grey>-1,000</color>", rows[1].row.txtBet!.text);
        Assert.Equal(Color.cyan, rows[0].row.imgBorderAva!.color);
        Assert.False(rows[0].row.gradientLight!.activeSelf);
        Assert.Equal(Color.red, rows[1].row.imgBorderAva!.color);
        Assert.Equal("<color=lime>+5</color>", LabelText(panel.Panel, "txtAmountTourCard"));
        // The label groups its digits with commas, so they are stripped before the number is
        // compared with the credited balance.
        Assert.Equal(gold + 1800, int.Parse(home.UIPlayer.txtTotalGold!.text.Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture));

        // showing the summary again settles nothing more
        home.show(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
        home.show(PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY);
        Step(5);
        Assert.Equal(gold + 1800, Player.Gold);
        Assert.Single(pvp.results);
        Assert.Equal(1, Player.PvPWin);
        Assert.Equal(2, panel.Results.Count);
    }

    /// <summary>
    /// Uses a gem bet, so the winner's row must show 18, which is 90 percent of the 20 gem pot, in
    /// the gem colour rather than the gold one.
    /// </summary>
    [Fact]
    public void A_loss_counts_a_loss_and_pays_nothing_back()
    {
        SignIn();
        Match(GameConfig.GAME_PVP_SOLO_2, 2, 10, RoomInfoModel.BET_TYPE_GEM);
        Me();
        Peer("rival");
        Summary(Rec("rival", 900), Rec("me", 100, BattleInfoModel.STATE_DIED));
        int gem = Player.Gem, cards = Player.TournamentCard;

        var panel = OpenSummary(out _);

        // The loser's gems stay as they were when the panel opened: nothing is refunded and the
        // bet is not deducted a second time.
        Assert.Equal((gem, cards, 0, 1), (Player.Gem, Player.TournamentCard, Player.PvPWin, Player.PvPLose));
        Assert.Contains("\"pvp_lose_cnt\":1", Assert.Single(pvp.results));
        Assert.Equal("<color=magenta>+18</color>", panel.Results[0].row.txtBet!.text);
        Assert.False(TransformUtils.GetGameObjectRecursive(panel.Panel, "PanelRewardTourCard")!.activeSelf);
    }

    [Theory]
    [InlineData(true, 19000)]
    [InlineData(false, 0)]
    public void In_a_team_match_every_player_of_the_winning_team_is_paid(bool myTeamWins, int won)
    {
        SignIn();
        Match(GameConfig.GAME_PVP_TEAM, 4, 10000, RoomInfoModel.BET_TYPE_GOLD);
        // A fixed balance lets the expected totals be read directly: 69,000 after a team win and
        // still 50,000 after a loss.
        Player.Gold = 50_000;
        Me(RoomTeam.BLUE);
        Peer("b2", team: RoomTeam.BLUE);
        Peer("r1", team: RoomTeam.RED);
        Peer("r2", team: RoomTeam.RED);
        // the room ranks the winning side first and marks its players
        if (myTeamWins) Summary(Rec("me", 800, isWin: true), Rec("b2", 10, isWin: true), Rec("r1", 700), Rec("r2", 600));
        else Summary(Rec("r1", 700, isWin: true), Rec("r2", 600, isWin: true), Rec("me", 800), Rec("b2", 10));
        int cards = Player.TournamentCard;

        var panel = OpenSummary(out _);

        Assert.Equal(50_000 + won, Player.Gold);
        Assert.Equal(myTeamWins ? (1, 0) : (0, 1), (Player.PvPWin, Player.PvPLose));
        Assert.Equal(cards + (myTeamWins ? 10 : 0), Player.TournamentCard);
        // the losing side's best scorer gets nothing, whatever its place
        Assert.Equal(2, panel.Results.Count(r => r.row.txtBet!.text == "<color=yellow>+19,000</color>"));
        // Two rows must show a win and two a loss in both cases, so the shares follow the team
        // flag and not the order of scores.
        Assert.Equal(2, panel.Results.Count(r => r.row.txtBet!.text == "<color=grey>-10,000</color>"));
    }

    private static readonly string[] MeThenQuitter = { "me", "quitter" };

    [Fact]
    public void A_player_who_quit_the_match_counts_as_a_loss_whatever_its_score()
    {
        SignIn();
        Match(GameConfig.GAME_PVP_SOLO_2, 2, 1000, RoomInfoModel.BET_TYPE_GOLD);
        Me();
        Peer("quitter");
        // the room ranks by score, so the one who left with more points comes first
        Summary(Rec("quitter", 900, BattleInfoModel.STATE_DISCONNECTED), Rec("me", 100));
        int gold = Player.Gold;

        var panel = OpenSummary(out _);

        Assert.Equal(gold + 1800, Player.Gold);
        Assert.Equal(1, Player.PvPWin);
        // The panel moves the quitter below the player who stayed, so the rows no longer follow
        // the stored order and first place earns the 1800.
        Assert.Equal(MeThenQuitter, panel.Results.Select(r => r.id));
        Assert.Equal("<color=grey>-1,000</color>", panel.Results[1].row.txtBet!.text);
    }

    private static readonly string[] MeThenSecond = { "me", "second" };

    /// <summary>
    /// Only "me" and "second" are in the room's table. "ghost" and "fourth" get no row, yet all
    /// four records still count when the payout rule is chosen: 60 percent of 4000 is 2400, where
    /// three records would have given 2700.
    /// </summary>
    [Fact]
    public void A_record_of_a_player_the_room_no_longer_knows_takes_no_place()
    {
        SignIn();
        Match(GameConfig.GAME_PVP_SOLO_4, 4, 1000, RoomInfoModel.BET_TYPE_GOLD);
        Me();
        Peer("second");
        Summary(Rec("ghost", 999), Rec("me", 500), Rec("second", 100), Rec("fourth", 50));
        int gold = Player.Gold;

        var panel = OpenSummary(out _);

        // four records: the four-player rule, and "me" is the first place shown
        Assert.Equal(gold + 2400, Player.Gold);
        Assert.Equal(MeThenSecond, panel.Results.Select(r => r.id));
        Assert.Equal("1", panel.Results[0].row.txtIndex!.text);
    }

    [Fact]
    public void The_video_doubles_the_battle_gold_once_and_the_label_rolls_up()
    {
        SignIn();
        Match(GameConfig.GAME_PVP_SOLO_2, 2, 1000, RoomInfoModel.BET_TYPE_GOLD);
        Player.BattleInfo.gold = 205;
        Me();
        Peer("rival");
        // a lost match: the reward is the battle's gold alone
        Summary(Rec("rival", 900), Rec("me", 100, BattleInfoModel.STATE_DIED));
        var panel = OpenSummary(out _);
        // Read after the panel has opened, so the later difference is the video's reward alone.
        int gold = Player.Gold;
        var label = TextIn(panel.Panel, "txtAmount");
        Assert.Equal("205", label.text);

        Press(panel.WatchVideoButton, 0);
        // the advert stand-in's countdown, then its reward
        Assert.True(AdCountdownScreen.Showing);
        var seen = new List<string>();
        // The label is sampled before each step, so no shown value is missed. The limit of 400
        // keeps a countdown that never ends from hanging the test.
        for (int i = 0; i < 400 && AdCountdownScreen.Showing; i++) { seen.Add(label.text); Step(); }
        Assert.Equal(gold + 205, Player.Gold);
        Assert.False(panel.WatchVideoButton!.gameObject.activeSelf);
        for (int i = 0; i < 40; i++) { seen.Add(label.text); Step(); }
        // The label has to climb from 205 to 410 through values between them. Seeing 215 and 405
        // rules out a jump straight to the total, and 411 must not appear because the roll may not
        // run past its end.
        Assert.Contains("215", seen);
        Assert.Contains("405", seen);
        Assert.Equal("410", label.text);
        Assert.DoesNotContain("411", seen);
    }

    /// <summary>
    /// The box adds a gold win to the battle's gold, and the video adds the battle's gold once
    /// more: 1800 + 205 is 2005, then 2210. The pot share is not doubled, so with no battle gold
    /// the label stays at 1,800.
    /// </summary>
    [Theory]
    // bet type, bet, battle gold, what the reward box shows, and after the video
    [InlineData(RoomInfoModel.BET_TYPE_GOLD, 1000, 0, "1,800", "1,800")]
    [InlineData(RoomInfoModel.BET_TYPE_GOLD, 1000, 205, "2,005", "2,210")]
    // gems won are not gold: the box shows the battle's gold
    [InlineData(RoomInfoModel.BET_TYPE_GEM, 10, 120, "120", "240")]
    public void A_winners_reward_box_shows_all_the_gold_the_match_brings(int betType, int bet, int battleGold, string shown, string afterVideo)
    {
        SignIn();
        Match(GameConfig.GAME_PVP_SOLO_2, 2, bet, betType);
        Player.BattleInfo.gold = battleGold;
        Me();
        Peer("rival");
        Summary(Rec("me", 500), Rec("rival", 200, BattleInfoModel.STATE_DIED));
        var panel = OpenSummary(out _);
        var label = TextIn(panel.Panel, "txtAmount");
        Assert.Equal(shown, label.text);
        int gold = Player.Gold;
        Press(panel.WatchVideoButton, 0);
        for (int i = 0; i < 400 && AdCountdownScreen.Showing; i++) Step();
        Step(240);
        Assert.Equal(gold + battleGold, Player.Gold);
        Assert.Equal(afterVideo, label.text);
    }

    private static readonly string[] OtherThenMe = { "other", "me" };
    private static readonly bool[] TagOnSecondOnly = { false, true };

    /// <summary>
    /// Both players share the name ANONYMOUS, so only the id can tell the rows apart. The local
    /// player is placed second so that marking the first row by default would fail.
    /// </summary>
    [Fact]
    public void Between_two_newcomers_of_one_name_face_and_flag_the_local_players_row_is_marked()
    {
        SignIn("me", "ANONYMOUS");
        Match(GameConfig.GAME_PVP_SOLO_2, 2, 1000, RoomInfoModel.BET_TYPE_GOLD);
        Me();
        Peer("other", "ANONYMOUS");
        Summary(Rec("other", 500), Rec("me", 200));
        var panel = OpenSummary(out _);
        var rows = panel.Results;
        Assert.Equal(OtherThenMe, rows.Select(r => r.id));
        Assert.Equal(rows[0].row.txtName!.text, rows[1].row.txtName!.text);
        var shown = TransformUtils.GetGameObjectRecursive(panel.Panel, "LayoutGroup")!.transform;
        // The template's rows are read from the layout itself, so a leftover row would show up
        // here as a third child.
        Assert.Equal(2, shown.childCount);
        var tags = Enumerable.Range(0, 2).Select(i => TransformUtils.GetGameObjectRecursive(shown.GetChild(i).gameObject, "YouTag")!).ToList();
        Assert.Equal(TagOnSecondOnly, tags.Select(t => t.activeSelf));
        Assert.Equal("YOU", TransformUtils.GetTextRecursive(tags[1].transform, "txtYou")!.text);
        Assert.NotEqual(rows[0].row.txtName!.color, rows[1].row.txtName!.color);
        Assert.Equal(PanelMultiplayInRoom.OwnNameColour, rows[1].row.txtName!.color);
    }

    [Fact]
    public void Back_resets_the_room_and_returns_to_the_same_room()
    {
        SignIn();
        Match(GameConfig.GAME_PVP_SOLO_2, 2, 1000, RoomInfoModel.BET_TYPE_GOLD);
        // Starts from a finished loading percentage, so the zero checked at the end can only come
        // from the reset.
        Player.PercentLoading = 100;
        var panel = OpenSummary(out var home);
        Press(panel.BackButton);
        Assert.Contains("RoomReset", match.calls);
        Assert.Equal(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM, home.currentPanelIndex);
        Assert.Equal(0, Player.PercentLoading);
    }
}
