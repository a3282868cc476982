using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>The game's context in a test: built through the game's own root, with the test's fakes.</summary>
public static class TestContext
{
    /// <summary>
    /// Puts the quiet context in force on the data folder set (no real network, no servers of this machine's
    /// taken, no window) and returns it. The game state is not built: a test builds it with <see cref="Game"/>
    /// once it has put its saved data in place, or boots.
    /// </summary>
    public static GameContext Install()
    {
        var quiet = GameContext.Quiet(HostServices.Headless(DataPaths.DataDir));
        GameEntry.Install(quiet);
        return quiet;
    }

    /// <summary>The game state, built through the root from the data folder as it is now unless this world has one.</summary>
    public static GameManager Game() => GameManager.IsBuilt ? GameManager.Instance : GameEntry.BuildGameState();

    /// <summary>
    /// The context as the test has put it together: the quiet one its world started with and what the test
    /// replaced since. A boot reads the data folder's last fetched remote values, as the game's does, unless
    /// the test put in a remote service of its own.
    /// </summary>
    public static GameContext InForce(GameContext quiet) => quiet with
    {
        Host = quiet.Host with
        {
            DataDir = DataPaths.DataDir,
            TextAdvance = TextMetrics.Advance,
            Sprites = Resources.SpriteProvider,
            Sounds = Resources.AudioProvider,
            PaintProgress = PanelLoadingScreen.PaintProgress ?? quiet.Host.PaintProgress,
            Store = StorePurchases.Current!,
            Analytics = RecordServices.Analytics,
            Device = CoreServices.Device,
        },
        Room = RoomClient.Current,
        RoomGame = RoomGameBinding.Current,
        Backend = GameBackend.Current,
        Clock = OnlineClock.Current,
        BattlePass = BattlePassApi.Current,
        Remote = RemoteConfigHelper.Service == null || ReferenceEquals(RemoteConfigHelper.Service, quiet.Remote)
            ? LocalRemoteConfigService.StartWithLastFetched() : RemoteConfigHelper.Service,
        Services = GameServices.Current,
    };
}
