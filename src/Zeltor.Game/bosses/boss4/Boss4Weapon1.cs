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

    private const int VOLLEY = 0, STREAM = 1, FAN = 2;
    private const int SINGLES = 0, STREAMS = 1;

    public override IEnumerator threadFire() => Pattern(VOLLEY);

    protected override object? VolleyStep(BossVolley r)
    {
        switch (r.kind)
        {
            case VOLLEY:
                if (r.phase++ == 0)
                {
                    if (!OpenVolley(r)) return BossVolley.End;
                    if (STAGE == 0) r.mode = SINGLES;
                    else if (countShot % 2 != 0)
                    {
                        StartRoutine(spawnBullet2(r.point!));
                        countShot += 1;
                        return BossVolley.End;
                    }
                    else r.mode = STREAMS;
                }
                if (r.i < bullets_each_shot)
                {
                    if (r.mode == SINGLES) onSpawnBullet(r.point!);
                    else StartRoutine(spawnBullet3(r.point!));
                    r.i++;
                    return Pause(r.angle);
                }
                if (r.mode == STREAMS) countShot += 1;
                return BossVolley.End;
            case STREAM:
                if (r.i >= 10) return BossVolley.End;
                onSpawnBullet(r.point!);
                r.i++;
                return Pause(0.06f);
            case FAN:
                if (r.i >= 9) return BossVolley.End;
                FanShot(r.point!, r.i / 3);
                r.i++;
                return Pause(0.1f);
        }
        return BossVolley.End;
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
    public IEnumerator spawnBullet3(Transform firePoint) => Pattern(STREAM, firePoint);

    /// <summary>The opening fan, not aimed: three shots straight down, three pairs at 20 degrees, three at 40; 0.1 s apart.</summary>
    public IEnumerator spawnBullet2(Transform firePoint) => Pattern(FAN, firePoint);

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
