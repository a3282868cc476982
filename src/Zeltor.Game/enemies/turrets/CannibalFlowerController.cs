using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The carnivorous flower: closed and out of reach most of the time; on each volley it opens, can be hurt,
/// takes aim, spits one bullet half a second later and closes again. Worth 1000.
/// </summary>
public class CannibalFlowerController : BaseTurretController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab27";

    public int hashOpening, hashClose, hashDead;
    public Animator? m_animator;

    protected override void BuildParts()
    {
        base.BuildParts();
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
    }

    public override void Awake()
    {
        base.Awake();
        score = 1000;
        hashOpening = Animator.StringToHash("Opening");
        hashClose = Animator.StringToHash("Close");
        hashDead = Animator.StringToHash("Dead");
        m_animator = GetComponent<Animator>();
        fireRate = 8f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        baseEnemy.MaxHealth = baseEnemy.MaxHealth * 3 / 2;
        baseEnemy.Health = baseEnemy.MaxHealth;
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        healthScript?.SetVisible(false);
        time2Spawn = Time.time + 5f;
    }

    /// <summary>Coming into view only opens the fire gate: the flower stays out of reach until it opens.</summary>
    public override void onGeometryUpdate(Collider2D? shape)
    {
        if (isFire || shape == null) return;
        if (!EnemyGeometry.TestPlanesAABB(EnemyGeometry.SharedPlanes(Battle, Camera.main), shape.bounds)) return;
        isFire = true;
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        StartCoroutine(threadShot());
    }

    public void onOpen() => m_animator?.SetTrigger(hashOpening);

    public void onClose() => m_animator?.SetTrigger(hashClose);

    private IEnumerator threadShot()
    {
        onOpen();
        yield return TurretShots.Wait(0.5f);
        healthScript?.SetVisible(true);
        StartCoroutine(onSpawnBullet());
        yield return TurretShots.Wait(fireRate / 3f);
        onClose();
        yield return TurretShots.Wait(0.5f);
        healthScript?.SetVisible(false);
    }

    private IEnumerator onSpawnBullet()
    {
        var gun = dictGuns["Gun1"];
        var point = gun.firePoint;
        var target = Battle.ShipTarget?.GetTransform();
        if (point != null && target != null)
        {
            var up = point.position - target.position;
            if (up.X != 0f || up.Y != 0f) point.rotation = QuaternionUtil.LookRotation(point.forward, up);
        }
        yield return TurretShots.Wait(0.5f);
        if (point == null || gun.bulletContain.prefabBullet == null) yield break;
        EnemyFx.Play(gun.effectSpawnBullet);
        // the bullet carries the damage its own template gives it
        var muzzle = point.childCount > 0 ? point.GetChild(0) : point;
        Battle.Spawn(gun.bulletContain.prefabBullet, muzzle.position, point.rotation, HOLDER_BULLET_ENEMY);
    }

    public override void onDead()
    {
        base.onDead();
        m_animator?.SetTrigger(hashDead);
        StopAllCoroutines();
    }
}
