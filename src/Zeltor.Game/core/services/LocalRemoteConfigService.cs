using System.Text.Json;

namespace Zeltor.Game.Core;

/// <summary>
/// Remote configuration on this machine: always available; a fetch reads the JSON object in
/// "remote_config.json" of the data folder (a missing file is a successful fetch of nothing), and
/// activation puts what was read in force. The file is also what an earlier run fetched, so
/// <see cref="StartWithLastFetched"/> puts it in force before the first frame, as a remote
/// configuration keeps its last values across runs.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public const string FileName = "remote_config.json";

    private readonly object gate = new();
    private readonly Func<string> filePath;
    private Dictionary<string, object> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, JsonElement> fetched = new(StringComparer.Ordinal);
    private Dictionary<string, JsonElement> active = new(StringComparer.Ordinal);
    // the values in force as handed out, made once at activation: a value's read copies its JSON, and a fight
    // reads some at every drop
    private Dictionary<string, RemoteValue> activeValues = new(StringComparer.Ordinal);
    private RemoteFetchInfo info = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    /// <param name="filePath">Where the values live; the data folder's "remote_config.json" when not given.</param>
    public LocalRemoteConfigService(Func<string>? filePath = null)
    {
        this.filePath = filePath ?? (() => Path.Combine(DataPaths.DataDir, FileName));
    }

    /// <summary>A service with the values in the file already in force (start-up).</summary>
    public static LocalRemoteConfigService StartWithLastFetched(Func<string>? filePath = null)
    {
        var service = new LocalRemoteConfigService(filePath);
        var fetch = service.FetchAsync(TimeSpan.Zero);
        if (fetch.IsCompletedSuccessfully) service.Activate();
        else fetch.Exception?.Handle(_ => true);
        return service;
    }

    public Task<int> CheckDependenciesAsync() => Task.FromResult(0);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        lock (gate) this.defaults = new Dictionary<string, object>(defaults, StringComparer.Ordinal);
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var path = filePath();
        var now = DateTime.UtcNow;
        string? text;
        try { text = AtomicFile.ReadAllTextOrNull(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate) info = new(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, info.FetchTime);
            return Task.FromException(e);
        }
        var read = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (text != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the remote values must be one JSON object");
                foreach (var p in doc.RootElement.EnumerateObject()) read[p.Name] = p.Value.Clone();
            }
            catch (JsonException e)
            {
                Log.Error($"remote configuration: {path} is unreadable ({e.Message}); the defaults stay in force");
                lock (gate) info = new(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, info.FetchTime);
                return Task.CompletedTask;
            }
        }
        lock (gate)
        {
            fetched = read;
            info = new(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, now);
        }
        return Task.CompletedTask;
    }

    public bool Activate()
    {
        lock (gate)
        {
            bool changed = fetched.Count != active.Count || fetched.Any(kv => !active.TryGetValue(kv.Key, out var v) || v.GetRawText() != kv.Value.GetRawText());
            active = new Dictionary<string, JsonElement>(fetched, StringComparer.Ordinal);
            activeValues = active.ToDictionary(kv => kv.Key, kv => new RemoteValue(kv.Value, RemoteValueSource.Remote), StringComparer.Ordinal);
            return changed;
        }
    }

    public RemoteFetchInfo Info { get { lock (gate) return info; } }

    public RemoteValue GetValue(string key)
    {
        lock (gate)
        {
            if (activeValues.TryGetValue(key, out var v)) return v;
            if (defaults.TryGetValue(key, out var d)) return new RemoteValue(d, RemoteValueSource.Default);
            return RemoteValue.None;
        }
    }
}
