using System.Globalization;
using System.Text;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Pilot;

/// <summary>One stage of the progression run: how it went and what the player had when it was won.</summary>
public sealed record ProgressionRow(int Stage, bool Boss, int Tries, bool Won, float Seconds, int HealthLeftPercent,
    string Ship, string Drones, int PlayerLevel, int Gold, int Gems, int Stars, string KilledBy, int SidePlays, int TotalPlays)
{
    public const string Header = "stage,boss,tries,won,seconds,health_left_percent,ship,drones,player_level,gold,gems,stars,killed_by,side_plays,total_plays";

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Stage},{(Boss ? 1 : 0)},{Tries},{(Won ? 1 : 0)},{Seconds:0.0},{HealthLeftPercent},{Ship},{Drones},{PlayerLevel},{Gold},{Gems},{Stars},{KilledBy},{SidePlays},{TotalPlays}");

    /// <summary>The rows of a table <see cref="Csv"/> wrote.</summary>
    public static List<ProgressionRow> Parse(string csv) => CsvTable.Rows(csv).Select(f =>
    {
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        return new ProgressionRow(I(0), f[1] == "1", I(2), f[3] == "1", float.Parse(f[4], CultureInfo.InvariantCulture), I(5),
            f[6], f[7], I(8), I(9), I(10), I(11), f[12], I(13), I(14));
    }).ToList();

    public static string Csv(IEnumerable<ProgressionRow> rows) => CsvTable.Write(Header, rows, r => r.ToCsv());
}

/// <summary>The run's tables: a header line, then a line a row, fields split at commas (none holds one).</summary>
public static class CsvTable
{
    public static string Write<T>(string header, IEnumerable<T> rows, Func<T, string> line)
    {
        var sb = new StringBuilder(header).Append('\n');
        foreach (var r in rows) sb.Append(line(r)).Append('\n');
        return sb.ToString();
    }

    public static IEnumerable<string[]> Rows(string csv) => csv.Split('\n').Skip(1).Where(l => l.Length > 0).Select(l => l.Split(','));
}

/// <summary>
/// The order of the progression run: spend, play the next stage at NORMAL, play it again after a loss
/// (spending what the loss paid first). Where a stage asks for more stars than the normal clears have
/// paid, earlier stages are cleared on HARD (then CRAZY) first, as a player would to open it; after a
/// second loss one such side play comes before the next try, for what its first clear pays.
/// </summary>
public static class ProgressionPlan
{
    public const int MaxTries = 8;

    public static bool IsBoss(int stage) => SpawnWave.BossStages.ContainsKey(stage);

    public static string Summary(List<ProgressionRow> rows) => rows.Count == 0 ? "no stage played" : string.Create(CultureInfo.InvariantCulture,
        $"stages {rows[0].Stage}-{rows[^1].Stage}: {rows.Count(r => r.Won)} won, {rows[^1].TotalPlays} plays in all, most tries {rows.Max(r => r.Tries)} (stage {rows.MaxBy(r => r.Tries)!.Stage})");

    /// <summary>
    /// A first clear of an earlier stage on the next difficulty up (hard on every ordinary stage, then
    /// crazy, the earliest first; boss stages last, as a player leaves them): for stars where a stage asks
    /// for them, and for what it pays where a stage was lost twice. A stage lost <see cref="SideTries"/>
    /// times is left for the next one.
    /// </summary>
    private static bool SidePlay(CampaignRun run, int stage, ref int plays, ref int sidePlays, Action<int, string>? progress, int first)
    {
        var open = Enumerable.Range(1, stage - 1).Where(k => CampaignRun.Best(k) is >= GameDefault.PASS_NORMAL_STAGE and < GameDefault.PASS_CRAZY_STAGE)
            .OrderBy(k => IsBoss(k)).ThenBy(k => CampaignRun.Best(k)).ThenBy(k => k).ToList();
        foreach (int s in open)
        {
            var difficulty = (Difficulty)CampaignRun.Best(s);
            for (int t = 0; t < SideTries; t++)
            {
                plays++;
                sidePlays++;
                progress?.Invoke(Math.Max(stage, first), $"stage {stage}: {s} on {difficulty}");
                if (run.Play(s, difficulty).Won) return true;
                run.Spend();
            }
        }
        return false;
    }

    public const int SideTries = 3;

    private static string Ship()
    {
        int si = CampaignRun.SelectedShip();
        var ship = CampaignRun.Player.GetShipByIndex(si);
        return $"{si + 1}:{ship.Rank}{ship.Level}";
    }

    private static string Drones()
    {
        var p = CampaignRun.Player;
        return string.Join(' ', CampaignRun.SelectedDrones().Select(d => $"{d + 1}:{p.GetDroneByIndex(d).Rank}{p.GetDroneByIndex(d).Level}"));
    }

    /// <summary>Plays stages first to last; stops at a stage not won in <see cref="MaxTries"/>. Returns a summary line.</summary>
    public static string Play(CampaignRun run, int first, int last, List<ProgressionRow> rows, Action<int, string>? progress = null)
    {
        int plays = 0;
        // the stages before the first are cleared by the run itself, to reach it as a player would
        for (int stage = 1; stage <= last; stage++)
        {
            run.Spend();
            int replays = 0;
            while (CampaignRun.Player.Star < CampaignRun.StarsNeeded(stage))
            {
                if (!SidePlay(run, stage, ref plays, ref replays, progress, first)) break;
            }
            int tries = 0;
            StagePlay? play = null;
            var deaths = new List<string>();
            if (CampaignRun.Player.Star < CampaignRun.StarsNeeded(stage))
            {
                // the earlier stages could not be cleared on a harder difficulty: this one stays shut
                var p0 = CampaignRun.Player;
                if (stage >= first)
                    rows.Add(new ProgressionRow(stage, IsBoss(stage), 0, false, 0, 0, Ship(), Drones(), p0.Level, p0.Gold, p0.Gem, p0.Star,
                        $"stars {p0.Star} of {CampaignRun.StarsNeeded(stage)}", replays, plays));
                break;
            }
            while (tries < MaxTries)
            {
                tries++;
                plays++;
                progress?.Invoke(Math.Max(stage, first), $"stage {stage} try {tries}");
                play = run.Play(stage, Difficulty.NORMAL);
                if (play.Won) break;
                deaths.Add(play.KilledBy.Length > 0 ? play.KilledBy : "time");
                run.Spend();
                // lost twice: a first clear of an earlier stage on a harder difficulty pays for the next try
                if (tries >= 2)
                {
                    SidePlay(run, stage, ref plays, ref replays, progress, first);
                    run.Spend();
                }
            }
            if (stage < first) continue;
            var p = CampaignRun.Player;
            rows.Add(new ProgressionRow(stage, IsBoss(stage), tries, play!.Won, play.Seconds,
                play.MaxHealth > 0 ? 100 * play.HealthLeft / play.MaxHealth : 0,
                Ship(), Drones(), p.Level, p.Gold, p.Gem, p.Star, string.Join(' ', deaths), replays, plays));
            if (!play.Won) break;
        }
        return Summary(rows);
    }
}
