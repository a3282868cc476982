// Writes the 50 campaign maps and the first-launch map as object templates:
//   dotnet run --project tools/MapGen -- src/Zeltor.Game/Templates/LevelCampaign
// The output is committed; running it again with the same code gives the same files.
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

// The default path is relative, so without an argument the tool has to be run from the repository
// root.
var outDir = args.Length > 0 ? args[0] : Path.Combine("src", "Zeltor.Game", "Templates", "LevelCampaign");
Directory.CreateDirectory(outDir);
for (int stage = 1; stage <= 50; stage++) Write(Path.Combine(outDir, $"Level{stage}Prefab.json"), MapMaker.Stage(stage));
Write(Path.Combine(outDir, "LevelOnboarding.json"), MapMaker.Onboarding());
Console.WriteLine($"wrote 51 maps to {outDir}");

static void Write(string file, JsonObject map)
{
    // Indented JSON uses the machine's own line ending; forcing \n keeps the files identical
    // across systems.
    var text = map.ToJsonString(new JsonSerializerOptions { WriteIndented = true }).Replace("\r\n", "\n");
    // a waypoint on one line reads better than three
    text = System.Text.RegularExpressions.Regex.Replace(text, @"\[\s*(-?[\d.]+),\s*(-?[\d.]+),\s*(-?[\d.]+)\s*\]", "[$1, $2, $3]");
    File.WriteAllText(file, text + "\n");
}

/// <summary>A flight path: its waypoints and settings.</summary>
sealed record Path2(List<(float x, float y)> Points, float Duration, bool Curved = true, string Ease = "Linear");

/// <summary>
/// Builds flight paths from a few parameters. The last argument, d, multiplies the duration, so a
/// smaller d means faster flight: 7.5 s at d = 1 becomes 5.25 s at 0.7. Flipping the sign of side
/// or x0 swaps left and right.
/// </summary>
static class Shapes
{
    // the view is x in [-3.4, 3.4], y in [-6, 6]; paths start and end outside it
    public static Path2 DiveS(float x0, float d) => new(new() { (x0, 8.6f), (x0 * 0.6f, 3f), (-x0 * 0.5f, -0.5f), (x0 * 0.3f, -4.5f), (x0 * 0.3f, -9f) }, 7.5f * d);
    /// <summary>
    /// With side 1 it enters at the left edge, dips across the view and leaves on the right; side
    /// -1 runs the other way.
    /// </summary>
    public static Path2 Sweep(float side, float y, float d) => new(new() { (-4.8f * side, y + 2f), (-1.6f * side, y), (1.6f * side, y - 1.2f), (4.8f * side, y + 1.4f) }, 6f * d);
    public static Path2 Loop(float side, float d) => new(new() { (-4.8f * side, 5.2f), (0f, 4.6f), (1.9f * side, 2.3f), (0f, 0.4f), (-1.9f * side, 2.3f), (0f, 4.6f), (4.8f * side, 6.2f) }, 9f * d);
    /// <summary>
    /// Enters and leaves at the top, with depth as the y of the turn. UTurn(2.6, 1.5, 1.2) goes
    /// from (-2.6, 8.6) through (0, 1.5) to (2.6, 8.6) in 9 s.
    /// </summary>
    public static Path2 UTurn(float width, float depth, float d) => new(new() { (-width, 8.6f), (-width * 0.9f, depth + 2f), (0f, depth), (width * 0.9f, depth + 2f), (width, 8.6f) }, 7.5f * d);
    /// <summary>
    /// The false selects straight segments, which keep the corners sharp; a curve would round them
    /// off.
    /// </summary>
    public static Path2 Zigzag(float x0, float d) => new(new() { (x0, 8.6f), (-x0, 4.6f), (x0, 1f), (-x0, -2.6f), (x0, -6.2f), (x0, -9f) }, 8f * d, false);
    public static Path2 Diagonal(float side, float d) => new(new() { (-4.8f * side, 6.5f), (0f, 2f), (4.8f * side, -2.6f) }, 4.5f * d, false);
    public static Path2 SineRow(float side, float y, float d)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i <= 6; i++)
        {
            // Seven points 1.6 apart, from -4.8 to 4.8 before side is applied. The sine advances a
            // quarter turn per point, so the heights run y, y + 0.9, y, y - 0.9, y, y + 0.9, y.
            float x = (-4.8f + 9.6f * i / 6f) * side;
            pts.Add((x, y + 0.9f * MathF.Sin(i * MathF.PI / 2f)));
        }
        return new(pts, 7f * d);
    }
    public static Path2 Funnel(float side, float d) => new(new() { (-3f * side, 8.6f), (-2.4f * side, 4f), (0f, 1.5f), (0.3f * side, -2f), (0f, -9f) }, 6.5f * d, true, "InOutSine");

    // medium enemies fly slowly, so they stay in view long enough to shoot
    public static Path2 Hover(float x0, float d) => new(new() { (x0, 8.8f), (x0, 4.2f), (x0 * -0.3f, 3.3f), (-x0, 4.3f), (-x0 * 1.7f, 8.8f) }, 17f * d, true, "InOutSine");
    public static Path2 Descend(float x0, float d) => new(new() { (x0, 8.8f), (x0 * 0.8f, 3f), (x0 * 0.5f, -1.5f), (x0 * 0.4f, -9f) }, 19f * d);
    public static Path2 Traverse(float side, float y, float d) => new(new() { (-4.9f * side, y), (-1.5f * side, y - 0.8f), (1.5f * side, y - 0.8f), (4.9f * side, y) }, 15f * d, true, "InOutSine");
}

/// <summary>
/// Turns a stage number into a JSON object tree. Stage sets the difficulty figures, then adds the
/// small waves and after them the medium enemies, whose times depend on how long the waves take.
/// Orbits are referred to by their position in their container, so their order matters.
/// </summary>
static class MapMaker
{
    private static readonly int[] BossStages = { 10, 20, 30, 37, 44, 50 };
    private static bool IsBoss(int s) => Array.IndexOf(BossStages, s) >= 0;
    /// <summary>
    /// The stage just before a boss: 9, 19, 29, 36, 43 and 49.
    /// </summary>
    private static bool IsBreather(int s) => IsBoss(s + 1);

    private const string Small1 = "SmallEnemy1", Small2 = "SmallEnemy2", Small3 = "SmallEnemy3", Medium1 = "MediumEnemy1";

    public static JsonObject Stage(int s)
    {
        // A fixed seed per stage makes reruns repeatable and keeps stages independent. Values
        // depend on the order of draws: adding, removing or moving one rng call changes everything
        // drawn after it in that stage.
        var rng = new Random(7919 * s + 17);
        float t = (s - 1) / 49f;                   // 0 at stage 1, 1 at stage 50
        // Scales the number of waves and medium enemies, not their speed or spacing.
        float weight = IsBoss(s) ? 0.45f : IsBreather(s) ? 0.7f : 1f;
        float pace = 1f - 0.3f * t;                // paths get quicker
        float delay = 0.55f - 0.25f * t;           // enemies of a wave come closer together
        float gap = 5.6f - 2.1f * t;               // waves follow each other sooner
        // Stage 1 gives 6 waves and stage 48 gives 14. Stage 50 would also have 14, but the boss
        // weight makes it 14 * 0.45 = 6.3, so 6. At stage 10 the result is 3.36, so 3, which is
        // also the minimum.
        int waves = Math.Max(3, (int)MathF.Round((6f + 8f * t) * weight));
        int mediums = Math.Max(1, (int)MathF.Round((2f + 7f * t) * weight));
        // True for stages 2, 5, 8 and so on. Together with teleports it holds at 11, 23, 35 and
        // 47.
        bool spawnPoints = s % 3 == 2;             // small enemies from spawn points on shared lanes
        bool teleports = s >= 6 && s % 4 == 3;     // medium enemies teleport in at spawn points

        var map = Root($"Level{s}Prefab", Describe(s, waves, mediums, spawnPoints, teleports));
        // This is the live array inside map. Containers added to it now can be filled later, and
        // their contents still end up in the output.
        var children = (JsonArray)map["children"]!;
        // Integer division gives seven stages to each map: 1-7 use Map1, 43-49 use Map7, and stage
        // 50 alone uses Map8.
        children.Add(new JsonObject { ["name"] = $"Map{Math.Min(8, (s - 1) / 7 + 1)}Prefab" });

        var smallOrbits = Container("SmallEnemyOrbits");
        var mediumOrbits = Container("MediumEnemyOrbits");
        children.Add(smallOrbits);
        children.Add(mediumOrbits);
        children.Add(Container("TurretSpawnPoint"));

        // small waves
        float time = 1.5f;
        var lanes = new List<Path2>();
        var sPoints = spawnPoints ? Container("sEnemySpawnPointContainer") : null;
        for (int w = 0; w < waves; w++)
        {
            // 5 to 7 enemies at stage 1, rising to 8 to 10 at stage 50.
            int amount = 5 + (int)MathF.Round(3f * t) + rng.Next(0, 3);
            string kind = PickSmall(s, w, rng);
            // The chance of a mirrored twin wave grows from about 27% at stage 4 to 65% at stage
            // 50. Below stage 4 the condition stops early and no random number is drawn.
            bool pair = s >= 4 && rng.NextDouble() < 0.25 + 0.4 * t;
            var shape = PickShape(s, w, rng, pace);
            float d = delay * (0.9f + 0.2f * (float)rng.NextDouble());
            if (spawnPoints)
            {
                int lane = AddLane(lanes, smallOrbits, shape, kind, amount, d);
                // The point carries the start time and the lane carries path, count and spacing;
                // the lane index ties them together. -1 means no medium orbit.
                Points(sPoints!).Add(SpawnPoint($"sPoint{Points(sPoints!).Count}", kind, time, lane, -1, 0f));
                if (pair)
                {
                    int mirror = AddLane(lanes, smallOrbits, Mirror(shape), kind, amount, d);
                    Points(sPoints!).Add(SpawnPoint($"sPoint{Points(sPoints!).Count}", kind, time + 0.3f, mirror, -1, 0f));
                }
            }
            else
            {
                Points(smallOrbits).Add(Orbit($"Orbit{Points(smallOrbits).Count}", shape, kind, new[] { (time, amount, d) }, true));
                if (pair)
                    Points(smallOrbits).Add(Orbit($"Orbit{Points(smallOrbits).Count}", Mirror(shape), kind, new[] { (time + 0.3f, amount, d) }, true));
            }
            // The next wave starts before this one has necessarily finished spawning, as only half
            // its spawn time is added. At stage 1, 5 enemies at 0.55 s give 5.6 + 1.375 = 6.975 s.
            time += gap + amount * d * 0.5f;
        }
        if (sPoints != null) children.Add(sPoints);

        // medium enemies, spread over the stage; the first one comes early so the sea is never quiet
        float length = time;
        var mPoints = teleports ? Container("mEnemySpawnPointContainer") : null;
        var mediumPaths = new List<Path2>();
        for (int m = 0; m < mediums; m++)
        {
            // With length 40 and 4 mediums the bases are 1.5, 10.5, 19.5 and 28.5 s. Taking 4 s
            // off the length keeps the last start, even with the random shift below, more than a
            // second before length.
            float at = m == 0 ? 1.5f : 1.5f + (length - 4f) * m / Math.Max(1, mediums);
            at += (float)rng.NextDouble() * 1.5f;
            // Sides alternate, left first, at 1.1 to 2.5 from the centre, so x0 is never zero and
            // its sign can be used as a side.
            float x0 = (m % 2 == 0 ? -1f : 1f) * (1.1f + 1.4f * (float)rng.NextDouble());
            var shape = (m % 3) switch
            {
                0 => Shapes.Hover(x0, 1f - 0.2f * t),
                1 => Shapes.Traverse(MathF.Sign(x0), 3.2f + 1.4f * (float)rng.NextDouble(), 1f - 0.2f * t),
                _ => Shapes.Descend(x0 * 0.8f, 1f - 0.25f * t),
            };
            if (teleports)
            {
                // every other medium enemy teleports in and stays until it is killed
                if (m % 2 == 1) Points(mPoints!).Add(SpawnPoint($"mPoint{m}", Medium1, at, -1, -1, x0));
                else
                {
                    mediumPaths.Add(shape);
                    // Only even m adds an orbit here, so this index falls behind m: mPoint4 refers
                    // to MOrbit2.
                    int index = Points(mediumOrbits).Count;
                    // Start time 0 because the spawn point below holds the real time.
                    Points(mediumOrbits).Add(Orbit($"MOrbit{index}", shape, Medium1, new[] { (0f, 1, 0f) }, false));
                    Points(mPoints!).Add(SpawnPoint($"mPoint{m}", Medium1, at, -1, index, 0f));
                }
            }
            else
            {
                // From stage 25, every fourth medium orbit sends two enemies, 2.5 s apart. With
                // one enemy the spacing is still written.
                int amount = s >= 25 && m % 4 == 3 ? 2 : 1;
                Points(mediumOrbits).Add(Orbit($"MOrbit{Points(mediumOrbits).Count}", shape, Medium1, new[] { (at, amount, 2.5f) }, false));
            }
        }
        if (mPoints != null) children.Add(mPoints);
        return map;
    }

    /// <summary>
    /// Uses fixed numbers and no random draws. Small waves start at 2, 8 and 14 s with the mediums
    /// between and after them at 5 and 16 s; the factor 1.2 makes the small enemies' paths slower
    /// than in stage 1.
    /// </summary>
    public static JsonObject Onboarding()
    {
        var map = Root("LevelOnboarding", "The first-launch level: three gentle waves of small enemies and two crabs, then the tutorial's boss.");
        var children = (JsonArray)map["children"]!;
        children.Add(new JsonObject { ["name"] = "Map1Prefab" });
        var small = Container("SmallEnemyOrbits");
        var medium = Container("MediumEnemyOrbits");
        children.Add(small);
        children.Add(medium);
        children.Add(Container("TurretSpawnPoint"));
        Points(small).Add(Orbit("Orbit0", Shapes.DiveS(-1.6f, 1.2f), Small1, new[] { (2f, 5, 0.6f) }, true));
        Points(small).Add(Orbit("Orbit1", Shapes.DiveS(1.6f, 1.2f), Small1, new[] { (8f, 5, 0.6f) }, true));
        Points(small).Add(Orbit("Orbit2", Shapes.UTurn(2.6f, 1.5f, 1.2f), Small2, new[] { (14f, 6, 0.5f) }, true));
        Points(medium).Add(Orbit("MOrbit0", Shapes.Hover(-1.5f, 1f), Medium1, new[] { (5f, 1, 0f) }, false));
        Points(medium).Add(Orbit("MOrbit1", Shapes.Hover(1.5f, 1f), Medium1, new[] { (16f, 1, 0f) }, false));
        return map;
    }

    private static string Describe(int s, int waves, int mediums, bool spawnPoints, bool teleports)
    {
        var kind = IsBoss(s) ? "boss stage: a short escort, then the boss" : IsBreather(s) ? "a lighter stage before the boss" : "stage";
        var extra = (spawnPoints ? "; small enemies from spawn points on shared lanes" : "") + (teleports ? "; some crabs teleport in" : "");
        // Invariant formatting keeps the text the same whatever the machine's culture.
        return string.Create(CultureInfo.InvariantCulture, $"Campaign stage {s} ({kind}): {waves} waves of small enemies and {mediums} crabs{extra}.");
    }

    private static string PickSmall(int s, int w, Random rng)
    {
        if (s <= 2) return Small1;
        // Stages 3 to 5 bring in the second kind on every third wave (w = 2, 5, ...), without a
        // random draw.
        if (s <= 5) return w % 3 == 2 ? Small2 : Small1;
        return rng.Next(3) switch { 0 => Small1, 1 => Small2, _ => Small3 };
    }

    private static Path2 PickShape(int s, int w, Random rng, float pace)
    {
        // the early stages keep to the gentle shapes; the rest join as the campaign goes on
        int kinds = s <= 3 ? 3 : s <= 8 ? 5 : s <= 15 ? 7 : 8;
        // Drawn for every shape, even UTurn, which ignores it. A UTurn therefore enters on the
        // left unless it is mirrored.
        float side = rng.Next(2) == 0 ? -1f : 1f;
        // kinds is an exclusive upper bound, so with 3 only the first three cases can come up. New
        // shapes belong at the end, or the early stages would change.
        return rng.Next(kinds) switch
        {
            0 => Shapes.DiveS(side * (1.2f + 1.2f * (float)rng.NextDouble()), pace),
            1 => Shapes.UTurn(2.2f + 0.8f * (float)rng.NextDouble(), 0.5f + 2f * (float)rng.NextDouble(), pace),
            2 => Shapes.Sweep(side, 2f + 2.5f * (float)rng.NextDouble(), pace),
            3 => Shapes.Loop(side, pace),
            4 => Shapes.Zigzag(side * (1.5f + (float)rng.NextDouble()), pace),
            5 => Shapes.SineRow(side, 1.5f + 3f * (float)rng.NextDouble(), pace),
            6 => Shapes.Funnel(side, pace),
            _ => Shapes.Diagonal(side, pace),
        };
    }

    /// <summary>
    /// Negates x in a new list and keeps duration, curve and ease, so the original path stays
    /// untouched for its own orbit.
    /// </summary>
    private static Path2 Mirror(Path2 p) => p with { Points = p.Points.Select(q => (-q.x, q.y)).ToList() };

    /// <summary>
    /// Adds a shared lane and returns its position in the container, which the spawn point stores
    /// as index_sEnemyOrbit. Inserting or removing an orbit before it would make that index point
    /// to another lane.
    /// </summary>
    private static int AddLane(List<Path2> lanes, JsonObject container, Path2 shape, string kind, int amount, float delay)
    {
        lanes.Add(shape);
        int index = Points(container).Count;
        // the lane's own timing is not used in this mode; its first wave gives the count and spacing
        Points(container).Add(Orbit($"Lane{index}", shape, kind, new[] { (0f, amount, delay) }, true));
        return index;
    }

    private static JsonObject Root(string name, string comment) => new()
    {
        ["name"] = name,
        ["comment"] = comment,
        ["children"] = new JsonArray(),
    };

    private static JsonObject Container(string name) => new() { ["name"] = name, ["children"] = new JsonArray() };
    /// <summary>
    /// Returns the container's own child array, not a copy: adding to it changes the map, and its
    /// Count is the index of the next child.
    /// </summary>
    private static JsonArray Points(JsonObject container) => (JsonArray)container["children"]!;

    /// <summary>
    /// Builds one object with two components: OrbitPath holds the route, BaseOrbit the enemy and
    /// its waves. In this tool small enemies pass true for rotate and mediums false.
    /// </summary>
    private static JsonObject Orbit(string name, Path2 path, string enemy, (float at, int amount, float delay)[] waves, bool rotate)
    {
        var wps = new JsonArray();
        // The third coordinate is a constant 0; the three-number form is also what the pattern in
        // Write folds onto one line.
        foreach (var (x, y) in path.Points) wps.Add(new JsonArray(R(x), R(y), 0));
        var infos = new JsonArray();
        foreach (var (at, amount, delay) in waves)
            infos.Add(new JsonObject { ["time2spawn"] = R(at), ["amount"] = amount, ["delayTime"] = R(delay) });
        return new JsonObject
        {
            ["name"] = name,
            ["components"] = new JsonArray(
                new JsonObject
                {
                    ["type"] = "OrbitPath",
                    ["wps"] = wps,
                    ["duration"] = R(path.Duration),
                    ["pathType"] = path.Curved ? "CatmullRom" : "Linear",
                    ["easeType"] = path.Ease,
                },
                new JsonObject
                {
                    ["type"] = "BaseOrbit",
                    ["enemyName"] = enemy,
                    ["isRotateToPath"] = rotate,
                    ["pathInfos"] = infos,
                }),
        };
    }

    /// <summary>A point without a path: the scroll reaches it after (y - 7) / 0.3 seconds, so its height is its time.</summary>
    private static JsonObject SpawnPoint(string name, string enemy, float at, int smallIndex, int mediumIndex, float x) => new()
    {
        ["name"] = name,
        ["position"] = new JsonArray(R(x), R(7f + 0.3f * at), 0),
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "BaseOrbit",
            ["enemyName"] = enemy,
            ["index_sEnemyOrbit"] = Math.Max(0, smallIndex),
            ["index_mEnemyOrbit"] = mediumIndex,
        }),
    };

    /// <summary>
    /// The float is widened to double before rounding, so 0.3f is written as 0.3 and not
    /// 0.30000001192092896.
    /// </summary>
    private static double R(float v) => Math.Round(v, 2);
}
