using System.Globalization;
using Zeltor.Pilot;

/// <summary>
/// The figures a campaign table is judged by: first tries on the opening stages, the most tries a stage
/// took, plays in all, the median health a won ordinary stage of 11-50 ends with, and whether each boss
/// stage is a peak. A boss stage is a peak when it is harder than every stage within three of it, a
/// harder stage being one that took more tries or, on equal tries, ended with less health left.
/// </summary>
internal static class CurveCheck
{
    public const int PeakReach = 3;

    /// <summary>Whether <paramref name="boss"/> is harder than <paramref name="other"/>.</summary>
    public static bool Harder(ProgressionRow boss, ProgressionRow other) =>
        boss.Tries > other.Tries || (boss.Tries == other.Tries && boss.HealthLeftPercent < other.HealthLeftPercent);

    /// <summary>The stages near <paramref name="boss"/> that it is not harder than.</summary>
    public static List<ProgressionRow> Rivals(IReadOnlyList<ProgressionRow> rows, ProgressionRow boss) =>
        rows.Where(r => r.Stage != boss.Stage && Math.Abs(r.Stage - boss.Stage) <= PeakReach && !Harder(boss, r)).ToList();

    public static string Report(IReadOnlyList<ProgressionRow> rows)
    {
        if (rows.Count == 0) return "no stage played";
        var ci = CultureInfo.InvariantCulture;
        var opening = rows.Where(r => r.Stage <= 5).ToList();
        var ordinary = rows.Where(r => !r.Boss && r.Won && r.Stage >= 11).Select(r => r.HealthLeftPercent).Order().ToList();
        string median = ordinary.Count == 0 ? "-" : (ordinary.Count % 2 == 1 ? ordinary[ordinary.Count / 2]
            : (ordinary[ordinary.Count / 2 - 1] + ordinary[ordinary.Count / 2]) / 2.0).ToString(ci);
        var peaks = rows.Where(r => r.Boss).Select(b =>
        {
            var rivals = Rivals(rows, b);
            return string.Create(ci, $"{b.Stage} {b.Tries}/{b.HealthLeftPercent}%") + (rivals.Count == 0 ? " peak"
                : " NO (" + string.Join(' ', rivals.Select(r => string.Create(ci, $"{r.Stage}:{r.Tries}/{r.HealthLeftPercent}%"))) + ")");
        }).ToList();
        return string.Create(ci, $"stages 1-5 first try {(opening.All(r => r.Tries == 1) ? "yes" : "no")}, most tries {rows.Max(r => r.Tries)}, ")
            + string.Create(ci, $"plays {rows[^1].TotalPlays}, median health on won ordinary stages 11-50 {median} %; ")
            + string.Create(ci, $"boss peaks {peaks.Count(p => p.EndsWith(" peak", StringComparison.Ordinal))} of {peaks.Count}: ")
            + string.Join(", ", peaks);
    }
}
