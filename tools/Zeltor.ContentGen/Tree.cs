using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zeltor.ContentGen;

/// <summary>
/// A JSON object whose keys keep the order they were first set in. Values are <see cref="Obj"/>,
/// lists (<see cref="IList"/>), strings, ints, doubles, bools or null; an int prints as an integer
/// and a double always with a decimal point, so a generator chooses which a number is.
/// </summary>
public sealed class Obj : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly List<string> keys = new();
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);

    public object? this[string key]
    {
        get => values.TryGetValue(key, out var v) ? v : throw new KeyNotFoundException(key);
        set { if (!values.ContainsKey(key)) keys.Add(key); values[key] = value; }
    }

    public void Add(string key, object? value) => this[key] = value;
    public bool Has(string key) => values.ContainsKey(key);
    public object? Get(string key) => values.TryGetValue(key, out var v) ? v : null;
    public int Count => keys.Count;
    public IReadOnlyList<string> Keys => keys;

    public bool Remove(string key)
    {
        if (!values.Remove(key)) return false;
        keys.Remove(key);
        return true;
    }

    /// <summary>The value removed from the object (its key goes too).</summary>
    public object? Pop(string key) { var v = this[key]; Remove(key); return v; }

    /// <summary>The list under <paramref name="key"/>, made (empty) when missing.</summary>
    public List<object?> List(string key)
    {
        if (Get(key) is List<object?> l) return l;
        l = Get(key) is IList other ? other.Cast<object?>().ToList() : new List<object?>();
        this[key] = l;
        return l;
    }

    /// <summary>A shallow copy: the same values under the same keys.</summary>
    public Obj Copy()
    {
        var o = new Obj();
        foreach (var k in keys) o[k] = values[k];
        return o;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        foreach (var k in keys) yield return new(k, values[k]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Short builders for the generators' trees.</summary>
public static class J
{
    /// <summary>A list of the values given.</summary>
    public static List<object?> L(params object?[] items) => new(items);

    /// <summary>A list of the values given, from any sequence.</summary>
    public static List<object?> Ls<T>(IEnumerable<T> items) => items.Select(i => (object?)i).ToList();

    /// <summary>The lists given, one after another (Python's "a + b").</summary>
    public static List<object?> Cat(params IEnumerable<object?>[] parts) => parts.SelectMany(p => p).ToList();

    /// <summary>The children of a node, the kinds of its components and so on: the dictionaries in a list value.</summary>
    public static IEnumerable<Obj> Objs(object? list) => list is IList l ? l.OfType<Obj>() : Enumerable.Empty<Obj>();

    /// <summary>A deep copy of a tree.</summary>
    public static object? Clone(object? v) => v switch
    {
        Obj o => o.Aggregate(new Obj(), (c, kv) => { c[kv.Key] = Clone(kv.Value); return c; }),
        string s => s,
        IList l => l.Cast<object?>().Select(Clone).ToList(),
        _ => v,
    };

    public static Obj Clone(Obj o) => (Obj)Clone((object)o)!;

    /// <summary>Every string value of a tree with <paramref name="from"/> replaced (in place).</summary>
    public static void ReplaceInStrings(object? v, string from, string to)
    {
        switch (v)
        {
            case Obj o:
                foreach (var k in o.Keys.ToList())
                {
                    if (o[k] is string s) o[k] = s.Replace(from, to);
                    else ReplaceInStrings(o[k], from, to);
                }
                break;
            case List<object?> l:
                for (int i = 0; i < l.Count; i++)
                {
                    if (l[i] is string s) l[i] = s.Replace(from, to);
                    else ReplaceInStrings(l[i], from, to);
                }
                break;
        }
    }
}

/// <summary>JSON text in the layout the committed files have: the layout of Python's json module with an indent.</summary>
public static class PyJson
{
    public static string Dump(object? v, int indent, bool asciiOnly = false)
    {
        var sb = new StringBuilder();
        Write(sb, v, indent, 0, asciiOnly);
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, object? v, int indent, int depth, bool ascii)
    {
        switch (v)
        {
            case null: sb.Append("null"); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case string s: Str(sb, s, ascii); break;
            case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case long l: sb.Append(l.ToString(CultureInfo.InvariantCulture)); break;
            case double d: sb.Append(Float(d)); break;
            case float f: throw new ArgumentException($"a float ({f}) in a tree: use a double");
            case Obj o:
                if (o.Count == 0) { sb.Append("{}"); break; }
                sb.Append('{');
                bool first = true;
                foreach (var kv in o)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    NewLine(sb, indent, depth + 1);
                    Str(sb, kv.Key, ascii);
                    sb.Append(": ");
                    Write(sb, kv.Value, indent, depth + 1, ascii);
                }
                NewLine(sb, indent, depth);
                sb.Append('}');
                break;
            case IList list:
                if (list.Count == 0) { sb.Append("[]"); break; }
                sb.Append('[');
                for (int k = 0; k < list.Count; k++)
                {
                    if (k > 0) sb.Append(',');
                    NewLine(sb, indent, depth + 1);
                    Write(sb, list[k], indent, depth + 1, ascii);
                }
                NewLine(sb, indent, depth);
                sb.Append(']');
                break;
            default: throw new ArgumentException($"cannot write a {v.GetType().Name} as JSON");
        }
    }

    private static void NewLine(StringBuilder sb, int indent, int depth) => sb.Append('\n').Append(' ', indent * depth);

    private static void Str(StringBuilder sb, string s, bool ascii)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20 || (ascii && c > 0x7e)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>The shortest text that reads back as the same double, always with a point or an exponent.</summary>
    public static string Float(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d)) throw new ArgumentException("not a finite number");
        if (d == 0) return double.IsNegative(d) ? "-0.0" : "0.0";
        // the shortest digits that read back as d, and the power of ten of the first
        var s = Math.Abs(d).ToString("R", CultureInfo.InvariantCulture);
        string digits;
        int exp;
        int ePos = s.IndexOf('E');
        if (ePos >= 0)
        {
            digits = s[..ePos].Replace(".", "");
            exp = int.Parse(s[(ePos + 1)..], CultureInfo.InvariantCulture);
        }
        else
        {
            int dot = s.IndexOf('.');
            var whole = dot < 0 ? s : s[..dot];
            var frac = dot < 0 ? "" : s[(dot + 1)..];
            if (whole != "0") { digits = whole + frac; exp = whole.Length - 1; }
            else
            {
                int zeros = frac.Length - frac.TrimStart('0').Length;
                digits = frac[zeros..];
                exp = -(zeros + 1);
            }
        }
        digits = digits.TrimEnd('0');
        if (digits.Length == 0) digits = "0";
        string body;
        if (exp < -4 || exp >= 16)
            body = (digits.Length == 1 ? digits : digits[0] + "." + digits[1..])
                   + "e" + (exp < 0 ? "-" : "+") + Math.Abs(exp).ToString("00", CultureInfo.InvariantCulture);
        else if (exp < 0) body = "0." + new string('0', -exp - 1) + digits;
        else if (digits.Length <= exp + 1) body = digits + new string('0', exp + 1 - digits.Length) + ".0";
        else body = digits[..(exp + 1)] + "." + digits[(exp + 1)..];
        return d < 0 ? "-" + body : body;
    }

    private static readonly SearchValues<char> RealMarks = SearchValues.Create(".eE");

    /// <summary>Reads JSON into the same kinds a generator builds (a number with a point or exponent is a double).</summary>
    public static object? Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        return From(doc.RootElement);
    }

    private static object? From(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().Aggregate(new Obj(), (o, p) => { o[p.Name] = From(p.Value); return o; }),
        JsonValueKind.Array => e.EnumerateArray().Select(From).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        JsonValueKind.Number => e.GetRawText().AsSpan().IndexOfAny(RealMarks) >= 0 ? e.GetDouble()
            : e.TryGetInt32(out var i) ? i : e.GetInt64(),
        _ => throw new JsonException("unexpected JSON value"),
    };
}
