namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 4's head gun, always turned toward the ship. Stage 1: volleys of single shots a few degrees off
/// its aim. Stage 2: it alternates volleys of aimed ten-shot streams with an unaimed three-burst fan.
/// </summary>
public class Boss4Weapon1 : SteppedBossPart
{
    /// <summary>Stage-2 volleys fired.</summary>
    [NonSerializedState] public int countShot;
    /// <summary>The pattern stage: 0 in the boss's stage 1, 1 after <see cref="NextStage"/>.</summary>
    [NonSerializedState] public int STAGE;

    public Boss4Weapon1 NextStage()
    {
        STAGE += 1;
        return this;
    }

    public override void ActiveFire()
    {
        base.ActiveFire();
        isRotate = true;
    }

    private readonly BossPatterns<Volley> volleys;
    private readonly BossPatterns<Stream> streams;
    private readonly BossPatterns<Fan> fans;

    public Boss4Weapon1()
    {
        volleys = new(this);
        streams = new(this);
        fans = new(this);
    }

    public override IEnumerator threadFire() => volleys.Take();

    /// <summary>
    /// A volley. Stage 1: single shots, one a pass. Stage 2: on even counts a stream a pass, on odd ones
    /// the fan alone; either way the count goes up.
    /// </summary>
    private sealed class Volley : SteppedVolley<Boss4Weapon1>
    {
        private bool streaming;
        private int passes;

        protected override void Restart()
        {
            base.Restart();
            streaming = false;
            passes = 0;
        }

        protected override object? Step()
        {
            var gun = part;
            if (!opened)
            {
                if (!Open()) return End;
                if (gun.STAGE != 0)
                {
                    if (gun.countShot % 2 != 0)
                    {
                        gun.StartRoutine(gun.spawnBullet2(point));
                        gun.countShot += 1;
                        return End;
                    }
                    streaming = true;
                }
            }
            if (passes < gun.bullets_each_shot)
            {
                if (streaming) gun.StartRoutine(gun.spawnBullet3(point));
                else gun.onSpawnBullet(point);
                passes++;
                return Pause(rate);
            }
            if (streaming) gun.countShot += 1;
            return End;
        }
    }

    /// <summary>Ten aimed shots, 0.06 s apart.</summary>
    private sealed class Stream : PointPattern<Boss4Weapon1>
    {
        private int shots;

        protected override void Restart() => shots = 0;

        protected override object? Step()
        {
            if (shots >= 10) return End;
            part.onSpawnBullet(point);
            shots++;
            return Pause(0.06f);
        }
    }

    /// <summary>Nine shots 0.1 s apart, three to each burst of the fan.</summary>
    private sealed class Fan : PointPattern<Boss4Weapon1>
    {
        private int shots;

        protected override void Restart() => shots = 0;

        protected override object? Step()
        {
            if (shots >= 9) return End;
            part.FanShot(point, shots / 3);
            shots++;
            return Pause(0.1f);
        }
    }

    /// <summary>One bullet of entry 0 along the aim, turned by up to 10 degrees either way.</summary>
    public override void onSpawnBullet(Transform firePoint)
    {
        Fired(firePoint);
        this.Shoot(0, firePoint.position, BossShots.Turned(firePoint, random.Next(-10, 11)));
    }

    private void Fired(Transform firePoint)
    {
        onPlayClipShot();
        this.PlayMuzzle(firePoint);
    }

    /// <summary>A stream: ten aimed shots 0.06 s apart, each a little off the aim.</summary>
    public IEnumerator spawnBullet3(Transform firePoint) => From(streams, firePoint);

    /// <summary>The opening fan, not aimed: three shots straight down, three pairs at 20 degrees, three at 40; 0.1 s apart.</summary>
    public IEnumerator spawnBullet2(Transform firePoint) => From(fans, firePoint);

    private void FanShot(Transform firePoint, int burst)
    {
        Fired(firePoint);
        var pos = firePoint.position;
        if (burst == 0) this.Shoot(1, pos, QuaternionUtil.AngleZ(0f));
        else
        {
            float a = burst * 20f;
            this.Shoot(1, pos, QuaternionUtil.AngleZ(a));
            this.Shoot(1, pos, QuaternionUtil.AngleZ(-a));
        }
    }

    public void onSpawnBullet2(Transform firePoint) => StartRoutine(spawnBullet2(firePoint));
    public void onSpawnBullet3(Transform firePoint) => StartRoutine(spawnBullet3(firePoint));
}
