/*
 * Drives a PhotonClient by hand through the rules of a match: when it ends, how players and teams
 * are ranked, what the summary holds and which received events count. Seed fills the client's
 * player table, Ev and Data build events as if they came from a given sender, and DispatchEvent
 * handles them. Table and state changes can be checked as soon as DispatchEvent returns, while
 * callbacks need a Settle first. Recorder writes those callbacks into the test's own fields, in
 * order of arrival.
 */
using System.Globalization;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Services.Tests;

/// <summary>The end test, the rankings, the summary and the handling of received match events, on a client without a network.</summary>
public class MatchFlowTests : RoomTest
{
    private readonly StandaloneRoomGame game = new(new RoomPlayerRecord { PlayerId = "me", MaxPlayer = 4, GameType = RoomConfig.GAME_TYPE_PVP_4 }) { modeGame = RoomConfig.MODE_PVP };
    private readonly PhotonClient client;
    /// <summary>
    /// Holds one short text per callback in order of arrival, so one comparison checks which
    /// callbacks came, how often and in what sequence.
    /// </summary>
    private readonly List<string> seen = new();
    private List<KeyValuePair<string, IRoomPlayer>>? lastRanking;
    private BattleWrapper? lastSummary;

    public MatchFlowTests()
    {
        client = new PhotonClient(game, world.Dispatcher);
        // The user id must equal the record's PlayerId and the first id given out by Seed, so that
        // "me" is the local player throughout.
        client.Library.UserId = "me";
        client.AddCallbackTarget(new Recorder(this));
    }

    /// <summary>
    /// Handles the callbacks these tests look at; the interface's other members fall back to their
    /// default bodies.
    /// </summary>
    private sealed class Recorder(MatchFlowTests t) : IPvPCallbacks
    {
        public void OnGameDataReceived(List<KeyValuePair<string, IRoomPlayer>> list) { t.seen.Add("ranking"); t.lastRanking = list; }
        public void OnBattleFinished(BattleWrapper w) { t.seen.Add("finished"); t.lastSummary = w; }
        public void OnStartLoadGameLevel(LevelInfoModel l) => t.seen.Add("load-level");
        public void OnBattleLoading(string id, int p) => t.seen.Add($"loading {id} {p}");
        public void OnRoomMessageReceived(MessageChatModel m) => t.seen.Add("message " + m.uid);
    }

    /// <summary>
    /// The defaults describe a player still in the match: state 1, no score, full health, and
    /// MIndex 0, which means no finishing place yet.
    /// </summary>
    private static RoomPlayerRecord Rec(string id, int state = 1, int score = 0, int health = 100, int team = 0, int mindex = 0)
        => new() { PlayerId = id, Team = team, MIndex = mindex, BattleInfo = new BattleInfoModel { id = id, state = state, score = score, health = health } };

    /// <summary>Players as "team:state" items, e.g. "b:1 r:-1"; the first one is the local player.</summary>
    private void Seed(string players, int gameType)
    {
        // The game type goes in with the players because the end test and the ranking depend on
        // it.
        game.Local.GameType = gameType;
        int i = 0;
        foreach (var item in players.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(':');
            // Any letter other than b or r, such as the dash, means no team. "b:1 r:-1" thus gives
            // "me" in blue, still playing, and "p1" in red, out.
            int team = parts[0] switch { "b" => RoomTeam.BLUE, "r" => RoomTeam.RED, _ => RoomTeam.NONE };
            string id = i == 0 ? "me" : "p" + i;
            client.SeedPlayer(id, Rec(id, int.Parse(parts[1], CultureInfo.InvariantCulture), team: team));
            i++;
        }
    }

    [Theory]
    [InlineData("-:1 -:1", 10, 2, false)]
    [InlineData("-:1 -:2", 10, 2, true)]
    [InlineData("-:1 -:-1", 10, 2, true)]
    [InlineData("-:1 -:-1 -:1 -:1", 20, 4, false)]
    [InlineData("-:-1 -:-1 -:-1 -:1", 20, 4, true)]
    [InlineData("-:1 -:1 -:2 -:1", 20, 4, true)]
    [InlineData("-:1 -:-1 -:-1", 20, 4, true)]   // the fourth left: all but one of those still here are out
    [InlineData("-:1", 20, 4, true)]             // everyone else left
    [InlineData("b:1 b:-1 r:1 r:1", 30, 4, false)]
    [InlineData("b:-1 b:-1 r:1 r:1", 30, 4, true)]
    [InlineData("b:1 b:1 r:-1 r:-1", 30, 4, true)]
    [InlineData("b:1 b:1 r:1 r:1", 30, 4, false)]
    public void The_master_ends_the_match_when_the_end_condition_holds(string players, int gameType, int maxPlayer, bool over)
    {
        // The number of seats is set apart from the number of seeded players, so a case can
        // describe players who have left: one player with four seats means three are gone, and the
        // match is over.
        game.Local.MaxPlayer = maxPlayer;
        Seed(players, gameType);
        Assert.Equal(over, client.checkGameFinish());
    }

    // blue players, then the others: "state/score/health" each
    [Theory]
    [InlineData("1/300/50 1/100/50", "1/200/50 1/100/50", true)]      // higher score sum wins outright
    [InlineData("1/100/50 1/100/50", "1/100/60 1/100/50", false)]     // equal scores: higher health sum
    [InlineData("1/100/50 2/100/50", "2/100/50 1/100/50", true)]      // all equal: blue
    [InlineData("1/0/0 1/0/0", "-1/0/0 -1/0/0", true)]                // every red out: blue
    [InlineData("-1/0/0 1/0/0", "2/0/0 2/0/0", false)]                // every red completed, blue not: red
    [InlineData("-1/0/0 -1/0/0 -1/0/0", "-1/0/0 -1/0/0", true)]       // a short side all out counts as all out, doubled sum or not
    [InlineData("2/0/0", "2/0/0 2/0/0 2/0/0", true)]                  // a short side all completed counts as all completed
    [InlineData("1/0/0", "1/0/0 -1/0/0", true)]                       // short blue's state counts twice: 2 against 0
    public void Team_result_follows_scores_then_health_then_states(string blueSide, string redSide, bool blueWins)
    {
        var map = new Dictionary<string, IRoomPlayer>();
        // Names the players of a side by prefix and position, such as b0 and b1, so the two sides
        // never collide in the map.
        void Add(string side, int team, string prefix)
        {
            int i = 0;
            foreach (var p in side.Split(' '))
            {
                // The order is state, score, health, as Rec expects. In the first case blue sums
                // to 300 + 100 = 400 against 300 and wins; in the second both sums are 200, and
                // red wins on health with 110 against 100.
                var v = p.Split('/').Select(int.Parse).ToArray();
                map[prefix + i] = Rec(prefix + i, v[0], v[1], v[2], team);
                i++;
            }
        }
        Add(blueSide, RoomTeam.BLUE, "b");
        Add(redSide, RoomTeam.RED, "r");
        var list = PhotonClient.SortDictionaryTeam(map, out bool blueWin);
        Assert.Equal(blueWins, blueWin);
        // The winning side must also come first in the list, and the count below shows that no
        // player is lost in sorting.
        Assert.Equal(blueWins ? RoomTeam.BLUE : RoomTeam.RED, list[0].Value.Team);
        Assert.Equal(map.Count, list.Count);
    }

    [Fact]
    public void Ranking_orders_by_score_then_health_then_finishing_order_and_keeps_players_who_left()
    {
        // RankPlayers takes the game type from the local player, and it decides whether players
        // who left stay in the ranking.
        game.Local.GameType = RoomConfig.GAME_TYPE_PVP_4;
        var map = new Dictionary<string, IRoomPlayer>
        {
            ["a"] = Rec("a", score: 100, health: 50),
            ["b"] = Rec("b", score: 300),
            ["c"] = Rec("c", state: -1, score: 100, health: 50, mindex: 1),
            ["d"] = Rec("d", state: -1, score: 100, health: 50, mindex: 2),
        };
        // Here a, c and d tie on score and health, so MIndex alone orders them: a with 0, then d
        // with 2, then c with 1.
        var ranked = client.RankPlayers(map).Select(p => p.Key).ToList();
        // among those out, the later one ranks higher; a player still playing (MIndex 0) ranks before them
        Assert.Equal(["b", "a", "d", "c"], ranked);

        // The call above has already cached b, so b is still ranked after leaving the map; without
        // that first call there would be nothing to keep.
        map.Remove("b");
        Assert.Equal(4, client.RankPlayers(map).Count);
        Assert.Contains("b", client.cachedSortedPlayerList.Keys);

        // In a tournament the cached b is not added back, which leaves the three players in the
        // map.
        game.Local.GameType = RoomConfig.GAME_TYPE_TOURNAMENT;
        Assert.Equal(3, client.RankPlayers(map).Count);
    }

    [Fact]
    public void The_summary_ranks_everyone_zeroes_the_health_of_those_out_and_marks_the_winning_team()
    {
        game.Local.GameType = RoomConfig.GAME_TYPE_TEAM;
        var map = new Dictionary<string, IRoomPlayer>
        {
            ["b1"] = Rec("b1", 2, 500, 40, RoomTeam.BLUE),
            ["r1"] = Rec("r1", -1, 100, 30, RoomTeam.RED),
        };
        // CreateSummary returns JSON, the form in which a finish event carries it, so it is parsed
        // back before checking. The red player went in with health 30 and must come out with 0,
        // because its state is -1.
        var w = RecordJson.FromJson<BattleWrapper>(client.CreateSummary(map))!;
        Assert.Equal(["b1", "r1"], w.summary.Select(s => s.id));
        Assert.Equal([true, false], w.summary.Select(s => s.isWin));
        Assert.Equal(0, w.summary[1].health);
    }

    /// <summary>
    /// The sender and the master flag are set apart from the content, so a test can let the content
    /// claim one player while another one sends it.
    /// </summary>
    private static PhotonClient.ReceivedEvent Ev(PhotonEventConst code, Dictionary<byte, object?> content, string sender, bool master = false)
        => new((byte)code, content, 0, sender, master);

    /// <summary>
    /// The id inside the data is the sender's unless given; a different id makes the sender speak
    /// for someone else.
    /// </summary>
    private static PhotonClient.ReceivedEvent Data(string sender, int score, int state = 1, int health = 100, string? id = null)
        => Ev(PhotonEventConst.GAME_DATA_EVENT, new() { [50] = RecordJson.ToJson(new BattleInfoModel { id = id ?? sender, score = score, state = state, health = health }) }, sender);

    [Fact]
    public void Game_data_updates_the_sender_and_reports_a_new_ranking()
    {
        Seed("-:1 -:1 -:1", RoomConfig.GAME_TYPE_PVP_4);
        client.DispatchEvent(Data("p1", 200));
        // Callbacks arrive through the dispatcher, so they need time before the list is checked.
        Settle(30);
        Assert.Equal(["ranking"], seen);
        Assert.Equal("p1", lastRanking![0].Key);

        // a health-only update is stored but brings no ranking
        client.DispatchEvent(Data("p2", BattleInfoModel.NO_SCORE, health: 40));
        Settle(30);
        Assert.Single(seen);
        Assert.Equal(40, client.AllPlayerDict["p2"].BattleInfo.health);
        Assert.Equal(0, client.AllPlayerDict["p2"].BattleInfo.score);

        // finishing order: numbered from 1 as players complete or die
        client.DispatchEvent(Data("p2", 50, state: BattleInfoModel.STATE_DIED));
        client.DispatchEvent(Data("p1", 250, state: BattleInfoModel.STATE_COMPLETED));
        // p2 died first and gets 1, p1 completed second and gets 2: dying and completing share one
        // counter.
        Assert.Equal((1, 2), (client.AllPlayerDict["p2"].MIndex, client.AllPlayerDict["p1"].MIndex));
        // once out, a player's data no longer counts in a match
        client.DispatchEvent(Data("p1", 900, state: BattleInfoModel.STATE_COMPLETED));
        Assert.Equal(250, client.AllPlayerDict["p1"].BattleInfo.score);

        // a new match starts the numbering of the players again, but the counter goes on
        client.DispatchEvent(Ev(PhotonEventConst.GAME_BEGIN_EVENT, new() { [65] = 1, [66] = RecordJson.ToJson(new LevelInfoModel()) }, "me", master: true));
        Assert.All(client.AllPlayerDict.Values, r => Assert.Equal(0, r.MIndex));
        // p1 was out before the begin event, so counting its death shows that it takes part again.
        // It gets 3, since 1 and 2 were used in the previous match.
        client.DispatchEvent(Data("p1", 10, state: BattleInfoModel.STATE_DIED));
        Assert.Equal(3, client.AllPlayerDict["p1"].MIndex);
    }

    [Fact]
    public void A_player_posing_as_another_or_a_non_master_driving_the_match_is_ignored()
    {
        Seed("-:1 -:1 -:1", RoomConfig.GAME_TYPE_PVP_4);
        // Starting in play makes a wrongly accepted begin or finish visible, since either would
        // move the state.
        client.SetGameState(PhotonClient.GAME_STATE_RUNNING_ON_PLAYING_LVL);
        // The next three events come from p1 but name p2 in their content: its score, its loading
        // progress and a chat message.
        client.DispatchEvent(Data("p1", 999, id: "p2"));
        client.DispatchEvent(Ev(PhotonEventConst.GAME_LOADING_PROGRESS_EVENT, new() { [58] = 100, [63] = "p2" }, "p1"));
        client.DispatchEvent(Ev(PhotonEventConst.ROOM_MSG_DATA_EVENT, new() { [101] = RecordJson.ToJson(MessageChatModel.GenerateEmojiMsg("p2", 1)) }, "p1"));
        // The braces add to the list the wrapper already has, so BattleWrapper must create its
        // summary itself.
        var forged = new BattleWrapper { summary = { new BattleInfoModel { id = "p1", score = 1_000_000 } } };
        // Sent without the master flag, like the begin event after it; the content is the same
        // that is accepted from the master further down.
        client.DispatchEvent(Ev(PhotonEventConst.GAME_FINISH_EVENT, new() { [68] = 1, [69] = RecordJson.ToJson(forged) }, "p1"));
        client.DispatchEvent(Ev(PhotonEventConst.GAME_BEGIN_EVENT, new() { [65] = 1, [66] = RecordJson.ToJson(new LevelInfoModel()) }, "p1"));
        Settle(30);
        // Waiting first matters here, since an empty list checked too early would prove nothing.
        Assert.Empty(seen);
        Assert.Equal(0, client.AllPlayerDict["p2"].BattleInfo.score);
        Assert.Equal(0, client.AllPlayerDict["p2"].PercentLoading);
        Assert.Equal(PhotonClient.GAME_STATE_RUNNING_ON_PLAYING_LVL, client.GameState);

        // the same from the players themselves and the master goes through
        client.DispatchEvent(Ev(PhotonEventConst.GAME_LOADING_PROGRESS_EVENT, new() { [58] = 100, [63] = "p2" }, "p2"));
        client.DispatchEvent(Ev(PhotonEventConst.ROOM_MSG_DATA_EVENT, new() { [101] = RecordJson.ToJson(MessageChatModel.GenerateEmojiMsg("p2", 1)) }, "p2"));
        client.DispatchEvent(Ev(PhotonEventConst.GAME_FINISH_EVENT, new() { [68] = 1, [69] = RecordJson.ToJson(forged) }, "me", master: true));
        Settle(30);
        Assert.Equal(["loading p2 100", "message p2", "finished"], seen);
        Assert.Equal(PhotonClient.GAME_STATE_FINISHED, client.GameState);
    }

    [Fact]
    public void After_the_finish_game_data_is_dropped_and_a_finish_without_summary_reports_nothing()
    {
        Seed("-:1 -:1", RoomConfig.GAME_TYPE_PVP_2);
        client.SetGameState(PhotonClient.GAME_STATE_RUNNING_ON_PLAYING_LVL);
        // Entry 69, which carries the summary, is left out: the state still moves to finished, but
        // no callback follows.
        client.DispatchEvent(Ev(PhotonEventConst.GAME_FINISH_EVENT, new() { [68] = 1 }, "me", master: true));
        // p1 is still playing in the table, so it is the finished state, not the player's own,
        // that drops this score.
        client.DispatchEvent(Data("p1", 500));
        Settle(30);
        Assert.Empty(seen);
        Assert.Equal(PhotonClient.GAME_STATE_FINISHED, client.GameState);
        Assert.Equal(0, client.AllPlayerDict["p1"].BattleInfo.score);
    }

    /// <summary>
    /// A waiting step of the update thread that began before the master's begin (or start of play) was
    /// handled on the event thread finishes after it: the match must go on, not fall back to waiting.
    /// </summary>
    [Theory]
    [InlineData(PhotonEventConst.GAME_BEGIN_EVENT, PhotonClient.GAME_STATE_LOADING, PhotonClient.GAME_STATE_RUNNING_ON_LOADING_LVL)]
    [InlineData(PhotonEventConst.GAME_BEGIN_PLAYING_EVENT, PhotonClient.GAME_STATE_RUNNING_ON_LOADING_LVL, PhotonClient.GAME_STATE_RUNNING_ON_PLAYING_LVL)]
    public void A_waiting_step_that_ends_after_the_masters_move_keeps_the_new_state(PhotonEventConst move, int waiting, int moved)
    {
        Seed("-:1 -:1", RoomConfig.GAME_TYPE_PVP_2);
        // Ready and fully loaded, the local player has nothing left to wait for in either step, so
        // the outcome rests on the state alone.
        game.Local.Ready = true;
        game.Local.PercentLoading = GameInfo.GAME_LOAD_DONE;
        client.SetGameState(waiting);
        // One content serves both moves. The master is p1, so the local client receives the move
        // from another player.
        client.DispatchEvent(Ev(move, new() { [65] = 1, [66] = RecordJson.ToJson(new LevelInfoModel()) }, "p1", master: true));
        Assert.Equal(moved, client.GameState);
        // Calling the step after the event replays the late finish on one thread, without
        // depending on timing. It must return false and leave the moved state alone.
        if (waiting == PhotonClient.GAME_STATE_LOADING) Assert.False(client.LetBeginGame());
        else Assert.False(client.LetLoadingGameLevel());
        Assert.Equal(moved, client.GameState);
    }

    [Fact]
    public void In_a_tournament_a_player_far_down_sees_the_top_five_and_itself()
    {
        game.modeGame = RoomConfig.MODE_TOURNAMENT;
        Seed("-:1 -:1 -:1 -:1 -:1 -:1 -:1 -:1", RoomConfig.GAME_TYPE_TOURNAMENT);
        // Scores fall from 990 for p1 to 930 for p7, so the 5 points of "me" make it eighth of
        // eight.
        for (int i = 1; i < 8; i++) client.DispatchEvent(Data("p" + i, 1000 - i * 10));
        client.DispatchEvent(Data("me", 5));
        Settle(30);
        Assert.Equal(8, game.Local.TourPos);
        // The shortened list has six entries, the first five and the local player, while TourPos
        // keeps the real place, 8, not the place in the list.
        Assert.Equal(["p1", "p2", "p3", "p4", "p5", "me"], lastRanking!.Select(p => p.Key));

        // 995 beats the 990 of p1, so the local player leads and the list is no longer shortened:
        // all eight are reported.
        client.DispatchEvent(Data("me", 995));
        Settle(30);
        Assert.Equal(1, game.Local.TourPos);
        Assert.Equal(8, lastRanking!.Count);
    }
}
