namespace Zeltor.Game.Core;

/// <summary>
/// A remote-configuration service client: a dependency check that must answer 0 (available) before use,
/// defaults, a fetch with a cache age, activation of the fetched values and typed reads.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>0 when the service can be used; any other code says why not.</summary>
    Task<int> CheckDependenciesAsync();
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);
    Task FetchAsync(TimeSpan cacheExpiration);
    /// <summary>Puts the fetched values in force; answers whether anything changed.</summary>
    bool Activate();
    RemoteFetchInfo Info { get; }
    /// <summary>The active value of a key: fetched and activated, else the registered default, else none.</summary>
    RemoteValue GetValue(string key);
}
