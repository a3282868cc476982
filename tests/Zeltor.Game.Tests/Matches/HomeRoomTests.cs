/*
 * Plays the part of the room service towards the home scene: each test opens the scene, calls a
 * handler such as OnBattleGotInvitation or OnBattleJoinedRoom directly, steps frames and looks at
 * the panels, popups and logged room calls. Sixty steps make one second. Three pieces of state
 * carry over between handlers and are what most tests watch: processInvitation blocks further
 * invitations, Player.AcceptInv marks the next join as belonging to an invitation, and
 * HandleLockSyncState settles a back press against the start of a level. The order of the calls
 * therefore matters.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;
using Zeltor.Services;

namespace Zeltor.Game.Tests.Matches;

/// <summary>The home scene's answers to the room service: invitations, joins, failures and the start of a level.</summary>
public class HomeRoomTests : MatchTest
{
    private static MyScreenManager Screens => MyScreenManager.Instance;

    /// <summary>
    /// The plain case: a two-player match with a bet of 50 gems, which the invitation then shows as
    /// its reward.
    /// </summary>
    private static RoomListing TwoPlayerRoom(string name = "room-1", int betType = RoomInfoModel.BET_TYPE_GEM, int bet = 50)
        => Listing(name, GameConfig.GAME_PVP_SOLO_2, 2, new RoomInfoModel { BetType = betType, BetValue = bet });

    /// <summary>
    /// Fetches the popup whether or not it is open, so tests check its panel to see if it shows.
    /// </summary>
    private static PopupInvite Invite(HomeScene home) => home.popupContentManager.Get<PopupInvite>(PopupContentManager.PopUpIndex.INVITE)!;

    // ---- invitations ----

    [Fact]
    public void An_invitation_offers_the_bet_as_its_reward_and_a_second_one_waits_until_the_first_is_over()
    {
        var home = OpenHome();
        home.OnBattleGotInvitation(TwoPlayerRoom());
        Assert.True(home.ivContainerView!.activeSelf);
        Assert.True(Screens.processInvitation);
        var reward = Assert.Single(home.invitePlayer!.baseRewards!);
        Assert.Equal((BaseRewardItem.REWARD_GEM, 50), (reward.Type, reward.Amount));
        Assert.Equal(("room-1", 2), (home.invitePlayer.RoomName, home.invitePlayer.MaxPlayers));

        // Arrives while processInvitation is set and is dropped, not queued: room-2 has to be sent
        // again below, after the icon has run out.
        home.OnBattleGotInvitation(TwoPlayerRoom("room-2"));
        Assert.Equal("room-1", home.invitePlayer.RoomName);

        // the icon runs out after ten counted seconds; then the next invitation is offered
        Step(60 * 9);
        // Looked at after 9 and after 11 seconds, which brackets the ten-second limit without
        // depending on the exact frame.
        Assert.True(home.ivContainerView.activeSelf);
        Step(60 * 2);
        Assert.False(home.ivContainerView.activeSelf);
        Assert.False(Screens.processInvitation);
        home.OnBattleGotInvitation(TwoPlayerRoom("room-2"));
        Assert.Equal("room-2", home.invitePlayer!.RoomName);
    }

    [Fact]
    public void A_search_of_the_players_own_takes_the_invitation_icon_away_at_once()
    {
        var home = OpenHome();
        home.OnBattleGotInvitation(TwoPlayerRoom());
        // Stands for the player's own running search. The icon must go within the 70 steps that
        // follow, a little over one second, though its own time is ten.
        match.busy = true;
        Step(70);
        Assert.False(home.ivContainerView!.activeSelf);
        Assert.False(Screens.processInvitation);
    }

    [Fact]
    public void A_help_invitation_offers_ten_drask_and_its_popup_names_the_stage_and_difficulty()
    {
        var home = OpenHome();
        // Carries no bet, so the reward cannot come from the room's information and is the fixed
        // ten drask.
        home.OnBattleGotInvitation(Listing("help-1", GameConfig.GAME_PVP_HELP, 2, helpLevel: 12, helpMode: (int)Difficulty.HARD));
        var reward = Assert.Single(home.invitePlayer!.baseRewards!);
        Assert.Equal((BaseRewardItem.REWARD_DRASK, 10), (reward.Type, reward.Amount));
        // Pressing the icon opens the popup and hides the icon; the popup works on the same
        // invitation object and not on a copy.
        Press(ButtonIn(home.root, "ivContainerView"), 5);
        var popup = Invite(home);
        Assert.Same(home.invitePlayer, popup.Shown);
        Assert.False(home.ivContainerView!.activeSelf);
        Assert.Equal($"{StringHelper.getValues("state")} 12 {StringHelper.getValues("hard")}", popup.StateLabel!.text);
        Assert.Same(popup.ModeSprite(PopupInvite.SPRITE_HELP), popup.ModeIcon!.sprite);
        Assert.Equal(1, popup.Rewards!.Count);
    }

    [Fact]
    public void A_four_player_invitation_shows_its_count_in_the_colours_of_a_match()
    {
        var home = OpenHome();
        home.OnBattleGotInvitation(Listing("r4", GameConfig.GAME_PVP_SOLO_4, 4, new RoomInfoModel { BetType = 1, BetValue = 1000 },
            new PlayerInfoOptional { uname = "Inviter", uid = "x", vip_id = 0 }));
        // Calls the handler directly in place of a press on the icon.
        home.OnSelectInvite();
        Step(5);
        var popup = Invite(home);
        Assert.StartsWith("<color=#00EEFF>", popup.TitleLabel!.text);
        Assert.StartsWith("<color=#FFB000>4</color>", popup.StateLabel!.text);
        Assert.Same(popup.ModeSprite(PopupInvite.SPRITE_MULTI), popup.ModeIcon!.sprite);
        // The inviter's vip_id is 0, which hides the VIP label altogether.
        Assert.False(popup.VipLabel!.gameObject.activeSelf);
    }

    [Fact]
    public void An_invitation_left_open_closes_after_ten_seconds_as_if_declined()
    {
        var home = OpenHome();
        home.OnBattleGotInvitation(TwoPlayerRoom());
        home.OnSelectInvite();
        var popup = Invite(home);
        // The popup has ten seconds of its own, and processInvitation stays set meanwhile, so no
        // other invitation can replace the one being read.
        Step(60 * 9);
        Assert.True(popup.Panel!.activeSelf);
        Assert.True(Screens.processInvitation);
        Step(60 * 2);
        Assert.False(popup.Panel.activeSelf);
        Assert.False(Screens.processInvitation);
        // Running out of time must not count as acceptance, so no join may have been asked for.
        Assert.DoesNotContain(match.calls, c => c.StartsWith("JoinRoom", StringComparison.Ordinal));
    }

    [Fact]
    public void During_the_home_tutorial_an_invitation_shows_no_icon_and_does_not_shut_out_later_ones()
    {
        var home = OpenHome();
        home.isTutorialWorking = true;
        home.OnBattleGotInvitation(TwoPlayerRoom());
        Assert.False(home.ivContainerView!.activeSelf);
        // The icon stays hidden, yet the hold on invitations has to end within the usual time;
        // otherwise the flag would stay set and room-2 below would be turned away.
        Step(60 * 11);
        Assert.False(Screens.processInvitation);
        home.OnBattleGotInvitation(TwoPlayerRoom("room-2"));
        Assert.Equal("room-2", home.invitePlayer!.RoomName);
    }

    [Fact]
    public void Accepting_a_four_player_invitation_joins_by_name_and_takes_the_rooms_game_before_the_room_opens()
    {
        var home = OpenHome();
        // A game chosen earlier by the player. It differs from the invitation's in type and in
        // player count, so the checks can tell which of the two is in force.
        Player.GameType = GameConfig.GAME_PVP_SOLO_2;
        Player.MaxPlayer = 2;
        home.OnBattleGotInvitation(Listing("r4", GameConfig.GAME_PVP_SOLO_4, 4, new RoomInfoModel { BetType = 1, BetValue = 5000 }));
        home.OnSelectInvite();
        Press(Invite(home).btnAccept);
        Assert.Contains("JoinRoom r4", match.calls);
        Assert.True(Player.AcceptInv);
        // Accepting only asks for the join and sets AcceptInv. The player's own game stays in
        // force until the join succeeds, so a failed join has nothing to undo.
        Assert.Equal(GameConfig.GAME_PVP_SOLO_2, Player.GameType);

        // Now the room's type, size and bet replace the player's, and AcceptInv is cleared so that
        // the next join is not treated as an invitation.
        home.OnBattleJoinedRoom();
        Assert.Equal((GameConfig.GAME_PVP_SOLO_4, 4, 5000), (Player.GameType, Player.MaxPlayer, Player.RoomInfo.BetValue));
        Assert.False(Player.AcceptInv);
        Assert.Equal(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM, home.currentPanelIndex);
    }

    [Fact]
    public void Accepting_a_help_invitation_without_the_fuel_asks_for_fuel_and_leaves_nothing_behind()
    {
        var home = OpenHome();
        // Too little for a help game, so the accept ends in the NOT_ENOUGH popup before any join
        // is asked for.
        Player.Fuel = 9;
        home.OnBattleGotInvitation(Listing("help-1", GameConfig.GAME_PVP_HELP, 2, helpLevel: 3, helpMode: 0));
        home.OnSelectInvite();
        Press(Invite(home).btnAccept);
        Assert.DoesNotContain(match.calls, c => c.StartsWith("JoinRoom", StringComparison.Ordinal));
        Assert.Equal(PopupContentManager.PopUpIndex.NOT_ENOUGH, home.popupContentManager.currentPopup);
        Assert.False(Player.AcceptInv);
        // a later room of the player's own is not taken for the invitation's game
        Player.GameType = GameConfig.GAME_PVP_SOLO_2;
        // Had AcceptInv been left set, this join would switch the player to the help game of the
        // refused invitation.
        home.OnBattleJoinedRoom();
        Assert.Equal(GameConfig.GAME_PVP_SOLO_2, Player.GameType);
    }

    [Fact]
    public void A_failed_join_of_an_accepted_invitation_shows_the_notice_after_half_a_second()
    {
        var home = OpenHome();
        // Sets by hand the state that an accepted invitation leaves while its join is under way.
        Player.AcceptInv = true;
        Screens.processInvitation = true;
        // Off beforehand, so that finding the indicator on later shows that the failure handler
        // turned it on.
        home.ActiveLoadingIndicator(false);
        // The argument is false for a join by name and true for a failed random search.
        home.OnBattleJoinedRoomFailed(false);
        Assert.False(Player.AcceptInv);
        // Twenty steps are a third of a second, before the notice; forty are two thirds, after it.
        // The invitation is held until the notice appears.
        Step(20);
        Assert.True(home.objLoadingIndicator!.activeSelf);
        Step(20);
        Assert.False(home.objLoadingIndicator.activeSelf);
        Assert.False(Screens.processInvitation);
        Assert.Equal(PopupContentManager.PopUpIndex.OVERRUN, home.popupContentManager.currentPopup);
    }

    // ---- joins and failures ----

    [Fact]
    public void A_failed_random_search_opens_a_room_only_from_the_match_setup_panel()
    {
        SignIn();
        Player.Level = 10;
        var home = OpenHome(PanelIndex.PANEL_HOME_MULTIPLAY);
        // Gives the size of the room to open, hence "Create 2" in the log.
        Player.MaxPlayer = 2;
        home.OnBattleJoinedRoomFailed(true);
        Assert.Contains("Create 2", match.calls);

        // Cleared so that the second half sees only its own calls: the same failure on the main
        // container must not open a room the player no longer waits for.
        match.calls.Clear();
        home.show(PanelIndex.PANEL_HOME_MAINCONTAINER);
        home.OnBattleJoinedRoomFailed(true);
        Assert.DoesNotContain("Create 2", match.calls);
    }

    [Fact]
    public void A_tournament_room_joined_loads_a_campaign_level_from_1_to_50()
    {
        var home = OpenHome();
        var levels = new HashSet<int>();
        // The level is drawn at random, so many joins are needed to see both ends. With equal
        // chances, a given level is missed in all 400 draws about three times in 10,000 runs.
        for (int i = 0; i < 400; i++)
        {
            // Set on each pass, so that each join is a tournament join whatever the one before has
            // left.
            Player.GameType = GameConfig.GAME_PVP_TOURNAMENT;
            home.OnBattleJoinedRoom();
            levels.Add(TestContext.Game().pvpManager.levelInfoModel.level);
        }
        Assert.Equal(1, levels.Min());
        Assert.Equal(50, levels.Max());
        Assert.Equal(SceneName.CAMPAIGN, Screens.targetSceneName);
    }

    [Fact]
    public void Room_changes_and_chat_reach_the_room_panel()
    {
        SignIn();
        Player.MaxPlayer = 2;
        var home = OpenHome(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
        var panel = Panel<PanelMultiplayInRoom>(home, PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
        Me();
        // The player table has to change before the handler is called: OnPlayerEnteredRoom carries
        // no player, so the panel must learn of the rival from the room. The same holds for Remove
        // below.
        Peer("rival", "Rival");
        home.OnPlayerEnteredRoom();
        Assert.Equal("rival", panel.playerUIs[1].playerId);
        home.OnRoomMessageReceived(MessageChatModel.GenerateMsgChat("rival", "hello"));
        Assert.True(panel.playerUIs[1].chatUI.Shown);
        match.Remove("rival");
        home.OnPlayerLeftRoom();
        // A freed seat is known by an empty player id.
        Assert.Equal("", panel.playerUIs[1].playerId);
    }

    [Fact]
    public void A_lost_connection_in_the_match_panels_leaves_the_room_and_shows_the_main_container()
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
        home.OnDisconnected();
        // Gives the return to the main container a second to finish.
        Step(60);
        Assert.Contains("Leave", match.calls);
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);

        // on the main container only the indicator goes
        match.calls.Clear();
        home.ActiveLoadingIndicator(false);
        home.OnDisconnected();
        Assert.False(home.objLoadingIndicator!.activeSelf);
        // Outside the match panels there is no room to leave, so no call may reach the room
        // service.
        Assert.Empty(match.calls);
    }

    // ---- the start of a level ----

    private static readonly LevelInfoModel MatchLevel = new() { type = (int)GameMode.PVP, level = 24, mode = 2 };

    [Fact]
    public void The_rooms_start_of_a_match_hands_the_game_to_the_match_loading_screen()
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
        // A leftover from an earlier load; it must be back at 0, or the new loading screen would
        // begin as if finished.
        Player.PercentLoading = 100;
        home.OnStartLoadGameLevel(MatchLevel);
        var info = TestContext.Game().pvpManager.levelInfoModel;
        Assert.Equal((1, 24, 2), (info.type, info.level, info.mode));
        Assert.Equal((int)GameMode.PVP, TestContext.Game().modeGame);
        Assert.Equal(0, Player.PercentLoading);
        // The home scene must stop listening to the room before it is unloaded, or later room
        // events would reach a scene that is gone.
        Assert.DoesNotContain(home, room.targets);
        // The scene change is spread over frames, so the test steps until the home scene is gone,
        // for at most 120 steps.
        StepUntil(() => SceneManager.GetSceneByBuildIndex((int)SceneName.HOME) == null, 120);
        Assert.Equal((int)LoadingIndex.LOADING_PVP, Screens.loadingIndex);
        Assert.NotNull(SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING));
    }

    /// <summary>
    /// Whichever comes first leaves its mark in HandleLockSyncState; the second finds the mark,
    /// gives way and resets it to 0. With back first, the start is swallowed and the campaign panel
    /// shows; with the start first, the back press is swallowed and the level loads.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_back_press_and_the_start_of_a_help_level_are_decided_by_whichever_comes_first(bool backFirst)
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        var level = Panel<PanelLevelSelected>(home, PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        // waiting in a help room for a partner
        Player.GameType = GameConfig.GAME_PVP_HELP;
        // Together with the help game type, this puts the panel in the state of waiting for a
        // partner.
        level.modeGameId = PanelLevelSelected.ID_MULTIPLAYER;
        var help = new LevelInfoModel { type = (int)GameMode.CAMPAIGN, level = 4, mode = 0 };
        home.ActiveLoadingIndicator(true);
        if (backFirst)
        {
            level.OnBackPressed();
            home.OnStartLoadGameLevel(help);
            // Long enough for a load that was wrongly begun to show itself before the home scene
            // is checked.
            Step(90);
            Assert.Equal(0, MyScreenManager.HandleLockSyncState);
            Assert.NotNull(SceneManager.GetSceneByBuildIndex((int)SceneName.HOME));
            Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN, home.currentPanelIndex);
        }
        else
        {
            home.OnStartLoadGameLevel(help);
            Assert.Equal(MyScreenManager.ON_START_LVL_STATE, MyScreenManager.HandleLockSyncState);
            level.OnBackPressed();
            // The back press has used up the mark but must not stop the load, which the next lines
            // wait for.
            Assert.Equal(0, MyScreenManager.HandleLockSyncState);
            StepUntil(() => SceneManager.GetSceneByBuildIndex((int)SceneName.HOME) == null, 120);
            Assert.Equal((int)LoadingIndex.LOADING_HELP, Screens.loadingIndex);
        }
    }

    [Fact]
    public void A_back_press_left_over_from_a_help_search_does_not_cancel_a_later_match()
    {
        SignIn();
        Player.RoomInfo = new RoomInfoModel { BetValue = 1000, BetType = 1 };
        // a help search given up with back, whose start never came
        MyScreenManager.OnBackOfLevel(() => { });
        // Makes sure the leftover state really exists before the match begins; without it the rest
        // would prove nothing.
        Assert.Equal(MyScreenManager.BACK_CLICKED_STATE, MyScreenManager.HandleLockSyncState);
        var home = OpenHome(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
        var room13 = Panel<PanelMultiplayInRoom>(home, PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
        Press(room13.btnReady, 2);
        // If the old back press still counted here, this start would be swallowed as in the
        // back-first case above, and the loading scene would not come.
        home.OnStartLoadGameLevel(MatchLevel);
        StepUntil(() => SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) != null, 120);
    }
}
