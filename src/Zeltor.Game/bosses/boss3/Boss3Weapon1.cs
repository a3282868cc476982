using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 3's main gun: silent and out of reach in attack 1, it fires repeat-spawning carriers in attack 2
/// and, revived for attack 3, a laser that shows its aiming line for 0.5 s, then burns for 0.5 s.
/// </summary>
public class Boss3Weapon1 : BaseBoss3WeaponController
{
    public const float radiusLaser = 0.2f;
    public const float distanceLaser = 15f;
    /// <summary>
    /// Passed on each frame in which the burning beam meets the ship, not once per laser.
    /// </summary>
    public const int LASER_DAMAGE = 30;

    [NonSerializedState] public Transform? gun_transform;
    /// <summary>1 attack 1 (silent), 2 attack 2 (carriers), 3 attack 3 (laser).</summary>
    [NonSerializedState] public int stateAttack = 1;
    [NonSerializedState] public bool bActiveLaser;
    [NonSerializedState] public bool isRotate = true;
    [NonSerializedState] public int hashFadeIn;
    [NonSerializedState] public int hashFadeOut;
    [NonSerializedState] public GameObject? goOrient;
    [NonSerializedState] public GameObject? goLaser1;
    [NonSerializedState] public Animator? animOrient;
    [NonSerializedState] public Animator? animLaser1;
    [NonSerializedState] public LayerMask WhatToHit;
    /// <summary>
    /// Turning speed: the share of the remaining angle covered per second, so 2 at a frame of 0.02
    /// s closes 4% of the gap.
    /// </summary>
    [NonSerializedState] public float timeRotate = 2f;

    public override void Awake()
    {
        base.Awake();
        gun_transform = transform.childCount > 0 ? transform.GetChild(0) : null;
        if (gun_transform != null)
        {
            goOrient = TransformUtils.GetGameObjectRecursive(gun_transform, LaserContain.ORIENT_LINE);
            goLaser1 = TransformUtils.GetGameObjectRecursive(gun_transform, LaserContain.LASER);
        }
        animOrient = goOrient?.GetComponent<Animator>();
        animLaser1 = goLaser1?.GetComponent<Animator>();
        hashFadeIn = Animator.StringToHash(Boss2Weapon1.FADE_IN);
        hashFadeOut = Animator.StringToHash(Boss2Weapon1.FADE_OUT);
        WhatToHit = CommonUtils.GetPlayerLayer();
        goOrient?.SetActive(false);
        goLaser1?.SetActive(false);
        WarmWait(AttackThreeRate);
    }

    /// <summary>The laser volley's rate in attack 3.</summary>
    private const float AttackThreeRate = 0.1f;

    public override void Update()
    {
        base.Update();
        if (isRotate && stateAttack != 1 && gun_transform != null && Target != null)
            gun_transform.rotation = QuaternionUtil.LerpUnclamped(gun_transform.rotation, AimAt(gun_transform.position, Target.position), timeRotate * Time.deltaTime);
        // Tests the flag and not whether the beam object is active, so whatever hides the beam
        // must clear the flag too.
        if (bActiveLaser && goLaser1 != null) BossBeam.Hurt(Battle, goLaser1.transform, radiusLaser, distanceLaser, WhatToHit, LASER_DAMAGE);
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        if (ZLog.IS_DEBUG) ZLog.Log("case : " + stateAttack);
        switch (stateAttack)
        {
            case 3:
                StartRoutine(onActiveLaser());
                break;
            case 2:
            {
                var record = Bullet(0);
                if (record == null) return;
                // Amount and speed are set on each shot because a pooled carrier still holds the
                // values of its last flight; another kind of bullet flies unchanged.
                if (SpawnBullet(record, firePoint.position, firePoint.rotation) is BulletEnemyRepeatSpawning carrier)
                {
                    carrier.spray.amount = 2;
                    carrier.speedMore = 5;
                }
                break;
            }
            default:
            {
                var record = Bullet(0);
                if (record == null) return;
                // only the count: a pooled carrier keeps the children's speed of its last flight
                if (SpawnBullet(record, firePoint.position, firePoint.rotation) is BulletEnemyRepeatSpawning carrier)
                    carrier.spray.amount = 1;
                break;
            }
        }
    }

    /// <summary>The aiming line for 0.5 s while the gun still aims, then the beam (aim frozen) for 0.5 s, then both fade.</summary>
    public IEnumerator onActiveLaser() => lasers.Take();

    private readonly BossPatterns<Laser> lasers;

    public Boss3Weapon1() => lasers = new(this);

    private sealed class Laser : BossPattern<Boss3Weapon1>
    {
        private enum Next { Aim, Burn, Fade, Off, Done }
        private Next next;
        private readonly WaitForSeconds half = Wait(0.5f), quarter = Wait(0.25f);

        protected override void Restart() => next = Next.Aim;

        protected override object? Step()
        {
            var gun = part;
            switch (next)
            {
                case Next.Aim:
                    gun.goOrient?.SetActive(true);
                    gun.animOrient?.SetTrigger(gun.hashFadeIn);
                    gun.onPlayClipShot();
                    next = Next.Burn;
                    return half;
                case Next.Burn:
                    gun.isRotate = false;
                    gun.goLaser1?.SetActive(true);
                    gun.bActiveLaser = true;
                    gun.Battle.ShakeExplosion();
                    (gun.baseController as Boss3Controller)?.onTriggerMainGun();
                    gun.animLaser1?.SetTrigger(gun.hashFadeIn);
                    next = Next.Fade;
                    return half;
                case Next.Fade:
                    gun.animOrient?.SetTrigger(gun.hashFadeOut);
                    gun.animLaser1?.SetTrigger(gun.hashFadeOut);
                    gun.bActiveLaser = false;
                    next = Next.Off;
                    return quarter;
                case Next.Off:
                    gun.isRotate = true;
                    gun.goLaser1?.SetActive(false);
                    gun.goOrient?.SetActive(false);
                    next = Next.Done;
                    return null;
                default:
                    return End;
            }
        }
    }

    public override void onAttack1()
    {
        SetUndamaged(true);
        stateAttack = 1;
        StopFire();
    }

    /// <summary>
    /// The boss sends this about 3 s before onAttack2, so the gun can already be hurt, and turns to
    /// its target, while it still holds fire.
    /// </summary>
    public override void OnAttack1Done(string type, ArmatureEventObject? eventObject)
    {
        stateAttack = 2;
        SetUndamaged(false);
        StopFire();
    }

    public override void onAttack2()
    {
        stateAttack = 2;
        SetUndamaged(false);
        // A gun destroyed in an earlier cycle still gets this signal and must not fire again.
        if (!IsDead) ActiveFire();
    }

    public override void OnAttack2Done(string type, ArmatureEventObject? eventObject)
    {
        if (stateAttack == 3) { onAttack3(); return; }
        stateAttack = 1;
        SetUndamaged(true);
        StopFire();
    }

    /// <summary>Back with full health, firing its laser every 2 s.</summary>
    public override void onAttack3()
    {
        stateAttack = 3;
        ResetHealth(-1);
        SetVisible(true);
        SetUndamaged(false);
        fire_rate = AttackThreeRate;
        delay_shot = 2f;
        timeRotate = 2f;
        ActiveFire();
    }

    public override void onDestroy()
    {
        base.onDestroy();
        // Stopped before the beam is switched off; a laser still waiting on its aiming line would
        // otherwise light the beam after death.
        StopAllCoroutines();
        goLaser1?.SetActive(false);
        goOrient?.SetActive(false);
        bActiveLaser = false;
        isRotate = false;
    }
}
