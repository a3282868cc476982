namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 2's swinging gun: the plain volley from the children of its gun node while the node swings for
/// ever between -18 and 18 degrees, 2 s a swing; every fourth swing holds the next volley back 2 s.
/// </summary>
public class Boss2Weapon2 : BaseBossWeaponController
{
    public const int SHOT_THRESHOLD = 4;

    [NonSerializedState] public Transform? gun_transform;
    [NonSerializedState] public float limitGunAngle = 18f;
    [NonSerializedState] public int countShot;
    /// <summary>A swing chain runs; a gun armed again keeps the one it has instead of starting a second.</summary>
    [NonSerializedState] public bool isSwinging;

    public override void Awake()
    {
        base.Awake();
        gun_transform = transform.childCount > 0 ? transform.GetChild(0) : null;
    }

    /// <summary>Every child of the gun node is a fire point.</summary>
    public override void GetFirePoint()
    {
        FirePoints.Clear();
        Muzzles.Clear();
        if (gun_transform == null) return;
        for (int i = 0; i < gun_transform.childCount; i++) FirePoints.Add(gun_transform.GetChild(i));
    }

    public override void ActiveFire()
    {
        base.ActiveFire();
        if (!isSwinging) onRotateGun();
    }

    /// <summary>One swing to the other side; its end starts the next.</summary>
    public void onRotateGun()
    {
        if (gun_transform == null) return;
        isSwinging = true;
        countShot += 1;
        if (countShot >= SHOT_THRESHOLD)
        {
            countShot = 0;
            timer += 2f;
        }
        limitGunAngle = -limitGunAngle;
        var end = new System.Numerics.Vector3(0, 0, limitGunAngle);
        // every swing runs on the one tween
        if (swing == null || !ReferenceEquals(swing.target, gun_transform))
            swing = new BossLeg<System.Numerics.Vector3>(gun_transform.DOLocalRotate(end, 2f).SetEase(Ease.InOutSine), gun_transform, swingDone ??= _ => onRotateGun());
        else swing.Go(end, 2f);
    }

    private BossLeg<System.Numerics.Vector3>? swing;
    private Action<BossLeg<System.Numerics.Vector3>>? swingDone;

    public override void onDestroy()
    {
        base.onDestroy();
        gun_transform?.DOKill();
        isSwinging = false;
    }
}
