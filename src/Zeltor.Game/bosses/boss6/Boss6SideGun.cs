using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Bosses;

/// <summary>What sets the two side guns apart: where their sweeps start, which way they turn, how wide they spray.</summary>
public abstract class Boss6SideGun : Boss6Gun
{
    protected abstract float PairStart { get; }
    protected abstract float PairStep { get; }
    protected abstract float PairSecond { get; }
    protected abstract float SprayBase { get; }
    protected abstract (int min, int max) SprayOffset { get; }
    protected abstract (int min, int max) SprayCount { get; }
    protected abstract float SixStart { get; }
    protected abstract float SixStep { get; }

    // the turns of the six-way sweep, and the waits of the patterns (kept: a wait can be yielded again)
    private static readonly float[] SixWay = { 0f, 120f, 240f };
    private readonly WaitForSeconds half = new(0.5f), tenth = new(0.1f), spray = new(0.3f);

    /// <summary>Ten pairs 0.1 s apart after half a second; the angle steps forward 3 times, back 4, forward 3.</summary>
    public override IEnumerator enuSpawnBullet_2()
    {
        yield return half;
        var wait = tenth;
        float a = PairStart;
        for (int i = 1; i <= 10; i++)
        {
            Fired();
            onSpawnBullet(a, 5f);
            onSpawnBullet(a + PairSecond, 5f);
            a += i <= 3 || i >= 8 ? PairStep : -PairStep;
            yield return wait;
        }
    }

    /// <summary>Five volleys 0.3 s apart of a few bullets at random offsets from the base angle.</summary>
    public override IEnumerator enuSpawnBullet_3()
    {
        var wait = spray;
        var (offMin, offMax) = SprayOffset;
        var (countMin, countMax) = SprayCount;
        for (int v = 0; v < 5; v++)
        {
            Fired();
            int fired = 0;
            while (fired < random.Next(countMin, countMax + 1))
            {
                onSpawnBullet(SprayBase + random.Next(offMin, offMax + 1), 4f);
                fired++;
            }
            yield return wait;
        }
    }

    /// <summary>Eighteen volleys of six, 0.1 s apart: a, a + 120, a + 240 and their mirror images; a steps forward 6 times, back 6, forward 6.</summary>
    public override IEnumerator enuSpawnBullet_4()
    {
        var wait = tenth;
        float a = SixStart;
        for (int i = 1; i <= 18; i++)
        {
            Fired();
            foreach (float d in SixWay)
            {
                onSpawnBullet(a + d, 5f);
                onSpawnBullet(-(a + d), 5f);
            }
            a += i <= 6 || i >= 13 ? SixStep : -SixStep;
            yield return wait;
        }
    }
}
