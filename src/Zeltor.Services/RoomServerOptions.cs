using System.Net;

namespace Zeltor.Services;

/// <summary>What the room server accepts and how far it lets a peer go.</summary>
public sealed class RoomServerOptions
{
    /// <summary>The application a client must name at hello.</summary>
    public string AppId { get; set; } = "Master";
    public string AppVersion { get; set; } = "2.5";
    public string ServerName { get; set; } = "zeltor-room-server";

    public int MaxConnections { get; set; } = 4096;
    public int MaxRooms { get; set; } = 4096;
    public int MaxPlayersPerRoom { get; set; } = 255;
    /// <summary>Most properties one room or one player may hold.</summary>
    public int MaxPropertiesPerOwner { get; set; } = 128;

    public int MaxFrameBytes { get; set; } = WireLimits.DefaultMaxFrameBytes;
    /// <summary>Frames a peer may send per second on average; beyond the burst the connection is closed.</summary>
    public double MaxFramesPerSecond { get; set; } = 200;
    public double FrameBurst { get; set; } = 400;
    /// <summary>Bytes waiting to be written to one peer before it counts as not keeping up and is dropped.</summary>
    public long MaxQueuedBytesPerConnection { get; set; } = 4 * 1024 * 1024;

    /// <summary>
    /// Addresses the per-address bounds below do not apply to: a proxy in front of the server that
    /// carries many players, or a load test's own machine. Empty by default.
    /// </summary>
    public IReadOnlyCollection<IPAddress> TrustedAddresses { get; set; } = Array.Empty<IPAddress>();

    /// <summary>Connections one address may hold open at once.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 64;
    /// <summary>New connections (each one a hello attempt) one address may open in a burst, and how fast that allowance comes back.</summary>
    public double HelloBurstPerAddress { get; set; } = 64;
    public double HelloAttemptsPerSecondPerAddress { get; set; } = 2;

    /// <summary>
    /// Frames all connections of one address may send together, a second on average and in a burst; the
    /// connection that goes over is closed, as for its own allowance.
    /// </summary>
    public double FramesPerSecondPerAddress { get; set; } = 2000;
    public double FrameBurstPerAddress { get; set; } = 4000;
    /// <summary>
    /// Searches (random joins, lobby joins with their room list, friends queries) all connections of one
    /// address may ask for together, a second on average and in a burst; a search over it is refused
    /// with <see cref="RoomErrorCode.RateExceeded"/> and the connection stays.
    /// </summary>
    public double SearchesPerSecondPerAddress { get; set; } = 50;
    public double SearchBurstPerAddress { get; set; } = 100;

    /// <summary>
    /// What a request costs against the frame allowance above, beyond its one frame: the requests that
    /// walk rooms or send the room list cost more, so one peer cannot keep the loop busy for the others.
    /// </summary>
    public double SearchRequestCost { get; set; } = 20;

    /// <summary>How long a place kept for an invited player stays kept before others may take it.</summary>
    public TimeSpan ExpectedUserHold { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>A connection that has not said hello by then is closed.</summary>
    public TimeSpan HelloTimeout { get; set; } = TimeSpan.FromSeconds(5);
    /// <summary>A connection silent for this long is closed (clients ping well within it).</summary>
    public TimeSpan IdleTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Player properties only the room's master sets, on itself and on others (the team); they are not
    /// carried into a room. Nobody sets any other property of another player.
    /// </summary>
    public IReadOnlyCollection<string> MasterWritablePlayerKeys { get; set; } = new[] { "team" };

    /// <summary>
    /// Checks the user id and token (the player's backend secret) a client presents at hello. With a
    /// check, a second connection of a proven player replaces the first; without one, the user id is
    /// taken as given and a second connection with it is refused.
    /// </summary>
    public Func<string, string, bool>? Authenticate { get; set; }

    /// <summary>Where the server writes what it does (connections refused and closed); null is silent.</summary>
    public Action<string>? Log { get; set; }
}
