using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>
/// The charge skill of a ship of rank A or better. The ship runs the protocol (second finger down starts
/// the charge, 2 s complete it, lifting the finger releases or cancels it); this controller shows and hides
/// the charge effect with its held camera shake and fires the kind on release. It listens to the beams of
/// kind VI and runs its timed kinds as routines on the ship.
/// </summary>
public class HoldingShotSkillsController : ILaser
{
    public const string URL_FOLDER = "Ship/MainShip/Skills/";
    public const string URL_SKILL_IV = "Ship/MainShip/MainShip3/Bullets/BulletMS3RankA";
    public const string URL_HIT_SLASH = "BulletEnemyPrefabs/Hits/HitSlash";

    /// <summary>
    /// One row per kind: the charge effect, what the release spawns, and how far above the ship
    /// both appear. SKILL_IX has no skill template because its release changes the ship's own fire
    /// instead of spawning anything. A kind without a row would charge without an effect and get a
    /// fire point offset of 0.
    /// </summary>
    private static readonly (HoldingType kind, string charge, string? skill, float firePoint)[] Kinds =
    {
        (HoldingType.SKILL_I, URL_FOLDER + "AccumulateWaterBalloon", URL_FOLDER + "WaterBalloon", 0.8f),
        (HoldingType.SKILL_II, URL_FOLDER + "AccumulateLaser", URL_FOLDER + "LaserDamageableA", 0.45f),
        (HoldingType.SKILL_III, URL_FOLDER + "AccumulateBomb", URL_FOLDER + "ExplosionBomb", 0.8f),
        (HoldingType.SKILL_IV, URL_FOLDER + "SlashAccumulate", URL_SKILL_IV, 0f),
        (HoldingType.SKILL_V, URL_FOLDER + "AccumulateSkillMS5", URL_FOLDER + "BulletMS5SkillA", 0.8f),
        (HoldingType.SKILL_VI, URL_FOLDER + "AccumulateSkillMS6", URL_FOLDER + "SkillRankA_MS6", 0f),
        (HoldingType.SKILL_VII, URL_FOLDER + "AccumulateSkillMS7", URL_FOLDER + "BulletMS7RankA", 0f),
        (HoldingType.SKILL_VIII, URL_FOLDER + "SlashMS8Accumulate", URL_FOLDER + "SlashSkillMS8RankA", 0f),
        (HoldingType.SKILL_IX, URL_FOLDER + "AccumulateLaser9", null, 0.35f),
        (HoldingType.SKILL_X, URL_FOLDER + "SlashAccumulate", URL_FOLDER + "SlashDamageable", 0f),
    };

    public const float BOMB_RADIUS = 6f;
    /// <summary>
    /// Added to the radius after a blast that found something, so three such blasts reach 6, 8 and
    /// 10.
    /// </summary>
    public const float BOMB_GROWTH = 2f;
    public const float STORM_RADIUS = 1.5f;
    public const float STORM_DISTANCE = 5f;
    /// <summary>
    /// With 0.03 s after each cast, 80 casts last about 2.4 s.
    /// </summary>
    public const int STORM_CASTS = 80;
    public const float SUPER_CHARGE_TIME = 3f;

    /// <summary>
    /// The diagonals are longer than 1, so SkillX normalizes a direction before casting along it.
    /// </summary>
    private static readonly Vector2[] StormDirections =
    {
        new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0), new(-1, 1),
    };

    public HoldingType holdingType;
    public readonly BaseMainShipController shipController;
    public readonly Transform shipTransform;
    public GameObject? skill_local_obj;
    public int damage;
    public readonly Dictionary<HoldingType, GameObject?> prefabAccumulations = new();
    public readonly Dictionary<HoldingType, GameObject?> prefabSkills = new();
    public GameObject? accumulationObj;
    public CameraShakeInstance? shakeInstance;
    public readonly List<LaserBeamDamageable> listSkill_VI;
    /// <summary>
    /// True while onSkill_VI_Update is registered with the battle; it keeps the tick from being
    /// added twice or removed without having been added.
    /// </summary>
    private bool beamTicking;
    /// <summary>
    /// Reused by the blasts to avoid allocating; one blast can reach at most 128 colliders.
    /// </summary>
    private readonly Collider2D[] bombHits = new Collider2D[128];
    /// <summary>
    /// A single slot, so a storm cast reports one collider at most.
    /// </summary>
    private readonly RaycastHit2D[] stormHits = new RaycastHit2D[1];

    public HoldingType SkillType { get => holdingType; set => holdingType = value; }

    public HoldingShotSkillsController(BaseMainShipController ship, HoldingType type)
    {
        listSkill_VI = new List<LaserBeamDamageable>();
        holdingType = type;
        shipController = ship;
        shipTransform = ship.transform;
        foreach (var (kind, charge, skill, _) in Kinds)
        {
            prefabAccumulations[kind] = Resources.Load<GameObject>(charge);
            if (skill != null) prefabSkills[kind] = Resources.Load<GameObject>(skill);
        }
        while (releases.Count < 2) releases.Add(new Release(this));
        FillAhead();
    }

    // The copies a kind's charge and release can have out at once (two releases may overlap), waiting in their
    // pools before the first charge: a release copied in the fight made tens of kilobytes.
    private static int ReleaseCopies(HoldingType kind) => kind switch
    {
        HoldingType.SKILL_I => 6,
        HoldingType.SKILL_IV or HoldingType.SKILL_VII => 64,
        HoldingType.SKILL_VI or HoldingType.SKILL_IX => 0,
        _ => 2,
    };

    private void FillAhead()
    {
        Fill(prefabAccumulations.GetValueOrDefault(holdingType), 2);
        Fill(prefabSkills.GetValueOrDefault(holdingType), ReleaseCopies(holdingType));
        if (holdingType == HoldingType.SKILL_X) Fill(Resources.Load<GameObject>(URL_HIT_SLASH), InsaneSkillsController.SHOTS_AHEAD);
    }

    // filled, and the battle's part in its first copies found, so that their first lives make nothing either
    private void Fill(GameObject? template, int copies)
    {
        if (template == null || copies <= 0) return;
        ZPoolingObject.FillAhead(template, copies);
        shipController.Battle.PlanAhead(template);
    }

    /// <summary>The current kind's fire point: the ship's position plus its offset up the screen.</summary>
    private Vector3 FirePoint
    {
        get
        {
            float up = 0f;
            foreach (var k in Kinds) if (k.kind == holdingType) { up = k.firePoint; break; }
            return shipTransform.position + new Vector3(0, up, 0);
        }
    }

    public HoldingShotSkillsController SetDamage(int value)
    {
        damage = value;
        // The damage is stored first because InitSkill_VI copies a tenth of it into each beam;
        // beams that are already built do not follow a later change of the field.
        if (holdingType == HoldingType.SKILL_VI) skill_local_obj = InitSkill_VI();
        return this;
    }

    // ---- the charge on screen ----

    /// <summary>The charge effect appears at the fire point and the camera begins to tremble.</summary>
    public void onAccumulationSkill()
    {
        // Clears any effect still on screen so that two never overlap. It also resets
        // isAccumulating, so the flag has to be set after this call.
        onDespawnAccumulation();
        shipController.isAccumulating = true;
        var proto = prefabAccumulations.GetValueOrDefault(holdingType);
        // Parented to the ship, so the effect moves with it during the charge.
        if (proto != null) accumulationObj = shipController.Battle.Spawn(proto, FirePoint, Quaternion.Identity, shipTransform);
        // The instance is kept because the shake is ended by hand, in onStopCameraShake.
        shakeInstance = shipController.Battle.Shake(BattleContext.HandheldSkill);
    }

    /// <summary>
    /// The charge effect goes. Every way a charge ends passes here, so the charge also loses its
    /// completion: the next charge takes its full two seconds again.
    /// </summary>
    public void onDespawnAccumulation()
    {
        shipController.isAccumulating = false;
        shipController.isActiveA = false;
        if (accumulationObj != null)
        {
            ZPoolingObject.Despawn(accumulationObj);
            accumulationObj = null;
        }
    }

    public HoldingShotSkillsController onStopCameraShake()
    {
        // Nothing happens when no shake is held, so release, cancel and kind change can all call
        // this.
        shakeInstance?.StartFadeOut(0f);
        shakeInstance = null;
        return this;
    }

    /// <summary>Releases the charged skill.</summary>
    public void onSkillShot()
    {
        onStopCameraShake();
        onDespawnAccumulation();
        shipController.isActiveA = false;
        switch (holdingType)
        {
            case HoldingType.SKILL_I: Run(HoldingType.SKILL_I); break;
            case HoldingType.SKILL_II: SkillII(); break;
            case HoldingType.SKILL_III: Run(HoldingType.SKILL_III); break;
            case HoldingType.SKILL_IV: Run(HoldingType.SKILL_IV); break;
            case HoldingType.SKILL_V: Spawn(prefabSkills.GetValueOrDefault(HoldingType.SKILL_V), FirePoint, Quaternion.Identity)?.GetComponent<BaseBulletPlayer>()?.SetDamage(damage); break;
            case HoldingType.SKILL_VI: SkillVI(); break;
            case HoldingType.SKILL_VII: Run(HoldingType.SKILL_VII); break;
            case HoldingType.SKILL_VIII: SkillVIII(); break;
            case HoldingType.SKILL_IX: Run(HoldingType.SKILL_IX); break;
            case HoldingType.SKILL_X: Run(HoldingType.SKILL_X); break;
        }
    }

    /// <summary>Switches the kind (boss-mode cards); a charge on screen is dropped.</summary>
    public void onChangeSkill(HoldingType type)
    {
        onDespawnAccumulation();
        shipController.isActiveA = false;
        onStopCameraShake();
        bool wasVI = holdingType == HoldingType.SKILL_VI;
        holdingType = type;
        if (type == HoldingType.SKILL_VI)
        {
            DestroyBeams();
            skill_local_obj = InitSkill_VI();
        }
        else if (wasVI)
        {
            // the beams of kind VI would otherwise stay under the ship for the rest of the battle
            DestroyBeams();
        }
        FillAhead();
    }

    private void DestroyBeams()
    {
        // The tick goes first, so that it no longer steps beams that are about to be destroyed.
        StopBeamTick();
        if (skill_local_obj != null) EngineObject.Destroy(skill_local_obj);
        skill_local_obj = null;
        listSkill_VI.Clear();
    }

    public void onDisableSkill()
    {
        // Only kind VI keeps objects and a battle tick alive outside the ship's routines, so it is
        // the one that needs switching off here.
        if (holdingType == HoldingType.SKILL_VI) onLaserDisable();
    }

    // ---- ILaser: the beams of kind VI ----

    public void onLaserDisable()
    {
        // Reached in two ways: from onDisableSkill, and from the first beam when its fade-out
        // ends. The objects are only deactivated, so the next release can use them again.
        StopBeamTick();
        foreach (var b in listSkill_VI) if (b != null) b.gameObject.SetActive(false);
        skill_local_obj?.SetActive(false);
    }

    /// <summary>
    /// The beams report the object they hit on each step; this skill does not aim, so it has no use
    /// for it.
    /// </summary>
    public void ChangeTarget(Transform target) { }

    private void StopBeamTick()
    {
        if (!beamTicking) return;
        shipController.Battle.RemoveTick(onSkill_VI_Update);
        beamTicking = false;
    }

    /// <summary>
    /// Builds the beam set, switched off, under the ship, and turns each direct child of the
    /// template into a beam. Returns null when the template is missing, and SkillVI then fires
    /// nothing.
    /// </summary>
    private GameObject? InitSkill_VI()
    {
        var proto = prefabSkills.GetValueOrDefault(HoldingType.SKILL_VI);
        if (proto == null) return null;
        var obj = shipController.Battle.Instantiate(proto, shipTransform.position, Quaternion.Identity, shipTransform);
        obj.SetActive(false);
        listSkill_VI.Clear();
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var beam = shipController.Battle.Add<LaserBeamDamageable>(t.GetChild(i).gameObject);
            // Integer division gives pairs of children the same reach: children 0 and 1 get 6, 2
            // and 3 get 8, 4 and 5 get 10. It also rounds the damage down, so 95 gives 9 per hit.
            // The lifetime of 2 s includes the 0.3 s fade-out. onAwake looks up the line renderers
            // and the spark, which onUpdate needs.
            beam.SetDamage(damage / 10).SetRadius(0.03f).SetLifeTime(2f).SetDistance(6 + 2 * (i / 2)).SetLastIndexGlow(2).onAwake();
            listSkill_VI.Add(beam);
        }
        // One listener is enough: the beams start together with the same lifetime, and the first
        // one's end switches off the whole set.
        if (listSkill_VI.Count > 0) listSkill_VI[0].SetListener(this);
        return obj;
    }

    private void onSkill_VI_Update()
    {
        for (int i = 0; i < listSkill_VI.Count; i++) listSkill_VI[i].onUpdate();
    }

    // ---- the releases ----

    // The timed releases' runs, kept and used again: a charge is released every few seconds, and a routine made
    // for each would be garbage. A release may outlast the next charge (the storm lasts 2.7 s), so a free one is taken.
    private readonly List<Release> releases = new(2);

    private void Run(HoldingType kind)
    {
        if (!shipController.gameObject.activeInHierarchy) return;
        Release? run = null;
        foreach (var r in releases) if (!shipController.IsRunning(r)) { run = r; break; }
        if (run == null) releases.Add(run = new Release(this));
        shipController.StartRoutine(run.Begin(kind));
    }

    /// <summary>
    /// Takes the object from the pool as a player bullet. A missing template gives null, which is
    /// why the callers chain with "?.".
    /// </summary>
    private GameObject? Spawn(GameObject? proto, Vector3 at, Quaternion rotation)
        => proto == null ? null : shipController.Battle.Spawn(proto, at, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);

    private void SkillII()
    {
        var laser = Spawn(prefabSkills.GetValueOrDefault(HoldingType.SKILL_II), FirePoint, Quaternion.Identity)?.GetComponent<MS2LaserDamageable>();
        // The radius, duration and damage are set before StartFire. If the spawn or the component
        // is missing, the whole chain is skipped.
        laser?.SetDamage(damage).SetRadius(0.5f).SetDuration(2f).StartFire();
    }

    /// <summary>
    /// Routes damage by tag: enemies take it on their EnemyHealth, bosses through the battle, and
    /// other colliders are ignored. bossHitAt is used only for a boss.
    /// </summary>
    private void Hit(Collider2D? col, Vector3 bossHitAt)
    {
        if (col == null) return;
        if (col.CompareTag(TagsManager.enemy)) col.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
        else if (col.CompareTag(TagsManager.BOSS)) shipController.Battle.BossHit(col, damage, bossHitAt);
    }

    private void SkillVI()
    {
        // Builds the beams now if they do not exist yet, for example when the kind was set through
        // SkillType.
        if (skill_local_obj == null) skill_local_obj = InitSkill_VI();
        if (skill_local_obj == null) return;
        // Parent first, then the beam, then onEnable: the beam's lifetime routine has to start on
        // an active object.
        skill_local_obj.SetActive(true);
        foreach (var beam in listSkill_VI)
        {
            beam.gameObject.SetActive(true);
            beam.onEnable();
        }
        // A release while the beams still burn restarts their lifetime in onEnable but must not
        // register the tick again, or they would be stepped twice per tick.
        if (!beamTicking)
        {
            shipController.Battle.AddTick(onSkill_VI_Update);
            beamTicking = true;
        }
    }

    private void SkillVIII()
    {
        var proto = prefabSkills.GetValueOrDefault(HoldingType.SKILL_VIII);
        if (proto == null) return;
        // Parented to the ship rather than to the bullet holder, so the slash travels with it.
        var go = shipController.Battle.Spawn(proto, shipTransform.position, Quaternion.Identity, shipTransform);
        var slash = go.GetComponent<SlashRotateAround>();
        if (slash != null) slash.damage = damage / 5;
    }

    /// <summary>
    /// One timed release, step by step as the routine runs it: each step fires what is due and answers the wait
    /// before the next. I: three balloons 0.12 s apart. III: the bomb, then blasts 0.2 s apart in growing rings,
    /// stopping at the first empty one. IV: sixteen fanned volleys 0.1 s apart. VII: five rings of homing bullets
    /// 0.2 s apart. IX: ship 9's laser super charged for three seconds. X: the storm's casts, 0.03 s apart.
    /// </summary>
    private sealed class Release : SteppedRun
    {
        private readonly HoldingShotSkillsController c;
        private HoldingType kind;
        // what a release takes as it starts: its bullet, its share of the damage, the enemies' layers, its random numbers
        private GameObject? proto, hit;
        private int each, mask;
        private float radius;
        private Random random = null!;

        public Release(HoldingShotSkillsController controller)
        {
            c = controller;
            foreach (float s in Waits) TurretShots.Wait(s);
        }

        private static ReadOnlySpan<float> Waits => [0.12f, 0.2f, 0.1f, SUPER_CHARGE_TIME, 0.03f];

        public Release Begin(HoldingType what)
        {
            kind = what;
            From(0);
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            bool more = kind switch
            {
                HoldingType.SKILL_I => Balloon(),
                HoldingType.SKILL_III => Blast(),
                HoldingType.SKILL_IV => Volley(),
                HoldingType.SKILL_VII => Ring(),
                HoldingType.SKILL_IX => SuperCharge(),
                HoldingType.SKILL_X => Storm(),
                _ => false,
            };
            step++;
            return more;
        }

        private bool Wait(float seconds)
        {
            Current = TurretShots.Wait(seconds);
            return true;
        }

        private bool Balloon()
        {
            if (step == 0) proto = c.prefabSkills.GetValueOrDefault(HoldingType.SKILL_I);
            c.Spawn(proto, c.FirePoint, Quaternion.Identity)?.GetComponent<BaseBulletPlayer>()?.SetDamage(c.damage);
            return step < 2 && Wait(0.12f);
        }

        private bool Blast()
        {
            if (step == 0)
            {
                var bomb = c.Spawn(c.prefabSkills.GetValueOrDefault(HoldingType.SKILL_III), c.FirePoint, Quaternion.Identity);
                var hub = c.shipController.Battle.Hub;
                if (bomb != null) PoolReaper.DelayDespawn(bomb, hub != null ? hub : c.shipController, 1f);
                radius = BOMB_RADIUS;
                mask = CommonUtils.GetAllEnemyLayer();
            }
            // three blasts at most; a blast that finds nothing ends the bomb there
            if (step >= 3) return false;
            int n = Physics2D.OverlapCircleNonAlloc(c.FirePoint.XY(), radius, c.bombHits, mask);
            if (n == 0) return false;
            for (int i = 0; i < n; i++) c.Hit(c.bombHits[i], c.bombHits[i].transform.position);
            radius += BOMB_GROWTH;
            return Wait(0.2f);
        }

        private bool Volley()
        {
            if (step == 0)
            {
                random = Rand.Generator;
                proto = c.prefabSkills.GetValueOrDefault(HoldingType.SKILL_IV);
                each = c.damage / 8;
            }
            var pos = c.shipTransform.position;
            c.Spawn(proto, pos + InsaneSkillsController.skill_IV_pos[0], QuaternionUtil.AngleZ(random.Next(20, 60)))?.GetComponent<BaseBulletPlayer>()?.SetDamage(each);
            c.Spawn(proto, pos + InsaneSkillsController.skill_IV_pos[1], QuaternionUtil.AngleZ(random.Next(-60, -20)))?.GetComponent<BaseBulletPlayer>()?.SetDamage(each);
            return step < 15 && Wait(0.1f);
        }

        private bool Ring()
        {
            if (step == 0)
            {
                proto = c.prefabSkills.GetValueOrDefault(HoldingType.SKILL_VII);
                each = c.damage / 5;
            }
            var target = c.shipController.GetNearestEnemy(180f);
            for (int k = 0; k < 6; k++)
            {
                var go = c.Spawn(proto, c.shipTransform.position, QuaternionUtil.AngleZ(60 * k + 20 * step));
                go?.GetComponent<HomingBulletSlowDown>()?.SetForceSpeed(7.5f - 0.5f * step).SetTarget(target).SetDamage(each);
            }
            return step < 4 && Wait(0.2f);
        }

        private bool SuperCharge()
        {
            if (c.shipController is not MainShip9 ship9) return false;
            if (step == 0)
            {
                ship9.onSuperChargeSkill();
                return Wait(SUPER_CHARGE_TIME);
            }
            ship9.onNormalFire();
            return false;
        }

        private bool Storm()
        {
            if (step == 0)
            {
                proto = c.prefabSkills.GetValueOrDefault(HoldingType.SKILL_X);
                if (proto != null) c.shipController.Battle.Spawn(proto, c.FirePoint, Quaternion.Identity, c.shipTransform);
                hit = Resources.Load<GameObject>(URL_HIT_SLASH);
                random = Rand.Generator;
                mask = CommonUtils.GetAllEnemyLayer();
            }
            // each cast is followed by its wait, the last one too
            if (step >= STORM_CASTS) return false;
            var t = c.shipTransform;
            var dir = StormDirections[random.Next(StormDirections.Length)].Normalized();
            int n = Physics2D.CircleCastNonAlloc(t.position.XY(), STORM_RADIUS, dir, c.stormHits, STORM_DISTANCE, mask);
            if (n > 0 && c.stormHits[0].collider is { } col)
            {
                c.Hit(col, col.transform.position);
                if (hit != null) c.shipController.Battle.Spawn(hit, c.stormHits[0].point.ToV3(), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
            }
            return Wait(0.03f);
        }
    }
}
