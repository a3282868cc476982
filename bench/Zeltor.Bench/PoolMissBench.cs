using BenchmarkDotNet.Attributes;
using System.Numerics;
using System.Reflection;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Bench;

/// <summary>
/// What a pool miss costs: a copy of one of the game's templates (a small enemy with its parts, an enemy
/// bullet) made and destroyed, against the baseline of reading and writing the same saved fields through
/// reflection, the copy's old way.
/// </summary>
[MemoryDiagnoser]
public class PoolMissBench
{
    [Params("EnemyPrefabs/sEnemy1", "BulletEnemyPrefabs/SmallBulletPrefab1")]
    public string Template = "EnemyPrefabs/sEnemy1";

    private World world = null!;
    private GameObject template = null!;
    private (Component src, Component dst, FieldInfo[] fields)[] pairs = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = World.Reset();
        ZPoolingObject.ResetAll();
        template = TemplateStore.LoadStrict(Template)!;
        var copy = EngineObject.Instantiate(template);
        var src = template.GetComponentsInChildren<Component>(true);
        var dst = copy.GetComponentsInChildren<Component>(true);
        pairs = src.Zip(dst).Where(p => p.First is not Transform)
            .Select(p => (p.First, p.Second, p.First.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public)
                .Where(f => !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType)).ToArray())).ToArray();
    }

    [Benchmark]
    public void Copy()
    {
        var c = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        EngineObject.DestroyImmediate(c);
    }

    /// <summary>The copied components' public fields read and written by reflection.</summary>
    [Benchmark(Baseline = true)]
    public void ReflectionFields()
    {
        foreach (var (src, dst, fields) in pairs)
            foreach (var f in fields) f.SetValue(dst, f.GetValue(src));
    }
}
