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

    private readonly BossPatterns<Sweep> sweeps;

    public Boss1Weapon3() => sweeps = new(this);

    public override IEnumerator threadFire() => sweeps.Take();

    /// <summary>
    /// A volley: the sweep starts at 45 degrees (-45 for the right gun) and turns by half of it over the
    /// passes, one bullet a pass; in stage 1 every third volley ends the gun's turn.
    /// </summary>
    private sealed class Sweep : SweepVolley<Boss1Weapon3>
    {
        protected override ref int Index => ref part.indexFirePoint;
        protected override ref float Angle => ref part.angle;

        protected override float Begin()
        {
            part.angle = part.isRight ? -45f : 45f;
            return part.angle / part.bullets_each_shot * 0.5f;
        }

        protected override void Swept()
        {
            var gun = part;
            if (gun.STAGE != 1) return;
            gun.countShot += 1;
            if (gun.countShot >= SHOT_THRESHOLD_WEAPON_4)
            {
                gun.countShot = 0;
                gun.shotListener?.onShotDone(gun.name);
            }
        }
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
