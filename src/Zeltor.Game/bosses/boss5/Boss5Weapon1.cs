using Zeltor.Game.Battle;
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

    private static readonly float[] FanTurns = { 0f, 30f, -30f };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static Boss5Weapon1() { }
    // the streams' bullet: a fifth of entry 2's damage, kept for the part's every attack
    private readonly BaseBullet streamBullet = new();
    private readonly BossPatterns<Volley> volleys;
    private readonly BossPatterns<CyclingFan> cyclingFans;
    private readonly BossPatterns<FixedFan> fixedFans;
    private readonly BossPatterns<Streams> twoStreams;
    private readonly BossPatterns<Stream> streams;

    public Boss5Weapon1()
    {
        volleys = new(this);
        cyclingFans = new(this);
        fixedFans = new(this);
        twoStreams = new(this);
        streams = new(this);
    }

    public override IEnumerator threadFire() => volleys.Take();

    /// <summary>Fifteen fans of three, 0.2 s apart, each turned from the fire point by the next base angle.</summary>
    public IEnumerator spawnBullet(Transform firePoint) => From(cyclingFans, firePoint);

    /// <summary>Two fans of three at a fixed angle (not the fire point's), 0.2 s apart.</summary>
    public IEnumerator spawnBullet2(Transform firePoint, float angle) => FixedFanAt(firePoint, angle, null);

    private FixedFan FixedFanAt(Transform firePoint, float angle, BossPattern? within)
    {
        var run = From(fixedFans, firePoint, within);
        run.angle = angle;
        return run;
    }

    /// <summary>The muzzle, the shot sound and three bullets of entry <paramref name="entry"/> at <paramref name="angle"/> and 30 degrees either side.</summary>
    private void FanOfThree(int entry, Transform point, float angle)
    {
        this.PlayMuzzle(point);
        onPlayClipShot();
        var pos = point.position;
        foreach (float d in FanTurns) this.Shoot(entry, pos, QuaternionUtil.AngleZ(angle + d));
    }

    /// <summary>Two streams, from fire points 3 and 4, each a straight line toward where the target was when it began.</summary>
    public IEnumerator spawnBullet3() => twoStreams.Take();

    /// <summary>
    /// The stage-1 attack: the long fan from fire point 2, 2 s, a short fan at -20 degrees from fire point 0,
    /// 0.5 s, one at 20 degrees from fire point 1; a missing fire point skips its fan.
    /// </summary>
    private sealed class Volley : BossPattern<Boss5Weapon1>
    {
        private enum Next { LongFan, Rest, LeftFan, Pause, RightFan, Done }
        private Next next;

        protected override void Restart() => next = Next.LongFan;

        protected override object? Step()
        {
            var head = part;
            while (true)
            {
                switch (next++)
                {
                    case Next.LongFan: if (head.FirePoint(2) is { } fp2) return From(head.cyclingFans, fp2, this); break;
                    case Next.Rest: return Pause(2f);
                    case Next.LeftFan: if (head.FirePoint(0) is { } fp0) return head.FixedFanAt(fp0, -20f, this); break;
                    case Next.Pause: return Pause(0.5f);
                    case Next.RightFan: if (head.FirePoint(1) is { } fp1) return head.FixedFanAt(fp1, 20f, this); break;
                    default: return End;
                }
            }
        }
    }

    private sealed class CyclingFan : PointPattern<Boss5Weapon1>
    {
        private int fans;

        protected override void Restart() => fans = 0;

        protected override object? Step()
        {
            if (fans >= 15) return End;
            part.FanOfThree(0, point, BossShots.AngleOf(point) + BaseAngles[fans % BaseAngles.Length]);
            fans++;
            return Pause(0.2f);
        }
    }

    private sealed class FixedFan : PointPattern<Boss5Weapon1>
    {
        public float angle;
        private int fans;

        protected override void Restart()
        {
            angle = 0f;
            fans = 0;
        }

        protected override object? Step()
        {
            if (fans >= 2) return End;
            part.FanOfThree(1, point, angle);
            fans++;
            return Pause(0.2f);
        }
    }

    /// <summary>Two times: a stream from fire point 3, 0.5 s, a stream from fire point 4, 0.8 s; all aimed at the target as it was when the attack began.</summary>
    private sealed class Streams : BossPattern<Boss5Weapon1>
    {
        private enum Next { Begin, Third, Pause, Fourth, Rest }
        private Next next;
        private Transform target = null!;
        private int rounds;

        protected override void Restart()
        {
            next = Next.Begin;
            rounds = 0;
        }

        protected override object? Step()
        {
            var head = part;
            switch (next)
            {
                case Next.Begin:
                {
                    var record = head.Entry(2);
                    if (record == null) return End;
                    // the ship, or its decoy while one is shown: the part hears of every change of target
                    if (head.Target == null) return End;
                    target = head.Target;
                    // a fifth of the entry's damage per bullet, the remainder dropped
                    head.streamBullet.name = record.name;
                    head.streamBullet.damage = record.damage / 5;
                    head.streamBullet.speed = record.speed;
                    goto case Next.Third;
                }
                case Next.Third:
                    if (rounds >= 2) return End;
                    next = Next.Pause;
                    return head.StreamAt(head.FirePoint(3), target, this);
                case Next.Pause:
                    next = Next.Fourth;
                    return Pause(0.5f);
                case Next.Fourth:
                    next = Next.Rest;
                    return head.StreamAt(head.FirePoint(4), target, this);
                default:
                    rounds++;
                    next = Next.Third;
                    return Pause(0.8f);
            }
        }
    }

    private Stream StreamAt(Transform? firePoint, Transform target, BossPattern within)
    {
        var run = From(streams, firePoint, within);
        run.target = target;
        return run;
    }

    /// <summary>Fifteen bullets, one a physics step, along the line from the fire point to where the target was when it began.</summary>
    private sealed class Stream : PointPattern<Boss5Weapon1>
    {
        public Transform target = null!;
        private bool aimed;
        private Vector3 from;
        private Quaternion aim;
        private int shots;

        protected override void Restart()
        {
            aimed = false;
            shots = 0;
        }

        protected override object? Step()
        {
            var head = part;
            if (!aimed)
            {
                aimed = true;
                if (point == null) return End;
                from = point.position;
                aim = AimAt(from, target.position);
                head.PlayMuzzle(point);
                head.Battle.PlaySound(head.clip_shot, 1f);
            }
            if (shots >= STREAM_LENGTH) return End;
            head.Shoot(head.streamBullet, from, aim);
            shots++;
            return WaitForFixedUpdate.Instance;
        }
    }
}
