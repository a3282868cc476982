/*
 * Appends analytics events to a local file, one JSON object per line, and reads them back.
 * LogEvent formats the event, then writes it under a lock that ReadAll also takes, so a read never
 * sees a half-written line from this process. Format is pure and takes the time as an argument,
 * which makes its output repeatable.
 */
using System.Text.Json;

namespace Zeltor.Game.Model;

/// <summary>
/// Analytics on this machine: every event is appended, with its parameters, as one JSON line to
/// "analytics.jsonl" in the data folder, so the events of a session can be read back and tested.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";
    /// <summary>
    /// Static, so separate instances that point at the same file also exclude each other.
    /// </summary>
    private static readonly object gate = new();
    private readonly Func<string> filePath;

    public LocalAnalyticsClient(Func<string>? filePath = null)
    {
        // The path is asked for on each use, so a data folder that changes later is followed.
        this.filePath = filePath ?? (() => Path.Combine(DataPaths.DataDir, FileName));
    }

    public string FilePath => filePath();

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var line = Format(name, parameters, DateTime.UtcNow);
        var path = filePath();
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed write loses the event but does not disturb the game; other exception
                // types still reach the caller.
                Log.Warning($"analytics: could not write {path}: {e.Message}");
            }
        }
    }

    /// <summary>One event as a JSON line: {"time":..., "event":..., "params":{...}}.</summary>
    public static string Format(string name, IReadOnlyList<AnalyticsParameter> parameters, DateTime time)
    {
        using var ms = new MemoryStream();
        // The writer must be disposed before the stream is read, because disposal flushes its
        // buffered bytes.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case long l: w.WriteNumber(p.Name, l); break;
                    case int i: w.WriteNumber(p.Name, i); break;
                    case double d when double.IsFinite(d): w.WriteNumber(p.Name, d); break;
                    case float f when float.IsFinite(f): w.WriteNumber(p.Name, f); break;
                    // Texts land here, as do NaN and infinities, which JSON numbers cannot express
                    // and WriteNumber would reject.
                    default: w.WriteString(p.Name, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Reads the events written so far (for tests and inspection).</summary>
    public IReadOnlyList<(string name, JsonElement parameters)> ReadAll()
    {
        var path = filePath();
        var list = new List<(string, JsonElement)>();
        string[] lines;
        lock (gate)
        {
            if (!File.Exists(path)) return list;
            lines = File.ReadAllLines(path);
        }
        foreach (var l in lines)
        {
            if (string.IsNullOrWhiteSpace(l)) continue;
            using var doc = JsonDocument.Parse(l);
            // Cloned because the element would become unusable once its document is disposed at
            // the end of this iteration.
            list.Add((doc.RootElement.GetProperty("event").GetString() ?? "", doc.RootElement.GetProperty("params").Clone()));
        }
        return list;
    }
}
