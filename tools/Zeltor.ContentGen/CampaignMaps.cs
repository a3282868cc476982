// The 50 campaign maps and the first-launch map, as object templates under Templates/LevelCampaign.
// Running it again with the same code gives the same files.
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zeltor.ContentGen;

public static class CampaignMaps
{
    public static void Run(Output output)
    {
        for (int stage = 1; stage <= 50; stage++) Write(output, $"LevelCampaign/Level{stage}Prefab", MapMaker.Stage(stage));
        Write(output, "LevelCampaign/LevelOnboarding", MapMaker.Onboarding());
    }

    private static void Write(Output output, string path, JsonObject map) => output.Map(nameof(CampaignMaps), path, map, m =>
    {
        var text = m.ToJsonString(new JsonSerializerOptions { WriteIndented = true }).Replace("\r\n", "\n");
        // a waypoint on one line reads better than three
        text = System.Text.RegularExpressions.Regex.Replace(text, @"\[\s*(-?[\d.]+),\s*(-?[\d.]+),\s*(-?[\d.]+)\s*\]", "[$1, $2, $3]");
        return text + "\n";
    });
}

/// <summary>A flight path: its waypoints and settings.</summary>
internal sealed record Path2(List<(float x, float y)> Points, float Duration, bool Curved = true, string Ease = "Linear");

internal static class Shapes
{
    // the view is x in [-3.4, 3.4], y in [-6, 6]; paths start and end outside it
    public static Path2 DiveS(float x0, float d) => new(new() { (x0, 8.6f), (x0 * 0.6f, 3f), (-x0 * 0.5f, -0.5f), (x0 * 0.3f, -4.5f), (x0 * 0.3f, -9f) }, 7.5f * d);
    public static Path2 Sweep(float side, float y, float d) => new(new() { (-4.8f * side, y + 2f), (-1.6f * side, y), (1.6f * side, y - 1.2f), (4.8f * side, y + 1.4f) }, 6f * d);
    public static Path2 Loop(float side, float d) => new(new() { (-4.8f * side, 5.2f), (0f, 4.6f), (1.9f * side, 2.3f), (0f, 0.4f), (-1.9f * side, 2.3f), (0f, 4.6f), (4.8f * side, 6.2f) }, 9f * d);
    public static Path2 UTurn(float width, float depth, float d) => new(new() { (-width, 8.6f), (-width * 0.9f, depth + 2f), (0f, depth), (width * 0.9f, depth + 2f), (width, 8.6f) }, 7.5f * d);
    public static Path2 Zigzag(float x0, float d) => new(new() { (x0, 8.6f), (-x0, 4.6f), (x0, 1f), (-x0, -2.6f), (x0, -6.2f), (x0, -9f) }, 8f * d, false);
    public static Path2 Diagonal(float side, float d) => new(new() { (-4.8f * side, 6.5f), (0f, 2f), (4.8f * side, -2.6f) }, 4.5f * d, false);
    public static Path2 SineRow(float side, float y, float d)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i <= 6; i++)
        {
            float x = (-4.8f + 9.6f * i / 6f) * side;
            pts.Add((x, y + 0.9f * MathF.Sin(i * MathF.PI / 2f)));
        }
        return new(pts, 7f * d);
    }
    public static Path2 Funnel(float side, float d) => new(new() { (-3f * side, 8.6f), (-2.4f * side, 4f), (0f, 1.5f), (0.3f * side, -2f), (0f, -9f) }, 6.5f * d, true, "InOutSine");

    // medium enemies fly slowly, so they stay in view long enough to shoot
    public static Path2 Hover(float x0, float d) => new(new() { (x0, 8.8f), (x0, 4.2f), (x0 * -0.3f, 3.3f), (-x0, 4.3f), (-x0 * 1.7f, 8.8f) }, 17f * d, true, "InOutSine");
    public static Path2 Descend(float x0, float d) => new(new() { (x0, 8.8f), (x0 * 0.8f, 3f), (x0 * 0.5f, -1.5f), (x0 * 0.4f, -9f) }, 19f * d);
    /// <summary>Down from above to a resting place in the upper half of the view.</summary>
    public static Path2 Settle(float x0, float d) => new(new() { (x0, 8.8f), (x0 * 0.9f, 6f), (x0 * 0.75f, 3.8f) }, 6f * d, true, "OutSine");
    public static Path2 Traverse(float side, float y, float d) => new(new() { (-4.9f * side, y), (-1.5f * side, y - 0.8f), (1.5f * side, y - 0.8f), (4.9f * side, y) }, 15f * d, true, "InOutSine");
}

internal static class MapMaker
{
    private static readonly int[] BossStages = { 10, 20, 30, 37, 44, 50 };
    private static bool IsBoss(int s) => Array.IndexOf(BossStages, s) >= 0;
    private static bool IsBreather(int s) => IsBoss(s + 1);
    /// <summary>The stage after a boss eases in again, so that the boss stays the peak of its stretch.</summary>
    private static bool IsAfterBoss(int s) => IsBoss(s - 1);
    private static bool WithinTwoOfBoss(int s) => IsBoss(s - 2) || IsBoss(s - 1) || IsBoss(s + 1) || IsBoss(s + 2);
    /// <summary>Two stages after a later boss: a little lighter than the open sea still, for the same reason.</summary>
    private static bool NearBoss(int s) => s > 20 && IsBoss(s - 2);
    /// <summary>Two stages before a boss, from stage 11: lighter, its close too, or it would outdo the boss two stages on.</summary>
    private static bool TwoBeforeBoss(int s) => s > 10 && IsBoss(s + 2);
    /// <summary>Three stages before a boss after the second: its floor (turrets, mines) often cost more than the boss did.</summary>
    private static bool ThreeBeforeLateBoss(int s) => s > 20 && IsBoss(s + 3);
    /// <summary>Three stages from a boss after the first: a little lighter still, for the same reason.</summary>
    private static bool ThreeFromBoss(int s) => s > 10 && !IsBoss(s) && (IsBoss(s + 3) || IsBoss(s - 3));
    /// <summary>
    /// The last three bosses stand six or seven stages apart, so every stage between them is within three
    /// of one: those stages carry less, or a skilled player would find them as hard as the bosses. The
    /// bosses' escorts shrink too, though less: shorter than the stages around them, the boss still sharp.
    /// </summary>
    private static float Late(int s) => s > LateFrom ? IsBoss(s) ? LateEscortWeight : LateWeight : 1f;
    /// <summary>
    /// Stages that carry a share of what their place gives them, enemies and floor alike. Less (0.9): those
    /// that often ended with less health than the boss beside them, at one level or both (33 beside boss 3, 35
    /// two before boss 4, 38 after boss 4, 40 and 41 between bosses 4 and 5, 48 and 49 before boss 6), 0.8 for
    /// stage 45 after boss 5, and 0.6 for stage 27, three before boss 3, which at 0.9 still outdid it at one
    /// level or the other on every seed tuned on. Stage 42 keeps its load, since eased it would carry less than
    /// the stage before boss 5, which eases off. More (1.2): stages between the first two bosses that a skilled
    /// player ended all but untouched (94-100 % health left), so its median health on ordinary stages does not
    /// rise with the eased ones; 12 and 13 (and 11 at 1.1) took back what easing stages 41, 42 and 45 gave that
    /// median. Not stage 23, which at 1.2 took a casual player more tries than boss 2.
    /// </summary>
    private static readonly Dictionary<int, float> Shares = new()
    {
        [27] = 0.6f, [33] = 0.9f, [45] = 0.8f, [48] = 0.9f, [49] = 0.9f,
        [35] = 0.9f, [38] = 0.9f, [40] = 0.9f, [41] = 0.9f,
        [11] = 1.1f, [12] = 1.2f, [13] = 1.2f, [14] = 1.2f, [22] = 1.2f, [24] = 1.2f,
    };
    private static float Ease(int s) => Shares.GetValueOrDefault(s, 1f);
    /// <summary>
    /// Stages whose tentacle stays down: on stage 18 its arm was most of what reached a skilled player, who
    /// ended it with less health than boss 2, and stage 42 ended with less than boss 5 likewise. Its draws are
    /// still made, so the rest of the floor stands as it did, and a tentacle drops nothing, so what the stage
    /// pays hardly moves.
    /// </summary>
    private static readonly HashSet<int> NoTentacle = new() { 18, 42 };
    /// <summary>
    /// A medium kind a stage leaves out of its draw, where that kind's shots were what left a player with
    /// less health than the boss beside it: the swordfish's crescents on stage 27 and the shark's darts on
    /// stage 33, both beside boss 3, and the shark's darts on stage 41, beside boss 5. A lighter share alone
    /// did not do it there: stage 27 at 0.6 still outdid boss 3, and stage 33 at 0.7 ended lower than at 0.9.
    /// </summary>
    private static readonly Dictionary<int, string> Without = new() { [27] = "swordfish", [33] = "shark", [41] = "shark" };
    private const int LateFrom = 37;
    private const float LateWeight = 0.85f, LateEscortWeight = 0.85f;
    /// <summary>How much a stage near a boss carries (the one before it, after it, two after it, two before it, three from it), and its sea floor.</summary>
    private const float BreatherWeight = 0.7f, AfterBossWeight = 0.85f, NearWeight = 0.95f, TwoBeforeWeight = 0.9f, ThreeWeight = 0.85f,
        LightFloorWeight = 0.75f, NearFloorWeight = 0.9f, ThreeBeforeFloorWeight = 0.6f;
    /// <summary>
    /// Medium enemies that close an ordinary stage from stage 11 on: one to stage 20, beside a boss and three
    /// before one, two otherwise within three of one, three on the open sea after stage 20. The stage three
    /// before a boss closes as lightly as the one beside it: with two it often outdid the boss.
    /// </summary>
    private static int Closers(int s) => s <= 10 || IsBoss(s) ? 0 : s <= 20 || IsBreather(s) || IsAfterBoss(s) || TwoBeforeBoss(s) || IsBoss(s + 3) ? 1
        : NearBoss(s) || ThreeFromBoss(s) ? 2 : 3;
    /// <summary>How much of the open sea's load a stage carries, by where it stands to the bosses.</summary>
    private static float Weight(int s) => IsBoss(s) ? 0.45f : IsBreather(s) ? BreatherWeight : IsAfterBoss(s) ? AfterBossWeight
        : NearBoss(s) ? NearWeight : TwoBeforeBoss(s) ? TwoBeforeWeight : ThreeFromBoss(s) ? ThreeWeight : 1f;
    /// <summary>
    /// How much of the open sea's floor (hazards, turrets) a stage carries: the stage two before a boss as
    /// little as those beside it, its turrets' beams having cost a casual player more tries than the boss, and
    /// the stage three before a later boss less still.
    /// </summary>
    private static float FloorWeight(int s) => ThreeBeforeLateBoss(s) ? ThreeBeforeFloorWeight : IsBreather(s) || IsAfterBoss(s) || TwoBeforeBoss(s) ? LightFloorWeight
        : NearBoss(s) || ThreeFromBoss(s) ? NearFloorWeight : 1f;
    /// <summary>
    /// Stages 21-29 open with a shoal of small waves alone before the rest of the stage comes in: a match
    /// puts ships fresh from the tutorial on stages 20-30 at the hardest level, and they need a first
    /// minute they can live through and score in.
    /// </summary>
    private static int LeadWaves(int s) => s > 20 && s < 30 ? LeadWaveCount : MatchBossLead(s);
    private const int LeadWaveCount = 8;
    /// <summary>
    /// The boss stages a match can draw open with a shorter shoal, and their escort's medium enemies come
    /// once the small waves are through: a new ship on the hardest level lasts some twenty seconds against
    /// either those or the boss. The shoal stays short because the longer the stage runs before its boss,
    /// the more drops (a power-up among them) take the edge off the boss.
    /// </summary>
    private static int MatchBossLead(int s) => s switch { 20 => 5, 30 => 4, _ => 0 };
    private static bool MediumsAfterSmallWaves(int s) => MatchBossLead(s) > 0;

    private const string Small1 = "SmallEnemy1", Small2 = "SmallEnemy2", Small3 = "SmallEnemy3", Medium1 = "MediumEnemy1";

    /// <summary>How a medium kind comes on: along a path, teleported in place, or either.</summary>
    private enum Entry { Path, InPlace, Either }

    /// <summary>
    /// A medium enemy kind, the stage it first appears on, how it enters, whether it stays where its path
    /// ends, and how many of it a stage may field.
    /// </summary>
    private sealed record Kind(string Enemy, int From, Entry How, string Nick, bool Rests = false, int Most = 2, int? OrdinaryMost = null)
    {
        /// <summary>How many of it the stage may field.</summary>
        public int MostOn(int s) => IsBoss(s) ? Most : OrdinaryMost ?? Most;
    }

    // the campaign brings in one new kind every stage or two, so later stages field more kinds
    private static readonly Kind[] Mediums =
    {
        new(Medium1, 1, Entry.Either, "crab"),
        new("MediumEnemy2", 3, Entry.Either, "eel", Rests: true),
        new("MediumEnemy4", 4, Entry.Either, "shark", Rests: true),
        new("MediumEnemy3", 5, Entry.Path, "puffer"),
        new("MediumEnemy5", 7, Entry.Either, "lobster", Rests: true),
        new("MediumEnemy7", 9, Entry.Path, "angler"),
        new("MediumEnemy8", 11, Entry.Either, "archer fish", Rests: true),
        new("EnemyPrefabs/mEnemy13", 12, Entry.Path, "manta ray"),
        new("EnemyPrefabs/mEnemy14", 14, Entry.Either, "urchin"),
        // the swordfish outlasts the rest behind its shield, throwing crescents all the while: two make a
        // stage of waiting under them
        new("MediumEnemy9", 15, Entry.Either, "swordfish", Rests: true, Most: 1),
        // the squid gunner's ink leaves at rest and speeds up, so it lands where the ship has gone: two of them
        // made the stage two before the last boss the hardest of its stretch (a boss escort keeps its two)
        new("EnemyPrefabs/mEnemy11", 17, Entry.Either, "squid gunner", Rests: true, OrdinaryMost: 1),
        new("EnemyPrefabs/mEnemy12", 19, Entry.Either, "nautilus", Rests: true),
        new("EnemyPrefabs/mEnemy15", 21, Entry.InPlace, "sea-spider"),
        new("EnemyPrefabs/mEnemy16", 23, Entry.InPlace, "wraith"),
    };

    private const string Mine = "Bomb", Jellyfish = "EnemyPrefabs/Jellyfish", MultiEyes = "EnemyPrefabs/MonsterMultiEyes";
    private const int MinesFrom = 6, CarrierFrom = 8, JellyfishFrom = 11, TentaclesFrom = 13, MultiEyesFrom = 16, BigTentaclesFrom = 22;

    public static JsonObject Stage(int s)
    {
        var rng = new Random(7919 * s + 17);
        float t = (s - 1) / 49f;                   // 0 at stage 1, 1 at stage 50
        float weight = Weight(s) * Late(s) * Ease(s);
        float pace = 1f - 0.3f * t;                // paths get quicker
        float delay = 0.55f - 0.25f * t;           // enemies of a wave come closer together
        float gap = 5.6f - 2.1f * t;               // waves follow each other sooner
        int waves = Math.Max(3, (int)MathF.Round((6f + 8f * t) * weight));
        int mediums = Math.Max(1, (int)MathF.Round((2f + 7f * t) * weight));
        bool spawnPoints = s % 3 == 2;             // small enemies from spawn points on shared lanes
        bool teleports = s >= 6 && s % 4 == 3;     // medium enemies teleport in at spawn points

        var map = Root($"Level{s}Prefab", "");
        var children = (JsonArray)map["children"]!;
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
        // the opening shoal draws from its own sequence, so the rest of the stage is the same stage as before, later
        var shoal = new Random(7919 * s + 23);
        for (int w = 0; w < LeadWaves(s); w++)
        {
            int amount = 5 + shoal.Next(0, 3);
            string kind = w % 2 == 0 ? Small1 : Small2;
            float side = w % 2 == 0 ? -1f : 1f;
            // shapes that cross the field high up, slowly enough to be shot
            var shape = (w % 3) switch
            {
                0 => Shapes.Sweep(side, 2.5f + 2f * (float)shoal.NextDouble(), 1.2f),
                1 => Shapes.UTurn(2.2f + 0.8f * (float)shoal.NextDouble(), 1.5f + 1.5f * (float)shoal.NextDouble(), 1.2f),
                _ => Shapes.SineRow(side, 2.5f + 2f * (float)shoal.NextDouble(), 1.2f),
            };
            float d = delay * (0.9f + 0.2f * (float)shoal.NextDouble());
            if (spawnPoints)
            {
                int lane = AddLane(lanes, smallOrbits, shape, kind, amount, d);
                Points(sPoints!).Add(SpawnPoint($"sPoint{Points(sPoints!).Count}", kind, time, lane, -1, 0f));
            }
            else Points(smallOrbits).Add(Orbit($"Orbit{Points(smallOrbits).Count}", shape, kind, new[] { (time, amount, d) }, true));
            time += gap + amount * d * 0.5f;
        }
        // everything but the small waves comes this much later
        float lead = time - 1.5f;
        for (int w = 0; w < waves; w++)
        {
            int amount = 5 + (int)MathF.Round(3f * t) + rng.Next(0, 3);
            string kind = PickSmall(s, w, rng);
            bool pair = s >= 4 && rng.NextDouble() < 0.25 + 0.4 * t;
            // the armoured squid takes a wave's full health: it comes two or three at a time, never mirrored
            if (kind == Small3) { amount = 2 + (s >= 30 ? 1 : 0); pair = false; }
            var shape = PickShape(s, w, rng, pace);
            float d = delay * (0.9f + 0.2f * (float)rng.NextDouble());
            if (spawnPoints)
            {
                int lane = AddLane(lanes, smallOrbits, shape, kind, amount, d);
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
            time += gap + amount * d * 0.5f;
        }
        if (sPoints != null) children.Add(sPoints);

        // medium enemies, spread over the stage; the first one comes early so the sea is never quiet
        float length = time - lead;
        var kinds = PickMediums(s, mediums, new Random(104729 * s + 3));
        // kinds that only teleport in need the stage's medium spawn points; path kinds then come through points on their paths
        bool mediumPoints = teleports || kinds.Any(k => k.How == Entry.InPlace);
        var mPoints = mediumPoints ? Container("mEnemySpawnPointContainer") : null;
        for (int m = 0; m < mediums; m++)
        {
            var kind = kinds[m];
            float at = m == 0 ? 1.5f : 1.5f + (length - 4f) * m / Math.Max(1, mediums);
            at += (float)rng.NextDouble() * 1.5f + (MediumsAfterSmallWaves(s) ? time - 1.5f : lead);
            float x0 = (m % 2 == 0 ? -1f : 1f) * (1.1f + 1.4f * (float)rng.NextDouble());
            // a kind that wanders where its path ends must end it in view, or it could never be shot
            var shape = kind.Rests ? Shapes.Settle(x0 * 0.8f, 1f - 0.2f * t) : (m % 3) switch
            {
                0 => Shapes.Hover(x0, 1f - 0.2f * t),
                1 => Shapes.Traverse(MathF.Sign(x0), 3.2f + 1.4f * (float)rng.NextDouble(), 1f - 0.2f * t),
                _ => Shapes.Descend(x0 * 0.8f, 1f - 0.25f * t),
            };
            if (mediumPoints)
            {
                // teleport stages bring every other medium enemy in place, where it stays until killed
                bool inPlace = kind.How == Entry.InPlace || (kind.How == Entry.Either && teleports && m % 2 == 1);
                if (inPlace) Points(mPoints!).Add(SpawnPoint($"mPoint{m}", kind.Enemy, at, -1, -1, x0));
                else
                {
                    int index = Points(mediumOrbits).Count;
                    Points(mediumOrbits).Add(Orbit($"MOrbit{index}", shape, kind.Enemy, new[] { (0f, 1, 0f) }, false));
                    Points(mPoints!).Add(SpawnPoint($"mPoint{m}", kind.Enemy, at, -1, index, 0f));
                }
            }
            else
            {
                int amount = s >= 25 && m % 4 == 3 ? 2 : 1;
                Points(mediumOrbits).Add(Orbit($"MOrbit{Points(mediumOrbits).Count}", shape, kind.Enemy, new[] { (at, amount, 2.5f) }, false));
            }
        }
        // the stage closes on a push of medium enemies: the health a player ends with is what the last stretch
        // leaves, the drops having healed what came before
        int closers = Closers(s);
        var closeRng = new Random(104729 * s + 7);
        // kinds that fly a path and stay up in the field: a kind that wanders down onto the ship would make the close a lottery
        var flyers = Mediums.Where(k => k.From <= s && k.How != Entry.InPlace && !k.Rests).TakeLast(2).ToList();
        var closing = new List<Kind>();
        for (int c = 0; c < closers; c++)
        {
            var closer = flyers[(s + c) % flyers.Count];
            closing.Add(closer);
            float at = lead + length - 4f + 1.2f * c;
            float x0 = (c % 2 == 0 ? -1f : 1f) * (1.1f + 1.2f * (float)closeRng.NextDouble());
            var shape = Shapes.Hover(x0, 1f - 0.2f * t);
            if (mediumPoints)
            {
                int index = Points(mediumOrbits).Count;
                Points(mediumOrbits).Add(Orbit($"MOrbit{index}", shape, closer.Enemy, new[] { (0f, 1, 0f) }, false));
                Points(mPoints!).Add(SpawnPoint($"mPoint{mediums + c}", closer.Enemy, at, -1, index, 0f));
            }
            else Points(mediumOrbits).Add(Orbit($"MOrbit{Points(mediumOrbits).Count}", shape, closer.Enemy, new[] { (at, 1, 2.5f) }, false));
        }
        if (mPoints != null) children.Add(mPoints);

        // the sea floor: hazards on bomb points, tentacles at the sides, now and then a treasure carrier
        var floor = new Random(15485863 * s + 11);
        AddHazards(s, children, length, lead, floor);
        AddTentacles(s, children, length, lead, floor);
        AddTurrets(s, children, length, lead, new Random(104729 * s + 5));
        // from stage 25 an electric fence stands across the upper field of some stages (not the one after a boss,
        // nor one that opens with a shoal: the fence stands from the start and would soak the opening's shots), until it is shot down
        if (s >= 25 && s % 5 == 0 && !IsBoss(s) && !IsAfterBoss(s) && LeadWaves(s) == 0)
            children.Add(new JsonObject { ["name"] = "FencePair", ["template"] = "EnemyPrefabs/TurretElectricPair", ["position"] = new JsonArray(0, 2.6, 0) });
        if (s >= CarrierFrom && !IsBoss(s) && !IsBreather(s) && s % 3 != 1)
        {
            var carriers = Container("mEnemy6SpawnPoint");
            float at = lead + length * (0.35f + 0.3f * (float)floor.NextDouble());
            Points(carriers).Add(SpawnPoint("Carrier0", "MediumEnemy6", at, -1, -1, 0f));
            children.Add(carriers);
        }
        map["comment"] = Describe(s, waves, kinds, closing, spawnPoints, mediumPoints, children);
        return map;
    }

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

    private static string Describe(int s, int waves, IReadOnlyList<Kind> kinds, IReadOnlyList<Kind> closing, bool spawnPoints, bool mediumPoints, JsonArray children)
    {
        var kind = IsBoss(s) ? "boss stage: a short escort, then the boss" : IsBreather(s) ? "a lighter stage before the boss" : IsAfterBoss(s) ? "a lighter stage after the boss" : "stage";
        var names = kinds.GroupBy(k => k.Nick).Select(g => Many(g.Count(), g.Key));
        var floor = new List<string>();
        var bombs = children.OfType<JsonObject>().FirstOrDefault(c => (string?)c["name"] == "BombSpawnPoint");
        if (bombs != null)
        {
            var points = Points(bombs).OfType<JsonObject>().ToList();
            int Count(string what) => points.Count(p => p.ToJsonString().Contains(what, StringComparison.Ordinal));
            if (Count("\"Bomb\"") > 0) floor.Add(Many(Count("\"Bomb\""), "mine"));
            if (Count("Jellyfish") > 0) floor.Add(Many(Count("Jellyfish"), "jellyfish"));
            if (Count("MonsterMultiEyes") > 0) floor.Add(Many(Count("MonsterMultiEyes"), "many-eyed monster"));
        }
        var guns = children.OfType<JsonObject>().FirstOrDefault(c => (string?)c["name"] == "TurretSpawnPoint");
        if (guns != null)
        {
            var gunNames = Points(guns).OfType<JsonObject>().Select(p => Turrets.First(g => p.ToJsonString().Contains("EnemyPrefabs/" + g.Template + "\"", StringComparison.Ordinal)).Nick);
            foreach (var group in gunNames.GroupBy(x => x)) floor.Add(Many(group.Count(), group.Key));
        }
        int tentacles = children.OfType<JsonObject>().Count(c => ((string?)c["name"] ?? "").StartsWith("Tentacles", StringComparison.Ordinal));
        if (tentacles > 0) floor.Add(Many(tentacles, "tentacle"));
        if (children.OfType<JsonObject>().Any(c => (string?)c["name"] == "FencePair")) floor.Add("an electric fence");
        if (children.OfType<JsonObject>().Any(c => (string?)c["name"] == "mEnemy6SpawnPoint")) floor.Add("a treasure carrier");
        var extra = (spawnPoints ? "; small enemies from spawn points on shared lanes" : "") + (mediumPoints ? "; some medium enemies teleport in" : "");
        var sea = floor.Count > 0 ? "; on the sea floor " + string.Join(", ", floor) : "";
        var close = closing.Count > 0 ? "; at the end " + string.Join(", ", closing.GroupBy(k => k.Nick).Select(g => Many(g.Count(), g.Key))) : "";
        var small = LeadWaves(s) > 0 ? $"{LeadWaves(s)} waves of small enemies alone, then {waves} more" : $"{waves} waves of small enemies";
        return string.Create(CultureInfo.InvariantCulture, $"Campaign stage {s} ({kind}): {small}; medium enemies: {string.Join(", ", names)}{close}{sea}{extra}.");
    }

    private static string Many(int n, string what)
    {
        if (n == 1) return ("aeiou".Contains(what[0]) ? "an " : "a ") + what;
        string plural = what.EndsWith("fish", StringComparison.Ordinal) ? what : what.EndsWith('s') ? what + "es" : what + "s";
        return string.Create(CultureInfo.InvariantCulture, $"{n} {plural}");
    }

    /// <summary>
    /// The medium kinds of a stage: the newest kind the stage has unlocked comes at least once (twice once
    /// there are many), the rest are drawn from everything unlocked, the recent kinds more often. Once
    /// every kind is out, each stage features another one.
    /// </summary>
    private static List<Kind> PickMediums(int s, int count, Random rng)
    {
        var open = Mediums.Where(k => k.From <= s).ToList();
        var picked = new List<Kind>();
        bool allOut = open.Count == Mediums.Length && s > Mediums[^1].From;
        var newest = allOut ? open[(s * 5) % open.Count] : open[^1];
        for (int m = 0; m < count; m++)
        {
            if ((m == 1 || (m == 4 && count >= 7) || count == 1 && m == 0) && picked.Count(k => k == newest) < newest.MostOn(s)
                && Without.GetValueOrDefault(s) != newest.Nick) { picked.Add(newest); continue; }
            // recent kinds weigh more: the i-th unlocked kind has weight i + 2
            int Weight(int i) => allOut ? 1 : i + 2;
            int total = open.Select((_, i) => Weight(i)).Sum();
            // no kind comes more than twice (some less): four of one kind make a stage of its one attack
            Kind pick;
            int draws = 0;
            do
            {
                int r = rng.Next(total);
                int at = 0;
                while (r >= Weight(at)) { r -= Weight(at); at++; }
                pick = open[at];
            }
            while (++draws < 20 && (Without.GetValueOrDefault(s) == pick.Nick
                || picked.Count(k => k == pick) + (pick == newest && m < 4 && count >= 7 ? 1 : 0) >= pick.MostOn(s)));
            picked.Add(pick);
        }
        return picked;
    }

    private static void AddHazards(int s, JsonArray children, float length, float lead, Random rng)
    {
        if (s < MinesFrom || IsBoss(s)) return;
        float t = (s - 1) / 49f;
        float weight = FloorWeight(s) * Late(s) * Ease(s);
        var list = new List<string>();
        int mines = (int)MathF.Round((1.5f + 4f * t) * weight);
        for (int i = 0; i < mines; i++) list.Add(Mine);
        if (s >= JellyfishFrom) for (int i = 0, n = (int)MathF.Round((1f + 2f * t) * weight); i < n; i++) list.Add(Jellyfish);
        if (s >= MultiEyesFrom) for (int i = 0, n = (int)MathF.Round((1f + 2f * t) * weight); i < n; i++) list.Add(MultiEyes);
        if (list.Count == 0) return;
        // shuffled and spread over the stage, clear of its first seconds
        for (int i = list.Count - 1; i > 0; i--) { int j = rng.Next(i + 1); (list[i], list[j]) = (list[j], list[i]); }
        var bombs = Container("BombSpawnPoint");
        for (int i = 0; i < list.Count; i++)
        {
            float at = lead + 6f + (length - 10f) * (i + (float)rng.NextDouble() * 0.8f) / list.Count;
            float x = -2.6f + 5.2f * (float)rng.NextDouble();
            Points(bombs).Add(SpawnPoint($"Bomb{i}", list[i], at, -1, -1, x));
        }
        children.Add(bombs);
    }

    /// <summary>A turret kind and the stage it first stands on.</summary>
    private sealed record Gun(string Template, int From, string Nick);

    private static readonly Gun[] Turrets =
    {
        new("Turret3", 4, "stream turret"), new("Turret1", 5, "cross turret"), new("Turret4", 6, "spread turret"),
        new("Turret6", 11, "ring turret"), new("Turret11", 12, "twin turret"), new("Turret2", 13, "missile turret"),
        new("Turret7", 14, "fan turret"), new("TurretCannibalFlower", 15, "carnivorous flower"), new("Turret5", 17, "spawn-stream turret"),
        new("Turret9", 21, "star turret"), new("Turret8", 22, "laser turret"), new("Turret12", 23, "burst turret"),
        new("Turret13", 24, "double turret"), new("Turret10", 27, "sweeping turret"), new("Turret14", 31, "lightning turret"),
        new("Turret15", 26, "spiral turret"), new("Turret16", 33, "heavy turret"), new("Turret17", 34, "barrage turret"),
        new("Turret18", 49, "siege turret"),
    };

    /// <summary>
    /// Turrets on the sea floor from stage 4: a few at first, more later, the newest kind each time; they
    /// scroll in with the floor, so they stand where the stage reaches them.
    /// </summary>
    private static void AddTurrets(int s, JsonArray children, float length, float lead, Random rng)
    {
        var container = children.OfType<JsonObject>().First(c => (string?)c["name"] == "TurretSpawnPoint");
        // the stage before a boss stands only kinds already met: the siege turret, first met on stage 49, hit the
        // casual player more than all else there and the stage outdid boss 6 (it now stands on no campaign stage)
        var open = Turrets.Where(g => g.From < s || (g.From == s && !IsBreather(s))).OrderBy(g => g.From).ToList();
        if (open.Count == 0 || IsBoss(s)) return;
        float t = (s - 1) / 49f;
        int n = (int)MathF.Round((1.2f + 2.4f * t) * FloorWeight(s) * Late(s) * Ease(s));
        for (int i = 0; i < n; i++)
        {
            var gun = i == 0 ? open[^1] : open[rng.Next(open.Count)];
            float at = lead + 4f + (length - 8f) * (i + (float)rng.NextDouble() * 0.8f) / n;
            float x = (i % 2 == 0 ? -1f : 1f) * (0.8f + 1.6f * (float)rng.NextDouble());
            Points(container).Add(SpawnPoint($"Turret{i}", "EnemyPrefabs/" + gun.Template, at, -1, -1, x));
        }
    }

    /// <summary>Tentacles rise from the sides of some stages; the map scrolls them into view and out again.</summary>
    private static void AddTentacles(int s, JsonArray children, float length, float lead, Random rng)
    {
        if (s < TentaclesFrom || IsBoss(s) || IsBreather(s) || s % 3 == 2) return;
        // within two of a boss one tentacle rises, not two: on stage 42 their arms hit the casual player
        // more than all else, a second try where the boss took one
        int n = s >= 30 && !WithinTwoOfBoss(s) ? 2 : 1;
        for (int i = 0; i < n; i++)
        {
            bool big = s >= BigTentaclesFrom && (i == 1 || s % 2 == 0);
            float side = (i + s) % 2 == 0 ? -1f : 1f;
            float at = lead + length * (0.25f + 0.5f * (i + (float)rng.NextDouble()) / n);
            if (NoTentacle.Contains(s)) continue;
            // its root stands just outside the field, its arm reaching in; it shows once the scroll brings it to the top
            children.Add(new JsonObject
            {
                ["name"] = big ? $"Tentacles2_{i}" : $"Tentacles1_{i}",
                ["template"] = big ? "EnemyPrefabs/Tentacles2" : "EnemyPrefabs/Tentacles1",
                ["position"] = new JsonArray(R(3.9f * side), R(7f + 0.3f * at + 1.5f), 0),
                ["rotation"] = side < 0 ? -90 : 90,
            });
        }
    }

    private static string PickSmall(int s, int w, Random rng)
    {
        if (s <= 2) return Small1;
        if (s <= 5) return w % 3 == 2 ? Small2 : Small1;
        return rng.Next(6) switch { 0 or 1 or 2 => Small1, 3 or 4 => Small2, _ => Small3 };
    }

    private static Path2 PickShape(int s, int w, Random rng, float pace)
    {
        // the early stages keep to the gentle shapes; the rest join as the campaign goes on
        int kinds = s <= 3 ? 3 : s <= 8 ? 5 : s <= 15 ? 7 : 8;
        float side = rng.Next(2) == 0 ? -1f : 1f;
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

    private static Path2 Mirror(Path2 p) => p with { Points = p.Points.Select(q => (-q.x, q.y)).ToList() };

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
    private static JsonArray Points(JsonObject container) => (JsonArray)container["children"]!;

    private static JsonObject Orbit(string name, Path2 path, string enemy, (float at, int amount, float delay)[] waves, bool rotate)
    {
        var wps = new JsonArray();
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
                Enemy(new JsonObject
                {
                    ["type"] = "BaseOrbit",
                    ["isRotateToPath"] = rotate,
                    ["pathInfos"] = infos,
                }, enemy)),
        };
    }

    /// <summary>A point without a path: the scroll reaches it after (y - 7) / 0.3 seconds, so its height is its time.</summary>
    private static JsonObject SpawnPoint(string name, string enemy, float at, int smallIndex, int mediumIndex, float x) => new()
    {
        ["name"] = name,
        ["position"] = new JsonArray(R(x), R(7f + 0.3f * at), 0),
        ["components"] = new JsonArray(Enemy(new JsonObject
        {
            ["type"] = "BaseOrbit",
            ["index_sEnemyOrbit"] = Math.Max(0, smallIndex),
            ["index_mEnemyOrbit"] = mediumIndex,
        }, enemy)),
    };

    /// <summary>An enemy of the orbit table by its name, or any other enemy template by its path.</summary>
    private static JsonObject Enemy(JsonObject orbit, string enemy)
    {
        if (enemy.StartsWith("EnemyPrefabs/", StringComparison.Ordinal)) orbit["prefabEnemy"] = new JsonObject { ["template"] = enemy };
        else orbit["enemyName"] = enemy;
        return orbit;
    }

    private static double R(float v) => Math.Round(v, 2);
}
