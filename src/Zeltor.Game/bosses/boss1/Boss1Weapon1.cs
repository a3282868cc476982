namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 1's arm guns: in stage 1 fans of three whose direction steps each volley (straight, outward,
/// inward, then a longer rest); in stage 2 fast single shots along the fire points.
/// </summary>
public class Boss1Weapon1 : BaseBossWeaponController
{
    public const float BaseAngle = 0f;
    public const string RIGHT_ARM = "L-Arm-Equip11";

    [NonSerializedState] public float angleShot;
    [NonSerializedState] public int countShot;
    [NonSerializedState] public int STAGE = 1;
    public bool isRotateFirePoint;

    public bool isRight => name == RIGHT_ARM;

    public void onAttack(int stage)
    {
        STAGE = stage;
        if (stage == 2) CustomFireRate(0f, 0.2f, 1);
        if (!IsDead) ActiveFire();
    }

    public override IEnumerator threadFire()
    {
        if (STAGE == 1) FanStep();
        return PlainVolley();
    }

    /// <summary>Straight, then outward by 20 degrees, then inward by 20; after the third the next volley waits 3 s more.</summary>
    private void FanStep()
    {
        int c = countShot;
        angleShot = 0f;
        if (c == 1) angleShot = isRight ? 20f : -20f;
        else if (c == 2) angleShot = isRight ? -20f : 20f;
        countShot = c + 1;
        if (countShot == 3)
        {
            countShot = 0;
            timer += 3f;
        }
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        var record = Bullet(0);
        if (record == null) return;
        onPlayClipShot();
        if (STAGE == 1)
        {
            SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(angleShot));
            SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(angleShot + 30f));
            SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(angleShot - 30f));
        }
        else SpawnBullet(record, firePoint.position, firePoint.rotation);
    }
}
