/*
 * Wraps one loosely typed configuration value, held either as a plain .NET object or as a JSON
 * element, together with the source it came from. The TryGet readers match on the held type and
 * report failure through their return value, so a caller must check that before using the result.
 * Text is the lenient way out: it renders any shape, always with the invariant culture.
 */
using System.Text.Json;

namespace Zeltor.Game.Core;

/// <summary>
/// One typed value of the remote-configuration service. Reads in the shape a getter wants succeed only when
/// the value has that shape; the getters then fall back to their built-in defaults.
/// </summary>
public readonly struct RemoteValue
{
    private readonly object? value;

    public RemoteValue(object? value, RemoteValueSource source)
    {
        // A JsonElement reads from its JsonDocument's memory and stops working once that document
        // is disposed; the clone lets this value outlive it.
        this.value = value is JsonElement e ? e.Clone() : value;
        Source = source;
    }

    public static RemoteValue None => new(null, RemoteValueSource.Static);

    public RemoteValueSource Source { get; }
    public bool HasValue => value != null && !(value is JsonElement { ValueKind: JsonValueKind.Null or JsonValueKind.Undefined });

    public bool TryGetLong(out long result)
    {
        result = 0;
        switch (value)
        {
            case int i: result = i; return true;
            case long l: result = l; return true;
            // A JSON number with a fraction, such as 1.5, makes TryGetInt64 return false, so it is
            // refused rather than rounded.
            case JsonElement { ValueKind: JsonValueKind.Number } e: return e.TryGetInt64(out result);
            case JsonElement { ValueKind: JsonValueKind.String } e: return long.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            case string s: return long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            default: return false;
        }
    }

    public bool TryGetDouble(out double result)
    {
        result = 0;
        bool ok = value switch
        {
            float f => Set(f, out result),
            double d => Set(d, out result),
            int i => Set(i, out result),
            long l => Set(l, out result),
            JsonElement { ValueKind: JsonValueKind.Number } e => e.TryGetDouble(out result),
            JsonElement { ValueKind: JsonValueKind.String } e => double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out result),
            string s => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out result),
            _ => false,
        };
        // Text such as "NaN" parses successfully, so finiteness is checked last. On that path the
        // result still holds the NaN although the method returns false.
        return ok && double.IsFinite(result);
    }

    /// <summary>
    /// Numbers do not count as booleans: text "True" is read whatever its case, while "1" and the
    /// number 1 both fail.
    /// </summary>
    public bool TryGetBool(out bool result)
    {
        result = false;
        switch (value)
        {
            case bool b: result = b; return true;
            case JsonElement { ValueKind: JsonValueKind.True }: result = true; return true;
            case JsonElement { ValueKind: JsonValueKind.False }: result = false; return true;
            case JsonElement { ValueKind: JsonValueKind.String } e: return bool.TryParse(e.GetString(), out result);
            case string s: return bool.TryParse(s, out result);
            default: return false;
        }
    }

    /// <summary>
    /// Nothing is converted here: a number 5 fails, whereas Text would give "5".
    /// </summary>
    public bool TryGetString(out string result)
    {
        result = "";
        switch (value)
        {
            case string s: result = s; return true;
            case JsonElement { ValueKind: JsonValueKind.String } e: result = e.GetString() ?? ""; return true;
            default: return false;
        }
    }

    /// <summary>The value written as text, whatever its shape; empty when there is none.</summary>
    public string Text => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        JsonElement { ValueKind: JsonValueKind.String } e => e.GetString() ?? "",
        JsonElement { ValueKind: JsonValueKind.Null or JsonValueKind.Undefined } => "",
        JsonElement e => e.GetRawText(),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Always returns true, so that the numeric arms of the switch in TryGetDouble can assign and
    /// succeed in one expression.
    /// </summary>
    private static bool Set(double d, out double r) { r = d; return true; }

    public override string ToString() => $"{Text} ({Source})";
}
