using BenchmarkDotNet.Attributes;
using System.Runtime.CompilerServices;
using Zeltor.Engine;

namespace Zeltor.Bench;

/// <summary>One engine frame with 10,000 live behaviours, against a plain loop doing the same calls.</summary>
[MemoryDiagnoser]
public class EngineStepBench
{
    // Both loops make a real call each: with only one type behind a call, the JIT may check the type and inline the
    // body instead (profile-guided), as it did for the plain loop here (about 10 us, against 21-25 us making its calls).
    // A game's walk calls many types and inlines none.
    public sealed class Empty : Behaviour { public int ticks; [MethodImpl(MethodImplOptions.NoInlining)] public override void Update() { ticks++; } }

    public abstract class PlainBase { public abstract void Update(); }
    public sealed class Plain : PlainBase { public int ticks; [MethodImpl(MethodImplOptions.NoInlining)] public override void Update() { ticks++; } }

    private World world = null!;
    private PlainBase[] plain = null!;
    private Behaviour[] behaviours = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = World.Reset();
        behaviours = new Behaviour[10_000];
        for (int i = 0; i < behaviours.Length; i++) behaviours[i] = new GameObject("b" + i).AddComponent<Empty>();
        world.Step(1f / 60f);
        plain = new PlainBase[10_000];
        for (int i = 0; i < plain.Length; i++) plain[i] = new Plain();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var a = plain;
        for (int i = 0; i < a.Length; i++) a[i].Update();
    }

    /// <summary>
    /// The same calls on the world's own behaviours, straight from an array: what the behaviours' places in
    /// memory cost (they lie among their objects and transforms), apart from the engine's walk.
    /// </summary>
    [Benchmark]
    public void SameBehavioursDirect()
    {
        var a = behaviours;
        for (int i = 0; i < a.Length; i++) a[i].Update();
    }

    [Benchmark]
    public void EngineStep() => world.Step(1f / 60f);
}

/// <summary>1,000 objects made from a template and destroyed again every frame.</summary>
[MemoryDiagnoser]
public class InstantiateDestroyBench
{
    public sealed class Mover : Behaviour { public float speed = 1; public override void Update() { transform.Translate(0, speed * Time.deltaTime); } }

    private World world = null!;
    private GameObject proto = null!;
    private readonly List<GameObject> live = new(1000);

    [GlobalSetup]
    public void Setup()
    {
        world = World.Reset();
        proto = TemplateStore.NewPrototype("Bullet");
        proto.AddComponent<Mover>();
        proto.AddComponent<SpriteRenderer>().sprite = new Sprite("bullet/b1");
    }

    [Benchmark]
    public void SpawnAndDestroy1000()
    {
        for (int i = 0; i < 1000; i++) live.Add(EngineObject.Instantiate(proto));
        world.Step(1f / 60f);
        foreach (var g in live) EngineObject.Destroy(g);
        live.Clear();
        world.Step(1f / 60f);
    }

    private readonly List<object> plainLive = new(1000);

    [Benchmark(Baseline = true)]
    public void PlainAllocate1000()
    {
        for (int i = 0; i < 1000; i++) plainLive.Add(new GameObjectStandIn());
        plainLive.Clear();
    }

    private sealed class GameObjectStandIn { public float x = 1, y = 2; public object? a = new(), b = new(); }
}
