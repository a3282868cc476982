using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zeltor.Game.Core;
using Zeltor.Pilot;

// Plays the campaign in order at NORMAL from a fresh player, with the pilot, spending between stages and
// retrying lost ones; writes docs/balance/progression.csv and progression.png.
int first = 1, last = 50;
string outDir = FindDocs();
bool trace = false;
int seed = 1;
(int stage, string ship, Difficulty difficulty)? solo = null;
string? matchGuest = null;
bool match = false;
int? matchStage = null;
(int first, int last)? matchCheck = null;
Zeltor.Engine.World.Reset();
Zeltor.Engine.Log.MinLevel = Zeltor.Engine.LogLevel.Warning;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--stages" when i + 1 < args.Length:
            var parts = args[++i].Split('-');
            first = int.Parse(parts[0], CultureInfo.InvariantCulture);
            last = int.Parse(parts[^1], CultureInfo.InvariantCulture);
            break;
        case "--trace":
            trace = true;
            break;
        case "--solo" when i + 2 < args.Length:
            // one stage, once, with the selected ship set to RANK+LEVEL (C19) and its drones likewise, at NORMAL
            // or the difficulty named after them: for tuning
            bool named = i + 3 < args.Length && !char.IsDigit(args[i + 3][0]) && Enum.TryParse(args[i + 3], true, out Difficulty _);
            var level = named ? Enum.Parse<Difficulty>(args[i + 3], true) : Difficulty.NORMAL;
            solo = (int.Parse(args[i + 1], CultureInfo.InvariantCulture), args[i + 2], level);
            i += named ? 3 : 2;
            break;
        case "--seed" when i + 1 < args.Length:
            seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--match":
            match = true;
            break;
        case "--match-stage" when i + 1 < args.Length:
            // the stage the match run's room announces, in place of a drawn one
            matchStage = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--match-check" when i + 1 < args.Length:
            // each stage of the range on CRAZY, as a match would load it, by two players fresh from the tutorial
            var range = args[++i].Split('-');
            matchCheck = (int.Parse(range[0], CultureInfo.InvariantCulture), int.Parse(range[^1], CultureInfo.InvariantCulture));
            break;
        case "--match-guest" when i + 1 < args.Length:
            // the second player of a match run, started by the first: the room service's address
            matchGuest = args[++i];
            break;
        case "--out" when i + 1 < args.Length:
            outDir = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: Progression [--stages FIRST-LAST] [--seed N] [--out DIR] [--trace] [--solo STAGE RANKLEVEL [DIFFICULTY]] [--match [--match-stage N]] [--match-check FIRST-LAST]");
            return 2;
    }
}
if (first < 1 || last > GameConfig.MAX_CAMP_LEVEL || first > last)
{
    Console.Error.WriteLine($"stages must lie within 1-{GameConfig.MAX_CAMP_LEVEL}");
    return 2;
}

var clock = Stopwatch.StartNew();
if (matchGuest != null) return MatchRun.Guest(matchGuest, seed);
if (match) return MatchRun.Host(seed, matchStage);
if (matchCheck is { } check) return MatchRun.Check(check.first, check.last, seed);
if (solo is { } one)
{
    using var run = new CampaignRun(seed: seed);
    run.Pilot.Trace = Console.WriteLine;
    run.SetUp(one.ship);
    var play = run.Play(one.stage, one.difficulty);
    Console.WriteLine($"{play} in {clock.Elapsed.TotalSeconds:0.0} s");
    return 0;
}
var rows = new List<ProgressionRow>();
var progress = new ProgressBar(last - first + 1);
using (var run = new CampaignRun(seed: seed))
{
    if (trace) run.Pilot.Trace = Console.WriteLine;
    var result = ProgressionPlan.Play(run, first, last, rows, (stage, text) => progress.Show(stage - first + 1, text));
    progress.Done();
    Console.WriteLine(result);
    Console.WriteLine($"frames {run.Frames}, game time {run.Frames * CampaignRun.Dt:0} s, wall time {clock.Elapsed.TotalSeconds:0} s, " +
        $"{run.Frames * CampaignRun.Dt / Math.Max(1e-3, clock.Elapsed.TotalSeconds):0.0} x real time, errors {run.ErrorCount}");
}
Directory.CreateDirectory(outDir);
File.WriteAllText(Path.Combine(outDir, "progression.csv"), ProgressionRow.Csv(rows), new UTF8Encoding(false));
ProgressionPlot.Save(rows, Path.Combine(outDir, "progression.png"));
Console.WriteLine($"wrote {Path.Combine(outDir, "progression.csv")} and progression.png");
return 0;

static string FindDocs()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Zeltor.slnx"))) return Path.Combine(d.FullName, "docs", "balance");
    return Path.Combine(Directory.GetCurrentDirectory(), "docs", "balance");
}
