using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>The game's context in a test: built through the game's own root, with the test's fakes.</summary>
public static class TestContext
{
    /// <summary>
    /// Puts the quiet context in force on the data folder set (no real network, no servers of this machine's
    /// taken, no window), with what <paramref name="fakes"/> replaces in it, and returns the context installed.
    /// The game state is not built: a test builds it with <see cref="Game"/> once it has put its saved data in
    /// place, or boots.
    /// </summary>
    public static GameContext Install(Func<GameContext, GameContext>? fakes = null)
    {
        var quiet = GameContext.Quiet(HostServices.Headless(DataPaths.DataDir));
        var context = fakes == null ? quiet : fakes(quiet);
        GameEntry.Install(context);
        return context;
    }

    /// <summary>
    /// Puts in force the context in force with what <paramref name="change"/> replaces (a fake the test swaps
    /// in part way), through the game's root; what the test set on the host's side since stays.
    /// </summary>
    public static GameContext Use(Func<GameContext, GameContext> change)
    {
        var now = GameEntry.Context;
        var context = change(now with { Host = HostInForce(now.Host) });
        GameEntry.Install(context);
        return context;
    }

    /// <summary>Puts <paramref name="transport"/> under the game's HTTP requests (the servers' far end, faked).</summary>
    public static void UseHttp(Func<System.Net.Http.HttpRequestMessage, bool, CancellationToken, Task<Online.HttpAnswer>> transport)
        => Use(c => c with { Http = transport });

    /// <summary>The game state, built through the root from the data folder as it is now unless this world has one.</summary>
    public static GameManager Game() => GameManager.IsBuilt ? GameManager.Instance : GameEntry.BuildGameState();

    /// <summary>
    /// The context as the test has put it together: the one in force and what the test set on the host's
    /// side since. A boot reads the data folder's last fetched remote values, as the game's does, unless the
    /// test put in a remote service of its own (one other than <paramref name="installed"/>'s).
    /// </summary>
    public static GameContext InForce(GameContext installed) => GameEntry.Context with
    {
        Host = HostInForce(GameEntry.Context.Host),
        Remote = ReferenceEquals(GameEntry.Context.Remote, installed.Remote)
            ? LocalRemoteConfigService.StartWithLastFetched() : GameEntry.Context.Remote,
    };

    private static HostServices HostInForce(HostServices host) => host with
    {
        DataDir = DataPaths.DataDir,
        TextAdvance = TextMetrics.Advance,
        Sprites = Resources.SpriteProvider,
        Sounds = Resources.AudioProvider,
    };
}
