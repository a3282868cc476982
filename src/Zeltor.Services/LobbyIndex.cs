namespace Zeltor.Services;

/// <summary>
/// Rooms filed by (lobby key, value), so a random join looks only at the rooms that hold the rarest of
/// the values it asks for, not at every room. The single server and each lobby grain of the cluster
/// keep one; the caller still checks each room it is handed against the whole filter.
/// </summary>
internal sealed class LobbyIndex<T> where T : class
{
    private readonly Dictionary<(string key, object value), HashSet<T>> filed = new();
    private readonly Dictionary<T, List<(string, object)>> under = new(ReferenceEqualityComparer.Instance);

    // arrays are compared by content in a filter, not by reference: they are checked, not filed
    private static bool Fileable(object? v) => v is not null and not string[];

    public void File(T room, IReadOnlyList<string> lobbyKeys, IReadOnlyDictionary<string, object?> props)
    {
        Unfile(room);
        var keys = new List<(string, object)>(lobbyKeys.Count);
        foreach (var k in lobbyKeys)
        {
            if (!props.TryGetValue(k, out var v) || !Fileable(v)) continue;
            var key = (k, v!);
            if (!filed.TryGetValue(key, out var set)) filed[key] = set = new HashSet<T>(ReferenceEqualityComparer.Instance);
            set.Add(room);
            keys.Add(key);
        }
        under[room] = keys;
    }

    public void Unfile(T room)
    {
        if (!under.Remove(room, out var keys)) return;
        foreach (var key in keys)
            if (filed.TryGetValue(key, out var set) && set.Remove(room) && set.Count == 0) filed.Remove(key);
    }

    /// <summary>
    /// The smallest set of rooms holding one of the filter's values (empty when a value is held by no
    /// room); null when the filter names no value that is filed, and every room must be looked at.
    /// </summary>
    public IReadOnlyCollection<T>? Narrowest(JoinRandomRequest j)
    {
        HashSet<T>? best = null;
        foreach (var (k, v) in j.Expected)
        {
            if (!Fileable(v)) continue;
            if (!filed.TryGetValue((k, v!), out var set)) return Array.Empty<T>();
            if (best == null || set.Count < best.Count) best = set;
        }
        return best;
    }
}
