namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 1's sweeping guns: in stage 1 each volley sweeps a stream from 45 degrees toward half of it, the
/// fire points taking turns, and every third volley ends the gun's turn; in stage 2 (the dive) a fast
/// stream straight out sideways.
/// </summary>
public class Boss1Weapon3 : BaseBossWeaponController
{
    public const int SHOT_THRESHOLD_WEAPON_4 = 3;
    public const string RIGHT_GUN = "Weapon4";

    [NonSerializedState] public int STAGE = 1;
    [NonSerializedState] public int countShot;
    [NonSerializedState] public int indexFirePoint;
    [NonSerializedState] public float angle = 45f;

    public bool isRight => name == RIGHT_GUN;

    public void onAttack(int stage)
    {
        STAGE = stage;
        if (stage == 2) CustomFireRate(0f, 0.1f, 1);
        else if (stage == 1)
        {
            countShot = 0;
            SetFireRate(name);
        }
        if (!IsDead) ActiveFire();
    }

    private const int SWEEP = 1;

    public override IEnumerator threadFire() => Run(SWEEP);

    protected override object? VolleyStep(BossVolley run)
    {
        if (run.kind != SWEEP) return base.VolleyStep(run);
        if (run.step == 0)
        {
            run.wait = fire_rate;
            angle = isRight ? -45f : 45f;
            run.stepAngle = angle / bullets_each_shot * 0.5f;
        }
        if (SweepPass(run, ref indexFirePoint, ref angle)) return run.wait > 0f ? Wait(run.wait) : null;
        if (STAGE == 1)
        {
            countShot += 1;
            if (countShot >= SHOT_THRESHOLD_WEAPON_4)
            {
                countShot = 0;
                shotListener?.onShotDone(name);
            }
        }
        return BossVolley.End;
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        if (STAGE == 1)
        {
            var record = Bullet(0);
            if (record == null) return;
            onPlayClipShot();
            SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(angle));
        }
        else
        {
            var record = Bullet(1);
            if (record == null) return;
            onPlayClipShot();
            float z = firePoint.eulerAngles.Z;
            SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(isRight ? z - 90f : z + 90f));
        }
    }

    /// <summary>A gun that dies in its stage-1 turn reports the end of the turn, so the turn does not wait for it.</summary>
    public override void onDestroy()
    {
        base.onDestroy();
        if (STAGE == 1) shotListener?.onShotDone(name);
    }
}
