/*
 * Drives a drone whose beams are updated by the battle's tick. OnInitialize loads the unit prefab
 * and SetDroneSide then builds the two beams, the ring and its units from it, so the two must run
 * in that order. onFire lights the beams and joins the tick; onLaserDisable, reached through the
 * ILaser listener, leaves it. threadSkill scales and turns the ring and starts and stops the
 * units, which aim and tick their own beams.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>
/// Drone 5: every 2 s its twin lasers burn for a second; its skill spins a ring of laser units round
/// the ship for 5 s, each unit's lasers on an enemy of its own.
/// </summary>
public class Drone5Controller : BaseDroneController, ILaser
{
    public const string URL_DRONE_CHILD = "Ship/Drone/Drone4/DroneChild";
    public const string URL_SKILL = "Ship/Drone/Drone4/Bullets/SkillPrefab";
    public const float SKILL_LENGTH = 5f;

    public LaserBeamDamageable[] lasers = Array.Empty<LaserBeamDamageable>();
    public GameObject? droneChild;
    public Transform? skillObject;
    public Drone5_ChildController[] droneChildControllers = Array.Empty<Drone5_ChildController>();
    /// <summary>
    /// Kept in a field so that AddTick and RemoveTick are given the same delegate; laserTicking
    /// tells whether it is joined.
    /// </summary>
    private Action? laserTick;
    private bool laserTicking;

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        droneChild = Resources.Load<GameObject>(URL_DRONE_CHILD);
    }

    public override void SetDroneSide(DroneContainer.DroneSide side)
    {
        base.SetDroneSide(side);
        SetFireRate(2f);
        var left = TransformUtils.GetTransformRecursive(transform, "LaserLeft");
        var right = TransformUtils.GetTransformRecursive(transform, "LaserRight");
        var list = new List<LaserBeamDamageable>(2);
        if (left != null) list.Add(Beam(left.gameObject, this));
        if (right != null) list.Add(Beam(right.gameObject, null));
        lasers = list.ToArray();

        skillObject = BuildSkillObject(URL_SKILL, Vector3.Zero)?.transform;
        // Without the ring, a slot in it or the unit prefab, the unit array stays as it was, empty
        // at first, so the loops over it do nothing and the normal lasers still work.
        if (skillObject == null || droneChild == null || skillObject.childCount == 0) return;
        var first = skillObject.GetChild(0);
        var units = new List<Drone5_ChildController>();
        for (int i = 0; i < skillObject.childCount; i++)
        {
            var slot = skillObject.GetChild(i);
            // Each unit stands at its own slot but is parented to the first one. It still turns
            // with the ring, and skillObject.childCount does not grow while the loop reads it.
            var unit = Battle.Instantiate(droneChild, slot.position, Quaternion.Identity, first).GetComponent<Drone5_ChildController>();
            if (unit != null) units.Add(unit.SetDamage(SkillDamage, Battle));
        }
        droneChildControllers = units.ToArray();
    }

    /// <summary>
    /// Only the left beam is given the drone as listener, so one beam reports the end of the burst
    /// for both. With a life of 1 s and a fire rate of 2 s, a burst ends before the next begins.
    /// </summary>
    private LaserBeamDamageable Beam(GameObject on, ILaser? listener)
        => Battle.Add<LaserBeamDamageable>(on).SetListener(listener).SetDamage(damageEachShot / 20).SetRadius(0.05f).SetLifeTime(1f).onAwake();

    /// <summary>Both lasers burn for a second.</summary>
    public override void onFire()
    {
        foreach (var l in lasers)
        {
            l.gameObject.SetActive(true);
            l.onEnable();
        }
        // A burst that starts while the tick is still joined relights the beams but must not add
        // the tick again, or they would update twice a frame.
        if (!laserTicking)
        {
            laserTick ??= onLaserUpdate;
            Battle.AddTick(laserTick);
            laserTicking = true;
        }
    }

    public void onLaserUpdate()
    {
        foreach (var l in lasers) l.onUpdate();
    }

    /// <summary>The left laser has faded: the burst is over.</summary>
    public void onLaserDisable()
    {
        LeaveLaserTick();
        foreach (var l in lasers) l.gameObject.SetActive(false);
    }

    private void LeaveLaserTick()
    {
        if (!laserTicking) return;
        if (laserTick != null) Battle.RemoveTick(laserTick);
        laserTicking = false;
    }

    /// <summary>
    /// Nothing to do: the drone keeps no target and does not turn its beams.
    /// </summary>
    public void ChangeTarget(Transform target) { }

    public bool LasersBurning => laserTicking;

    public override IEnumerator threadSkill()
    {
        stateFire = StateFire.SKILL;
        float t = SKILL_LENGTH;
        float step = 20f * Time.deltaTime;
        if (skillObject != null)
        {
            var ring = skillObject;
            // Stops a tween left from an earlier skill, such as the closing one, whose completion
            // would hide the ring in the middle of this skill.
            ring.DOKill();
            ring.localScale = Vector3.Zero;
            ring.gameObject.SetActive(true);
            ring.DOScale(1f, 0.5f).OnComplete(() =>
            {
                // The units start only at full size, 0.5 s into the skill, which leaves them about
                // 4.5 s of fire.
                foreach (var u in droneChildControllers) u.onEnable();
            });
        }
        while (t > 0)
        {
            skillObject?.Rotate(0, 0, -step);
            t -= Time.deltaTime;
            yield return null;
        }
        foreach (var u in droneChildControllers) u.onDisable();
        if (skillObject != null)
        {
            var ring = skillObject;
            // The ring is hidden 0.8 s after the units stop: 0.3 s of delay and 0.5 s of
            // shrinking.
            ring.DOScale(0f, 0.5f).SetDelay(0.3f).OnComplete(() => ring.gameObject.SetActive(false));
        }
        yield return base.threadSkill();
    }

    public override void blockWeapon()
    {
        base.blockWeapon();
        foreach (var u in droneChildControllers) u.onLaserDisable();
    }

    public override void unBlockWeapon()
    {
        base.unBlockWeapon();
        // Read after the base call: the units take targets and tick again only if the drone is in
        // its skill at that point.
        if (stateFire == StateFire.SKILL)
            foreach (var u in droneChildControllers) u.onEnable();
    }

    public override void onDisable()
    {
        stateFire = StateFire.NORMAL;
        StopAllCoroutines();
        // The opening tween has to go too, since its completion would start the units again after
        // they were stopped.
        skillObject?.DOKill();
        foreach (var u in droneChildControllers) u.onDisable();
        foreach (var l in lasers) l.onDisable();
        skillObject?.gameObject.SetActive(false);
    }

    /// <summary>
    /// The battle holds the tick delegate, so it must be removed or the battle would go on updating
    /// a destroyed drone.
    /// </summary>
    public override void OnDestroy() => LeaveLaserTick();
}
