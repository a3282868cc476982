using BenchmarkDotNet.Attributes;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Bench;

/// <summary>
/// One frame of 3,000 active tweens (endless yoyo moves, scales and fades on 1,000 objects each), against
/// a plain loop that eases and sets the same 3,000 values.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class TweenBench
{
    private World world = null!;
    private TweenManager tweens = null!;
    private Transform[] ts = null!;
    private SpriteRenderer[] srs = null!;
    private Vector3[] from = null!, to = null!;
    private float t;

    [GlobalSetup]
    public void Setup()
    {
        world = World.Reset();
        tweens = world.GetSystem<TweenManager>();
        ts = new Transform[1000];
        srs = new SpriteRenderer[1000];
        from = new Vector3[1000];
        to = new Vector3[1000];
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("t" + i);
            ts[i] = go.transform;
            srs[i] = go.AddComponent<SpriteRenderer>();
            from[i] = new Vector3(i % 7, i % 11, 0);
            to[i] = from[i] + new Vector3(1, 2, 0);
            go.transform.position = from[i];
            go.transform.DOMove(to[i], 1f + i % 5 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            go.transform.DOScale(1.5f, 0.7f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
            srs[i].DOFade(0.2f, 0.9f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        t += 1f / 60f;
        for (int i = 0; i < 1000; i++)
        {
            float k = Mathf.PingPong(t, 1f);
            ts[i].position = Vector3.Lerp(from[i], to[i], EaseCurves.Evaluate(Ease.InOutSine, k));
            ts[i].localScale = new Vector3(1f + 0.5f * EaseCurves.Evaluate(Ease.OutQuad, Mathf.PingPong(t, 0.7f) / 0.7f));
            var c = srs[i].color;
            srs[i].color = c.WithAlpha(1f - 0.8f * Mathf.PingPong(t, 0.9f) / 0.9f);
        }
    }

    [Benchmark]
    public void TweenFrame() => tweens.AfterUpdate();
}
