namespace Zeltor.Game.Core;

/// <summary>What the service knows about its last fetch.</summary>
public readonly record struct RemoteFetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);
