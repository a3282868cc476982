using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>The game's context in a test: built through the game's own root, with the test's fakes.</summary>
public static class TestContext
{
    /// <summary>Puts the quiet context in force (no real network, no servers of this machine's taken) and returns it.</summary>
    public static GameContext Install()
    {
        var quiet = GameContext.Quiet();
        GameEntry.Install(quiet);
        return quiet;
    }

    /// <summary>
    /// The context as the test has put it together: the quiet one its world started with and what the test
    /// replaced since. A boot reads the data folder's last fetched remote values, as the game's does, unless
    /// the test put in a remote service of its own; it builds the live services when the test dropped them.
    /// </summary>
    public static GameContext InForce(GameContext quiet) => quiet with
    {
        Room = RoomClient.Current,
        RoomGame = RoomGameBinding.Current,
        Backend = GameBackend.Current,
        Clock = OnlineClock.Current,
        BattlePass = BattlePassApi.Current,
        Remote = RemoteConfigHelper.Service == null || ReferenceEquals(RemoteConfigHelper.Service, quiet.Remote)
            ? LocalRemoteConfigService.StartWithLastFetched() : RemoteConfigHelper.Service,
        Services = GameServices.Installed ? GameServices.Current : GameServices.Live(),
    };
}
