namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 2's eyes: one laser per fire point. Each laser shows an aiming line for 0.6 s, then a beam that
/// hurts the ship on every frame it is in the path. A volley fires the beams one after another, each
/// aimed at the ship, then a fan of all of them at once in random directions.
/// </summary>
public class Boss2Weapon1 : BaseBossWeaponController
{
    public const float radiusLaser = 0.05f;
    public const float distanceLaser = 15f;
    public const string FADE_IN = "FadeIn";
    public const string FADE_OUT = "FadeOut";

    [NonSerializedState] public int hashFadeIn;
    [NonSerializedState] public int hashFadeOut;
    [NonSerializedState] public LayerMask WhatToHit;
    [NonSerializedState] public List<LaserContain> listLaser = new();

    public override void Awake()
    {
        base.Awake();
        hashFadeIn = Animator.StringToHash(FADE_IN);
        hashFadeOut = Animator.StringToHash(FADE_OUT);
        WhatToHit = CommonUtils.GetPlayerLayer();
    }

    /// <summary>The eyes load no bullets.</summary>
    public override void LoadBulletPrefab() { }

    public override void onSpawnBullet(Transform firePoint) { }

    /// <summary>One laser on each fire point of the first stage's bullet entry.</summary>
    public override void GetFirePoint()
    {
        FirePoints.Clear();
        Muzzles.Clear();
        listLaser = new List<LaserContain>();
        int n = BulletOfStage(baseController?.STAGE ?? 1)?.countFirePoint ?? 0;
        for (int i = 0; i < n; i++)
        {
            var fp = TransformUtils.GetTransformRecursive(transform, string.Format(CultureInfo.InvariantCulture, FIRE_POINT, i));
            if (fp == null) { Log.Error($"boss part '{name}': no fire point {i}"); continue; }
            FirePoints.Add(fp);
            var laser = new LaserContain(fp);
            laser.goOrient?.SetActive(false);
            laser.goLaser?.SetActive(false);
            listLaser.Add(laser);
        }
    }

    /// <summary>The first volley 3 s after activation; the lasers aim again.</summary>
    public override void ActiveFire()
    {
        timer = Time.time + 3f;
        foreach (var l in listLaser) l.isRotate = true;
        if (!IsDead) isFire = true;
    }

    public override void Update()
    {
        base.Update();
        int damage = Bullet(0)?.damage ?? 0;
        foreach (var l in listLaser)
        {
            if (l.isRotate && Target != null)
                l.root.rotation = QuaternionUtil.LerpUnclamped(l.root.rotation, AimAt(l.root.position, Target.position), 5f * Time.deltaTime);
            if (l.bActiveLaser && l.goLaser != null)
                BossBeam.Hurt(l.goLaser.transform, radiusLaser, distanceLaser, WhatToHit, damage);
        }
    }

    private const int BEAMS = 1, LASER = 2;

    /// <summary>The aimed beams in turn, a second's pause, then the fan of all beams at once.</summary>
    public override IEnumerator threadFire() => Run(BEAMS);

    /// <summary>One laser: the aiming line (its direction frozen), 0.6 s later the beam for 0.5 s, then both fade.</summary>
    public IEnumerator onActiveLaser(LaserContain laser) => Run(LASER, null, laser);

    protected override object? VolleyStep(BossVolley run)
    {
        switch (run.kind)
        {
            case BEAMS: return BeamsStep(run);
            case LASER: return LaserStep(run, (LaserContain)run.subject!);
            default: return base.VolleyStep(run);
        }
    }

    private object? BeamsStep(BossVolley run)
    {
        // each pass goes over the lasers there were when it began
        List<LaserContain> lasers;
        switch (run.phase)
        {
            case 0:
                run.subject = listLaser;
                run.i = 0;
                goto case 1;
            case 1:   // the aimed beams, one after another
                lasers = (List<LaserContain>)run.subject!;
                if (run.i < lasers.Count)
                {
                    run.phase = 2;
                    return Run(LASER, run, lasers[run.i]);
                }
                run.phase = 3;
                return Wait(1f);
            case 2:   // a frame after each beam
                run.i++;
                run.phase = 1;
                return null;
            case 3:
                run.subject = listLaser;
                run.i = 0;
                goto case 4;
            case 4:   // the fan: each laser stops aiming, a frame later it fires in a random direction
                lasers = (List<LaserContain>)run.subject!;
                if (run.i < lasers.Count)
                {
                    lasers[run.i].isRotate = false;
                    run.phase = 5;
                    return null;
                }
                shotListener?.onShotDone(name);
                return BossVolley.End;
            default:
                lasers = (List<LaserContain>)run.subject!;
                var l = lasers[run.i];
                l.root.rotation = getRandomQuaternion(60);
                StartRoutine(Run(LASER, null, l));
                run.i++;
                run.phase = 4;
                goto case 4;
        }
    }

    private object? LaserStep(BossVolley run, LaserContain laser)
    {
        switch (run.step)
        {
            case 0:
                onPlayClipShot();
                laser.isRotate = false;
                laser.goOrient?.SetActive(true);
                laser.animOrient?.SetTrigger(hashFadeIn);
                return Wait(0.6f);
            case 1:
                laser.goLaser?.SetActive(true);
                laser.bActiveLaser = true;
                laser.animLaser?.SetTrigger(hashFadeIn);
                return Wait(0.5f);
            case 2:
                laser.animOrient?.SetTrigger(hashFadeOut);
                laser.animLaser?.SetTrigger(hashFadeOut);
                laser.bActiveLaser = false;
                return Wait(0.25f);
            case 3:
                laser.isRotate = true;
                laser.goLaser?.SetActive(false);
                laser.goOrient?.SetActive(false);
                return null;
            default:
                return BossVolley.End;
        }
    }

    /// <summary>A turn about the depth axis by a whole number of degrees from -limit to +limit.</summary>
    public System.Numerics.Quaternion getRandomQuaternion(int limit) => QuaternionUtil.AngleZ(random.Next(-limit, limit + 1));

    /// <summary>The part died: every beam goes out at once.</summary>
    public override void onDestroy()
    {
        base.onDestroy();
        foreach (var l in listLaser) l.Off();
    }
}
