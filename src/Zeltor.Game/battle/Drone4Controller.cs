using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>
/// Drone 4: fires from its two arms in turn, the shot leaving at the moment the arm's attack animation
/// says so; its skill summons a gunner from below that hunts the nearest enemy for 10 s.
/// </summary>
public class Drone4Controller : BaseDroneController
{
    public const string URL_BULLET = "Ship/Drone/Drone3/Bullets/BulletDronePrefab";
    public const string URL_DRONE_CHILD = "Ship/Drone/Drone3/Drone3_Child";
    public const float SKILL_LENGTH = 10f;

    public Animator? m_animator;
    public int hashAttackLeft, hashAttackRight;
    public GameObject? muzzleLeft, muzzleRight;
    /// <summary>The arm of the next shot.</summary>
    public bool isRight;
    public GameObject? pfbDroneChild;
    public GameObject? objDroneSkill;

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        bulletPrefab = Resources.Load<GameObject>(URL_BULLET);
        m_animator = GetComponent<Animator>();
        hashAttackLeft = Animator.StringToHash("AttackLeft");
        hashAttackRight = Animator.StringToHash("AttackRight");
        muzzleLeft = transform.Find("Left_Hand/Muzzle")?.gameObject;
        muzzleRight = transform.Find("Right_Hand/Muzzle")?.gameObject;
        pfbDroneChild = Resources.Load<GameObject>(URL_DRONE_CHILD);
    }

    public override void SetDroneSide(DroneContainer.DroneSide side)
    {
        base.SetDroneSide(side);
        SetFireRate(0.5f);
    }

    /// <summary>The fire timer swings one arm; the animation fires the shot.</summary>
    public override void onFire()
    {
        m_animator?.SetTrigger(isRight ? hashAttackRight : hashAttackLeft);
        isRight = !isRight;
    }

    /// <summary>Animation event: the muzzle of the arm just swung lights up.</summary>
    public void OnActiveMuzzle() => ArmMuzzle()?.SetActive(true);

    /// <summary>Animation event: the arm just swung fires.</summary>
    public void OnShot()
    {
        var muzzle = ArmMuzzle();
        if (muzzle == null) return;
        muzzle.SetActive(false);
        SpawnBullet(bulletPrefab, muzzle.transform.position, Quaternion.Identity, damageEachShot);
    }

    private GameObject? ArmMuzzle() => isRight ? muzzleLeft : muzzleRight;

    public Drone4_ChildController? Gunner => objDroneSkill != null ? objDroneSkill.GetComponent<Drone4_ChildController>() : null;

    public override IEnumerator threadSkill()
    {
        stateFire = StateFire.SKILL;
        if (pfbDroneChild != null)
        {
            objDroneSkill = Battle.Spawn(pfbDroneChild, new Vector3(-1.5f, -7f, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
            var gunner = Gunner;
            if (gunner != null)
            {
                gunner.SetDamage(SkillDamage);
                // a block left over from the previous skill's gunner does not hold this one
                gunner.isBlock = false;
            }
        }
        yield return new WaitForSeconds(SKILL_LENGTH);
        Gunner?.OnLeaving();
        yield return base.threadSkill();
    }

    public override void blockWeapon()
    {
        base.blockWeapon();
        if (objDroneSkill != null && objDroneSkill.activeInHierarchy && Gunner is { } g)
        {
            g.isFire = false;
            g.isBlock = true;
        }
    }

    public override void unBlockWeapon()
    {
        base.unBlockWeapon();
        if (objDroneSkill != null && objDroneSkill.activeInHierarchy && Gunner is { } g)
        {
            bool b = stateFire == StateFire.SKILL;
            g.isBlock = !b;
            g.isFire = b;
        }
    }

    public override void onDisable()
    {
        stateFire = StateFire.NORMAL;
        StopAllCoroutines();
        if (objDroneSkill != null) ZPoolingObject.Despawn(objDroneSkill);
    }
}
