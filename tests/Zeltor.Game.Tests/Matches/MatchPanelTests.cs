/*
 * Opens the home scene at the match setup panel or the in-room panel, presses their buttons and
 * checks the player, the popups and the calls that reached the fake room. Setup and InRoom do the
 * opening. What a panel reads while it opens, such as the stored bet and mode, has to be set on
 * the player beforehand. Players can be seated later, but their slots change when
 * UpdateAllPlayersUI is called. The fake room does not answer by itself, so a test calls the home
 * scene's room callbacks itself.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Matches;

/// <summary>The match setup panel and the in-room panel: choices, checks, readiness, slots and bubbles.</summary>
public class MatchPanelTests : MatchTest
{
    /// <summary>
    /// Opening this panel already has effects: it may correct the stored bet and mode, select the
    /// match mode and leave a room. Level, bet and mode therefore have to be set first.
    /// </summary>
    private PanelMultiplay Setup(out HomeScene home)
    {
        home = OpenHome(PanelIndex.PANEL_HOME_MULTIPLAY);
        return Panel<PanelMultiplay>(home, PanelIndex.PANEL_HOME_MULTIPLAY);
    }

    private PanelMultiplayInRoom InRoom(out HomeScene home)
    {
        home = OpenHome(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
        return Panel<PanelMultiplayInRoom>(home, PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
    }

    // ---- the match setup panel ----

    [Fact]
    public void A_stored_bet_outside_the_table_becomes_1000_gold_and_a_four_player_choice_is_kept()
    {
        SignIn();
        Player.Level = 10;
        // Four players and the two-player mode contradict each other. The number of players wins,
        // and the mode is changed to fit it.
        Player.MaxPlayer = 4;
        Player.GameType = GameConfig.GAME_PVP_SOLO_2;
        // The bet is replaced as a whole: the kind turns from gems to gold together with the
        // value, and the first entry of the table is selected.
        Player.RoomInfo = new RoomInfoModel { BetValue = 777, BetType = RoomInfoModel.BET_TYPE_GEM };
        var panel = Setup(out _);
        Assert.Equal((1000, RoomInfoModel.BET_TYPE_GOLD), (Player.RoomInfo.BetValue, Player.RoomInfo.BetType));
        Assert.Equal(0, panel.SelectedBet);
        Assert.Equal(GameConfig.GAME_PVP_SOLO_4, Player.GameType);
        Assert.Equal(1, panel.SelectedMode);
        Assert.Equal((int)GameMode.PVP, TestContext.Game().modeGame);
        Assert.Contains("Leave", match.calls);
    }

    [Fact]
    public void Modes_are_gated_by_the_players_level_and_an_unknown_mode_changes_nothing()
    {
        SignIn();
        // Level 6 is high enough for the four-player mode but not for the team mode, so one player
        // shows both sides of the gate.
        Player.Level = 6;
        var panel = Setup(out var home);
        Press(panel.btnTeam, 2);
        Assert.Equal(PopupContentManager.PopUpIndex.REQUIRE_LEVEL_PLAYER, home.popupContentManager.currentPopup);
        // A refused press leaves the mode, its mark and the player as they were; the button is
        // grey before and after.
        Assert.Equal(GameConfig.GAME_PVP_SOLO_2, Player.GameType);
        Assert.Equal(0, panel.SelectedMode);
        Assert.Equal(Color.grey, panel.btnTeam.gameObject.GetComponent<Image>()!.color);
        Assert.Equal(Color.white, panel.btn4Player.gameObject.GetComponent<Image>()!.color);

        Press(panel.btn4Player, 2);
        Assert.Equal((GameConfig.GAME_PVP_SOLO_4, 4, 1), (Player.GameType, Player.MaxPlayer, panel.SelectedMode));
        panel.OnModeSelected(99);
        Assert.Equal((GameConfig.GAME_PVP_SOLO_4, 4, 1), (Player.GameType, Player.MaxPlayer, panel.SelectedMode));
    }

    [Fact]
    public void A_stored_mode_above_the_players_level_asks_for_the_level_and_leaves_the_marks_as_they_were()
    {
        SignIn();
        Player.Level = 1;
        Player.MaxPlayer = 4;
        Player.GameType = GameConfig.GAME_PVP_TEAM;
        var panel = Setup(out var home);
        Assert.Equal(PopupContentManager.PopUpIndex.REQUIRE_LEVEL_PLAYER, home.popupContentManager.currentPopup);
        // -1 means that no mode is marked. The stored mode was refused while the panel opened,
        // before any mark was set.
        Assert.Equal(-1, panel.SelectedMode);
    }

    /// <summary>
    /// Each row gives fuel, gold, bet, kind of bet and the message expected. In the first, 500 gold
    /// is short of 1000 and 5 fuel is short too. In the second the gold suffices, which leaves the
    /// fuel. In the third the gems fall short, as the test gives the player 10 against a bet of
    /// 100.
    /// </summary>
    [Theory]
    // with both fuel and gold short, the gold message wins
    [InlineData(5, 500, 1000, RoomInfoModel.BET_TYPE_GOLD, "gold")]
    [InlineData(5, 50_000, 1000, RoomInfoModel.BET_TYPE_GOLD, "fuel")]
    [InlineData(100, 50_000, 100, RoomInfoModel.BET_TYPE_GEM, "gem")]
    public void A_search_the_player_cannot_pay_for_opens_the_not_enough_popup(int fuel, int gold, int bet, int betType, string key)
    {
        SignIn();
        Player.Fuel = fuel;
        Player.Gold = gold;
        Player.Gem = 10;
        var panel = Setup(out var home);
        // The buttons stand in the order of the bet table, so the place of a bet in the table is
        // also the place of its button.
        int index = Array.FindIndex(PanelMultiplay.betValues, b => b.value == bet && b.betType == betType);
        Press(panel.btnBettings[index], 2);
        Press(panel.btnFindMatch, 2);
        Assert.Equal(PopupContentManager.PopUpIndex.NOT_ENOUGH, home.popupContentManager.currentPopup);
        Assert.DoesNotContain(match.calls, c => c.StartsWith("JoinRandom", StringComparison.Ordinal));
        var stand = home.popupContentManager.Get<PopupNotEnoughMore>(PopupContentManager.PopUpIndex.NOT_ENOUGH)!;
        Assert.Equal(StringHelper.getValues("not_enough_" + key), stand.Content);
    }

    [Fact]
    public void A_search_joins_a_random_room_of_the_mode_and_bet_and_opens_one_when_none_is_found()
    {
        SignIn();
        // Exactly the bet of the third button, so a player who owns just the stake may still
        // search.
        Player.Gold = 10_000;
        var panel = Setup(out var home);
        Press(panel.btnBettings[2], 2);
        Press(panel.btnFindMatch, 2);
        Assert.Equal((10000, RoomInfoModel.BET_TYPE_GOLD), (Player.RoomInfo.BetValue, Player.RoomInfo.BetType));
        Assert.Contains("JoinRandom 2", match.calls);
        Assert.True(home.objLoadingIndicator!.activeSelf);
        // Plays the room's answer that no room was found. The true is what makes the home scene
        // open a room of its own, with the mode and bet already chosen.
        home.OnBattleJoinedRoomFailed(true);
        Assert.Contains("Create 2", match.calls);
        home.OnBattleJoinedRoom();
        Assert.Equal(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM, home.currentPanelIndex);
        // The indicator covers the whole search, including the opening of a new room, and goes
        // away on joining.
        Assert.False(home.objLoadingIndicator.activeSelf);
    }

    [Fact]
    public void A_bet_of_another_kind_skips_the_checks()
    {
        SignIn();
        Player.Fuel = 0;
        var panel = Setup(out _);
        // Set after the panel is open, because opening may replace a stored bet. The search is
        // then started directly, without a bet button that would choose another one. Even with no
        // fuel it goes through.
        Player.RoomInfo = new RoomInfoModel { BetValue = 5, BetType = RoomInfoModel.BET_TYPE_DRASK };
        panel.OnFindMatch();
        Assert.Contains("JoinRandom 2", match.calls);
    }

    // ---- the in-room panel ----

    [Fact]
    public void A_two_player_room_shows_two_slots_under_the_lock_and_the_tournament_cards_of_a_win()
    {
        SignIn();
        Player.GameType = GameConfig.GAME_PVP_SOLO_2;
        Player.MaxPlayer = 2;
        var panel = InRoom(out _);
        // Seats the local player; until the update that follows, the slots do not know of it.
        Me();
        panel.UpdateAllPlayersUI();
        Assert.False(panel.playerUIs[2].container.activeSelf);
        Assert.False(panel.playerUIs[3].container.activeSelf);
        Assert.True(TransformUtils.GetGameObjectRecursive(panel.Panel, "LockSlots")!.activeSelf);
        Assert.Equal("", panel.playerUIs[1].txtName!.text);
        // The number depends on the kind of match: 5 cards for two players here, 10 for the team
        // match below.
        Assert.Equal("<color=lime>+5</color>", LabelText(panel.Panel, "txtTourCard"));

        Player.GameType = GameConfig.GAME_PVP_TEAM;
        Player.MaxPlayer = 4;
        // One call refreshes both the slots in use and the card label after the mode has changed.
        panel.OnUpdateUI();
        Assert.True(panel.playerUIs[3].container.activeSelf);
        Assert.Equal("<color=lime>+10</color>", LabelText(panel.Panel, "txtTourCard"));
    }

    private static readonly string[] ExpectedCardIds = { "me", "other" };
    private static readonly bool[] ExpectedMeTags = { true, false };

    [Fact]
    public void Between_two_newcomers_of_one_name_face_and_flag_the_local_players_card_is_marked()
    {
        SignIn("me", "ANONYMOUS");
        Player.GameType = GameConfig.GAME_PVP_SOLO_2;
        Player.MaxPlayer = 2;
        var panel = InRoom(out _);
        // the other newcomer came first
        Peer("other", "ANONYMOUS");
        Me();
        panel.UpdateAllPlayersUI();
        var cards = panel.playerUIs.Take(2).ToList();
        // The local player takes the first slot although the other one was seated earlier.
        Assert.Equal(ExpectedCardIds, cards.Select(c => c.playerId));
        Assert.Equal(cards[0].txtName!.text, cards[1].txtName!.text);
        var tags = cards.Select(c => TransformUtils.GetGameObjectRecursive(c.container, "YouTag")!).ToList();
        Assert.Equal(ExpectedMeTags, tags.Select(t => t.activeSelf));
        Assert.Equal("YOU", TransformUtils.GetTextRecursive(tags[0].transform, "txtYou")!.text);
        // The name colour is a second mark beside the tag, for two cards that otherwise read the
        // same.
        Assert.NotEqual(cards[0].txtName!.color, cards[1].txtName!.color);
        // an empty slot carries no mark
        match.Remove("other");
        panel.UpdateAllPlayersUI();
        Assert.False(TransformUtils.GetGameObjectRecursive(panel.playerUIs[1].container, "YouTag")!.activeSelf);
    }

    /// <summary>
    /// The empty id at the end stands for the slot that nobody has taken.
    /// </summary>
    private static readonly string[] ExpectedSlotIds = { "me", "a", "b", "" };

    [Fact]
    public void The_other_players_take_the_next_slots_with_their_marks_and_team_colours()
    {
        SignIn();
        Player.GameType = GameConfig.GAME_PVP_TEAM;
        Player.MaxPlayer = 4;
        var panel = InRoom(out _);
        var a = Peer("a", "Abcdefghijk", team: RoomTeam.RED);
        a.Ready = true;
        a.IsMasterClient = true;
        // Seated between a and b, so the room's order is a, me, b. The panel moves the local
        // player to the front and keeps a before b.
        Me(RoomTeam.BLUE);
        Peer("b", "Bob", team: RoomTeam.BLUE);
        panel.UpdateAllPlayersUI();
        Assert.Equal(ExpectedSlotIds, panel.playerUIs.Select(s => s.playerId));
        // a name of eleven letters shows nine and "..."
        Assert.Equal("ABCDEFGHI...", panel.playerUIs[1].txtName!.text);
        Assert.True(panel.playerUIs[1].objReady!.activeSelf);
        Assert.True(panel.playerUIs[1].objMaster!.activeSelf);
        // The marks follow the player and not the slot: slot 1 is red because a is in the red
        // team, and slot 2 is blue because b is in the blue one.
        Assert.Equal(Color.red, panel.playerUIs[1].imgTeam!.color);
        Assert.True(panel.playerUIs[1].imgTeam!.gameObject.activeSelf);
        Assert.Equal(Color.blue, panel.playerUIs[2].imgTeam!.color);
        Assert.False(panel.playerUIs[3].imgFlag!.gameObject.activeSelf);
        // each slot's flag is the one the profile and the boards draw for that player
        Assert.Equal(FlagHolder.FlagOf(a.FlagId)!.name, panel.playerUIs[1].imgFlag!.sprite!.name);
        Assert.Equal(FlagHolder.FlagOf(Player.FlagId)!.name, panel.playerUIs[0].imgFlag!.sprite!.name);
    }

    /// <summary>
    /// Having just the 1000 is enough, and one less is not. The check does not take the gold in
    /// either case.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void Ready_needs_the_bet_exactly_and_a_player_short_of_it_leaves_the_room(int gold, bool ready)
    {
        SignIn();
        Player.RoomInfo = new RoomInfoModel { BetValue = 1000, BetType = RoomInfoModel.BET_TYPE_GOLD };
        Player.Gold = gold;
        var panel = InRoom(out var home);
        Press(panel.btnReady, 2);
        Assert.Equal(ready, Player.Ready);
        if (ready)
        {
            Assert.Contains("Ready True", match.calls);
            // Ready and cancel exclude each other: while the player is ready the ready button is
            // locked and cancel is shown, and cancelling gives the ready button back.
            Assert.False(panel.btnReady.interactable);
            Assert.True(panel.btnCancel.gameObject.activeSelf);
            Press(panel.btnCancel, 2);
            Assert.False(Player.Ready);
            Assert.Contains("Ready False", match.calls);
            Assert.True(panel.btnReady.interactable);
        }
        else
        {
            Assert.Contains("Leave", match.calls);
            // The room is left at once, but the return to the setup panel takes some frames.
            Step(60);
            Assert.Equal(PanelIndex.PANEL_HOME_MULTIPLAY, home.currentPanelIndex);
        }
        // nothing is paid here
        Assert.Equal(gold, Player.Gold);
    }

    [Fact]
    public void Ready_without_the_fuel_asks_for_fuel_and_stays_in_the_room()
    {
        SignIn();
        Player.Fuel = 3;
        var panel = InRoom(out var home);
        Press(panel.btnReady, 2);
        Assert.False(Player.Ready);
        Assert.Equal(PopupContentManager.PopUpIndex.NOT_ENOUGH, home.popupContentManager.currentPopup);
        // Unlike a missing bet, missing fuel does not cost the seat: the player stays and gets the
        // popup.
        Assert.DoesNotContain("Leave", match.calls);
        Assert.Equal(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM, home.currentPanelIndex);
    }

    [Fact]
    public void A_message_shows_on_the_senders_slot_and_a_second_one_restarts_its_five_seconds()
    {
        SignIn();
        var panel = InRoom(out _);
        Me();
        Peer("rival");
        // Slot 1 belongs to the rival from here on; a message finds its bubble through the
        // sender's id in a slot.
        panel.UpdateAllPlayersUI();
        var bubble = panel.playerUIs[1].chatUI;
        panel.showMessage(MessageChatModel.GenerateEmojiMsg("rival", (int)EMOIJ.Icon_GG_Sprite));
        Assert.True(bubble.Shown);
        Assert.Same(UISpriteContainer.emoijDict[EMOIJ.Icon_GG_Sprite], bubble.ivChatView!.sprite);
        // At 60 frames a second the second message comes after 3 seconds. The check 4 seconds
        // later is 7 after the first message, whose five seconds are over, but within those of the
        // second. Another 2 seconds make 6, and the bubble is gone.
        Step(60 * 3);
        panel.showMessage(MessageChatModel.GenerateMsgChat("rival", "<b>gg</b>"));
        // Tags typed by a player stay in the label's text as they were sent.
        Assert.Equal("<b>gg</b>", bubble.txtTextChat!.text);
        // The bubble shows either a picture or a text, so the picture of the first message has to
        // be hidden.
        Assert.False(bubble.ivChatView.gameObject.activeSelf);
        Step(60 * 4);
        Assert.True(bubble.Shown);
        Step(60 * 2);
        Assert.False(bubble.Shown);

        // from nobody shown here: dropped; an emoji without a picture hides the bubble
        panel.showMessage(MessageChatModel.GenerateMsgChat("stranger", "hi"));
        Assert.DoesNotContain(panel.playerUIs, s => s.chatUI.Shown);
        panel.showMessage(MessageChatModel.GenerateEmojiMsg("rival", 77));
        Assert.False(bubble.Shown);
    }

    [Fact]
    public void The_emoji_picker_sends_the_picked_emoji_from_the_local_player_and_closes()
    {
        SignIn();
        var panel = InRoom(out _);
        Press(panel.btnChat, 1);
        Assert.True(panel.listEmoij.isActive);
        // The picker makes one entry for each emoji that has a picture.
        Assert.Equal(UISpriteContainer.emoijDict.Count, panel.listEmoij.listObject.Count);
        Press(panel.listEmoij.listObject[9].GetComponent<Button>(), 1);
        // One press may send one message only, and the entry at place 9 has to send emoji 9.
        var sent = Assert.Single(match.messages);
        Assert.Equal(("me", MessageChatModel.MSG_EMOJI, 9), (sent.uid, sent.type, sent.emoji));
        Assert.False(panel.listEmoij.PopupEmoij!.activeSelf);
    }
}
