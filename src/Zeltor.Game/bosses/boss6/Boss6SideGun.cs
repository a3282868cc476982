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

    // the turns of the six-way sweep
    private static readonly float[] SixWay = { 0f, 120f, 240f };

    /// <summary>
    /// Pattern 2, ten pairs 0.1 s apart after half a second, the angle stepping forward 3 times, back 4, forward 3;
    /// pattern 3, five volleys 0.3 s apart of a few bullets at random offsets from the base angle; pattern 4,
    /// eighteen volleys of six 0.1 s apart: a, a + 120, a + 240 and their mirror images, a stepping forward 6
    /// times, back 6, forward 6.
    /// </summary>
    protected override float Step(ref PatternRun run)
    {
        switch (run.pattern)
        {
            case 2:
                if (run.step == 0) { run.angle = PairStart; return 0.5f; }
                if (run.step > 10) return -1f;
                {
                    int i = run.step;
                    float a = run.angle;
                    Fired();
                    onSpawnBullet(a, 5f);
                    onSpawnBullet(a + PairSecond, 5f);
                    run.angle = a + (i <= 3 || i >= 8 ? PairStep : -PairStep);
                    return 0.1f;
                }
            case 3:
                if (run.step >= 5) return -1f;
                {
                    var (offMin, offMax) = SprayOffset;
                    var (countMin, countMax) = SprayCount;
                    Fired();
                    int fired = 0;
                    while (fired < random.Next(countMin, countMax + 1))
                    {
                        onSpawnBullet(SprayBase + random.Next(offMin, offMax + 1), 4f);
                        fired++;
                    }
                    return 0.3f;
                }
            case 4:
                if (run.step >= 18) return -1f;
                {
                    int i = run.step + 1;
                    if (run.step == 0) run.angle = SixStart;
                    float a = run.angle;
                    Fired();
                    foreach (float d in SixWay)
                    {
                        onSpawnBullet(a + d, 5f);
                        onSpawnBullet(-(a + d), 5f);
                    }
                    run.angle = a + (i <= 6 || i >= 13 ? SixStep : -SixStep);
                    return 0.1f;
                }
            default:
                return base.Step(ref run);
        }
    }
}
