namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 3's shoulder gun: in attack 1 it runs its own cycle of sweeps (120 degrees out and back, 2 s each
/// way, eight-pass volleys) and aimed spells (pairs of bullets 10 degrees apart, twice a second, for 10 s):
/// sweep, aim, sweep, sweep, aim ... across the whole fight.
/// </summary>
public class Boss3Weapon2 : BaseBoss3WeaponController
{
    [NonSerializedState] public Transform? gun_transform;
    public System.Numerics.Vector3 angle1 = new(0, 0, -60);
    public System.Numerics.Vector3 angle2 = new(0, 0, 60);
    [NonSerializedState] public bool isAttack = true;
    [NonSerializedState] public int currentState;
    [NonSerializedState] public bool isRotate;

    /// <summary>Where a sweep starts and where it turns back.</summary>
    protected virtual float StartAngle => angle2.Z;
    protected virtual float FarAngle => angle1.Z;

    public override void Awake()
    {
        base.Awake();
        gun_transform = transform.childCount > 0 ? transform.GetChild(0) : null;
        WarmWait(Rate);
        // the sweeps a step taken mid-sweep overlaps, made now: idle until a step sets one going
        if (gun_transform == null) return;
        for (int k = 0; k < SweepsAhead; k++)
        {
            var idle = gun_transform.DOLocalRotate(gun_transform.localEulerAngles, 2f).SetEase(Ease.Linear);
            idle.Kill();
            sweeps.Add(new BossLeg<System.Numerics.Vector3>(idle, gun_transform, sweepDone ??= SweepDone));
        }
    }

    /// <summary>The rate of both volleys.</summary>
    private const float Rate = 0.2f;

    /// <summary>Sweeps at once the cycle comes to: its own and one a stop and start of attack 1 sets going beside it.</summary>
    private const int SweepsAhead = 2;

    public override void StopFire()
    {
        isAttack = false;
        base.StopFire();
    }

    /// <summary>Plays its shot sound once per pass of a volley.</summary>
    public override bool isDuplicateAudio() => true;

    /// <summary>One step of the gun's cycle; a stopped or destroyed gun ends it.</summary>
    public override void onAttack1() => Step(StartAngle, FarAngle);

    protected void Step(float start, float far)
    {
        if (!isAttack || IsDead)
        {
            StopFire();
            return;
        }
        if (gun_transform != null) gun_transform.localRotation = QuaternionUtil.AngleZ(start);
        if (!IsDead) ActiveFire();
        currentState += 1;
        if (currentState % 3 == 2)
        {
            isRotate = true;
            spells.Start();
            return;
        }
        isRotate = false;
        if (gun_transform == null) return;
        // a sweep out and back; a step taken while another sweep still runs adds one beside it
        var to = new System.Numerics.Vector3(0, 0, far);
        var sweep = BossLeg.Free(sweeps, gun_transform);
        if (sweep == null)
        {
            sweep = new BossLeg<System.Numerics.Vector3>(gun_transform.DOLocalRotate(to, 2f).SetEase(Ease.Linear), gun_transform, sweepDone ??= SweepDone);
            sweeps.Add(sweep);
        }
        else sweep.Go(to, 2f);
        sweep.leg = 0;
        sweep.from = new System.Numerics.Vector3(0, 0, start);
    }

    private readonly BossPatterns<AimSpell> spells;

    public Boss3Weapon2() => spells = new(this);
    private readonly List<BossLeg<System.Numerics.Vector3>> sweeps = new();
    private Action<BossLeg<System.Numerics.Vector3>>? sweepDone;

    private void SweepDone(BossLeg<System.Numerics.Vector3> sweep)
    {
        if (sweep.leg == 0)
        {
            if (!IsDead) ActiveFire();
            sweep.leg = 1;
            sweep.Go(sweep.from, 2f);
        }
        else onAttack1();
    }

    /// <summary>The aimed spell lasts 10 s, then the cycle goes on.</summary>
    private sealed class AimSpell : AfterWait<Boss3Weapon2>
    {
        protected override float Seconds => 10f;

        protected override void Then() => part.onAttack1();
    }

    public override void Update()
    {
        base.Update();
        if (isRotate && !IsDead && gun_transform != null && Target != null)
            gun_transform.rotation = QuaternionUtil.Lerp(gun_transform.rotation, AimAt(gun_transform.position, Target.position), 5f * Time.deltaTime);
    }

    /// <summary>Sweeping: the plain bullet of the stage on an eight-pass rhythm. Aiming: two bullets 5 degrees either side at speed 4, one pass twice a second.</summary>
    public override void onSpawnBullet(Transform firePoint)
    {
        if (!isRotate || IsDead)
        {
            fire_rate = Rate;
            delay_shot = 4f;
            bullets_each_shot = 8;
            base.onSpawnBullet(firePoint);
            return;
        }
        var record = Bullet(0);
        if (record != null)
        {
            float z = firePoint.eulerAngles.Z;
            SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(z + 5f))?.SetSpeed(4f);
            SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(z - 5f))?.SetSpeed(4f);
        }
        fire_rate = Rate;
        delay_shot = 0.5f;
        bullets_each_shot = 1;
    }

    public override void OnAttack1Done(string type, ArmatureEventObject? eventObject) => StopFire();

    public override void OnAttack2Done(string type, ArmatureEventObject? eventObject) => isAttack = true;

    public override void onAttack3() => StopFire();
}
