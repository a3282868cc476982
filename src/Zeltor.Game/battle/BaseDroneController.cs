using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// The base of the six drones: a drone follows the ship at its side, fires its normal shot on its own
/// timer and runs its skill from its HUD button. The fire state says what it may do: fire, run its
/// skill, wait out a weapon block, or hold its fire while the ship charges or leaves.
/// </summary>
public class BaseDroneController : BaseController
{
    public enum StateFire
    {
        /// <summary>The fire timer runs and fires the normal shot.</summary>
        NORMAL = 0,
        /// <summary>A skill routine runs; no normal shots.</summary>
        SKILL = 1,
        /// <summary>Weapons blocked while the drone was firing normally.</summary>
        BLOCK = 2,
        /// <summary>Weapons blocked while a skill ran; the skill's shots are skipped.</summary>
        BLOCK_BOTH_SKILL = 3,
        /// <summary>The skill ended while blocked; waiting for the unblock.</summary>
        WAIT_UNBLOCK = 4,
        /// <summary>Normal fire held (a charge shot, victory, leaving).</summary>
        PAUSE_FIRE = 5,
    }

    public DroneData.DroneModel? model;
    public DroneContainer? controller;
    public DroneContainer.DroneSide droneSide = DroneContainer.DroneSide.NONE;
    public GameObject? bulletPrefab;
    public GameObject? bulletSkillPrefab;
    public DroneMovement? droneMovement;
    public StateFire stateFire = StateFire.NORMAL;
    public float fireRate = 0.3f;
    public float nextFireRate;
    public int playerIndex;
    public Coroutine? corSkill;

    public const string SKILL_CONTAINER = "SkillDroneContainer";

    /// <summary>The drone's skill damage (already doubled by its stat block).</summary>
    public int SkillDamage => ship?.DamageSkill ?? 0;

    /// <summary>The index of this drone in the loadout (0-5), from its side.</summary>
    public int DroneIndex => shipModel == null ? -1
        : droneSide == DroneContainer.DroneSide.RIGHT ? shipModel.indexRightDrone : shipModel.indexLeftDrone;

    // ---- the per-frame fire timer ----

    public override void Update()
    {
        if (stateFire != StateFire.NORMAL) return;
        float now = Time.time;
        if (now > nextFireRate)
        {
            nextFireRate = now + fireRate;
            onFire();
        }
    }

    // ---- set-up ----

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, null);
        this.playerIndex = playerIndex;
    }

    public void RegisterController(DroneContainer container) => controller = container;

    /// <summary>Places the drone on its side and builds its stats; the concrete drones go on from here.</summary>
    public virtual void SetDroneSide(DroneContainer.DroneSide side)
    {
        droneSide = side;
        if (droneMovement == null)
        {
            droneMovement = gameObject.AddComponent<DroneMovement>();
            droneMovement.OnInitialize(Battle, playerIndex);
        }
        droneMovement.SetDroneSide(side, () => stateFire = StateFire.NORMAL);

        int index = DroneIndex;
        bool right = side == DroneContainer.DroneSide.RIGHT;
        int level = right ? shipModel.levelRightDrone : shipModel.levelLeftDrone;
        var rank = right ? shipModel.rankRightDrone : shipModel.rankLeftDrone;
        model = (playerIndex == ShipModel.INDEX_PLAYER_1 ? SharedModel(index) : null) ?? new DroneData.DroneModel(index, DroneXml.LoadData(index));
        model.SetLevel(level).SetRank(rank);

        ship = new BaseDrone(model.Damage, model.SkillDamage, model.Cooldown, model.CurrentRank);
        if (GameManager.InstanceCamp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Damage_Sprite)
            && UI.PopupPowerUpUtils.getPower(POWER_TYPE.Power_Up_Damage_Sprite)?.value is int p)
            ship.addDamage(p);
        onEnable();
    }

    /// <summary>The game-wide model of a drone, which the local player's drone levels and ranks in place.</summary>
    private static DroneData.DroneModel? SharedModel(int index)
    {
        var models = GameManager.Instance.droneData?.DroneModels;
        return models != null && index >= 0 && index < models.Length ? models[index] : null;
    }

    /// <summary>Every drone's normal fire deals about twice its damage per second.</summary>
    protected void SetFireRate(float rate)
    {
        fireRate = rate;
        // a hair of slack, so that 2 * 0.35 * 10 makes 7 and not 6.9999
        damageEachShot = (int)MathF.Floor(2f * rate * ship.Damage + 1e-3f);
    }

    // ---- life ----

    /// <summary>Placement or revival: fire again, the first shot 2 s from now.</summary>
    public virtual void onEnable()
    {
        stateFire = StateFire.NORMAL;
        nextFireRate = Time.time + 2f;
    }

    public virtual void onDisable() => stateFire = StateFire.NORMAL;

    // ---- fire ----

    /// <summary>The normal shot: one bullet just above the drone.</summary>
    public virtual void onFire() => SpawnBullet(bulletPrefab, m_transform.position + new Vector3(0, 0.2f, 0), Quaternion.Identity, damageEachShot);

    /// <summary>Takes a player bullet from the pool with the given damage.</summary>
    protected BaseBulletPlayer? SpawnBullet(GameObject? template, Vector3 position, Quaternion rotation, int damage)
    {
        if (template == null) return null;
        var go = Battle.Spawn(template, position, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        var b = go.GetComponent<BaseBulletPlayer>();
        if (b == null) return null;
        b.SetDamage(damage);
        Battle.OnDroneBullet(this, b);
        return b;
    }

    // ---- skill ----

    /// <summary>The skill button: the skill, its cooldown on the button, and the partner's copy hears of it.</summary>
    public void onSkill()
    {
        ActiveSkill();
        controller?.CheckSkillTimer(droneSide);
        if (droneSide == DroneContainer.DroneSide.LEFT) Battle.SendPlayerSkillEvent((int)HelpEventCode.EVENT_SKILL_DRONE_LEFT);
        else if (droneSide == DroneContainer.DroneSide.RIGHT) Battle.SendPlayerSkillEvent((int)HelpEventCode.EVENT_SKILL_DRONE_RIGHT);
    }

    /// <summary>Starts the skill from its first step, cutting a run still going; no cooldown, no event (also the partner's replay).</summary>
    public void ActiveSkill()
    {
        if (corSkill != null) StopCoroutine(corSkill);
        corSkill = StartCoroutine(threadSkill());
    }

    /// <summary>The common end of every skill: back to firing, or waiting for the unblock if still blocked.</summary>
    public virtual IEnumerator threadSkill()
    {
        stateFire = stateFire == StateFire.BLOCK_BOTH_SKILL ? StateFire.WAIT_UNBLOCK : StateFire.NORMAL;
        yield return null;
    }

    // ---- block and pause ----

    public virtual void blockWeapon()
    {
        if (stateFire == StateFire.NORMAL) stateFire = StateFire.BLOCK;
        else if (stateFire == StateFire.SKILL) stateFire = StateFire.BLOCK_BOTH_SKILL;
    }

    public virtual void unBlockWeapon()
    {
        if (stateFire is StateFire.BLOCK or StateFire.WAIT_UNBLOCK) stateFire = StateFire.NORMAL;
        else if (stateFire == StateFire.BLOCK_BOTH_SKILL) stateFire = StateFire.SKILL;
    }

    /// <summary>Holds normal fire; answers whether the drone was firing normally.</summary>
    public bool onStopFire()
    {
        if (stateFire != StateFire.NORMAL) return false;
        stateFire = StateFire.PAUSE_FIRE;
        return true;
    }

    public void onActiveFire()
    {
        if (stateFire == StateFire.PAUSE_FIRE) stateFire = StateFire.NORMAL;
    }

    // ---- pieces the concrete drones share ----

    /// <summary>
    /// The ship's "SkillDroneContainer", where the skill objects of both its drones live (made at the
    /// ship's origin when the ship has none).
    /// </summary>
    protected Transform SkillContainer()
    {
        var shipT = playerIndex == ShipModel.INDEX_PLAYER_1 ? Battle.Ship?.transform : Battle.Peer?.transform;
        var found = shipT != null ? TransformUtils.GetTransformRecursive(shipT, SKILL_CONTAINER) : null;
        if (found != null) return found;
        var go = new GameObject(SKILL_CONTAINER);
        if (shipT != null) go.transform.SetParent(shipT, false);
        go.transform.localPosition = Vector3.Zero;
        return go.transform;
    }

    /// <summary>A skill object, made once at the skill container (plus an offset), inactive until its skill.</summary>
    protected GameObject? BuildSkillObject(string path, Vector3 offset)
    {
        var proto = Resources.Load<GameObject>(path);
        if (proto == null) { ZLog.LogError("drone: missing template " + path); return null; }
        var container = SkillContainer();
        var go = Battle.Instantiate(proto, container.position + offset, Quaternion.Identity, container);
        go.SetActive(false);
        return go;
    }

    /// <summary>The local ship, which answers the target queries of drones and their units.</summary>
    protected BaseMainShipController? LocalShip => Battle.Ship;

    /// <summary>A rotation whose up axis points along <paramref name="direction"/>.</summary>
    public static Quaternion LookAt(Vector3 direction) => QuaternionUtil.LookRotation2D(new Vector2(direction.X, direction.Y));
}
