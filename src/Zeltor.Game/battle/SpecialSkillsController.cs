using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>
/// The boss-mode special skill every ship carries: none at first; a skill card gives one of five kinds at a
/// level from 1 to 3, which the ship then fires by itself every 3 seconds. Its timed kinds run as routines
/// on the ship.
/// </summary>
public class SpecialSkillsController
{
    public const string URL_FOLDER = "Ship/MainShip/SpecialSkills/";
    public const string URL_MUZZLE_SHOTGUN = URL_FOLDER + "MuzzleShotgun";
    public const int PELLETS = 10;
    /// <summary>Copies of a kind's shots made as the kind is taken: well above what its firings keep in flight.</summary>
    public const int SHOTS_AHEAD = 32;

    /// <summary>The templates of one kind and the level the player holds it at (0: not held).</summary>
    public class PrefabSkills
    {
        public int level;
        public readonly List<GameObject?> prefabObjs = new();

        public PrefabSkills(params string[] paths)
        {
            foreach (var p in paths) prefabObjs.Add(Resources.Load<GameObject>(URL_FOLDER + p));
        }
    }

    public SpecialSkillType skillType;
    public readonly Dictionary<SpecialSkillType, PrefabSkills> prefabSkills = new();
    public int damage;
    public float timer;
    public float Cooldown;
    public readonly BaseMainShipController shipController;
    public readonly Transform shipTransform;
    // the timed kinds' runs, each kept and started again at the next firing: a firing makes no routine and no wait
    private DartVolley? darts;
    private LightningChain? chain;
    private readonly WaitForSeconds gap = new(0.1f);
    public readonly System.Random random;
    public ParticleSystem? muzzle;

    private static float Now => Time.time;

    public SpecialSkillsController(BaseMainShipController ship) : this(ship, Rand.Generator) { }

    /// <summary>With a given generator, so that the random angles, speeds and lifetimes can be replayed.</summary>
    public SpecialSkillsController(BaseMainShipController ship, System.Random generator)
    {
        Cooldown = 3f;
        random = generator;
        shipController = ship;
        shipTransform = ship.transform;
        prefabSkills[SpecialSkillType.ENERGY_BALL] = new PrefabSkills("prefabEnergyBallSmall", "prefabEnergyBallMedium", "prefabEnergyBallBig");
        prefabSkills[SpecialSkillType.BOUNCE_DART] = new PrefabSkills("prefabBounceDart");
        prefabSkills[SpecialSkillType.HOMING_ROCKET] = new PrefabSkills("prefabHomingRocket");
        prefabSkills[SpecialSkillType.LIGHTNING] = new PrefabSkills("prefabLightning");
        prefabSkills[SpecialSkillType.SHOTGUN] = new PrefabSkills("prefabShotgun");
        // made with the ship, not at the kind's first firing in the fight
        darts = new DartVolley(this);
        chain = new LightningChain(this);
        timer = Now + Cooldown * 0.5f;
    }

    public SpecialSkillsController SetDamage(int value)
    {
        damage = value;
        return this;
    }

    public SpecialSkillsController onChangeSkill(SpecialSkillType type, int level)
    {
        StopFiring();
        skillType = type;
        if (prefabSkills.TryGetValue(type, out var entry))
        {
            entry.level = level;
            // the kind's shots wait in their pools before it first fires: the fight, whose random fans and
            // bounces now and then keep more out than ever before, never copies one
            foreach (var shot in entry.prefabObjs)
                if (shot != null) ZPoolingObject.FillAhead(shot, SHOTS_AHEAD);
        }
        // the bolts' holds, looked up by their length, are made before the chain's first strike
        if (type == SpecialSkillType.LIGHTNING)
            foreach (var link in Links) TurretShots.Wait(link.duration);
        InitMuzzleShotGun();
        return this;
    }

    public int getLevelSkill(SpecialSkillType type) => prefabSkills.TryGetValue(type, out var e) ? e.level : 0;

    /// <summary>Keeps only the given kind's level; the ship holds one special kind at a time.</summary>
    public void RefreshSkillLevel(SpecialSkillType keep)
    {
        foreach (var (kind, entry) in prefabSkills) if (kind != keep) entry.level = 0;
    }

    public void NextSkill()
    {
        skillType = skillType >= SpecialSkillType.SHOTGUN ? SpecialSkillType.ENERGY_BALL : skillType + 1;
        InitMuzzleShotGun();
    }

    /// <summary>Every frame while weapons are not blocked; a shot that falls due during a charge fires right after it.</summary>
    public void onUpdate(bool isAccumulating)
    {
        if (isAccumulating) return;
        if (timer < Now)
        {
            timer = Now + Cooldown;
            onSkillShot();
        }
    }

    private void StopFiring()
    {
        if (darts != null) shipController.StopCoroutine(darts);
        if (chain != null) shipController.StopCoroutine(chain);
    }

    private void InitMuzzleShotGun()
    {
        if (skillType != SpecialSkillType.SHOTGUN) return;
        // one muzzle serves every selection of the shotgun; a level-up must not stack another under the ship
        if (muzzle != null && muzzle.transform.parent == shipTransform) return;
        var proto = Resources.Load<GameObject>(URL_MUZZLE_SHOTGUN);
        if (proto == null) return;
        var go = shipController.Battle.Spawn(proto, Vector3.Zero, Quaternion.Identity);
        go.transform.SetParent(shipTransform, false);
        go.transform.localPosition = new Vector3(0, 0.7f, 0);
        muzzle = go.GetComponent<ParticleSystem>();
    }

    private Vector3 ShipPos => shipTransform.position;

    /// <summary>Fires the current kind once.</summary>
    public void onSkillShot()
    {
        switch (skillType)
        {
            case SpecialSkillType.ENERGY_BALL:
                int level = Math.Clamp(getLevelSkill(SpecialSkillType.ENERGY_BALL), 1, 3);
                onSpawnBullet(Template(level - 1), ShipPos + new Vector3(0, 0.5f, 0), Quaternion.Identity, 1);
                break;
            case SpecialSkillType.BOUNCE_DART:
                if (darts == null || shipController.IsRunning(darts)) darts = new DartVolley(this);
                Run(darts);
                break;
            case SpecialSkillType.HOMING_ROCKET:
                onSpawnBullet(Template(0), ShipPos + new Vector3(0.2f, -0.2f, 0), QuaternionUtil.AngleZ(-120), 2);
                onSpawnBullet(Template(0), ShipPos + new Vector3(-0.2f, -0.2f, 0), QuaternionUtil.AngleZ(120), 2);
                break;
            case SpecialSkillType.LIGHTNING:
                if (chain == null || shipController.IsRunning(chain)) chain = new LightningChain(this);
                Run(chain);
                break;
            case SpecialSkillType.SHOTGUN:
                Shotgun();
                break;
        }
    }

    private void Run(FiringRun run)
    {
        if (!shipController.gameObject.activeInHierarchy) return;
        run.Begin();
        shipController.StartRoutine(run);
    }

    private GameObject? Template(int index)
    {
        if (!prefabSkills.TryGetValue(skillType, out var e) || index < 0 || index >= e.prefabObjs.Count) return null;
        return e.prefabObjs[index];
    }

    private BaseBulletPlayer? onSpawnBullet(GameObject? proto, Vector3 position, Quaternion rotation, int factorDamage)
    {
        if (proto == null) return null;
        var go = shipController.Battle.Spawn(proto, position, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        return go.GetComponent<BaseBulletPlayer>()?.SetDamage(factorDamage * damage);
    }

    private void onSpawnBullet(GameObject? proto, Vector3 position, Quaternion rotation, float speed, float lifetime, float factorDamage)
    {
        if (proto == null) return;
        var go = shipController.Battle.Spawn(proto, position, rotation, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        var b = go.GetComponent<BaseBulletPlayer>();
        if (b == null) return;
        (b as BaseBulletPlayerHaveLifetime)?.SetLifetime(lifetime);
        b.SetSpeed(speed);
        b.SetDamage((int)(damage * factorDamage));
    }

    private float lifeTime => random.Next(30, 36) / 100f;
    private float speed => random.Next(150, 200) / 10f;
    private Quaternion rot => QuaternionUtil.AngleZ(random.Next(-30, 31));

    private void Shotgun()
    {
        shipController.Battle.Shake(BattleContext.SmallExplosion);
        muzzle?.Play();
        var at = ShipPos + new Vector3(0, 0.7f, 0);
        for (int i = 0; i < PELLETS; i++) onSpawnBullet(Template(0), at, rot, speed, lifeTime, 1f);
    }

    private static readonly (float view, float distance, float duration)[] Links =
    {
        (160f, 8f, 0.2f), (360f, 5f, 0.15f), (360f, 5f, 0.15f), (360f, 5f, 0.15f),
    };

    private void onSpawnLightning(Transform origin, Transform target, float duration)
    {
        var proto = Template(0);
        if (proto == null) return;
        var bolt = shipController.Battle.Spawn(proto, Vector3.Zero, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER).GetComponent<LightningBolt>();
        if (bolt == null) return;
        bolt.SetDamage(damage).SetOriginal(origin).SetTarget(target).SetDuration(duration);
        bolt.onEnable();
    }

    /// <summary>A timed kind's firing as a routine that can be started again once it has ended.</summary>
    private abstract class FiringRun : IEnumerator
    {
        protected readonly SpecialSkillsController skills;
        protected FiringRun(SpecialSkillsController skills) => this.skills = skills;
        public object? Current { get; protected set; }
        public abstract void Begin();
        public abstract bool MoveNext();
        public void Reset() => Begin();
    }

    /// <summary>Five darts in a random fan, a tenth of a second apart.</summary>
    private sealed class DartVolley(SpecialSkillsController skills) : FiringRun(skills)
    {
        private const int DARTS = 5;
        private int fired;

        public override void Begin() { fired = 0; Current = null; }

        public override bool MoveNext()
        {
            if (fired >= DARTS) return false;
            skills.onSpawnBullet(skills.Template(0), skills.ShipPos + new Vector3(0, 0.5f, 0), QuaternionUtil.AngleZ(skills.random.Next(-60, 61)), 1);
            fired++;
            Current = skills.gap;
            return fired < DARTS;
        }
    }

    /// <summary>Up to four bolts: the nearest enemy ahead of the ship, then each time the nearest one not yet struck.</summary>
    private sealed class LightningChain(SpecialSkillsController skills) : FiringRun(skills)
    {
        private readonly List<Transform> struck = new(Links.Length);
        private BaseMainShipController? ship;
        private Transform? origin;
        private int link = -1;

        public override void Begin() { link = -1; Current = null; }

        public override bool MoveNext()
        {
            if (link < 0)
            {
                struck.Clear();
                ship = LevelManager.InstanceShip;
                if (ship == null) return End();
                origin = ship.transform;
                link = 0;
            }
            if (link >= Links.Length || ship == null || origin == null) return End();
            var (view, distance, duration) = Links[link];
            var target = ship.GetNearestEnemy(origin, struck, distance, view);
            if (target == null) return End();
            skills.onSpawnLightning(origin, target, duration);
            origin = target;
            struck.Add(target);
            link++;
            Current = skills.gap;
            return true;
        }

        // what it held goes with the run, so a kept run keeps no dead enemy alive
        private bool End()
        {
            struck.Clear();
            ship = null;
            origin = null;
            link = Links.Length;
            return false;
        }
    }
}
