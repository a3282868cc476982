using Orleans.Concurrency;

namespace Zeltor.Services.Cluster;

/// <summary>
/// A front door as the grains reach it. One-way calls may be run out of order, so each sender numbers
/// its calls to a door (<paramref name="source"/> names the sender, <paramref name="seq"/> counts from 1)
/// and the door plays them in that order.
/// </summary>
[Alias("zeltor.door")]
public interface IDoorObserver : IGrainObserver
{
    /// <summary>
    /// Sends a frame to some of the door's connections. Run as it comes, beside the door's other calls:
    /// one queue for all of a door's rooms would make every room wait for the busiest.
    /// </summary>
    [OneWay, AlwaysInterleave, Alias("deliver")] Task Deliver(Guid source, long seq, Immutable<long[]> conns, Immutable<byte[]> frame, bool droppable);
    /// <summary>Changed room listings, for the door's connections in the lobby.</summary>
    [OneWay, Alias("listings")] Task Listings(Guid source, long seq, Immutable<byte[][]> listings);
    /// <summary>
    /// Closes one connection after a last frame (a player connected again elsewhere); done once that
    /// connection is out of its room. Run beside the door's other calls, which its leaving may cause.
    /// </summary>
    [AlwaysInterleave, Alias("close")] Task Close(long conn, byte[] lastFrame, string why);
    /// <summary>Whether the connection is still open here; one closing is waited for until it is out of its room.</summary>
    [AlwaysInterleave, Alias("holds")] Task<bool> Holds(long conn);
}
