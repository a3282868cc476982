/*
 * Keeps a user's seat in memory; one on a dead silo counts as none.
 */
namespace Zeltor.Services.Cluster;

/// <summary>The one connection a user holds on the cluster, wherever its door is.</summary>
internal sealed class PresenceGrain(IClusterMembershipService membership) : Grain, IPresenceGrain
{
    private Seat? seat;

    private bool Live => seat != null && !membership.IsDead(seat.Silo);

    public Task<Seat?> Claim(Seat s, bool replace)
    {
        // The same connection claiming again has no earlier seat, so it is stored even without
        // replace.
        Seat? earlier = Live && !seat!.SameConnection(s) ? seat : null;
        if (earlier == null || replace) seat = s;
        return Task.FromResult(earlier);
    }

    public Task Release(Guid doorId, long conn)
    {
        // A replaced connection's late release does not match, so the newer seat stays.
        if (seat != null && seat.DoorId == doorId && seat.Conn == conn)
        {
            seat = null;
            DeactivateOnIdle();
        }
        return Task.CompletedTask;
    }

    public Task<bool> Online() => Task.FromResult(Live);
}
