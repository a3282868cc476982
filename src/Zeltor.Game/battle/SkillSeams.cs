// TODO(seam): player bullet kinds and beams that the ship skills fire and that the enemies-and-bullets
// work builds (the bullet with a lifetime, the shock-wave ball, the bouncing and the slowing homing
// bullets, the charge laser of ship 2, the rotating slash and the beam turret of ship 6). Each does what
// the skills rely on, with the names and calls that work will have; delete a type here when the real one
// lands in Zeltor.Game.Enemies (the compiler will point at the clash).
using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies
{
    /// <summary>Where the seam bullets send their hits: an enemy's health or a boss's, by tag.</summary>
    internal static class SkillHits
    {
        /// <summary>Damages what the collider belongs to; answers whether it took the hit as an enemy or a boss.</summary>
        public static bool Damage(Collider2D? col, int damage, Vector3 at)
        {
            if (col == null) return false;
            if (col.CompareTag(TagsManager.enemy))
            {
                col.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
                return true;
            }
            if (col.CompareTag(TagsManager.BOSS))
            {
                EnemyServices.BossHit?.Invoke(col, damage, at);
                return true;
            }
            return false;
        }

        /// <summary>The local player's ship, whose target queries the homing bullets use.</summary>
        public static BaseMainShipController? Ship => LevelManager.InstanceShip;

        public static bool Live(Transform? t) => t != null && t.gameObject.activeInHierarchy;
    }

    /// <summary>Stand-in: a player bullet that goes back to the pool after its lifetime unless it hits first.</summary>
    public class BaseBulletPlayerHaveLifetime : BaseBulletPlayer
    {
        public float lifetime = 1f;
        private Coroutine? corLife;

        public override void OnEnable()
        {
            base.OnEnable();
            corLife = StartCoroutine(Life(lifetime));
        }

        public BaseBulletPlayerHaveLifetime SetLifetime(float seconds)
        {
            lifetime = seconds;
            if (corLife != null) StopCoroutine(corLife);
            if (gameObject.activeInHierarchy) corLife = StartCoroutine(Life(seconds));
            return this;
        }

        private IEnumerator Life(float seconds)
        {
            int trip = useCount;
            yield return new WaitForSeconds(seconds);
            if (trip == useCount && isAlive) ZPoolingObject.Despawn(gameObject);
        }
    }

    /// <summary>Stand-in: a ball that, at its first touch of an enemy or a boss, hurts everything within its radius.</summary>
    public class BulletShockWave : BaseBulletPlayer
    {
        public float radius = 1.5f;
        private readonly Collider2D[] found = new Collider2D[64];

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
            if (other.CompareTag(TagsManager.boundary)) { OnBorder(); return; }
            if (onTriggerShield(other)) return;
            if (!other.CompareTag(TagsManager.enemy) && !other.CompareTag(TagsManager.BOSS)) return;
            isAlive = false;
            var at = transform.position;
            int n = Physics2D.OverlapCircleNonAlloc(at.XY(), radius, found, CommonUtils.GetAllEnemyLayer());
            for (int i = 0; i < n; i++) SkillHits.Damage(found[i], damage, found[i].transform.position);
            if (pfbHit != null) ZPoolingObject.Spawn(pfbHit, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
            ZPoolingObject.Despawn(gameObject);
        }
    }

    /// <summary>
    /// Stand-in: a bullet that homes in on an enemy and, at its first hit, sends one bounced copy towards
    /// another enemy; a bounced copy bounces no more.
    /// </summary>
    public class BulletPlayerBouncing : BaseBulletPlayer
    {
        public float turnRate = 360f;
        public float homingDelay = 0.1f;
        private GameObject? prefabBouncing;
        private bool ignoreFirstImpact;
        private bool isBouncing;
        private Transform? target;
        private float homingFrom;

        public bool IsBouncing => isBouncing;

        public override void OnEnable()
        {
            base.OnEnable();
            target = null;
            ignoreFirstImpact = false;
            isBouncing = false;
            homingFrom = Time.time + homingDelay;
            target = SkillHits.Ship?.GetRandomEnemy(360f);
        }

        public BulletPlayerBouncing SetPrefabBouncingBullet(GameObject? prefab) { prefabBouncing = prefab; return this; }

        public BulletPlayerBouncing IgnoreFirstImpact(bool ignore)
        {
            ignoreFirstImpact = ignore;
            if (ignore && m_collider != null)
            {
                m_collider.enabled = false;
                StartCoroutine(ColliderBack());
            }
            return this;
        }

        private IEnumerator ColliderBack()
        {
            yield return new WaitForSeconds(0.2f);
            if (m_collider != null && isAlive) m_collider.enabled = true;
        }

        public BulletPlayerBouncing SetBouncing(bool bounced) { isBouncing = bounced; return this; }

        public BulletPlayerBouncing SetTarget(Transform? t) { target = t; return this; }

        public override void Update()
        {
            if (!isAlive || Time.timeScale == 0f || Time.time < homingFrom) return;
            if (!SkillHits.Live(target)) return;
            var t = m_transform ?? transform;
            var dir = (target!.position - t.position).XY();
            if (dir.LengthSquared() < 1e-6f) return;
            var want = QuaternionUtil.LookRotation2D(dir);
            t.rotation = QuaternionUtil.RotateTowards(t.rotation, want, turnRate * Time.deltaTime);
            ApplyVelocity();
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
            if (other.CompareTag(TagsManager.boundary)) { OnBorder(); return; }
            if (onTriggerShield(other)) return;
            if (!other.CompareTag(TagsManager.enemy) && !other.CompareTag(TagsManager.BOSS)) return;
            if (ignoreFirstImpact) { ignoreFirstImpact = false; return; }
            var at = transform.position;
            SkillHits.Damage(other, damage, at);
            if (!isBouncing && prefabBouncing != null) Bounce(other.transform, at);
            Spent();
        }

        private void Bounce(Transform struck, Vector3 at)
        {
            var ship = SkillHits.Ship;
            if (ship == null) return;
            var next = ship.GetNearestEnemy(struck, new List<Transform> { struck }, 12f, 360f);
            if (next == null) return;
            var rot = QuaternionUtil.LookRotation2D((next.position - at).XY());
            var copy = ZPoolingObject.Spawn(prefabBouncing!, at, rot, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
            var b = copy.GetComponent<BulletPlayerBouncing>();
            if (b == null) return;
            b.SetBouncing(true).IgnoreFirstImpact(true).SetTarget(next).SetDamage(damage);
        }
    }

    /// <summary>
    /// Stand-in: a homing bullet that first brakes towards a standstill, then flies at full speed while its
    /// turn rate grows. Without a target it takes a random enemy ahead of the ship.
    /// </summary>
    public class HomingBulletSlowDown : BaseBulletPlayer
    {
        public float homingDelay = 0.35f;
        public float fullSpeed = 9f;
        private float forceSpeed = 7.5f;
        private float turnRate;
        private float homingAt;
        private Transform? target;

        public Transform? Target => target;
        public float ForceSpeed => forceSpeed;

        public override void OnEnable()
        {
            base.OnEnable();
            homingAt = Time.time + homingDelay;
            turnRate = 90f;
            target = SkillHits.Ship?.GetRandomEnemy(180f);
        }

        public HomingBulletSlowDown SetForceSpeed(float f) { forceSpeed = f; return this; }

        public HomingBulletSlowDown SetTarget(Transform? t)
        {
            if (t != null) target = t;
            return this;
        }

        public override void Update()
        {
            if (!isAlive || Time.timeScale == 0f) return;
            float dt = Time.deltaTime;
            var t = m_transform ?? transform;
            if (Time.time < homingAt)
            {
                _speed = Mathf.MoveTowards(_speed, 0f, forceSpeed * dt * 2f);
                ApplyVelocity();
                return;
            }
            _speed = fullSpeed;
            turnRate += forceSpeed * 0.25f * 60f * dt;
            if (SkillHits.Live(target))
            {
                var dir = (target!.position - t.position).XY();
                if (dir.LengthSquared() > 1e-6f)
                    t.rotation = QuaternionUtil.RotateTowards(t.rotation, QuaternionUtil.LookRotation2D(dir), turnRate * dt);
            }
            ApplyVelocity();
        }
    }

    /// <summary>
    /// Stand-in: the charge laser of ship 2. For its duration a circle cast 12 units up the laser hurts every
    /// enemy and boss on it every third frame; it stays in front of the ship, and a second after the end it
    /// goes back to the pool.
    /// </summary>
    public class MS2LaserDamageable : Behaviour
    {
        public const float LENGTH = 12f;
        public int damage;
        public float radius = 0.5f;
        public float duration = 2f;
        public bool isFiring;
        private readonly RaycastHit2D[] hits = new RaycastHit2D[32];
        private Vector3 offset;
        private LineRenderer? line;

        public int Damage => damage;

        public override void Awake() => line = GetComponent<LineRenderer>();

        public MS2LaserDamageable SetDamage(int d) { damage = d / 5; return this; }
        public MS2LaserDamageable SetRadius(float r) { radius = r; return this; }
        public MS2LaserDamageable SetDuration(float d) { duration = d; return this; }

        public void StartFire()
        {
            var ship = SkillHits.Ship;
            offset = ship != null ? transform.position - ship.transform.position : Vector3.Zero;
            if (line != null) line.enabled = true;
            StopAllCoroutines();
            StartCoroutine(Fire());
        }

        private IEnumerator Fire()
        {
            isFiring = true;
            float end = Time.time + duration;
            while (Time.time < end)
            {
                Follow();
                if (Time.frameCount % 3 == 0 && Time.timeScale != 0f)
                {
                    var origin = transform.position.XY();
                    int n = Physics2D.CircleCastNonAlloc(origin, radius, transform.up.XY(), hits, LENGTH, CommonUtils.GetAllEnemyLayer());
                    for (int i = 0; i < n; i++) if (hits[i].collider is { } c) SkillHits.Damage(c, damage, c.transform.position);
                }
                yield return null;
            }
            isFiring = false;
            if (line != null) line.enabled = false;
            yield return new WaitForSeconds(1f);
            ZPoolingObject.Despawn(gameObject);
        }

        private void Follow()
        {
            var ship = SkillHits.Ship;
            if (ship != null && ship.gameObject.activeInHierarchy) transform.position = ship.transform.position + offset;
        }
    }

    /// <summary>
    /// Stand-in: the rotating slash of ship 8's charge skill, a child of the ship: its blades sweep around
    /// the ship for its lifetime and hurt what they pass; then it goes back to the pool.
    /// </summary>
    public class SlashRotateAround : Behaviour
    {
        public int damage;
        public float degreesPerSecond = 540f;
        public float lifetime = 2f;
        private float end;

        public override void OnEnable() => end = Time.time + lifetime;

        public override void Update()
        {
            transform.localRotation *= QuaternionUtil.AngleZ(-degreesPerSecond * Time.deltaTime);
            if (Time.time >= end) ZPoolingObject.Despawn(gameObject);
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other == null || !gameObject.activeInHierarchy) return;
            SkillHits.Damage(other, damage, other.transform.position);
        }
    }

    /// <summary>
    /// Stand-in: one turret of ship 6's automatic skill, added at run time to each child of "SkillsRankB":
    /// it aims its child "FirePoint" at a random enemy ahead and fires the beam "Laser" for a second.
    /// </summary>
    public class MainShip6SkillB : Behaviour, ILaser
    {
        public const float VIEW = 120f;
        public LaserBeamDamageable? laser;
        public Transform? firePoint;
        public Transform? target;
        public ParticleSystem? muzzle;
        private bool ticking;

        public bool Firing => ticking;

        public MainShip6SkillB SetDamage(int damage)
        {
            firePoint = TransformUtils.GetTransformRecursive(transform, "FirePoint");
            var laserNode = firePoint != null ? TransformUtils.GetTransformRecursive(firePoint, "Laser") : null;
            if (laserNode != null)
            {
                laser = laserNode.gameObject.GetComponent<LaserBeamDamageable>() ?? laserNode.gameObject.AddComponent<LaserBeamDamageable>();
                laser.SetListener(this).SetDamage(damage / 10).SetRadius(0.15f).SetLifeTime(1f).onAwake();
                laserNode.gameObject.SetActive(false);
            }
            muzzle = GetComponent<ParticleSystem>();
            return this;
        }

        /// <summary>Picks a target and starts the beam's step on the battle tick.</summary>
        public void onEnable()
        {
            target = LevelManager.InstanceShip?.GetRandomEnemy(VIEW);
            if (target == null || laser == null) return;
            if (!ticking) { EnemyServices.AddTick(onUpdate); ticking = true; }
            laser.gameObject.SetActive(true);
            laser.onEnable();
            muzzle?.Play();
        }

        private void onUpdate()
        {
            if (laser == null) return;
            if (!SkillHits.Live(target)) { laser.onDisable(); laser.gameObject.SetActive(false); return; }
            if (Time.frameCount % 15 == 0 && target!.GetComponent<EnemyHealth>() is { dead: true }) { target = null; return; }
            if (!laser.gameObject.activeSelf) laser.gameObject.SetActive(true);
            if (firePoint != null)
            {
                var dir = (target!.position - firePoint.position).XY();
                if (dir.LengthSquared() > 1e-6f) firePoint.rotation = QuaternionUtil.LookRotation2D(dir);
            }
            laser.onUpdate();
        }

        public void onLaserDisable()
        {
            if (ticking) { EnemyServices.RemoveTick(onUpdate); ticking = false; }
            if (laser != null) laser.gameObject.SetActive(false);
        }

        public void ChangeTarget(Transform t) => target = t;

        public override void OnDisable() => onLaserDisable();
    }
}
