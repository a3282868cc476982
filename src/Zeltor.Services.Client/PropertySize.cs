using System.Text;

namespace Zeltor.Services;

/// <summary>
/// How many bytes a property counts against the size caps of <see cref="WireLimits"/>: its key and
/// value as UTF-8 text and fixed sizes for numbers. Both ends count the same way.
/// </summary>
public static class PropertySize
{
    public static int Of(string key, object? value) => Encoding.UTF8.GetByteCount(key) + OfValue(value);

    public static int OfValue(object? value) => value switch
    {
        null => 1,
        bool or byte => 1,
        int or float => 4,
        long or double => 8,
        string s => Encoding.UTF8.GetByteCount(s),
        string[] a => a.Sum(x => Encoding.UTF8.GetByteCount(x) + 1),
        _ => 8,
    };

    public static int Of(IEnumerable<KeyValuePair<string, object?>> props)
    {
        int n = 0;
        foreach (var (k, v) in props) if (v is not null) n += Of(k, v);
        return n;
    }

    /// <summary>The size of <paramref name="current"/> once <paramref name="change"/> is applied (a null value removes a key).</summary>
    public static int After(IReadOnlyDictionary<string, object?> current, IEnumerable<KeyValuePair<string, object?>> change)
    {
        int n = Of(current);
        foreach (var (k, v) in change)
        {
            if (current.TryGetValue(k, out var old) && old is not null) n -= Of(k, old);
            if (v is not null) n += Of(k, v);
        }
        return n;
    }
}
