/*
 * Runs a tournament battle against a fake match room and checks the group board, the score records
 * sent out and the end at defeat. StartRun seats the players before the battle begins, because the
 * first board is drawn from whoever is already in the room. Tests then raise events through
 * Manager or hand a list to OnGameDataReceived, and call Step where the result is due on a later
 * frame. Defeat is checked against a loopback backend that keeps the score and against canned HTTP
 * answers, failures among them.
 */
using System.Net.Http;
using System.Text.Json;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Matches;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Tests;

/// <summary>The battle side of a tournament run: the group's live board, the running score sent to the room, and the end at defeat.</summary>
public sealed class TournamentRunTests : BattleTest
{
    private readonly FakeMatchRoom room = new();
    private readonly List<(int id, int unit)> daily = new();
    private LoopbackBackend? backend;

    /// <summary>
    /// Keeps daily quest reports in the list shared with the test and drops main quest ones, so a
    /// test can look for a (questId, unit) pair.
    /// </summary>
    private sealed class Quests(List<(int, int)> daily) : IQuestProgress
    {
        public void UpdateDailyQuestData(int questId, int unit) => daily.Add((questId, unit));
        public void UpdateMainQuestData(int questId, int unit) { }
    }

    public TournamentRunTests()
    {
        TestContext.Use(c => c with { MatchRoom = room });
        prepareBattle += b => b.Quests = new Quests(daily);
    }

    public override void Dispose()
    {
        backend?.Dispose();
        base.Dispose();
    }

    private static ZPlayer Player => TestContext.Game().player;

    private static ZPlayer Entry(string uid, string nick, int score) => new() { PlayerId = uid, Nick = nick, BattleInfo = new BattleInfoModel { id = uid, score = score } };

    /// <summary>
    /// Player is named and marked as a tournament player before the battle starts. The seat for
    /// "me" is given the live Player object, while each rival gets an entry of its own.
    /// </summary>
    private TournamentPlayingManager StartRun(params (string uid, string nick, int score)[] players)
    {
        TestContext.Game();
        Player.PlayerId = "me";
        Player.Nick = "Me";
        Player.GameType = GameConfig.GAME_PVP_TOURNAMENT;
        Player.TourGroup!.tournament_score = 0;
        room.localId = "me";
        foreach (var (uid, nick, score) in players) room.Add(uid, new RoomSeat(uid == "me" ? Player : Entry(uid, nick, score)));
        var hub = StartBattle(GameMode.TOURNAMENT, 0, 5);
        return hub.tourPlayingMng!;
    }

    /// <summary>
    /// A missing label reads as "?" and not as blank, so an absent text component cannot pass for
    /// an empty row.
    /// </summary>
    private static string[] Column(TournamentPlayingManager t, Func<MultiplayerManager.PlayerInfo, string?> pick) => t.Rows.Select(r => pick(r) ?? "?").ToArray();

    private static readonly string[] ExpectedNames = { "ALPHA", "BRAVO", "ME", "", "", "" };
    private static readonly string[] ExpectedScores = { "300", "100", "0", "", "", "" };
    private static readonly string[] ExpectedRanks = { "1", "2", "-" };

    [Fact]
    public void The_first_board_is_drawn_at_once_from_the_room_and_empty_rows_stay_blank()
    {
        var t = StartRun(("a", "Alpha", 300), ("me", "Me", 0), ("b", "Bravo", 100));
        Assert.Contains((4, 1), daily);
        Assert.Contains(t, room.targets);
        Assert.Equal(6, t.Rows.Count);
        // the room's order (best first); the local row shows "-" while the room client has not placed the player
        Assert.Equal(ExpectedNames, Column(t, r => r.txtName?.text));
        Assert.Equal(ExpectedScores, Column(t, r => r.txtScore?.text));
        Assert.Equal(ExpectedRanks, Column(t, r => r.txtIndex?.text).Take(3));
        Assert.True(t.MarkerShown);
        Assert.Equal(2, t.MarkedRow);
        Assert.Equal(Color.yellow, t.Rows[0].txtName!.color);
    }

    /// <summary>
    /// Names are upper-cased and long ones cut to six characters plus three dots: LongNickname1
    /// becomes LONGNI..., while Me stays ME.
    /// </summary>
    private static readonly string[] ExpectedLongNames = { "LONGNI...", "LONGNI...", "LONGNI...", "LONGNI...", "LONGNI...", "ME" };
    private static readonly string[] ExpectedRanksWithMeNinth = { "1", "2", "3", "4", "5", "9" };

    [Fact]
    public void A_player_in_ninth_place_sees_the_top_five_and_his_own_row_sixth_with_his_place()
    {
        // The room holds just the local player, so the rivals below come from the list handed over
        // by hand. TourPos supplies the 9 shown in the sixth row; counting rows would give 6.
        var t = StartRun(("me", "Me", 0));
        Player.TourPos = 9;
        var list = Enumerable.Range(1, 5).Select(i => new KeyValuePair<string, IRoomPlayer>("p" + i, new RoomSeat(Entry("p" + i, "LongNickname" + i, 1000 - i)))).ToList();
        list.Add(new("me", new RoomSeat(Entry("me", "Me", 40))));
        t.OnGameDataReceived(list);
        // later boards come with the next frame
        Assert.Equal("", t.Rows[3].txtName!.text);
        Step();
        Assert.Equal(ExpectedLongNames, Column(t, r => r.txtName?.text));
        Assert.Equal(ExpectedRanksWithMeNinth, Column(t, r => r.txtIndex?.text));
        Assert.Equal(5, t.MarkedRow);

        // a record that carries no score leaves the shown score alone
        list[0] = new("p1", new RoomSeat(Entry("p1", "P1", BattleInfoModel.NO_SCORE)));
        t.OnGameDataReceived(list);
        Step();
        // The first rival had 1000 - 1 = 999 points, which must outlast the record with NO_SCORE.
        Assert.Equal("999", t.Rows[0].txtScore!.text);
    }

    [Fact]
    public void Each_score_change_is_the_runs_score_and_goes_to_the_room_as_a_plain_record()
    {
        StartRun(("me", "Me", 0));
        // Health is set first so that the record sent on the score change carries 80.
        // onScoreChanged takes points gained, not a total: 120 and then 30 make 150.
        Player.BattleInfo.health = 80;
        Manager.onScoreChanged(120);
        Manager.onScoreChanged(30);
        Assert.Equal(150, Player.TourGroup!.tournament_score);
        Assert.Equal(150, Player.BattleInfo.score);
        var sent = room.LastState;
        Assert.Equal(("me", 150, 80), (sent.id, sent.score, sent.health));
        Assert.Equal((BattleInfoModel.STATE_PLAYING, 50, false), (sent.state, sent.per, sent.isScoreChange));
    }

    [Fact]
    public void A_run_goes_on_map_after_map_and_at_defeat_posts_its_score_and_the_group_board_shows_it()
    {
        backend = new LoopbackBackend(Path.Combine(dataDir, "backend.json"));
        backend.AddPlayer("me", "Me");
        backend.ThisGameIs("me");
        backend.AddPlayer("rival", "Rival", tournamentScore: 500);
        var t = StartRun(("me", "Me", 0), ("rival", "Rival", 500));
        WaitForEntry();

        // A new wave object is the sign that the next map has begun, so the old one is kept for
        // comparison and the wait gives up after 1200 steps. ReturnCount staying 0 shows that
        // victory did not send the player home.
        for (int map = 0; map < 2; map++)
        {
            var before = LevelManager.instance!.spawnWave!.gameObj;
            Manager.onScoreChanged(400);
            Manager.onVictory();
            for (int i = 0; i < 1200 && LevelManager.instance.spawnWave.gameObj == before; i++) Step();
            Assert.NotSame(before, LevelManager.instance.spawnWave.gameObj);
            Assert.InRange(LevelManager.instance.spawnWave.level, 5, 50);
            Assert.Equal(0, battle.ReturnCount);
        }

        Manager.onDefeat();
        Assert.False(t.Registered);
        Assert.Contains("Leave", room.calls);
        var until = DateTime.UtcNow.AddSeconds(30); // a give-up bound for the local server under a busy machine, not a timing claim
        while (battle.ReturnCount == 0 && DateTime.UtcNow < until) { Step(); Thread.Sleep(1); }
        Assert.Equal(PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY, battle.LastReturnPanel);

        // The board is asked for by group, so the group name is read from the player's own weekly
        // record first. Two maps at 400 points give 800, ahead of the rival's 500.
        var group = JsonSerializer.Deserialize<JsonElement>(backend.Send(HttpMethod.Get, "/top-player-weeklies/me/me")!).GetProperty("tournament_group").GetString();
        var board = TopPlayerList.FromReply(backend.Send(HttpMethod.Get, $"/top-player-tournament/weekly/{group}/tournament_score"))!.data!;
        Assert.Equal(new[] { ("me", 800), ("rival", 500) }, board.Select(p => (p.uid, p.tournament_score)));
    }

    /// <summary>
    /// Status 0 stands for a failed connection, with an error text and no body. With a score of 0
    /// no change is raised, yet a zero must still be posted, once.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(0, 500)]
    [InlineData(275, 0)]
    public void The_score_is_posted_as_written_and_home_follows_whatever_the_server_answers(int score, int status)
    {
        var posted = new List<string>();
        TestContext.UseHttp(async (req, _, ct) =>
        {
            posted.Add(req.RequestUri!.AbsolutePath + " " + await req.Content!.ReadAsStringAsync(ct));
            return new HttpAnswer(status, status == 200 ? "{}" : null, status == 0 ? "refused" : null);
        });
        StartRun(("me", "Me", 0));
        if (score > 0) Manager.onScoreChanged(score);
        Manager.onDefeat();
        var until = DateTime.UtcNow.AddSeconds(30); // a give-up bound for the local server under a busy machine, not a timing claim
        while (battle.ReturnCount == 0 && DateTime.UtcNow < until) { Step(); Thread.Sleep(1); }
        Assert.Equal(new[] { $"/top-player-weeklies/tour {{\"uid\": \"me\", \"tournament_score\": {score}}}" }, posted);
        Assert.Equal(PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY, battle.LastReturnPanel);
    }

    /// <summary>
    /// The body is compared as text, spaces included. An unescaped quote in the id would end the
    /// JSON string early.
    /// </summary>
    [Fact]
    public void The_score_body_escapes_the_player_id()
        => Assert.Equal("{\"uid\": \"a\\u0022b\", \"tournament_score\": 5}", TournamentPlayingManager.ScoreBody("a\"b", 5));
}
