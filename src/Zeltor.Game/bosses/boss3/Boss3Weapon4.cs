using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 3's back guns: they aim at the ship all the time and fire splitting shells, bursting into 3 in
/// attack 1; revived for attack 3, slower volleys of shells bursting into 8.
/// </summary>
public class Boss3Weapon4 : BaseBoss3WeaponController
{
    [NonSerializedState] public Transform? gun_transform;
    /// <summary>1 attack 1, 2 attack 3.</summary>
    [NonSerializedState] public int stateAttack = 1;
    [NonSerializedState] public bool isRotate = true;

    public override void Awake()
    {
        base.Awake();
        gun_transform = transform.childCount > 0 ? transform.GetChild(0) : null;
    }

    public override void Update()
    {
        base.Update();
        if (isRotate && gun_transform != null && Target != null)
            gun_transform.rotation = QuaternionUtil.Lerp(gun_transform.rotation, AimAt(gun_transform.position, Target.position), 2f * Time.deltaTime);
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        var record = BulletOfStage(baseController?.STAGE ?? 1);
        if (record == null) return;
        onPlayClipShot();
        if (SpawnBullet(record, firePoint.position, firePoint.rotation) is not BulletBoss3More shell) return;
        if (stateAttack == 1) shell.amount = 3;
        else if (stateAttack == 2)
        {
            shell.amount = 8;
            shell.speedMore = 5;
        }
    }

    public override void onAttack1()
    {
        if (IsDead) return;
        SetUndamaged(false);
        stateAttack = 1;
        ActiveFire();
    }

    public override void onAttack2() => StopFire();

    /// <summary>Back with full health, aiming, on a slower five-pass rhythm.</summary>
    public override void onAttack3()
    {
        ResetHealth(-1);
        SetVisible(true);
        isRotate = true;
        SetUndamaged(false);
        stateAttack = 2;
        CustomFireRate(1.2f, 10f, 5);
        ActiveFire();
    }

    public override void onDestroy()
    {
        base.onDestroy();
        isRotate = false;
    }
}
