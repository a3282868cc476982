namespace Zeltor.Game.Bosses;

/// <summary>Boss 2's tracking gun: the plain volley while its gun node turns toward the ship at the row's turn rate.</summary>
public class Boss2Weapon4 : BaseBossWeaponController
{
    [NonSerializedState] public bool isRotate;
    [NonSerializedState] public Transform? gun_transform;

    public override void Awake()
    {
        base.Awake();
        gun_transform = transform.childCount > 0 ? transform.GetChild(0) : null;
    }

    public override void ActiveFire()
    {
        base.ActiveFire();
        isRotate = true;
    }

    public override void Update()
    {
        base.Update();
        if (isRotate && gun_transform != null) onRotateGun(gun_transform, baseWeapon?.speed_rotating ?? 0f, true);
    }

    public override void onDestroy()
    {
        isRotate = false;
        base.onDestroy();
    }
}
