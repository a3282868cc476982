/*
 * Drives the loading screen of a match or help game against a fake room that records what is asked
 * of it. A test signs in, sets the game type and seats the players. OpenLoading then loads the
 * LOADING scene and hands back its panel. From there the test plays the room's part, calling
 * callbacks such as OnBattleLoading or OnPlayerLeftRoom by hand, and steps frames until the
 * expected scene is active. Seating comes before opening, because the rows and the fuel cost are
 * settled as the panel opens.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests.Matches;

/// <summary>The loading screen of a match or help game: rows, percentages, the bet, activation and calling it off.</summary>
public class MatchLoadingTests : MatchTest
{
    /// <summary>
    /// Goes up each time the campaign scene is built, so 0 proves that no battle was opened.
    /// </summary>
    private int battleBuilt;

    public MatchLoadingTests()
    {
        // the battle and home scenes are stand-ins here: what matters is which one opens
        world.Scenes.Register((int)SceneName.CAMPAIGN, "CAMPAIGN", _ => battleBuilt++);
        world.Scenes.Register((int)SceneName.HOME, "HOME", _ => { });
    }

    private static string? Active => SceneManager.GetActiveScene()?.name;

    /// <summary>
    /// Ship and drone numbers count from 0, and -1 means no drone on that side. The order of the
    /// calls is the order of the seats.
    /// </summary>
    private ZPlayer Card(string uid, string nick, int ship, int left, int right)
    {
        var r = Peer(uid, nick);
        r.ship = ship;
        r.droneL = left;
        r.droneR = right;
        return r;
    }

    /// <summary>
    /// The index both tells the scene which panel to open and picks that panel from it afterwards.
    /// The help panel comes back through the same cast, so it has to stay a kind of
    /// PanelLoadingPvP.
    /// </summary>
    private PanelLoadingPvP OpenLoading(LoadingIndex index = LoadingIndex.LOADING_PVP)
    {
        MyScreenManager.Instance.loadingIndex = (int)index;
        // the game state is built before the first scene opens, as booting does
        TestContext.Game();
        world.Scenes.LoadSceneNow((int)SceneName.LOADING);
        Step();
        var scene = GameObject.FindObjectOfType<LoadingScene>()!;
        return (PanelLoadingPvP)scene.Panels[(int)index];
    }

    /// <summary>
    /// The rival is seated before the local player on purpose: a panel that merely copied the
    /// room's order would then show the wrong first row.
    /// </summary>
    private void TwoPlayerRoom(int bet = 1000, int betType = RoomInfoModel.BET_TYPE_GOLD)
    {
        SignIn();
        Player.GameType = GameConfig.GAME_PVP_SOLO_2;
        Player.MaxPlayer = 2;
        Player.RoomInfo = new RoomInfoModel { BetValue = bet, BetType = betType };
        Card("rival", "Rival", 2, -1, 2);
        Card("me", "Me", 0, 0, 1);
    }

    private static readonly bool[] ExpectedFilledRows = { true, true, false, false };

    [Fact]
    public void A_two_player_match_shows_two_rows_the_local_player_first()
    {
        TwoPlayerRoom();
        var panel = OpenLoading();
        var rows = panel.Rows;
        Assert.Equal(4, rows.Count);
        // The panel has four rows whatever the match size; those without a player are hidden, not
        // removed.
        Assert.Equal(ExpectedFilledRows, rows.Select(r => r.containPlayer.activeSelf));
        Assert.Equal(("me", "ME"), (rows[0].pid, rows[0].txtName!.text));
        Assert.Equal(("rival", "RIVAL"), (rows[1].pid, rows[1].txtName!.text));
        Assert.Equal("0%", rows[1].txtPercentLoading!.text);
        // The panel has to be among the room's targets to hear the percentages and the start.
        Assert.Contains(panel, match.targets);
        // a missing left drone hides its picture; drone index 2 is the third drone's picture
        Assert.False(rows[1].imgDroneLeft!.gameObject.activeSelf);
        Assert.Equal("vehicles/drone_3", rows[1].imgDroneRight!.sprite!.key);
        Assert.Equal("vehicles/submarine_3", rows[1].imgShip!.sprite!.key);
        Assert.False(TransformUtils.GetGameObjectRecursive(panel.Panel!, "BtnLeaveRoom")!.activeSelf);
    }

    private static readonly string[] ExpectedPlayerOrder = { "me", "a", "b", "c" };

    [Fact]
    public void A_four_player_match_shows_four_rows_and_a_help_game_two_without_a_leave_button()
    {
        SignIn();
        Player.GameType = GameConfig.GAME_PVP_SOLO_4;
        Player.MaxPlayer = 4;
        // The local player sits second here. It moves to the first row while a, b and c keep their
        // order among themselves.
        foreach (var id in new[] { "a", "me", "b", "c" }) Card(id, id, 1, -1, -1);
        var four = OpenLoading();
        Assert.All(four.Rows, r => Assert.True(r.containPlayer.activeSelf));
        Assert.Equal(ExpectedPlayerOrder, four.Rows.Select(r => r.pid));

        Restart();
        GameEntry.RegisterScenes();
        world.Scenes.Register((int)SceneName.CAMPAIGN, "CAMPAIGN", _ => battleBuilt++);
        SignIn();
        Player.GameType = GameConfig.GAME_PVP_HELP;
        var help = OpenLoading(LoadingIndex.LOADING_HELP);
        Assert.IsType<PanelLoadingHelp>(help);
        Assert.Equal(2, help.Rows.Count);
        Assert.Null(TransformUtils.GetGameObjectRecursive(help.Panel!, "BtnLeaveRoom"));
    }

    [Fact]
    public void Each_row_shows_the_latest_percentage_the_room_reported_and_the_local_count_goes_to_the_room()
    {
        TwoPlayerRoom();
        // Read before the screen opens, because opening it already takes the fuel; the bet is
        // taken later, at the room's start.
        int fuel = Player.Fuel;
        var panel = OpenLoading();
        Assert.Equal(fuel - RemoteConfigHelper.GetFuelRequiredForMultiplayer(), Player.Fuel);
        // three reports within one frame: only the last is shown
        panel.OnBattleLoading("rival", 10);
        panel.OnBattleLoading("rival", 20);
        panel.OnBattleLoading("rival", 30);
        panel.OnBattleLoading("stranger", 50);
        // A report is only stored when it arrives; the label is written in the next frame. The id
        // without a row is ignored.
        Assert.Equal("0%", panel.Rows[1].txtPercentLoading!.text);
        Step();
        Assert.Equal("30%", panel.Rows[1].txtPercentLoading!.text);
        Assert.Equal("0%", panel.Rows[0].txtPercentLoading!.text);

        // The limit of 600 frames makes a stuck count fail at the assert below and not hang. The
        // 101 reports are 1 to 100, one by one, and then 100 once more.
        for (int i = 0; i < 600 && match.progress.Count < 101; i++) Step();
        Assert.Equal(Enumerable.Range(1, 100).Append(100), match.progress);
        Assert.Equal(100, Player.PercentLoading);
        // the loaded battle waits for the room's start
        Assert.Equal(0, battleBuilt);
    }

    [Fact]
    public void The_bet_is_paid_when_the_room_starts_the_game_and_the_battle_then_opens()
    {
        TwoPlayerRoom();
        var panel = OpenLoading();
        Step(5);
        int gold = Player.Gold;
        panel.OnBattleStartPlaying();
        Assert.Equal(gold - 1000, Player.Gold);
        // The pot is the bet of both players, 2 x 1000, though the local player pays 1000.
        Assert.Equal(2000, Player.BetTotal);
        Assert.DoesNotContain(panel, match.targets);
        // Waits for the loading scene to be gone as well, since the battle becomes active while
        // that scene may still be open.
        StepUntil(() => Active == "CAMPAIGN" && SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) == null, 300);
        Assert.Equal(1, battleBuilt);
    }

    [Fact]
    public void A_bet_that_can_no_longer_be_paid_leaves_the_match_instead_of_playing_for_a_pot()
    {
        TwoPlayerRoom(bet: 50, betType: RoomInfoModel.BET_TYPE_GEM);
        var panel = OpenLoading();
        // Lowered after the screen opened, to one gem short of the bet of 50, so the check made at
        // the start is the one that fails.
        Player.Gem = 49;
        panel.OnBattleStartPlaying();
        Assert.Equal(49, Player.Gem);
        Assert.Equal(0, Player.BetTotal);
        Assert.Contains("Leave", match.calls);
        StepUntil(() => Active == "HOME", 300);
        Assert.Equal(0, battleBuilt);
        Assert.Equal(PanelIndex.PANEL_HOME_MULTIPLAY, MyScreenManager.Instance.HomePanelIndex);
    }

    [Fact]
    public void An_opponent_who_leaves_during_loading_calls_the_match_off_back_to_the_reopened_room()
    {
        TwoPlayerRoom();
        var panel = OpenLoading();
        int gold = Player.Gold;
        // The callback does not say who left, so the seat has to be empty before it is called.
        match.Remove("rival");
        panel.OnPlayerLeftRoom();
        Assert.Contains("Ready False", match.calls);
        Assert.Contains("UnlockRoom", match.calls);
        StepUntil(() => Active == "HOME", 300);
        Assert.Equal(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM, MyScreenManager.Instance.HomePanelIndex);
        // The match was called off before the room's start, so no bet was taken and none has to be
        // given back.
        Assert.Equal(gold, Player.Gold);
        Assert.Equal(0, battleBuilt);
        Assert.Null(SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING));
    }

    [Fact]
    public void A_help_partner_who_leaves_during_loading_leaves_the_level_to_be_played_alone()
    {
        SignIn();
        Player.GameType = GameConfig.GAME_PVP_HELP;
        Card("partner", "Partner", 1, -1, -1);
        Card("me", "Me", 0, -1, -1);
        var panel = OpenLoading(LoadingIndex.LOADING_HELP);
        match.Remove("partner");
        panel.OnPlayerLeftRoom();
        Assert.Contains("Leave", match.calls);
        // No start from the room is needed here: the level opens although OnBattleStartPlaying was
        // not called.
        StepUntil(() => Active == "CAMPAIGN", 300);
    }

    [Fact]
    public void A_lost_connection_shows_the_toast_and_goes_home_to_the_main_container_after_a_second()
    {
        var device = new DesktopDeviceServices(_ => true);
        TestContext.Use(c => c with { Host = c.Host with { Device = device } });
        TwoPlayerRoom();
        var panel = OpenLoading();
        // Set to another panel first, so that the later change to the main container can be seen.
        MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_MULTIPLAY_INROOM;
        panel.OnDisconnected();
        Assert.Contains(device.ActiveToasts, t => t.Message == StringHelper.getValues("lost_connection"));
        // At 60 frames a second this is about two thirds of a second, too early for the way home.
        Step(40);
        Assert.Equal(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM, MyScreenManager.Instance.HomePanelIndex);
        StepUntil(() => Active == "HOME", 300);
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, MyScreenManager.Instance.HomePanelIndex);
    }
}
