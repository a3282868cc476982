namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 4's right side gun. Stage 1: it fires four-bullet fans along the boss's own tilt, every other
/// fan turned by its starting angle. Stage 2: it turns toward the ship and its volleys alternate between
/// series of fans (four bullets, three, four, ...) and series of random aimed triples.
/// </summary>
public class Boss4Weapon3 : SteppedBossPart
{
    /// <summary>The turn of the even fans of stage 1: -30 for the right gun, 30 for the left.</summary>
    [NonSerializedState] public float defAngle = 30f;
    /// <summary>The pattern stage: 0 in the boss's stage 1, 1 after <see cref="SetStage"/>.</summary>
    [NonSerializedState] public int STAGE;
    [NonSerializedState] public int countShot;
    /// <summary>Fans fired in the current volley.</summary>
    [NonSerializedState] public int count;

    public override void Awake()
    {
        base.Awake();
        defAngle = -30f;
    }

    /// <summary>Starts aiming at the ship with pattern <paramref name="stage"/>.</summary>
    public Boss4Weapon3 SetStage(int stage)
    {
        isRotate = true;
        STAGE = stage;
        countShot = 0;
        return this;
    }

    private const int VOLLEY = 0, TRIPLE = 1;
    private static readonly float[] FanTurns = { -30f, 0f, 30f, 60f };
    private static readonly float[] OddFan = { 0f, 20f, -20f };
    private static readonly float[] EvenFan = { 10f, -10f, 35f, -35f };

    public override IEnumerator threadFire() => Pattern(VOLLEY);

    protected override object? VolleyStep(BossVolley r)
    {
        switch (r.kind)
        {
            case VOLLEY:
                if (r.phase++ == 0)
                {
                    if (!OpenVolley(r)) return BossVolley.End;
                    if (STAGE == 1)
                    {
                        count = 0;
                        countShot += 1;
                    }
                    r.mode = STAGE;
                    if (r.mode != 0 && r.mode != 1) return BossVolley.End;
                }
                if (r.i >= bullets_each_shot) return BossVolley.End;
                if (r.mode == 0) onSpawnBullet1(r.point!, r.i % 2 == 0 ? defAngle : 0f);
                else if (countShot % 2 != 0) onSpawnBullet3(r.point!);
                else StartRoutine(spawnBullet2(r.point!));
                r.i++;
                return Pause(r.angle);
            case TRIPLE:
                if (r.i >= 3) return BossVolley.End;
                var at = r.point!;
                onPlayClipShot();
                this.PlayMuzzle(at);
                this.Shoot(1, at.position, BossShots.Turned(at, random.Next(-20, 21)));
                r.i++;
                return Pause(0.1f);
        }
        return BossVolley.End;
    }

    /// <summary>Four bullets at the fire point's angle + <paramref name="angle"/> + (-30, 0, 30, 60).</summary>
    public void onSpawnBullet1(Transform firePoint, float angle)
    {
        foreach (float a in FanTurns)
        {
            onPlayClipShot();
            this.PlayMuzzle(firePoint);
            Speedy(firePoint, angle + a);
        }
    }

    /// <summary>A fan: three bullets (straight and 20 either side) on odd counts, four (10 and 35 either side) on even ones.</summary>
    public void onSpawnBullet3(Transform firePoint)
    {
        onPlayClipShot();
        this.PlayMuzzle(firePoint);
        var angles = count % 2 != 0 ? OddFan : EvenFan;
        foreach (float a in angles) Speedy(firePoint, a);
        count += 1;
    }

    private void Speedy(Transform firePoint, float turn)
    {
        var record = this.Entry(0);
        if (record != null) this.Shoot(record, firePoint.position, BossShots.Turned(firePoint, turn), record.speed);
    }

    /// <summary>Three aimed shots 0.1 s apart, each up to 20 degrees off the aim.</summary>
    public IEnumerator spawnBullet2(Transform firePoint) => Pattern(TRIPLE, firePoint);

    public void onSpawnBullet2(Transform firePoint) => StartRoutine(spawnBullet2(firePoint));
}
