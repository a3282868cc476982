namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 5's head gun, fired by the controller's loop. Stage 1: a long fan whose direction cycles, then two
/// short fixed fans. Stage 2: two straight streams of fifteen, each aimed once where the ship was.
/// </summary>
public class Boss5Weapon1 : BaseBossWeaponController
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
        if (STAGE == 2) StartCoroutine(spawnBullet3());
        else if (STAGE == 1) onFire();
    }

    public override IEnumerator threadFire()
    {
        if (this.FirePoint(2) is { } fp2) yield return spawnBullet(fp2);
        yield return new WaitForSeconds(2f);
        if (this.FirePoint(0) is { } fp0) yield return spawnBullet2(fp0, -20f);
        yield return new WaitForSeconds(0.5f);
        if (this.FirePoint(1) is { } fp1) yield return spawnBullet2(fp1, 20f);
    }

    /// <summary>Fifteen fans of three, 0.2 s apart, each turned from the fire point by the next base angle.</summary>
    public IEnumerator spawnBullet(Transform firePoint)
    {
        var wait = new WaitForSeconds(0.2f);
        for (int i = 0; i < 15; i++)
        {
            float a = BossShots.AngleOf(firePoint) + BaseAngles[i % BaseAngles.Length];
            this.PlayMuzzle(firePoint);
            onPlayClipShot();
            var pos = firePoint.position;
            foreach (float d in new[] { 0f, 30f, -30f }) this.Shoot(0, pos, QuaternionUtil.AngleZ(a + d));
            yield return wait;
        }
    }

    /// <summary>Two fans of three at a fixed angle (not the fire point's), 0.2 s apart.</summary>
    public IEnumerator spawnBullet2(Transform firePoint, float angle)
    {
        var wait = new WaitForSeconds(0.2f);
        for (int i = 0; i < 2; i++)
        {
            this.PlayMuzzle(firePoint);
            onPlayClipShot();
            var pos = firePoint.position;
            foreach (float d in new[] { 0f, 30f, -30f }) this.Shoot(1, pos, QuaternionUtil.AngleZ(angle + d));
            yield return wait;
        }
    }

    /// <summary>Two streams, from fire points 3 and 4, each a straight line toward where the target was when it began.</summary>
    public IEnumerator spawnBullet3()
    {
        var record = this.Entry(2);
        if (record == null) yield break;
        // the ship, or its decoy while one is shown: the part hears of every change of target
        var target = Target;
        if (target == null) yield break;
        // a fifth of the entry's damage per bullet, the remainder dropped
        var bullet = new BaseBullet { name = record.name, damage = record.damage / 5, speed = record.speed };
        for (int pass = 0; pass < 2; pass++)
        {
            yield return Stream(this.FirePoint(3), target, bullet);
            yield return new WaitForSeconds(0.5f);
            yield return Stream(this.FirePoint(4), target, bullet);
            yield return new WaitForSeconds(0.8f);
        }
    }

    private IEnumerator Stream(Transform? firePoint, Transform target, BaseBullet bullet)
    {
        if (firePoint == null) yield break;
        var p = firePoint.position;
        var aim = AimAt(p, target.position);
        this.PlayMuzzle(firePoint);
        BossServices.PlaySound(clip_shot, 1f);
        for (int i = 0; i < STREAM_LENGTH; i++)
        {
            this.Shoot(bullet, p, aim);
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
