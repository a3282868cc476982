using System.Globalization;
using System.Text;
using Zeltor.Pilot;

/// <summary>
/// The hits a pilot takes, by what was nearest the ship when its health fell, play by play: which of a
/// boss's weapons reach which level is what tells a boss that is hard for both from one that is hard for
/// the casual player alone.
/// </summary>
internal sealed class HitTally
{
    private readonly Pilot pilot;
    private readonly List<(string play, Dictionary<string, (int hits, int damage)> bySource)> plays = new();

    public HitTally(Pilot pilot) => this.pilot = pilot;

    /// <summary>Starts a new play, named as the progress line names it ("stage 27 try 1").</summary>
    public void Begin(string play) => plays.Add((play, new Dictionary<string, (int, int)>()));

    /// <summary>Takes a line of the pilot's trace; a hit line counts against the source the pilot names.</summary>
    public void Note(string line)
    {
        int at = line.IndexOf("] hit ", StringComparison.Ordinal);
        if (at < 0) return;
        int from = at + "] hit ".Length, to = line.IndexOf(' ', from);
        if (!int.TryParse(line.AsSpan(from, (to < 0 ? line.Length : to) - from), NumberStyles.Integer, CultureInfo.InvariantCulture, out int damage)) return;
        if (plays.Count == 0) Begin("");
        var bySource = plays[^1].bySource;
        string source = pilot.LastHitBy.Length > 0 ? pilot.LastHitBy : "?";
        var (n, sum) = bySource.GetValueOrDefault(source);
        bySource[source] = (n + 1, sum + damage);
    }

    public string Summary() => plays.Count == 0 ? "none" : Line(plays[^1].bySource);

    private static string Line(Dictionary<string, (int hits, int damage)> bySource) =>
        string.Join(", ", bySource.OrderByDescending(kv => kv.Value.damage).Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} {kv.Value.hits}x {kv.Value.damage}")));

    public string Csv()
    {
        var sb = new StringBuilder("play,source,hits,damage\n");
        foreach (var (play, bySource) in plays)
            foreach (var (source, (n, damage)) in bySource.OrderByDescending(kv => kv.Value.damage))
                sb.Append(CultureInfo.InvariantCulture, $"{play},{source},{n},{damage}\n");
        return sb.ToString();
    }
}
