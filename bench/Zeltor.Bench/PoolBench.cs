using BenchmarkDotNet.Attributes;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Bench;

/// <summary>
/// 1,000 pooled bullets spawned and despawned every frame, once the pool is warm, against a plain loop that
/// takes and returns the same number of plain objects from a stack. The pooled path must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PoolBench
{
    public const int Count = 1000;

    public sealed class Bullet : Behaviour
    {
        public float speed = 10;
        public override void Update() { transform.Translate(0, speed * Time.deltaTime); }
    }

    private World world = null!;
    private GameObject template = null!;
    private readonly GameObject[] live = new GameObject[Count];

    private sealed class PlainBullet { public float x, y; public bool active; }
    private readonly Stack<PlainBullet> plainPool = new(Count);
    private readonly PlainBullet[] plainLive = new PlainBullet[Count];

    [GlobalSetup]
    public void Setup()
    {
        world = World.Reset();
        ZPoolingObject.ResetAll();
        ZPoolingObject.InitHolder();
        template = TemplateStore.NewPrototype("Bullet");
        template.AddComponent<Bullet>();
        template.AddComponent<SpriteRenderer>().sprite = new Sprite("bullet/b1");
        ZPoolingObject.Preload(template, Count, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        Frame();
        Frame();
        for (int i = 0; i < Count; i++) plainPool.Push(new PlainBullet());
    }

    /// <summary>One battle frame: spawn every bullet, step the world, return them all.</summary>
    [Benchmark]
    public void SpawnStepDespawn1000() => Frame();

    private void Frame()
    {
        var rot = Quaternion.Identity;
        for (int i = 0; i < Count; i++)
            live[i] = ZPoolingObject.Spawn(template, new Vector3(i * 0.001f, 0, 0), rot, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        world.Step(1f / 60f);
        for (int i = 0; i < Count; i++) ZPoolingObject.Despawn(live[i]);
    }

    [Benchmark(Baseline = true)]
    public void PlainStack1000()
    {
        for (int i = 0; i < Count; i++)
        {
            var b = plainPool.Pop();
            b.x = i * 0.001f; b.y = 0; b.active = true;
            plainLive[i] = b;
        }
        for (int i = 0; i < Count; i++) { plainLive[i].y += 10f / 60f; }
        for (int i = 0; i < Count; i++) { plainLive[i].active = false; plainPool.Push(plainLive[i]); }
    }

    /// <summary>Bytes allocated by <paramref name="frames"/> warm frames, for the allocation test.</summary>
    public long AllocatedBytes(int frames)
    {
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
