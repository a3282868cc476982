using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>
/// The automatic skill of a ship of rank B or better: a burst of extra projectiles, a beam-turret volley
/// or a slash that the ship fires by itself every 3 seconds. Holds the kind, its templates and its damage;
/// its timed bursts run as routines on the ship, so they stop with the ship's routines.
/// </summary>
public class InsaneSkillsController
{
    /// <summary>
    /// Filled with the name of a hit or muzzle prefab that kind X needs besides its main template.
    /// </summary>
    public const string URL_FORMAT_SKILL_X = "Ship/MainShip/MainShip9/Bullets/{0}";

    public const float SLASH_RADIUS = 1f;
    public const float SLASH_DISTANCE = 8f;
    /// <summary>Copies of a kind's shot made as the kind is taken: well above what its bursts keep in flight.</summary>
    public const int SHOTS_AHEAD = 32;

    /// <summary>The template each kind fires or shows.</summary>
    private static readonly (InsaneSkillType kind, string path)[] Templates =
    {
        (InsaneSkillType.SKILL_I, "Ship/MainShip/MainShip0/Bullets/MS1BulletSkillC"),
        (InsaneSkillType.SKILL_II, "Ship/MainShip/MainShip1/Bullets/MS2BulletSkillB"),
        (InsaneSkillType.SKILL_III, "Ship/MainShip/MainShip2/Bullets/MS2BulletSkillB"),
        (InsaneSkillType.SKILL_IV, "Ship/MainShip/MainShip3/Bullets/BulletMainShip3Prefab"),
        (InsaneSkillType.SKILL_V, "Ship/MainShip/MainShip4/Bullets/BulletMS4RankB"),
        (InsaneSkillType.SKILL_VI, "Ship/MainShip/MainShip5/Bullets/SkillsRankB"),
        (InsaneSkillType.SKILL_VII, "Ship/MainShip/MainShip6/Bullets/BulletMS7RankB"),
        (InsaneSkillType.SKILL_VIII, "Ship/MainShip/MainShip7/Bullets/BulletMS8RankB"),
        (InsaneSkillType.SKILL_IX, "Ship/MainShip/MainShip8/Bullets/BulletMainShip9Prefab"),
        (InsaneSkillType.SKILL_X, "Ship/MainShip/MainShip9/Bullets/SlashEffectMainShip10"),
    };

    /// <summary>The template of the projectile or effect of <paramref name="kind"/>.</summary>
    public static string TemplateOf(InsaneSkillType kind) => Templates.First(t => t.kind == kind).path;

    /// <summary>
    /// Left muzzle, then right. The charge skill's kind IV reads this array as well, by index.
    /// </summary>
    public static readonly Vector3[] skill_IV_pos = { new(-0.2f, 0.15f, 0), new(0.2f, 0.15f, 0) };

    private InsaneSkillType skillType;
    public readonly Dictionary<InsaneSkillType, GameObject?> prefabSkills = new();
    public int damage;
    public readonly BaseMainShipController shipController;
    public readonly Transform shipTransform;
    private Burst? burst;
    public readonly Vector3[] skill_III_pos;
    public readonly float[] skill_III_rot;
    public readonly Vector3[] skill_V_pos;
    public GameObject? skill_VI_obj;
    public readonly List<MainShip6SkillB> listSkill_VI;
    public ParticleSystem? skill_X_muzzle_left, skill_X_muzzle_right;
    public LayerMask WhatToHit;
    public GameObject? prefabSlashHit;
    private readonly RaycastHit2D[] slashHits = new RaycastHit2D[1];

    /// <summary>
    /// The setter changes only the field. onChangeSkill is the way to switch in battle, since it
    /// also builds the turrets or muzzles of the new kind.
    /// </summary>
    public InsaneSkillType SkillType { get => skillType; set => skillType = value; }

    public InsaneSkillsController(BaseMainShipController ship, InsaneSkillType type)
    {
        skill_III_pos = new Vector3[]
        {
            new(-0.4f, 0.38f, 0), new(0.4f, 0.38f, 0), new(-0.2f, 0.35f, 0), new(0.2f, 0.35f, 0), new(-0.4f, 0.38f, 0),
            new(0.4f, 0.38f, 0), new(-0.2f, 0.35f, 0), new(0.2f, 0.35f, 0), new(-0.4f, 0.38f, 0), new(0.4f, 0.38f, 0),
        };
        skill_III_rot = new float[] { 45, -45, 10, -10, 20, -20, 10, -10, 60, -60 };
        skill_V_pos = new Vector3[] { new(-0.235f, 0.35f, 0), new(0.235f, 0.35f, 0) };
        listSkill_VI = new List<MainShip6SkillB>();
        shipController = ship;
        shipTransform = ship.transform;
        skillType = type;
        foreach (var (kind, path) in Templates) prefabSkills[kind] = Resources.Load<GameObject>(path);
        InitSkill_X();
        FillShotsAhead();
        // made with the ship, not at the first firing in the fight
        burst = new Burst(this);
    }

    /// <summary>Stores the damage and builds the turrets when the kind needs them.</summary>
    public InsaneSkillsController SetDamage(int value)
    {
        damage = value;
        // Comes after the damage is stored, because each turret receives its value while being
        // built.
        InitSkill_VI();
        return this;
    }

    /// <summary>
    /// Looked up at each shot by the current kind, not fixed when a burst starts.
    /// </summary>
    private GameObject? Template => prefabSkills.GetValueOrDefault(skillType);
    private Vector3 ShipPos => shipTransform.position;

    /// <summary>Fires the current kind once.</summary>
    public void onSkillShot()
    {
        if (skillType == InsaneSkillType.SKILL_V)
        {
            foreach (var p in skill_V_pos) onSpawnBullet(ShipPos + p, Quaternion.Identity, 1);
            return;
        }
        if (!shipController.gameObject.activeInHierarchy) return;
        // the burst's run is kept and started again at each firing; one still running gets a fresh one beside it
        if (burst == null || shipController.IsRunning(burst)) burst = new Burst(this);
        shipController.StartRoutine(burst.Begin(skillType));
    }

    /// <summary>True while a burst of the kind is still firing.</summary>
    public bool Bursting => burst != null && shipController.IsRunning(burst);

    /// <summary>Switches the kind (boss-mode cards): the running burst stops, the old kind's objects go, the new kind's are built.</summary>
    public void onChangeSkill(InsaneSkillType type)
    {
        StopFiring();
        if (skill_VI_obj != null) EngineObject.Destroy(skill_VI_obj);
        skill_VI_obj = null;
        listSkill_VI.Clear();
        if (skill_X_muzzle_left != null) EngineObject.Destroy(skill_X_muzzle_left.gameObject);
        if (skill_X_muzzle_right != null) EngineObject.Destroy(skill_X_muzzle_right.gameObject);
        skill_X_muzzle_left = skill_X_muzzle_right = null;
        skillType = type;
        InitSkill_VI();
        InitSkill_X();
        FillShotsAhead();
    }

    // the kind's shot waits in its pool before the first burst, so no burst copies one in the fight
    // (the turrets of the sixth kind are the ship's own, made with the kind)
    private void FillShotsAhead()
    {
        if (skillType == InsaneSkillType.SKILL_VI) return;
        if (Template is { } shot) ZPoolingObject.FillAhead(shot, SHOTS_AHEAD);
        if (skillType == InsaneSkillType.SKILL_X && prefabSlashHit != null) ZPoolingObject.FillAhead(prefabSlashHit, SHOTS_AHEAD);
    }

    /// <summary>At the ship's death: the turrets' beams stop and any burst ends.</summary>
    public void onDisableSkill()
    {
        // StopFiring ends only the routine that wakes the turrets one by one, so turrets already
        // firing have to be told separately.
        if (skillType == InsaneSkillType.SKILL_VI)
            foreach (var t in listSkill_VI) t.onLaserDisable();
        StopFiring();
    }

    private void StopFiring()
    {
        if (burst != null) shipController.StopCoroutine(burst);
    }

    private void InitSkill_VI()
    {
        if (skillType != InsaneSkillType.SKILL_VI) return;
        var proto = prefabSkills.GetValueOrDefault(InsaneSkillType.SKILL_VI);
        if (proto == null) return;
        // Placed under the ship so the turrets move with it; each direct child of the template
        // becomes one turret with the full damage.
        skill_VI_obj = shipController.Battle.Instantiate(proto, ShipPos, Quaternion.Identity, shipTransform);
        skill_VI_obj.SetActive(true);
        listSkill_VI.Clear();
        var t = skill_VI_obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var turret = shipController.Battle.Add<MainShip6SkillB>(t.GetChild(i).gameObject);
            turret.SetDamage(damage);
            listSkill_VI.Add(turret);
        }
    }

    private void InitSkill_X()
    {
        if (skillType != InsaneSkillType.SKILL_X) return;
        // This mask is used only by the slash's circle cast, and it is set here because no other
        // kind casts from this class.
        WhatToHit = CommonUtils.GetEnemyLayer();
        prefabSlashHit = CommonUtils.LoadResources<GameObject>(URL_FORMAT_SKILL_X, "HitSlashB");
        skill_X_muzzle_left = Muzzle("MuzzleSlashLeft", new Vector3(-0.3f, 0, 0));
        skill_X_muzzle_right = Muzzle("MuzzleSlashRight", new Vector3(0.3f, 0, 0));
    }

    /// <summary>
    /// Creates one muzzle effect as a child of the ship. It returns null when the prefab is
    /// missing, and the slash then works without that effect.
    /// </summary>
    private ParticleSystem? Muzzle(string name, Vector3 offset)
    {
        var proto = CommonUtils.LoadResources<GameObject>(URL_FORMAT_SKILL_X, name);
        if (proto == null) return null;
        var go = EngineObject.Instantiate(proto, ShipPos + offset, Quaternion.Identity, shipTransform);
        go.SetActive(true);
        return go.GetComponent<ParticleSystem>();
    }

    /// <summary>One bullet of the current kind from the pool, dealing D / <paramref name="factorDamage"/>.</summary>
    private void onSpawnBullet(Vector3 position, Quaternion rotation, int factorDamage)
    {
        var proto = Template;
        if (proto == null) return;
        var go = shipController.Battle.Spawn(proto, position, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        // Integer division rounds down: damage 100 with factor 15 gives 6. The factor must not be
        // 0.
        go.GetComponent<BaseBulletPlayer>()?.SetDamage(damage / factorDamage);
    }

    private void onSpawnBouncingBullet(Vector3 position, Quaternion rotation, int value)
    {
        var proto = Template;
        if (proto == null) return;
        var go = shipController.Battle.Spawn(proto, position, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        // The bullet is given its own template as the one for its bounces. The flags and damage
        // are set at every spawn because a pooled bullet may come back from earlier use. Here the
        // value is the final damage, already divided by the caller.
        go.GetComponent<BulletPlayerBouncing>()?.SetPrefabBouncingBullet(proto).IgnoreFirstImpact(false).SetBouncing(false).SetDamage(value);
    }

    private static Quaternion Rot(float degrees) => QuaternionUtil.AngleZ(degrees);

    // the volleys' gaps, one of each length for every firing, instead of a new wait at each volley
    private static readonly WaitForSeconds Gap05 = new(0.05f);
    private static readonly WaitForSeconds Gap12 = new(0.12f);
    private static readonly WaitForSeconds Gap15 = new(0.15f);
    private static readonly WaitForSeconds Gap30 = new(0.3f);
    private static readonly WaitForSeconds Gap50 = new(0.5f);

    private static readonly float[] SkillIRotations = { -35, 35, -70, 70 };
    private static readonly float[] SkillVIIRotations = { 72, 216, 144, 288, 0 };
    /// <summary>
    /// Centre, right, left; the bullets fly parallel and leave 0.3 s apart.
    /// </summary>
    private static readonly Vector3[] SkillVIIIOffsets = { new(0, 0.3f, 0), new(0.5f, 0.3f, 0), new(-0.5f, 0.3f, 0) };

    /// <summary>
    /// Step <paramref name="i"/> of a burst of <paramref name="kind"/>: fires it and answers the wait before
    /// the next step, or null when the burst is over.
    /// </summary>
    private WaitForSeconds? BurstStep(InsaneSkillType kind, int i, int each)
    {
        switch (kind)
        {
            case InsaneSkillType.SKILL_I:
                // two volleys, only with an enemy anywhere ahead or about
                if (i == 0 && shipController.GetRandomEnemy(360f) == null) return null;
                foreach (var r in SkillIRotations) onSpawnBullet(ShipPos + new Vector3(0, 0.25f, 0), Rot(r), 1);
                return i < 1 ? Gap30 : null;
            case InsaneSkillType.SKILL_II:
            {
                float a = 8f * i;
                onSpawnBullet(ShipPos + new Vector3(-0.3f, -0.02f, 0), Rot(a), 1);
                onSpawnBullet(ShipPos + new Vector3(0.3f, -0.02f, 0), Rot(-a), 1);
                return i < 2 ? Gap12 : null;
            }
            case InsaneSkillType.SKILL_III:
                onSpawnBouncingBullet(ShipPos + skill_III_pos[i], Rot(skill_III_rot[i]), each);
                return i < skill_III_pos.Length - 1 ? Gap05 : null;
            case InsaneSkillType.SKILL_IV:
                foreach (var p in skill_IV_pos) onSpawnBullet(ShipPos + p, Quaternion.Identity, 1);
                return i < 2 ? Gap15 : null;
            case InsaneSkillType.SKILL_VI:
                // each turret in turn, with the gap after the last too
                if (i >= listSkill_VI.Count) return null;
                listSkill_VI[i].onEnable();
                return Gap30;
            case InsaneSkillType.SKILL_VII:
                onSpawnBullet(ShipPos, Rot(SkillVIIRotations[i]), 1);
                return i < SkillVIIRotations.Length - 1 ? Gap15 : null;
            case InsaneSkillType.SKILL_VIII:
                onSpawnBullet(ShipPos + SkillVIIIOffsets[i], Quaternion.Identity, 1);
                return i < SkillVIIIOffsets.Length - 1 ? Gap30 : null;
            case InsaneSkillType.SKILL_IX:
                onSpawnBullet(ShipPos + new Vector3(0, 0.3f, 0), Rot(-45), 15);
                onSpawnBullet(ShipPos + new Vector3(0, 0.3f, 0), Rot(45), 15);
                return null;
            case InsaneSkillType.SKILL_X:
                if (i == 0)
                {
                    Slash(60f, skill_X_muzzle_left);
                    return Gap50;
                }
                Slash(120f, skill_X_muzzle_right);
                return null;
            default:
                return null;
        }
    }

    /// <summary>One firing's burst as numbered steps, so a firing makes no routine of its own.</summary>
    private sealed class Burst(InsaneSkillsController skills) : SteppedRun
    {
        private InsaneSkillType kind;
        // a bouncing volley's share of the damage, as it stood when the burst began
        private int each;

        public Burst Begin(InsaneSkillType of)
        {
            kind = of;
            each = skills.damage / 10;
            From(0);
            return this;
        }

        public override bool MoveNext()
        {
            var gap = skills.BurstStep(kind, step++, each);
            Current = gap;
            return gap != null;
        }
    }

    private void Slash(float view, ParticleSystem? muzzle)
    {
        var target = shipController.GetNearestEnemy(view);
        // Without a target there is no slash at all: no effect, shake or muzzle flash.
        if (target == null) return;
        var dir = (target.position - ShipPos).XY();
        var rot = QuaternionUtil.LookRotation2D(dir);
        var proto = Template;
        // Purely the visible slash as far as this class goes: it is given no damage, which comes
        // from the cast below in the same frame.
        if (proto != null) shipController.Battle.Spawn(proto, ShipPos, rot, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        SlashDamageable(dir, rot, SLASH_RADIUS, SLASH_DISTANCE);
        muzzle?.Play();
    }

    /// <summary>The slash's hit test: the first thing on the "Enemy" layer along the direction takes the full damage.</summary>
    private void SlashDamageable(Vector2 direction, Quaternion rotation, float radius, float distance)
    {
        // Comes before the hit test, so the camera shakes even when the cast meets nothing.
        shipController.Battle.Shake(BattleContext.Vibration);
        // The cast starts at the ship and runs towards the chosen target, but whichever collider
        // it meets first takes the hit, even if that is another one. A target beyond the distance
        // of 8 may not be reached.
        int n = Physics2D.CircleCastNonAlloc(ShipPos.XY(), radius, direction.Normalized(), slashHits, distance, WhatToHit);
        if (n == 0 || slashHits[0].collider == null) return;
        var hit = slashHits[0];
        var col = hit.collider!;
        if (col.CompareTag(TagsManager.enemy)) col.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
        else if (col.CompareTag(TagsManager.BOSS)) shipController.Battle.BossHit(col, damage, col.transform.position);
        // Shown at the point of contact and turned like the slash, whatever the tag of the
        // collider that was hit.
        if (prefabSlashHit != null) shipController.Battle.Spawn(prefabSlashHit, hit.point.ToV3(), rotation, ZPoolingObject.HolderMember.HOLDER_EFFECT);
    }
}
