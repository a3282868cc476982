using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The small enemies that swarm along paths: damageable from spawn, worth 25, and from campaign level 30
/// on they drop a bullet straight down every few seconds.
/// </summary>
public class Base_sEnemyController : BaseEnemyController
{
    // named here, so a pool can be filled ahead for it (see TemplateReferences)
    public const string URL_EXPLOSION = "Effects/sExplosionEnemy";
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/SmallBulletPrefab1";

    /// <summary>The trails below "TrailContain", in child order.</summary>
    [NonSerializedState] public List<GameObject> trailEffects = new();
    [NonSerializedState] public Random random = Rand.Generator;
    public GameObject? prefabBullet;
    public GameObject? muzzle;
    public AudioClip? clipShot;
    public bool _isSpawnBullet;
    public float _timer;

    /// <summary>A random tenth in [2.0, 4.9] seconds on each read.</summary>
    public float _fireRate => random.Next(20, 50) / 10f;
    /// <summary>A random tenth in [1.5, 2.9] units per second.</summary>
    public float randomSpeed => random.Next(15, 30) / 10f;

    public override void Awake()
    {
        base.Awake();
        score = 25;
        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
        trailEffects.Clear();
        var trails = TransformUtils.GetTransformRecursive(transform, "TrailContain");
        if (trails != null)
            for (int i = 0; i < trails.childCount; i++) trailEffects.Add(trails.GetChild(i).gameObject);
        clip_explosion = Resources.LoadAudio("Explosion/Aud_Distant_Explosion");
        _isSpawnBullet = Battle.CampaignLevel >= 30;
        if (_isSpawnBullet)
        {
            prefabBullet = TemplateStore.Load(BULLET_PREFAB);
            clipShot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_9");
        }
        muzzle = TransformUtils.GetGameObjectRecursive(transform, "Muzzle");
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        baseEnemy.MaxHealth /= 10;
        baseEnemy.Health = baseEnemy.MaxHealth;
        base.OnSpawned(baseOrbit, baseEnemy);
        healthScript?.SetVisible(true);
        _timer = Time.time + random.Next(20, 40) / 10f;
    }

    /// <summary>Flash and the timed shot only: small enemies have no fire gate.</summary>
    public override void onUpdate()
    {
        healthScript?.onUpdate();
        if (!_isSpawnBullet || Time.time < _timer || prefabBullet == null) return;
        _timer = Time.time + _fireRate;
        EnemyFx.Play(muzzle);
        Battle.PlaySound(clipShot, 1f);
        var bullet = Battle.Spawn<BaseBulletEnemy>(prefabBullet, transform.position, Quaternion.Identity, HOLDER_BULLET_ENEMY);
        bullet?.SetSpeed(randomSpeed).SetDamage(damage / 3);
    }

    public override void onDead()
    {
        base.onDead();
        ClearTrails();
        Battle.SpawnCoin(transform.position, (int)Battle.Difficulty + 1);
        KillTweens();
        Battle.PlaySound(clip_explosion, 0.8f);
        ZPoolingObject.Despawn(gameObject);
    }

    public override void onDisable()
    {
        ClearTrails();
        base.onDisable();
    }

    private void ClearTrails()
    {
        for (int i = 0; i < trailEffects.Count; i++) EnemyFx.ClearTrail(trailEffects[i]);
    }
}
