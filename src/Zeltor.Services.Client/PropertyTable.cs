namespace Zeltor.Services;

/// <summary>Helpers for the copy-on-write property tables the client library hands out.</summary>
public static class PropertyTable
{
    public static readonly IReadOnlyDictionary<string, object?> Empty = new Dictionary<string, object?>(StringComparer.Ordinal);

    /// <summary>A new table: <paramref name="current"/> with the changes applied (a null value removes the key).</summary>
    public static IReadOnlyDictionary<string, object?> Merge(IReadOnlyDictionary<string, object?> current, IEnumerable<KeyValuePair<string, object?>> changes)
    {
        var d = new Dictionary<string, object?>(current, StringComparer.Ordinal);
        foreach (var (k, v) in changes)
        {
            if (v is null) d.Remove(k); else d[k] = v;
        }
        return d;
    }

    /// <summary>The value under key when it is of type T.</summary>
    public static bool TryGet<T>(this IReadOnlyDictionary<string, object?> table, string key, out T value)
    {
        if (table.TryGetValue(key, out var v) && v is T t) { value = t; return true; }
        value = default!;
        return false;
    }
}
