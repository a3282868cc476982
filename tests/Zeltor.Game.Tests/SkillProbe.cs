using Zeltor.Engine;
using Zeltor.Game.Core;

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
        // copies its pool made before (a skill fills its shots' pools as it is taken) are counted too
        if (ZPoolingObject.holder is { } root) CountCopies(root, proto.name + " (", path);
        SpawnCount.Counts[path] = 0;
    }

    private static void CountCopies(Transform t, string prefix, string path)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name.StartsWith(prefix, StringComparison.Ordinal) && c.GetComponent<SpawnCount>() == null)
                c.gameObject.AddComponent<SpawnCount>().key = path;
            CountCopies(c, prefix, path);
        }
    }

    public static int Spawned(string path) => SpawnCount.Counts.GetValueOrDefault(path);
}
