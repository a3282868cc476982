using Zeltor.Game.Core;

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
            var fp = TransformUtils.GetTransformRecursive(transform, string.Format(CultureInfo.InvariantCulture, FirePointFormat, i));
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
                BossBeam.Hurt(Battle, l.goLaser.transform, radiusLaser, distanceLaser, WhatToHit, damage);
        }
    }

    private readonly BossPatterns<Beams> beams;
    private readonly BossPatterns<Laser> lasers;

    public Boss2Weapon1()
    {
        beams = new(this);
        lasers = new(this);
    }

    /// <summary>The aimed beams in turn, a second's pause, then the fan of all beams at once.</summary>
    public override IEnumerator threadFire() => beams.Take();

    /// <summary>One laser: the aiming line (its direction frozen), 0.6 s later the beam for 0.5 s, then both fade.</summary>
    public IEnumerator onActiveLaser(LaserContain laser) => Fire(laser, null);

    private Laser Fire(LaserContain laser, BossPattern? within)
    {
        var run = lasers.Take(within);
        run.laser = laser;
        return run;
    }

    private sealed class Beams : BossPattern<Boss2Weapon1>
    {
        private enum Next { Aimed, AfterBeam, FanBegin, Fan, FireFan }
        private Next next;
        /// <summary>The lasers there were when the pass began.</summary>
        private List<LaserContain> each = null!;
        private int index;

        protected override void Restart()
        {
            next = Next.Aimed;
            each = part.listLaser;
            index = 0;
        }

        protected override object? Step()
        {
            var eyes = part;
            while (true)
            {
                switch (next)
                {
                    case Next.Aimed:   // the aimed beams, one after another
                        if (index < each.Count)
                        {
                            next = Next.AfterBeam;
                            return eyes.Fire(each[index], this);
                        }
                        next = Next.FanBegin;
                        return Wait(1f);
                    case Next.AfterBeam:   // a frame after each beam
                        index++;
                        next = Next.Aimed;
                        return null;
                    case Next.FanBegin:
                        each = eyes.listLaser;
                        index = 0;
                        next = Next.Fan;
                        break;
                    case Next.Fan:   // the fan: each laser stops aiming, a frame later it fires in a random direction
                        if (index < each.Count)
                        {
                            each[index].isRotate = false;
                            next = Next.FireFan;
                            return null;
                        }
                        eyes.shotListener?.onShotDone(eyes.name);
                        return End;
                    default:
                        var laser = each[index];
                        laser.root.rotation = eyes.getRandomQuaternion(60);
                        eyes.StartRoutine(eyes.Fire(laser, null));
                        index++;
                        next = Next.Fan;
                        break;
                }
            }
        }
    }

    private sealed class Laser : BossPattern<Boss2Weapon1>
    {
        private enum Next { Aim, Beam, Fade, Off, Done }
        private Next next;
        public LaserContain laser = null!;

        protected override void Restart() => next = Next.Aim;

        protected override object? Step()
        {
            var eyes = part;
            switch (next)
            {
                case Next.Aim:
                    eyes.onPlayClipShot();
                    laser.isRotate = false;
                    laser.goOrient?.SetActive(true);
                    laser.animOrient?.SetTrigger(eyes.hashFadeIn);
                    next = Next.Beam;
                    return Wait(0.6f);
                case Next.Beam:
                    laser.goLaser?.SetActive(true);
                    laser.bActiveLaser = true;
                    laser.animLaser?.SetTrigger(eyes.hashFadeIn);
                    next = Next.Fade;
                    return Wait(0.5f);
                case Next.Fade:
                    laser.animOrient?.SetTrigger(eyes.hashFadeOut);
                    laser.animLaser?.SetTrigger(eyes.hashFadeOut);
                    laser.bActiveLaser = false;
                    next = Next.Off;
                    return Wait(0.25f);
                case Next.Off:
                    laser.isRotate = true;
                    laser.goLaser?.SetActive(false);
                    laser.goOrient?.SetActive(false);
                    next = Next.Done;
                    return null;
                default:
                    return End;
            }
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
