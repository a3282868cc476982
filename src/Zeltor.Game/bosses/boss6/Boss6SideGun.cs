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

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static Boss6SideGun() { }

    private readonly BossPatterns<PairSweep> pairSweeps;
    private readonly BossPatterns<Spray> sprays;
    private readonly BossPatterns<SixWaySweep> sixWays;

    protected Boss6SideGun()
    {
        pairSweeps = new(this);
        sprays = new(this);
        sixWays = new(this);
    }

    protected override BossPattern Sweep(BossPattern? within) => pairSweeps.Take(within);

    protected override BossPattern SecondAttack() => sprays.Take();

    protected override BossPattern ThirdAttack() => sixWays.Take();

    /// <summary>Half a second, then ten pairs 0.1 s apart, the angle stepping forward 3 times, back 4, forward 3.</summary>
    private sealed class PairSweep : BossPattern<Boss6SideGun>
    {
        private bool begun;
        private float angle;
        private int pairs;

        protected override void Restart()
        {
            begun = false;
            angle = 0f;
            pairs = 0;
        }

        protected override object? Step()
        {
            var gun = part;
            if (!begun)
            {
                begun = true;
                angle = gun.PairStart;
                return Wait(0.5f);
            }
            if (pairs >= 10) return End;
            pairs++;
            float a = angle;
            gun.Fired();
            gun.onSpawnBullet(a, 5f);
            gun.onSpawnBullet(a + gun.PairSecond, 5f);
            angle = a + (pairs <= 3 || pairs >= 8 ? gun.PairStep : -gun.PairStep);
            return Wait(0.1f);
        }
    }

    /// <summary>Five volleys 0.3 s apart of a few bullets at random offsets from the base angle.</summary>
    private sealed class Spray : BossPattern<Boss6SideGun>
    {
        private int volleys;

        protected override void Restart() => volleys = 0;

        protected override object? Step()
        {
            if (volleys >= 5) return End;
            var gun = part;
            var (offMin, offMax) = gun.SprayOffset;
            var (countMin, countMax) = gun.SprayCount;
            gun.Fired();
            // the count is drawn again after every bullet
            int fired = 0;
            while (fired < gun.random.Next(countMin, countMax + 1))
            {
                gun.onSpawnBullet(gun.SprayBase + gun.random.Next(offMin, offMax + 1), 4f);
                fired++;
            }
            volleys++;
            return Wait(0.3f);
        }
    }

    /// <summary>
    /// Eighteen volleys of six 0.1 s apart: a, a + 120, a + 240 and their mirror images, a stepping forward
    /// 6 times, back 6, forward 6.
    /// </summary>
    private sealed class SixWaySweep : BossPattern<Boss6SideGun>
    {
        private float angle;
        private int volleys;

        protected override void Restart()
        {
            angle = part.SixStart;
            volleys = 0;
        }

        protected override object? Step()
        {
            if (volleys >= 18) return End;
            var gun = part;
            volleys++;
            float a = angle;
            gun.Fired();
            foreach (float d in SixWay)
            {
                gun.onSpawnBullet(a + d, 5f);
                gun.onSpawnBullet(-(a + d), 5f);
            }
            angle = a + (volleys <= 6 || volleys >= 13 ? gun.SixStep : -gun.SixStep);
            return Wait(0.1f);
        }
    }
}
