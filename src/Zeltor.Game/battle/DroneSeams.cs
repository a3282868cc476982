// TODO(seam): player bullet kinds and the beam that the drones fire, which the enemies-and-bullets work
// builds later (the delayed bullet, the piercing bullet, the damaging beam with its fade and its
// listener). Each does what the drones rely on, with the names and calls that work will have; delete a
// type here when the real one lands in Zeltor.Game.Enemies (the compiler will point at the clash).
using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies
{
    /// <summary>Stand-in: a player bullet that waits its delay without colliding, then flies up its own axis at its speed.</summary>
    public class BulletDelayForce : BaseBulletPlayer
    {
        public float timeDelay = 0.5f;

        public override void OnEnable()
        {
            base.OnEnable();
            isAlive = false;
            if (m_rigid != null) m_rigid.velocity = Vector2.Zero;
            StartCoroutine(Release());
        }

        private IEnumerator Release()
        {
            yield return new WaitForSeconds(timeDelay);
            isAlive = true;
            var up = (m_transform ?? transform).up;
            if (m_rigid != null) m_rigid.velocity = new Vector2(up.X * speed, up.Y * speed);
        }
    }

    /// <summary>Stand-in: a player bullet that hurts every enemy and boss part it passes and leaves only at the border.</summary>
    public class BulletPlayerPenetration : BaseBulletPlayer
    {
        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
            if (other.CompareTag(TagsManager.boundary))
            {
                StartDelayDespawn(delayDespawnTime);
                return;
            }
            if (other.CompareTag(TagsManager.enemy))
            {
                other.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
                Hit();
            }
            else if (other.CompareTag(TagsManager.BOSS))
            {
                EnemyServices.BossHit?.Invoke(other, damage, other.transform.position);
                Hit();
            }
        }

        private void Hit()
        {
            if (pfbHit != null) ZPoolingObject.Spawn(pfbHit, transform.position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        }
    }

    /// <summary>Stand-in: the owner of a beam hears what it hits and when it has switched off.</summary>
    public interface ILaser
    {
        void onLaserDisable();
        void ChangeTarget(Transform target);
    }

    /// <summary>
    /// Stand-in: a beam added at run time to an object with a line renderer (child "Glow" line, child
    /// "Spark"). Its owner steps it every battle tick: a circle cast up its own axis stops at the first
    /// enemy, which takes the damage on every third frame.
    /// </summary>
    public class LaserBeamDamageable : Behaviour
    {
        public ILaser? listener;
        public int damage;
        public float radius;
        public float distance = 12f;
        public int lastIndexGlow = 1;
        public Transform? m_transform;
        private LineRenderer? _trailBeam, _trailGlow;
        private GameObject? _spark;
        private readonly RaycastHit2D[] hits = new RaycastHit2D[1];
        public LayerMask WhatToHit;
        private FadingLaser? _fadingLaser;

        public int Damage => damage;
        public float Radius => radius;
        /// <summary>The beam's length in the last step (tests read it).</summary>
        public float Length { get; private set; }

        public LaserBeamDamageable SetListener(ILaser? l) { listener = l; return this; }
        public LaserBeamDamageable SetDamage(int d) { damage = d; return this; }
        public LaserBeamDamageable SetRadius(float r) { radius = r; return this; }
        public LaserBeamDamageable SetDistance(float d) { distance = d; return this; }
        public LaserBeamDamageable SetLastIndexGlow(int i) { lastIndexGlow = i; return this; }

        public LaserBeamDamageable SetLifeTime(float lifeTime)
        {
            _fadingLaser = gameObject.AddComponent<FadingLaser>().OnInit(this).SetLifeTime(lifeTime);
            return this;
        }

        public LaserBeamDamageable onAwake()
        {
            m_transform = transform;
            _trailBeam = GetComponent<LineRenderer>();
            _trailGlow = TransformUtils.GetTransformRecursive(transform, "Glow")?.GetComponent<LineRenderer>();
            _spark = TransformUtils.GetGameObjectRecursive(transform, "Spark");
            WhatToHit = CommonUtils.GetAllEnemyLayer();
            return this;
        }

        public void onEnable() => _fadingLaser?.FadeIn();

        public void onUpdate()
        {
            var t = m_transform ?? transform;
            var origin = t.position.XY();
            var up = t.up.XY();
            int n = Physics2D.CircleCastNonAlloc(origin, radius, up, hits, distance, WhatToHit);
            var col = n > 0 ? hits[0].collider : null;
            if (col == null)
            {
                SetEnd(distance);
                if (_spark != null && _spark.activeSelf) _spark.SetActive(false);
                return;
            }
            var hit = hits[0];
            var node = col.transform;
            if (Time.frameCount % 3 == 0)
            {
                if (col.CompareTag(TagsManager.enemy)) col.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
                else if (col.CompareTag(TagsManager.BOSS)) EnemyServices.BossHit?.Invoke(col, damage, node.position);
            }
            listener?.ChangeTarget(node);
            float y = t.InverseTransformPoint(new Vector3(hit.point, t.position.Z)).Y;
            SetEnd(y);
            if (_spark != null)
            {
                _spark.transform.localPosition = new Vector3(0, y, 0);
                if (!_spark.activeSelf) _spark.SetActive(true);
            }
        }

        private void SetEnd(float y)
        {
            Length = y;
            var end = new Vector3(0, y, 0);
            if (_trailBeam != null && _trailBeam.positionCount > 1) _trailBeam.SetPosition(1, end);
            if (_trailGlow != null && _trailGlow.positionCount > lastIndexGlow) _trailGlow.SetPosition(lastIndexGlow, end);
        }

        public void onDisable() => listener?.onLaserDisable();
    }

    /// <summary>Stand-in: a beam's fade-in, its lifetime and its fade-out (-1: no timed fade-out).</summary>
    public class FadingLaser : Behaviour
    {
        public const float fadeOutTime = 0.3f;
        public Animator? m_animator;
        public ParticleSystem? _muzzle;
        public float lifeTime = -1f;
        public LaserBeamDamageable? controller;
        private Coroutine? corFading;
        private static readonly int hashFadeOut = Animator.StringToHash("FadeOut");

        public FadingLaser OnInit(LaserBeamDamageable c)
        {
            controller = c;
            m_animator = GetComponent<Animator>();
            _muzzle = transform.parent?.GetComponent<ParticleSystem>();
            return this;
        }

        public FadingLaser SetLifeTime(float t) { lifeTime = t; return this; }

        public void FadeIn()
        {
            _muzzle?.Play();
            if (lifeTime == -1f) return;
            if (corFading != null) StopCoroutine(corFading);
            corFading = StartCoroutine(Lifetime());
        }

        public void FadeOut()
        {
            if (corFading != null) StopCoroutine(corFading);
            corFading = StartCoroutine(FadeOutRoutine());
        }

        private IEnumerator Lifetime()
        {
            yield return new WaitForSeconds(lifeTime - fadeOutTime);
            yield return FadeOutRoutine();
        }

        private IEnumerator FadeOutRoutine()
        {
            m_animator?.SetTrigger(hashFadeOut);
            _muzzle?.Stop();
            yield return new WaitForSeconds(fadeOutTime);
            corFading = null;
            controller?.onDisable();
            gameObject.SetActive(false);
        }
    }
}
