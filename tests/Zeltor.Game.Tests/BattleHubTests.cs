/*
 * Starts a battle in each game mode and inspects the hub that StartBattle returns: which ship
 * manager, wave source, skill controller and network parts it set up. The inputs are the shared
 * campaign, match-room and player settings, which have to be written before StartBattle because
 * the hub reads them while building. The remaining tests run frames or send messages to check the
 * tick list, the chat bubble and the ship's entry.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>The battle hub builds the loadout and the waves for each game mode and ticks the battle.</summary>
public class BattleHubTests : BattleTest
{
    /// <summary>
    /// The campaign takes level and difficulty from campManager, and ship index, level and rank
    /// from the selected loadout. Ship indices start at 0 while the ship classes count from 1, so
    /// index 4 is MainShip5.
    /// </summary>
    [Fact]
    public void A_campaign_flies_the_selected_ship_at_its_level_and_rank_with_the_campaign_waves()
    {
        TestContext.Game().campManager.level = 7;
        TestContext.Game().campManager.difficulty = Difficulty.HARD;
        var hub = StartBattle(GameMode.CAMPAIGN, 4, 33, "B");
        Assert.IsType<ShipManagerWrapper>(hub._shipManager);
        Assert.IsType<MainShip5>(Ship);
        Assert.Equal(4, Ship.shipModel.indexShip);
        Assert.Equal(33, Ship.model.CurrentLevel);
        Assert.Equal(Rank.B, Ship.ship.Rank);
        Assert.Equal(TestContext.Game().player.GetDroneLeftIndexSelected(), Ship.shipModel.indexLeftDrone);
        // The two skill controllers exclude each other: the campaign gets this one, the tutorial
        // the holding one.
        Assert.NotNull(Ship.insaneSkillController);
        Assert.Null(Ship.holdingSkillController);
        Assert.Same(hub.spawnWave, hub.spawningListener);
        Assert.Equal(7, hub.spawnWave!.level);
        Assert.Equal(Difficulty.HARD, hub.spawnWave.difficulty);
        Assert.False(hub.spawnWave.isOnboarding);
        Assert.False(hub.chatController!.ChatButtonShown);
    }

    /// <summary>
    /// Level 45 belongs to the waves; the ship itself flies at level 25 with two level 50 drones.
    /// </summary>
    [Fact]
    public void The_tutorial_flies_its_fixed_loadout_at_level_45()
    {
        var hub = StartBattle(GameMode.ONBOARDING);
        Assert.IsType<OnboardingManager>(hub._shipManager);
        var m = Ship.shipModel;
        Assert.Equal((8, 3, 5, 25, 50, 50), (m.indexShip, m.indexLeftDrone, m.indexRightDrone, m.levelShip, m.levelLeftDrone, m.levelRightDrone));
        Assert.Equal((Rank.A, Rank.A, Rank.A), (m.rankShip, m.rankLeftDrone, m.rankRightDrone));
        Assert.NotNull(Ship.holdingSkillController);
        Assert.Equal((45, Difficulty.NORMAL, true), (hub.spawnWave!.level, hub.spawnWave.difficulty, hub.spawnWave.isOnboarding));
        Assert.Null(hub.multiplayerManager);
        Assert.Null(hub.peerNetworking);
        Assert.False(hub.chatController!.ChatButtonShown);
    }

    /// <summary>
    /// Without waves the spawning listener must still be set, here to the boss run instead of the
    /// wave object used in the campaign.
    /// </summary>
    [Fact]
    public void Boss_mode_has_no_waves_and_listens_to_the_boss_mode_run()
    {
        var hub = StartBattle(GameMode.BOSS_ZELTOR);
        Assert.Null(hub.spawnWave);
        Assert.IsType<BossZeltorController>(hub.spawningListener);
        Assert.IsType<ShipManagerWrapper>(hub._shipManager);
    }

    [Fact]
    public void A_tournament_starts_at_normal_on_a_level_from_5_to_50()
    {
        var hub = StartBattle(GameMode.TOURNAMENT);
        Assert.InRange(hub.spawnWave!.level, 5, 50);
        Assert.Equal(Difficulty.NORMAL, hub.spawnWave.difficulty);
        Assert.NotNull(hub.tourPlayingMng);
        // One battle shows only a single level, so 2000 draws with a fixed seed check that the
        // whole range can come up and nothing outside it.
        var seen = new HashSet<int>();
        var r = new Random(3);
        for (int i = 0; i < 2000; i++) seen.Add(LevelManager.TournamentLevel(r));
        // The second argument of Range is a count: 46 values from 5 are 5 to 50.
        Assert.Equal(Enumerable.Range(5, 46).ToHashSet(), seen);
    }

    /// <summary>
    /// A match reads level and difficulty from the room's levelInfoModel, not from the campaign's
    /// own settings.
    /// </summary>
    [Fact]
    public void A_match_plays_the_rooms_level_and_shows_its_board()
    {
        var info = TestContext.Game().pvpManager.levelInfoModel;
        info.level = 12;
        info.mode = (int)Difficulty.CRAZY;
        TestContext.Game().player.GameType = GameConfig.GAME_PVP_SOLO_2;
        var hub = StartBattle(GameMode.PVP);
        Assert.Equal((12, Difficulty.CRAZY), (hub.spawnWave!.level, hub.spawnWave.difficulty));
        Assert.NotNull(hub.multiplayerManager);
        Assert.True(hub.chatController!.ChatButtonShown, "two-player matches show the chat");
    }

    /// <summary>
    /// The mode is CAMPAIGN, but the help game type makes the hub take the room's level 9 and show
    /// the chat button.
    /// </summary>
    [Fact]
    public void A_help_game_without_a_partner_plays_the_same_waves_without_a_peer_ship()
    {
        var info = TestContext.Game().pvpManager.levelInfoModel;
        info.level = 9;
        TestContext.Game().player.GameType = GameConfig.GAME_PVP_HELP;
        var hub = StartBattle(GameMode.CAMPAIGN);
        Assert.Equal(9, hub.spawnWave!.level);
        Assert.Null(hub.peerNetworking);
        Assert.True(hub.chatController!.ChatButtonShown);
        // Runs a few frames to show that the tick copes with having no peer.
        Step(5);
    }

    /// <summary>
    /// The first frame gives 1 then 2; the second gives only 1, because B has removed itself.
    /// </summary>
    private static readonly int[] ExpectedOrder = { 1, 2, 1 };

    [Fact]
    public void The_tick_list_runs_every_registered_tick_once_a_frame_in_order()
    {
        var hub = StartBattle(GameMode.CAMPAIGN);
        var order = new List<int>();
        void A() => order.Add(1);
        // Unsubscribes while the list is being run, which must neither skip nor repeat a tick. The
        // removal works because delegates made from the same local function compare equal.
        void B() { order.Add(2); hub.onUpdateEvent -= B; }
        hub.onUpdateEvent += A;
        hub.onUpdateEvent += B;
        Step(2);
        Assert.Equal(ExpectedOrder, order);
    }

    [Fact]
    public void A_received_emoji_shows_in_the_bubble_and_any_other_message_hides_it()
    {
        // The sprites have to be loaded before an emoji can be shown.
        Zeltor.Game.UI.UISpriteContainer.OnInitialized();
        var hub = StartBattle(GameMode.CAMPAIGN);
        hub.OnRoomMessageReceived(new MessageChatModel { type = MessageChatModel.MSG_EMOJI, emoji = 4 });
        Assert.True(hub.chatController!.BubbleShown);
        hub.OnRoomMessageReceived(new MessageChatModel { type = 7, msg = "hi" });
        Assert.False(hub.chatController.BubbleShown);
    }

    [Fact]
    public void The_ship_glides_in_from_below_before_it_fires_and_steers()
    {
        StartBattle(GameMode.CAMPAIGN);
        var ship = Ship;
        // Until the ship arrives it holds its fire and touch control is off, so the player cannot
        // steer it during the glide.
        Assert.False(ship.isFire);
        Assert.False(Manager.touchController!.enabled);
        Assert.True(ship.transform.position.Y < -7f);
        WaitForEntry();
        Assert.True(Vector3.Distance(ship.transform.position, new Vector3(0, -2, 0)) <= 0.1f);
        Assert.True(Manager.touchController.enabled);
    }
}
