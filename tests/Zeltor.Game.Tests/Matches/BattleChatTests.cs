/*
 * Runs the emoji chat inside a started battle, with a FakeMatchRoom in place of the network.
 * Incoming messages are handed to LevelManager, which passes them to the chat's bubble; outgoing
 * ones are read from the room's message log. The bubble and the grid close by time, so the tests
 * step the battle on and look just before and just after the five-second limit.
 */
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Matches;

/// <summary>The emoji chat of a battle: its button, its grid and the bubble of the last emoji received.</summary>
public class BattleChatTests : BattleTest
{
    private readonly FakeMatchRoom room = new();

    public BattleChatTests()
    {
        // The room has to be in the context before a battle starts, so it is set here and not in
        // the tests.
        TestContext.Use(c => c with { MatchRoom = room });
        UISpriteContainer.OnInitialized();
    }

    /// <summary>
    /// The game type is set before StartBattle, because the mode and the type together decide
    /// whether the chat button shows.
    /// </summary>
    private ChatMultiPlayer Chat(GameMode mode, int gameType)
    {
        TestContext.Game();
        TestContext.Game().player.GameType = gameType;
        return StartBattle(mode).chatController!;
    }

    /// <summary>
    /// The picture travels as the enum's number, with "rival" as the sender.
    /// </summary>
    private static MessageChatModel Emoji(EMOIJ e) => MessageChatModel.GenerateEmojiMsg("rival", (int)e);

    [Fact]
    public void A_received_emoji_stays_until_five_seconds_after_the_last_message()
    {
        var chat = Chat(GameMode.CAMPAIGN, GameConfig.GAME_PVP_HELP);
        var hub = LevelManager.instance!;
        hub.OnRoomMessageReceived(Emoji(EMOIJ.Icon_Thank_Sprite));
        Assert.True(chat.BubbleShown);
        StepSeconds(3f);
        // Restarts the five seconds. The check 4.5 s later is 7.5 s after the first emoji, so a
        // bubble timed from the first would already be gone; at 5.5 s it has to be.
        hub.OnRoomMessageReceived(Emoji(EMOIJ.Icon_Bye_Bye_Sprite));
        Assert.Same(UISpriteContainer.emoijDict[EMOIJ.Icon_Bye_Bye_Sprite], chat.ivChatView!.sprite);
        StepSeconds(4.5f);
        Assert.True(chat.BubbleShown);
        StepSeconds(1f);
        Assert.False(chat.BubbleShown);

        // a text message hides the bubble; an emoji without a picture too
        hub.OnRoomMessageReceived(Emoji(EMOIJ.Icon_GG_Sprite));
        hub.OnRoomMessageReceived(MessageChatModel.GenerateMsgChat("rival", "hi"));
        Assert.False(chat.BubbleShown);
        hub.OnRoomMessageReceived(Emoji(EMOIJ.Icon_GG_Sprite));
        hub.OnRoomMessageReceived(MessageChatModel.GenerateEmojiMsg("rival", 42));
        Assert.False(chat.BubbleShown);
    }

    [Fact]
    public void The_grid_closes_by_itself_after_five_seconds_and_a_pick_sends_the_emoji()
    {
        var chat = Chat(GameMode.PVP, GameConfig.GAME_PVP_SOLO_2);
        Assert.True(chat.ChatButtonShown);
        chat.ivChat!.Press();
        Assert.True(chat.GridShown);
        // A little over five seconds, to be clear of the frame on which the time runs out.
        StepSeconds(5.2f);
        Assert.False(chat.GridShown);

        chat.ivChat.Press();
        chat.listEmoij.listObject[0].GetComponent<Button>()!.Press();
        Assert.False(chat.GridShown);
        // Assert.Single also proves that one press sends one message; the first cell of the grid
        // stands for emoji 0.
        Assert.Equal(0, Assert.Single(room.messages).emoji);
        // the pick closed the grid but the chat still counts it open: the next press closes, the one after opens
        chat.ivChat.Press();
        Assert.False(chat.GridShown);
        chat.ivChat.Press();
        Assert.True(chat.GridShown);
    }

    /// <summary>
    /// Hiding the button stops only the player's own sending; the receiving path does not depend on
    /// it.
    /// </summary>
    [Theory]
    [InlineData(GameConfig.GAME_PVP_SOLO_4)]
    [InlineData(GameConfig.GAME_PVP_TEAM)]
    public void Four_player_and_team_matches_hide_the_button_but_show_what_arrives(int gameType)
    {
        var chat = Chat(GameMode.PVP, gameType);
        Assert.False(chat.ChatButtonShown);
        LevelManager.instance!.OnRoomMessageReceived(Emoji(EMOIJ.Icon_Emoij_3_Sprite));
        Assert.True(chat.BubbleShown);
    }

    [Fact]
    public void In_the_first_launch_level_the_button_is_hidden_and_the_grid_never_closes_by_itself()
    {
        var chat = Chat(GameMode.ONBOARDING, GameConfig.GAME_CAMPAIGN_MODE);
        Assert.False(chat.ChatButtonShown);
        // Opens the grid by a direct call, since there is no visible button to press; eight
        // seconds are well past the limit that closes it in a match.
        chat.show(LevelManager.instance);
        StepSeconds(8f);
        Assert.True(chat.GridShown);
    }
}
