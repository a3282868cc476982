using Zeltor.Engine;

namespace Zeltor.Game.Tests;

/// <summary>Counts every time a copy of a watched template comes out of the pool (or is made).</summary>
public sealed class SpawnCount : Behaviour
{
    // counted per world, so test classes running side by side count only their own spawns
    private sealed class WorldCounts { public readonly Dictionary<string, int> counts = new(StringComparer.Ordinal); }
    internal static Dictionary<string, int> Counts => World.State<WorldCounts>().counts;
    public string key = "";

    public override void OnEnable() => Counts[key] = Counts.GetValueOrDefault(key) + 1;
}

/// <summary>What the skill tests watch: spawns of templates by path.</summary>
public static class SkillProbe
{
    /// <summary>From now on every enabled copy of the template at <paramref name="path"/> is counted (starting at 0).</summary>
    public static void Watch(string path)
    {
        var proto = Resources.Load<GameObject>(path) ?? throw new InvalidOperationException("no template " + path);
        if (proto.GetComponent<SpawnCount>() == null) proto.AddComponent<SpawnCount>().key = path;
        SpawnCount.Counts[path] = 0;
    }

    public static int Spawned(string path) => SpawnCount.Counts.GetValueOrDefault(path);
}
