/*
 * Runs a real battle in match mode with a fake room, and checks what its multiplayer manager draws
 * and publishes. StartMatch seats the players, starts the battle and returns the level manager
 * with its multiplayer manager. Tests then call the manager's callbacks as the room would, or let
 * the ship win or lose, and read the outcome from the fake room, the local player and the screen
 * manager. The room, device and quest fakes are put in place by the constructor, before a battle
 * exists.
 */
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests.Matches;

/// <summary>The battle side of a match: the live board, what is published to the room, and how the battle ends.</summary>
public class MatchManagerTests : BattleTest
{
    private readonly FakeMatchRoom room = new();
    private readonly DesktopDeviceServices device = new(_ => true);
    private readonly Quests quests = new();

    /// <summary>
    /// Records the daily quest updates and drops those of the main quests.
    /// </summary>
    private sealed class Quests : IQuestProgress
    {
        public readonly List<(int id, int unit)> daily = new();
        public void UpdateDailyQuestData(int questId, int unit) => daily.Add((questId, unit));
        public void UpdateMainQuestData(int questId, int unit) { }
    }

    public MatchManagerTests()
    {
        // Each change copies the context and swaps one service, so the second keeps the room set
        // by the first. The quests go in through the hook that runs while a battle is prepared.
        TestContext.Use(c => c with { MatchRoom = room });
        TestContext.Use(c => c with { Host = c.Host with { Device = device } });
        prepareBattle += b => b.Quests = quests;
    }

    private static ZPlayer Player => TestContext.Game().player;

    /// <summary>
    /// The battle record gets the same id as the player, since the board and the published states
    /// tell players apart by id.
    /// </summary>
    private ZPlayer Add(string uid, string nick, int score = 0)
    {
        var r = new ZPlayer { PlayerId = uid, Nick = nick };
        r.BattleInfo = new BattleInfoModel { id = uid, score = score };
        room.Add(uid, new RoomSeat(r));
        return r;
    }

    /// <summary>A two-player match: the local player "me" and "rival", in the room's order.</summary>
    private (LevelManager hub, MultiplayerManager mm) StartMatch(params string[] others)
    {
        TestContext.Game();
        Player.PlayerId = "me";
        Player.Nick = "Me";
        Player.GameType = GameConfig.GAME_PVP_SOLO_2;
        Player.MaxPlayer = 2;
        room.localId = "me";
        // The first name is seated before the local player and the others after. "rival", "third"
        // therefore gives rival, me, third, which puts the local player in row 1 until a ranking
        // arrives.
        if (others.Length == 0) others = new[] { "rival" };
        Add(others[0], others[0]);
        Add("me", "Me");
        foreach (var o in others.Skip(1)) Add(o, o);
        var info = TestContext.Game().pvpManager.levelInfoModel;
        info.level = 3;
        info.mode = 0;
        var hub = StartBattle(GameMode.PVP);
        return (hub, hub.multiplayerManager!);
    }

    /// <summary>
    /// Keeps the order it is given and does not sort by score, so the caller decides the ranking.
    /// The players are new objects, not the seated ones, so the local player can be found by id but
    /// not by reference.
    /// </summary>
    private static List<KeyValuePair<string, IRoomPlayer>> Ranked(params (string id, string nick, int score)[] rows)
        => rows.Select(r => new KeyValuePair<string, IRoomPlayer>(r.id, new RoomSeat(new ZPlayer { PlayerId = r.id, Nick = r.nick, BattleInfo = new BattleInfoModel { id = r.id, score = r.score } }))).ToList();

    private static readonly string[] ExpectedRanks = { "1", "2", "3" };
    private static readonly string[] ExpectedScores = { "500", "400", "310" };

    [Fact]
    public void The_board_shows_the_latest_ranking_every_frame_with_the_marker_at_the_local_player()
    {
        var (_, mm) = StartMatch("rival", "third");
        // Starting the match is enough to add one unit to daily quest 3.
        Assert.Contains((3, 1), quests.daily);
        Assert.Contains(mm, room.targets);
        var rows = mm.Rows;
        // The board takes its rows from the seated players, three here, although MaxPlayer is 2.
        Assert.Equal(3, rows.Count);
        Assert.Equal(ExpectedRanks, rows.Select(r => r.txtIndex!.text));
        Assert.Equal(1, mm.MarkedRow);
        Assert.Equal(Color.yellow, rows[0].txtName!.color);

        mm.OnGameDataReceived(Ranked(("me", "Me", 300), ("rival", "Longnamexx", -4)));
        // Receiving a ranking only stores it; the rows change when the next frame draws the board.
        Step();
        Assert.Equal(("300", "ME"), (rows[0].txtScore!.text, rows[0].txtName!.text));
        // a negative score shows as 0; a nick of eight or more letters is cut to six and "..."
        Assert.Equal(("0", "LONGNA..."), (rows[1].txtScore!.text, rows[1].txtName!.text));
        // fewer entries than rows: the spare row is blank, its place number stays
        Assert.Equal(("", "", "3"), (rows[2].txtScore!.text, rows[2].txtName!.text, rows[2].txtIndex!.text));
        Assert.Equal(0, mm.MarkedRow);

        // a later list replaces the stored one; the board keeps drawing it
        mm.OnGameDataReceived(Ranked(("rival", "Rival", 500), ("third", "Third", 400), ("me", "Me", 310)));
        Step(3);
        Assert.Equal(ExpectedScores, rows.Select(r => r.txtScore!.text));
        Assert.Equal(2, mm.MarkedRow);
    }

    [Fact]
    public void Between_two_newcomers_of_one_name_the_local_players_name_is_marked_in_whichever_row_it_reaches()
    {
        var (_, mm) = StartMatch("other");
        // Nine letters are cut like other long names, so both rows read "ANONYM..." and the name
        // alone cannot tell whose row it is. The id has to decide.
        Player.Nick = "ANONYMOUS";
        var rows = mm.Rows;
        // The same colour marks the local player's name in the room panel, so the mark looks alike
        // in both places.
        var own = Zeltor.Game.Home.PanelMultiplayInRoom.OwnNameColour;
        mm.OnGameDataReceived(Ranked(("other", "ANONYMOUS", 300), ("me", "ANONYMOUS", 200)));
        Step();
        Assert.Equal(rows[0].txtName!.text, rows[1].txtName!.text);
        Assert.Equal(own, rows[1].txtName!.color);
        // the leader's row keeps the leader's colour while it is another player's
        Assert.Equal(Color.yellow, rows[0].txtName!.color);
        Assert.True((mm.MarkedRow, mm.MarkerShown) == (1, true));

        mm.OnGameDataReceived(Ranked(("me", "ANONYMOUS", 500), ("other", "ANONYMOUS", 300)));
        Step();
        // In the first row the local player's own colour wins over the leader's yellow.
        Assert.Equal(own, rows[0].txtName!.color);
        Assert.NotEqual(own, rows[1].txtName!.color);
        Assert.Equal(0, mm.MarkedRow);
    }

    [Fact]
    public void Score_health_and_the_final_state_are_published_as_the_local_players_records()
    {
        var (_, mm) = StartMatch();
        mm.onScoreChanged(120);
        var s = room.LastState;
        // The last value, per, is 50 here and becomes 75 further down, when 3 wins and 1 loss give
        // 3 of 4 games.
        Assert.Equal(("me", 120, 100, BattleInfoModel.STATE_PLAYING, true, 50), (s.id, s.score, s.health, s.state, s.isScoreChange, s.per));
        Assert.Equal(120, Player.BattleInfo.score);

        mm.onUpdateHealth(-5);
        var h = room.LastState;
        // A health update sends NO_SCORE in the score's place, with the change flag off, so it
        // cannot be taken for a new score. The health of -5 is raised to 0, both in the record and
        // on the player.
        Assert.Equal((BattleInfoModel.NO_SCORE, 0, false), (h.score, h.health, h.isScoreChange));
        Assert.Equal(0, Player.BattleInfo.health);

        Player.PvPWin = 3;
        Player.PvPLose = 1;
        Player.BattleInfo.state = BattleInfoModel.STATE_DIED;
        mm.OnGameFinished();
        var f = room.LastState;
        // The final record takes its score and state from the player's stored battle info: the 120
        // set above and the state set by hand.
        Assert.Equal((120, BattleInfoModel.STATE_DIED, 75), (f.score, f.state, f.per));
    }

    [Fact]
    public void A_victory_is_published_only_after_the_ships_leaving_move()
    {
        var (hub, _) = StartMatch();
        // The ship has to finish flying in before it can be told of the victory.
        WaitForEntry();
        hub._shipManager!.onVictory();
        Step(2);
        Assert.DoesNotContain(room.gameData, d => d.Contains("\"state\":2"));
        StepSeconds(2.5f);
        Assert.DoesNotContain(room.gameData, d => d.Contains("\"state\":2"));
        // Searches the whole list and not just the last record, because other updates may be
        // published in between. The 900 frames keep a missing record from looping forever.
        for (int i = 0; i < 900 && !room.gameData.Exists(d => d.Contains("\"state\":2")); i++) Step();
        Assert.Equal(BattleInfoModel.STATE_COMPLETED, room.LastState.state);
    }

    [Fact]
    public void A_defeat_is_published_at_once()
    {
        var (hub, _) = StartMatch();
        WaitForEntry();
        hub._shipManager!.onDefeat();
        // No frame is stepped between the defeat and this check, unlike after a victory.
        Assert.Equal(BattleInfoModel.STATE_DIED, room.LastState.state);
    }

    [Theory]
    [InlineData(BattleInfoModel.STATE_PLAYING, BattleInfoModel.STATE_COMPLETED)]
    [InlineData(BattleInfoModel.STATE_DIED, BattleInfoModel.STATE_DIED)]
    public void Left_alone_in_the_room_a_flying_player_completes_and_a_dead_one_stays_dead(int before, int published)
    {
        var (_, mm) = StartMatch();
        Player.BattleInfo.state = before;
        // With the rival still seated the callback publishes nothing. It ends the battle once the
        // local player is the last one in the room, so the seat is emptied before the second call.
        mm.OnPlayerLeftRoom();
        Assert.Empty(room.gameData);
        room.Remove("rival");
        mm.OnPlayerLeftRoom();
        Assert.Equal(published, room.LastState.state);
        Assert.Contains("UpdateMyInfo", room.calls);
    }

    [Fact]
    public void The_finish_event_stores_the_summary_and_goes_home_to_the_match_summary()
    {
        var (_, mm) = StartMatch();
        var summary = new BattleWrapper { summary = { new BattleInfoModel { id = "me" } } };
        mm.OnBattleFinished(summary);
        // The manager stops listening to the room first, so that later room events cannot reach a
        // battle that is over.
        Assert.DoesNotContain(mm, room.targets);
        // The very object that arrived is kept, for the summary panel to read after the scene has
        // changed.
        Assert.Same(summary, TestContext.Game().BattleSummary);
        Assert.Equal(PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY, MyScreenManager.Instance.HomePanelIndex);
        Assert.Equal(0, Player.PvPLose);
        // The way home leads through the loading scene. Waiting for that scene is enough, as the
        // target name tells where it goes next.
        for (int i = 0; i < 300 && SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) == null; i++) Step();
        Assert.NotNull(SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING));
        Assert.Equal(SceneName.HOME, MyScreenManager.Instance.targetSceneName);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Losing_the_room_counts_a_loss_losing_the_connection_does_not_and_both_go_home(bool leftRoom, int losses)
    {
        var (_, mm) = StartMatch();
        if (leftRoom) mm.OnLeftRoom(); else mm.OnDisconnected();
        Assert.Equal(losses, Player.PvPLose);
        Assert.DoesNotContain(mm, room.targets);
        // When the text table has no entry, the toast shows the key itself.
        Assert.Contains(device.ActiveToasts, t => t.Message == (StringHelper.getValues("lost_connection") ?? "lost_connection"));
        // The toast stays for about a second before the scene changes, so after 0.9 seconds
        // nothing may be loading yet.
        StepSeconds(0.9f);
        Assert.Null(SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING));
        for (int i = 0; i < 300 && SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) == null; i++) Step();
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, MyScreenManager.Instance.HomePanelIndex);
    }

    [Fact]
    public void Quitting_the_game_during_a_match_counts_a_lost_match_and_keeps_it()
    {
        var (hub, _) = StartMatch();
        hub.OnApplicationQuit();
        Assert.Equal(1, Player.PvPLose);
        // Reads the stored text and not the player object: a loss counted in memory alone would be
        // gone after the quit.
        Assert.Contains("\"pvp_lose_cnt\":1", PlayerPrefs.GetString(ZPlayer.JSON_PLAYER_PROPERTY, ""));
    }
}
