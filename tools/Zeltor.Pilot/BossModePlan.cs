using System.Globalization;

namespace Zeltor.Pilot;

/// <summary>One boss of the boss-mode runs of one player: the runs that met it until one beat it.</summary>
public sealed record BossModeRow(string Player, string Pilot, string Record, int Boss, int Tries, bool Won, float Seconds,
    int ShipHealthPercent, int BossLeftPercent, string KilledBy)
{
    public const string Header = "player,pilot,record,boss,tries,won,seconds,ship_health_left_percent,boss_left_percent_at_loss,killed_by";

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Player},{Pilot},{Record},{Boss},{Tries},{(Won ? 1 : 0)},{Seconds:0.0},{ShipHealthPercent},{BossLeftPercent},{KilledBy}");

    /// <summary>The rows of a table <see cref="Csv"/> wrote.</summary>
    public static List<BossModeRow> Parse(string csv) => CsvTable.Rows(csv).Select(f =>
    {
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        return new BossModeRow(f[0], f[1], f[2], I(3), I(4), f[5] == "1", float.Parse(f[6], CultureInfo.InvariantCulture), I(7), I(8), f[9]);
    }).ToList();

    public static string Csv(IEnumerable<BossModeRow> rows) => CsvTable.Write(Header, rows, r => r.ToCsv());
}

/// <summary>
/// Boss-mode runs by one player record, played again until a run beats the first <c>goal</c> bosses (or
/// <see cref="MaxRuns"/> runs have been played). Each run starts at boss 1, as the mode does; the record
/// is not upgraded between runs.
/// </summary>
public static class BossModePlan
{
    public const int MaxRuns = 6;

    /// <summary>The ship and drones of a progression row, as "A50 B27 B22".</summary>
    public static (string ship, string left, string right) RecordOf(ProgressionRow row)
    {
        string Strip(string s) => s[(s.IndexOf(':') + 1)..];
        var drones = row.Drones.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (Strip(row.Ship), Strip(drones[0]), Strip(drones.Length > 1 ? drones[1] : drones[0]));
    }

    /// <summary>The first stage won with a rank-A ship: the boss-mode guide starts then.</summary>
    public static ProgressionRow? GuideStart(IEnumerable<ProgressionRow> rows) => rows.FirstOrDefault(r => r.Won && r.Ship.Contains(":A", StringComparison.Ordinal));

    public static List<BossModeRow> Play(CampaignRun run, string player, (string ship, string left, string right) record, int goal,
        Action<int, string>? progress = null)
    {
        run.SetUp(record.ship, record.left, record.right);
        string rec = $"{record.ship} {record.left} {record.right}";
        var tries = new int[7];
        var rows = new List<BossModeRow>();
        var beaten = new HashSet<int>();
        for (int n = 1; n <= MaxRuns; n++)
        {
            progress?.Invoke(n, $"{player} run {n}");
            var fights = run.PlayBossMode();
            foreach (var f in fights)
            {
                if (beaten.Contains(f.Boss)) continue;
                tries[f.Boss]++;
                rows.RemoveAll(r => r.Boss == f.Boss);
                rows.Add(new BossModeRow(player, run.Pilot.Skill.Name, rec, f.Boss, tries[f.Boss], f.Won, f.Seconds, f.ShipHealthPercent, f.BossLeftPercent, f.KilledBy));
                if (f.Won) beaten.Add(f.Boss);
            }
            if (fights.Count(f => f.Won) >= goal) break;
        }
        rows.Sort((a, b) => a.Boss.CompareTo(b.Boss));
        return rows;
    }

    public static string Summary(IReadOnlyList<BossModeRow> rows) => rows.Count == 0 ? "no boss met" : string.Join("; ",
        rows.Select(r => string.Create(CultureInfo.InvariantCulture, $"boss {r.Boss} {(r.Won ? "beaten" : "not beaten")} after {r.Tries} runs ({r.Seconds:0} s, ship {r.ShipHealthPercent} %{(r.Won ? "" : $", boss {r.BossLeftPercent} % left")})")));
}
