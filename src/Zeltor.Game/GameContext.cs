using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game;

/// <summary>
/// What one running game is built from, made once where the game boots: what the host provides, the
/// links to the room service, the backend, the time and boss-mode servers, the remote values, and the
/// services battle, enemies, bosses and home call. <see cref="Live"/> is the game as the player gets it;
/// a test or a tool starts from it, or from <see cref="Quiet"/>, and replaces what it fakes.
/// <see cref="GameEntry.Boot"/> checks that every member is there, puts the set in force and builds the
/// game state from it; nothing is built later behind the game's back.
/// </summary>
public sealed record GameContext
{
    /// <summary>What the program running the game provides: data folder, text widths, pictures, sounds, platform stand-ins.</summary>
    public required HostServices Host { get; init; }

    /// <summary>The room-service client the matches, help games and invitations use.</summary>
    public required IRoomClientLink Room { get; init; }

    /// <summary>The game state the room client reports and is told about.</summary>
    public required IRoomGame RoomGame { get; init; }

    /// <summary>The room client as the match screens use it: matchmaking, the room's players, the match's messages.</summary>
    public required IMatchRoom MatchRoom { get; init; }

    /// <summary>The room client as the home screens use it: connecting, the room's players, leaving a match.</summary>
    public required Home.IHomeRoom HomeRoom { get; init; }

    /// <summary>The HTTP backend: the player record's pushes and the campaign score.</summary>
    public required IGameBackend Backend { get; init; }

    /// <summary>Where the HTTP servers are and the access token they take, as the environment sets them.</summary>
    public required ServerSettings Servers { get; init; }

    /// <summary>What carries the HTTP requests: (request, whether it times out, cancellation) to the answer.</summary>
    public required Func<System.Net.Http.HttpRequestMessage, bool, CancellationToken, Task<HttpAnswer>> Http { get; init; }

    /// <summary>The online time the chests and the battle pass read.</summary>
    public required OnlineClock.Source Clock { get; init; }

    /// <summary>The device's own clock and time zone: the daily rewards, quests and local dates read it.</summary>
    public required DeviceClock DeviceClock { get; init; }

    /// <summary>Where the battle pass posts its state.</summary>
    public required BattlePassApi.Poster BattlePass { get; init; }

    /// <summary>The remote values, with the last fetched ones in force from the first frame.</summary>
    public required IRemoteConfigService Remote { get; init; }

    /// <summary>The generator of the game's shared draws outside a battle (a match level, an advert by rate); a test or a tool seeds its own.</summary>
    public required Random Random { get; init; }

    /// <summary>Audio, enemy tuning, adverts, the boss loader and the drops.</summary>
    public required GameServices Services { get; init; }

    /// <summary>How the program running the game starts servers in its own process; none, and the game never does.</summary>
    public ILocalServers? LocalServers { get; init; }

    /// <summary>Whether booting may start the backend's stand-in on its loopback ports when nothing answers there.</summary>
    public bool StartLocalBackend { get; init; }

    /// <summary>The game as the player gets it: the real links, the servers started here when none answers.</summary>
    public static GameContext Live(ILocalServers? localServers, HostServices host) => new()
    {
        Host = host,
        Room = new PhotonRoomClientLink(),
        RoomGame = new GameRoomBinding(),
        MatchRoom = new PhotonMatchRoom(),
        HomeRoom = new Home.PhotonHomeRoom(),
        Backend = new HttpGameBackend(),
        Servers = BackendSettings.FromEnvironment(),
        Http = HttpExchange.SendAsync,
        Clock = OnlineClock.Server,
        DeviceClock = DeviceClock.System(),
        BattlePass = BattlePassApi.Server,
        Remote = LocalRemoteConfigService.StartWithLastFetched(),
        Random = new Random(),
        Services = GameServices.Live(),
        LocalServers = localServers,
        StartLocalBackend = true,
    };

    /// <summary>
    /// The game with nothing behind it on the network: a room client that never connects, a backend that
    /// answers nothing, this machine's clock and a battle pass kept locally; the rest as the player gets it.
    /// </summary>
    public static GameContext Quiet(HostServices host) => new()
    {
        Host = host,
        Room = new SilentRoomClient(),
        RoomGame = new GameRoomBinding(),
        MatchRoom = new PhotonMatchRoom(),
        HomeRoom = new Home.PhotonHomeRoom(),
        Backend = new SilentBackend(),
        Servers = BackendSettings.FromEnvironment(),
        Http = HttpExchange.SendAsync,
        Clock = OnlineClock.Local,
        DeviceClock = DeviceClock.System(),
        BattlePass = BattlePassApi.Local,
        Remote = new LocalRemoteConfigService(),
        Random = new Random(),
        Services = GameServices.Live(),
    };

    /// <summary>The members left out of this set, by name (none for a set that can boot).</summary>
    public IReadOnlyList<string> Missing()
    {
        var missing = new List<string>();
        void Need(object? member, string name) { if (member == null) missing.Add(name); }
        Need(Host, nameof(Host));
        if (Host != null) missing.AddRange(Host.Missing().Select(m => nameof(Host) + "." + m));
        Need(Room, nameof(Room));
        Need(RoomGame, nameof(RoomGame));
        Need(MatchRoom, nameof(MatchRoom));
        Need(HomeRoom, nameof(HomeRoom));
        Need(Backend, nameof(Backend));
        Need(Servers, nameof(Servers));
        Need(Http, nameof(Http));
        Need(Clock, nameof(Clock));
        Need(DeviceClock, nameof(DeviceClock));
        Need(BattlePass, nameof(BattlePass));
        Need(Remote, nameof(Remote));
        Need(Random, nameof(Random));
        Need(Services, nameof(Services));
        if (Services != null)
        {
            Need(Services.Audio, nameof(Services) + "." + nameof(GameServices.Audio));
            Need(Services.Tuning, nameof(Services) + "." + nameof(GameServices.Tuning));
            Need(Services.Ads, nameof(Services) + "." + nameof(GameServices.Ads));
            Need(Services.BossLoader, nameof(Services) + "." + nameof(GameServices.BossLoader));
            Need(Services.Drops, nameof(Services) + "." + nameof(GameServices.Drops));
        }
        return missing;
    }

    /// <summary>What a facade says when it is read before the game put its context in force.</summary>
    internal static InvalidOperationException NotBooted(string what, string where = "GameEntry.Boot or GameEntry.Install")
        => new($"{what} is not in force: the game puts it in from its context when it boots ({where})");

    private sealed class SilentRoomClient : IRoomClientLink
    {
        public bool EventThreadRunning => false;
        public void Setup() { }
        public void Connect() { }
    }

    private sealed class SilentBackend : IGameBackend
    {
        public System.Collections.IEnumerator DoPlayerUpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished)
        {
            // the record is still written out, as a backend that cannot be reached would see it
            player.ToJson();
            yield return null;
            callback?.Invoke(null);
            finished?.Invoke();
        }

        public System.Collections.IEnumerator UpdateCampScore(string jsonData, Action<string?> callback)
        {
            yield return null;
            callback(null);
        }
    }
}

/// <summary>A game context that cannot boot: the message names each member it lacks.</summary>
public sealed class GameContextException : Exception
{
    public GameContextException(IReadOnlyList<string> missing)
        : base("the game cannot boot without: " + string.Join(", ", missing)) { }
}
