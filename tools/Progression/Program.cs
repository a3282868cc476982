using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Pilot;

// Plays the campaign in order at NORMAL from a fresh player, with the pilot at each level (casual and
// skilled, side by side), spending between stages and retrying lost ones; then boss mode with the record
// each had when the boss-mode guide started and when the campaign was done. Writes docs/balance/.
int first = 1, last = 50;
string outDir = FindDocs();
bool trace = false;
bool hits = false;
int seed = 1;
(int stage, string ship, Difficulty difficulty)? solo = null;
string[]? bossRecord = null;
string? matchGuest = null;
bool match = false;
bool bossModeToo = true;
bool plotOnly = false;
int? matchStage = null;
(int first, int last)? matchCheck = null;
var levels = PilotSkill.Levels.ToList();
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
        case "--level" when i + 1 < args.Length:
            levels = new List<PilotSkill> { PilotSkill.Named(args[++i]) };
            break;
        case "--plot":
            // draws the plot again from the tables in the output folder
            plotOnly = true;
            break;
        case "--no-boss-mode":
            bossModeToo = false;
            break;
        case "--trace":
            trace = true;
            break;
        case "--hits":
            // the hits each play took, by what was nearest the ship: hits-LEVEL.csv beside the tables, for tuning
            hits = true;
            break;
        case "--solo" when i + 2 < args.Length:
            // one stage, once, with the selected ship set to RANK+LEVEL (C19) and its drones likewise, at NORMAL
            // or the difficulty named after them: for tuning
            bool named = i + 3 < args.Length && !char.IsDigit(args[i + 3][0]) && Enum.TryParse(args[i + 3], true, out Difficulty _);
            var level = named ? Enum.Parse<Difficulty>(args[i + 3], true) : Difficulty.NORMAL;
            solo = (int.Parse(args[i + 1], CultureInfo.InvariantCulture), args[i + 2], level);
            i += named ? 3 : 2;
            break;
        case "--boss-mode" when i + 3 < args.Length:
            // one boss-mode run with the selected ship and drones set to these ranks and levels: for tuning
            bossRecord = new[] { args[i + 1], args[i + 2], args[i + 3] };
            i += 3;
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
            Console.Error.WriteLine("usage: Progression [--stages FIRST-LAST] [--level casual|skilled] [--no-boss-mode] [--plot] [--seed N] [--out DIR] [--trace] [--hits] " +
                "[--solo STAGE RANKLEVEL [DIFFICULTY]] [--boss-mode SHIP DRONE DRONE] [--match [--match-stage N]] [--match-check FIRST-LAST]");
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
    using var run = new CampaignRun(seed: seed, skill: levels[0]);
    var tally = new HitTally(run.Pilot);
    run.Pilot.Trace = line => { Console.WriteLine(line); tally.Note(line); };
    run.SetUp(one.ship);
    var play = run.Play(one.stage, one.difficulty);
    Console.WriteLine($"{play} in {clock.Elapsed.TotalSeconds:0.0} s");
    Console.WriteLine("hits by source: " + tally.Summary());
    return Errors(run.ErrorCount, run.FirstError);
}
if (bossRecord != null)
{
    using var run = new CampaignRun(seed: seed, skill: levels[0]);
    if (trace) run.Pilot.Trace = Console.WriteLine;
    run.SetUp(bossRecord[0], bossRecord[1], bossRecord[2]);
    var fights = run.PlayBossMode(Console.WriteLine);
    foreach (var f in fights) Console.WriteLine(f);
    Console.WriteLine($"in {clock.Elapsed.TotalSeconds:0.0} s");
    return Errors(run.ErrorCount, run.FirstError);
}

if (plotOnly)
{
    var tables = levels.Select(l => (l.Name, (IReadOnlyList<ProgressionRow>)ProgressionRow.Parse(File.ReadAllText(Path.Combine(outDir, $"progression-{l.Name}.csv"))))).ToList();
    var bossFile = Path.Combine(outDir, "bossmode.csv");
    var bossRows = File.Exists(bossFile) ? BossModeRow.Parse(File.ReadAllText(bossFile)) : new List<BossModeRow>();
    foreach (var (name, table) in tables) Console.WriteLine($"{name}: {CurveCheck.Report(table)}");
    ProgressionPlot.Save(tables, bossRows, Path.Combine(outDir, "progression.png"));
    Console.WriteLine($"drew {Path.Combine(outDir, "progression.png")}");
    return 0;
}

var results = new Dictionary<PilotSkill, (List<ProgressionRow> rows, List<BossModeRow> boss, string summary)>();
int errors = 0;
string? firstError = null;
var progress = new ProgressBar(last - first + 1 + (bossModeToo ? 2 * BossModePlan.MaxRuns : 0), levels.Select(l => l.Name).ToArray());
var failures = new List<Exception>();
// each level plays in a game world of its own, on a thread of its own
var threads = levels.Select((skill, lane) =>
{
    using var _ = ExecutionContext.SuppressFlow();
    var t = new Thread(() =>
    {
        try { var r = PlayLevel(skill, lane); lock (results) results[skill] = r; }
        catch (Exception e) { lock (failures) failures.Add(e); }
    }, 64 * 1024 * 1024)
    { IsBackground = true };
    t.Start();
    return t;
}).ToList();
foreach (var t in threads) t.Join();
progress.Done();
foreach (var e in failures) Console.Error.WriteLine(e);
if (failures.Count > 0) return 1;

Directory.CreateDirectory(outDir);
foreach (var skill in levels)
{
    var (rows, boss, summary) = results[skill];
    Console.WriteLine($"{skill.Name}: {summary}");
    Console.WriteLine($"{skill.Name}: {CurveCheck.Report(rows)}");
    File.WriteAllText(Path.Combine(outDir, $"progression-{skill.Name}.csv"), ProgressionRow.Csv(rows), new UTF8Encoding(false));
}
var allBoss = levels.SelectMany(l => results[l].boss).ToList();
if (bossModeToo) File.WriteAllText(Path.Combine(outDir, "bossmode.csv"), BossModeRow.Csv(allBoss), new UTF8Encoding(false));
ProgressionPlot.Save(levels.Select(l => (l.Name, (IReadOnlyList<ProgressionRow>)results[l].rows)).ToList(), allBoss, Path.Combine(outDir, "progression.png"));
Console.WriteLine($"wrote {outDir}: progression-*.csv{(bossModeToo ? ", bossmode.csv" : "")} and progression.png in {clock.Elapsed.TotalSeconds:0} s");
return Errors(errors, firstError);

void Tally(CampaignRun run)
{
    lock (results)
    {
        errors += run.ErrorCount;
        firstError ??= run.FirstError;
    }
}

// a run the game reported errors in played something other than the tables (a boss without its weapons,
// say): its figures are not to be trusted, and the exit code says so
static int Errors(int count, string? first)
{
    if (count == 0) return 0;
    Console.Error.WriteLine($"{count} errors in the run, the first: {first}");
    return 1;
}

(List<ProgressionRow>, List<BossModeRow>, string) PlayLevel(PilotSkill skill, int lane)
{
    var rows = new List<ProgressionRow>();
    var boss = new List<BossModeRow>();
    string summary;
    int campaign = last - first + 1;
    using (var run = new CampaignRun(seed: seed, skill: skill))
    {
        // the log's level is the game world's, and each run has a world of its own
        Zeltor.Engine.Log.MinLevel = Zeltor.Engine.LogLevel.Warning;
        if (trace) run.Pilot.Trace = Console.WriteLine;
        var tally = hits ? new HitTally(run.Pilot) : null;
        if (tally != null) run.Pilot.Trace = tally.Note;
        var result = ProgressionPlan.Play(run, first, last, rows, (stage, text) =>
        {
            tally?.Begin(text);
            progress.Show(lane, stage - first + 1, text);
        });
        if (tally != null)
        {
            Directory.CreateDirectory(outDir);
            File.WriteAllText(Path.Combine(outDir, $"hits-{skill.Name}.csv"), tally.Csv(), new UTF8Encoding(false));
        }
        summary = $"{result}; frames {run.Frames}, game time {run.Frames * CampaignRun.Dt:0} s, {run.Restarts} starts in {run.StartTime.TotalSeconds:0.0} s, errors {run.ErrorCount}";
        Tally(run);
    }
    if (!bossModeToo) return (rows, boss, summary);
    // boss mode with the record the player had when its guide started, then with the campaign's last one
    var players = new List<(string name, ProgressionRow row, int goal)>();
    if (BossModePlan.GuideStart(rows) is { } guide) players.Add(("guide", guide, 1));
    if (rows.Count > 0 && rows[^1].Won && rows[^1].Stage == GameConfig.MAX_CAMP_LEVEL) players.Add(("finished", rows[^1], 6));
    for (int k = 0; k < players.Count; k++)
    {
        var (name, row, goal) = players[k];
        using var run = new CampaignRun(seed: seed + 100 + k, skill: skill);
        Zeltor.Engine.Log.MinLevel = Zeltor.Engine.LogLevel.Warning;
        boss.AddRange(BossModePlan.Play(run, name, BossModePlan.RecordOf(row), goal,
            (n, text) => progress.Show(lane, campaign + k * BossModePlan.MaxRuns + n, text)));
        summary += $"; {name} boss mode errors {run.ErrorCount}";
        Tally(run);
    }
    return (rows, boss, summary + "; boss mode: " + string.Join(" | ", players.Select(p => p.name + ": " + BossModePlan.Summary(boss.Where(b => b.Player == p.name).ToList()))));
}

static string FindDocs()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Zeltor.slnx"))) return Path.Combine(d.FullName, "docs", "balance");
    return Path.Combine(Directory.GetCurrentDirectory(), "docs", "balance");
}
