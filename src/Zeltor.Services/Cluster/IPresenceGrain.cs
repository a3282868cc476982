namespace Zeltor.Services.Cluster;

/// <summary>Which connection a user holds, over all doors. Keyed by user id.</summary>
[Alias("zeltor.presence")]
public interface IPresenceGrain : IGrainWithStringKey
{
    /// <summary>Takes the user's place for <paramref name="seat"/>; the earlier live seat, if any. Without <paramref name="replace"/> an earlier seat keeps the place.</summary>
    [Alias("claim")] Task<Seat?> Claim(Seat seat, bool replace);
    [Alias("release")] Task Release(Guid doorId, long conn);
    [Alias("online")] Task<bool> Online();
}
