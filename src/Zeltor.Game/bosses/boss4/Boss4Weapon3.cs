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

    private static readonly float[] FanTurns = { -30f, 0f, 30f, 60f };
    private static readonly float[] OddFan = { 0f, 20f, -20f };
    private static readonly float[] EvenFan = { 10f, -10f, 35f, -35f };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static Boss4Weapon3() { }
    private readonly BossPatterns<Volley> volleys;
    private readonly BossPatterns<Triple> triples;

    public Boss4Weapon3()
    {
        volleys = new(this);
        triples = new(this);
    }

    public override IEnumerator threadFire() => volleys.Take();

    /// <summary>
    /// A volley. Stage 1: a fan along the boss's tilt each pass, every other one turned by the starting
    /// angle. Stage 2: the count goes up; on odd counts a fan each pass, on even ones a triple.
    /// </summary>
    private sealed class Volley : SteppedVolley<Boss4Weapon3>
    {
        /// <summary>The pattern stage as the volley began.</summary>
        private int stage;
        private int passes;

        protected override void Restart()
        {
            base.Restart();
            stage = passes = 0;
        }

        protected override object? Step()
        {
            var gun = part;
            if (!opened)
            {
                if (!Open()) return End;
                if (gun.STAGE == 1)
                {
                    gun.count = 0;
                    gun.countShot += 1;
                }
                stage = gun.STAGE;
                if (stage != 0 && stage != 1) return End;
            }
            if (passes >= gun.bullets_each_shot) return End;
            if (stage == 0) gun.onSpawnBullet1(point, passes % 2 == 0 ? gun.defAngle : 0f);
            else if (gun.countShot % 2 != 0) gun.onSpawnBullet3(point);
            else gun.StartRoutine(gun.spawnBullet2(point));
            passes++;
            return Pause(rate);
        }
    }

    /// <summary>Three aimed shots 0.1 s apart, each up to 20 degrees off the aim.</summary>
    private sealed class Triple : PointPattern<Boss4Weapon3>
    {
        private int shots;

        protected override void Restart() => shots = 0;

        protected override object? Step()
        {
            if (shots >= 3) return End;
            var gun = part;
            gun.onPlayClipShot();
            gun.PlayMuzzle(point);
            gun.Shoot(1, point.position, BossShots.Turned(point, gun.random.Next(-20, 21)));
            shots++;
            return Pause(0.1f);
        }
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
    public IEnumerator spawnBullet2(Transform firePoint) => From(triples, firePoint);

    public void onSpawnBullet2(Transform firePoint) => StartRoutine(spawnBullet2(firePoint));
}
