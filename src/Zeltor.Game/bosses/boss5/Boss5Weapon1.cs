namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 5's head gun, fired by the controller's loop. Stage 1: a long fan whose direction cycles, then two
/// short fixed fans. Stage 2: two straight streams of fifteen, each aimed once where the ship was.
/// </summary>
public class Boss5Weapon1 : SteppedBossPart
{
    /// <summary>The base angles the stage-1 fan cycles through.</summary>
    public static readonly float[] BaseAngles = { -45f, 45f, 0f, -45f, 45f };
    public const int STREAM_LENGTH = 15;

    [NonSerializedState] public int STAGE = 1;
    [NonSerializedState] public AudioClip? clip_shot;

    public override void Awake()
    {
        base.Awake();
        clip_shot = Resources.LoadAudio("Enemy/Laser_Punch_Shot");
    }

    public Boss5Weapon1 SetStage(int stage)
    {
        STAGE = stage;
        return this;
    }

    /// <summary>No rhythm of its own: the controller starts each attack.</summary>
    public override void Update() { }

    /// <summary>One attack of the current pattern.</summary>
    public override void ActiveFire()
    {
        if (STAGE == 2) StartRoutine(spawnBullet3());
        else if (STAGE == 1) StartVolley();
    }

    private const int VOLLEY = 0, FAN = 1, FAN2 = 2, STREAMS = 3, STREAM = 4;
    private static readonly float[] FanTurns = { 0f, 30f, -30f };
    // the streams' bullet: a fifth of entry 2's damage, kept for the part's every attack
    private readonly BaseBullet streamBullet = new();

    public override IEnumerator threadFire() => Pattern(VOLLEY);

    /// <summary>Fifteen fans of three, 0.2 s apart, each turned from the fire point by the next base angle.</summary>
    public IEnumerator spawnBullet(Transform firePoint) => Pattern(FAN, firePoint);

    /// <summary>Two fans of three at a fixed angle (not the fire point's), 0.2 s apart.</summary>
    public IEnumerator spawnBullet2(Transform firePoint, float angle) => Fan2(firePoint, angle, null);

    private BossVolley Fan2(Transform firePoint, float angle, BossVolley? within)
    {
        var r = Pattern(FAN2, firePoint, within);
        r.angle = angle;
        return r;
    }

    /// <summary>Two streams, from fire points 3 and 4, each a straight line toward where the target was when it began.</summary>
    public IEnumerator spawnBullet3() => Pattern(STREAMS);

    protected override object? VolleyStep(BossVolley r)
    {
        switch (r.kind)
        {
            case VOLLEY:
                while (true)
                {
                    switch (r.phase++)
                    {
                        case 0: if (this.FirePoint(2) is { } fp2) return Pattern(FAN, fp2, r); break;
                        case 1: return Pause(2f);
                        case 2: if (this.FirePoint(0) is { } fp0) return Fan2(fp0, -20f, r); break;
                        case 3: return Pause(0.5f);
                        case 4: if (this.FirePoint(1) is { } fp1) return Fan2(fp1, 20f, r); break;
                        default: return BossVolley.End;
                    }
                }
            case FAN:
            {
                if (r.i >= 15) return BossVolley.End;
                var fp = r.point!;
                float a = BossShots.AngleOf(fp) + BaseAngles[r.i % BaseAngles.Length];
                this.PlayMuzzle(fp);
                onPlayClipShot();
                var pos = fp.position;
                foreach (float d in FanTurns) this.Shoot(0, pos, QuaternionUtil.AngleZ(a + d));
                r.i++;
                return Pause(0.2f);
            }
            case FAN2:
            {
                if (r.i >= 2) return BossVolley.End;
                var fp = r.point!;
                this.PlayMuzzle(fp);
                onPlayClipShot();
                var pos = fp.position;
                foreach (float d in FanTurns) this.Shoot(1, pos, QuaternionUtil.AngleZ(r.angle + d));
                r.i++;
                return Pause(0.2f);
            }
            case STREAMS:
                switch (r.phase++)
                {
                    case 0:
                    {
                        var record = this.Entry(2);
                        if (record == null) return BossVolley.End;
                        // the ship, or its decoy while one is shown: the part hears of every change of target
                        r.target = Target;
                        if (r.target == null) return BossVolley.End;
                        // a fifth of the entry's damage per bullet, the remainder dropped
                        streamBullet.name = record.name;
                        streamBullet.damage = record.damage / 5;
                        streamBullet.speed = record.speed;
                        goto case 1;
                    }
                    case 1:
                        if (r.i >= 2) return BossVolley.End;
                        r.phase = 2;
                        return Stream(this.FirePoint(3), r.target!, r);
                    case 2: return Pause(0.5f);
                    case 3: return Stream(this.FirePoint(4), r.target!, r);
                    default:
                        r.i++;
                        r.phase = 1;
                        return Pause(0.8f);
                }
            case STREAM:
                if (r.phase++ == 0)
                {
                    if (r.point == null) return BossVolley.End;
                    r.position = r.point.position;
                    r.aim = AimAt(r.position, r.target!.position);
                    this.PlayMuzzle(r.point);
                    BossServices.PlaySound(clip_shot, 1f);
                }
                if (r.i >= STREAM_LENGTH) return BossVolley.End;
                this.Shoot(streamBullet, r.position, r.aim);
                r.i++;
                return WaitForFixedUpdate.Instance;
        }
        return BossVolley.End;
    }

    private BossVolley Stream(Transform? firePoint, Transform target, BossVolley within)
    {
        var r = Pattern(STREAM, firePoint, within);
        r.target = target;
        return r;
    }
}
