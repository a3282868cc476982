/*
 * OnInitialize loads the bullet and the gunner template, and SetDroneSide, which must come after
 * it, puts one gunner into each child slot of the skill object. threadSkill then opens the ring,
 * starts the gunners, stops them and closes it. The gunners aim and fire by themselves; this class
 * only switches them and passes on weapon blocks.
 */
namespace Zeltor.Game.Battle;

/// <summary>Drone 2: a steady stream of bullets; its skill opens a ring of gunners round the ship for 6 s.</summary>
public class Drone2Controller : BaseDroneController
{
    public const string URL_BULLET = "Ship/Drone/Drone1/Bullets/BulletDronePrefab1";
    public const string URL_DRONE_CHILD = "Ship/Drone/Drone1/DroneChild";
    public const string URL_SKILL = "Ship/Drone/Drone1/Bullets/SkillPrefab";
    public const float SKILL_LENGTH = 6f;

    public Transform? skillObject;
    public Drone2_ChildController[] droneChildControllers = Array.Empty<Drone2_ChildController>();
    public GameObject? droneChild;

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        bulletPrefab = Resources.Load<GameObject>(URL_BULLET);
        droneChild = Resources.Load<GameObject>(URL_DRONE_CHILD);
    }

    public override void SetDroneSide(DroneContainer.DroneSide side)
    {
        base.SetDroneSide(side);
        SetFireRate(0.5f);
        skillObject = BuildSkillObject(URL_SKILL, Vector3.Zero)?.transform;
        // Without the ring or the gunner template the array stays empty, and the skill merely
        // lasts its time without firing.
        if (skillObject == null || droneChild == null) return;
        var units = new List<Drone2_ChildController>();
        for (int i = 0; i < skillObject.childCount; i++)
        {
            var slot = skillObject.GetChild(i);
            var unit = Battle.Instantiate(droneChild, slot.position, Quaternion.Identity, slot).GetComponent<Drone2_ChildController>();
            if (unit == null) continue;
            // The skill damage is read here once; gunners already built do not follow later
            // changes to it.
            unit.SetDamage(SkillDamage);
            units.Add(unit);
        }
        droneChildControllers = units.ToArray();
    }

    public override IEnumerator threadSkill()
    {
        stateFire = StateFire.SKILL;
        if (skillObject != null)
        {
            var ring = skillObject;
            // Ends a closing tween that may still run; its completion would hide the ring just
            // being opened.
            ring.DOKill();
            ring.localScale = Vector3.Zero;
            ring.gameObject.SetActive(true);
            ring.DOScale(1f, 0.5f).OnComplete(() =>
            {
                // Gunners start only when the ring is fully open. The 6 s run from the start of
                // the opening, so they fire for about 5.5 s.
                foreach (var u in droneChildControllers) u.onEnable();
            });
        }
        yield return new WaitForSeconds(SKILL_LENGTH);
        foreach (var u in droneChildControllers) u.onDisable();
        if (skillObject != null)
        {
            var ring = skillObject;
            ring.DOScale(0f, 0.5f).OnComplete(() => ring.gameObject.SetActive(false));
        }
        yield return base.threadSkill();
    }

    public override void blockWeapon()
    {
        base.blockWeapon();
        foreach (var u in droneChildControllers) u.SetWeaponState(false);
    }

    public override void unBlockWeapon()
    {
        base.unBlockWeapon();
        // Sets the fire flag again only during a skill, so lifting a block between skills wakes no
        // gunner.
        foreach (var u in droneChildControllers) u.SetWeaponState(stateFire == StateFire.SKILL);
    }

    public override void onDisable()
    {
        stateFire = StateFire.NORMAL;
        foreach (var u in droneChildControllers) u.onDisable();
        if (skillObject != null)
        {
            // a ring still opening would wake the gunners after the drone is gone
            skillObject.DOKill();
            skillObject.gameObject.SetActive(false);
        }
    }
}
