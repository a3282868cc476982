using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The lightning turret: each volley throws three to ten bolts of random direction and length; at most one
/// of them, by a chance that falls with every bolt, strikes straight at the ship. A bolt hurts on the spot
/// where it meets the ship.
/// </summary>
public class Turret14 : BaseTurretController, IDetectTarget
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/pfbLightning1";
    public const string HIT_PREFAB = "BulletEnemyPrefabs/Hits/LightningHit";
    public const int HIT_RATE = 10;

    private readonly Random random = Rand.Generator;
    /// <summary>Bolt lengths in tenths of a unit.</summary>
    public int minDistance = 30, maxDistance = 55;
    /// <summary>Length of the bolt being thrown.</summary>
    public float distance;
    public LayerMask WhatToHit;
    public GameObject? pfbHit;
    public GameObject? ElectricFX;
    public Transform? m_player;
    /// <summary>Chance in percent that the next bolt is aimed.</summary>
    public int hitRate = HIT_RATE;

    protected override void BuildParts()
    {
        base.BuildParts();
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), "firePoint");
        pfbHit = TemplateStore.Load(HIT_PREFAB);
        WhatToHit = CommonUtils.GetPlayerLayer();
        ElectricFX = TransformUtils.GetGameObjectRecursive(transform, "ElectricFX");
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Electric_Short");
    }

    public override void Awake()
    {
        base.Awake();
        fireRate = 3f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        baseEnemy.MaxHealth *= 3;
        baseEnemy.Health = baseEnemy.MaxHealth;
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
        ElectricFX?.SetActive(true);
        m_player = Battle.RegisterAimer(this);
    }

    public override void onDead()
    {
        base.onDead();
        StandDown();
    }

    public override void onFinally()
    {
        base.onFinally();
        StandDown();
    }

    // a turret that scrolls out alive leaves the ship's aimer list too, or every reuse would add to it
    public override void onDisable()
    {
        base.onDisable();
        StandDown();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        Battle.RemoveAimer(this);
    }

    private void StandDown()
    {
        Battle.RemoveAimer(this);
        ElectricFX?.SetActive(false);
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        StartCoroutine(onSpawnBullet());
    }

    public virtual void onChangeTarget(Transform target) => m_player = target;

    private IEnumerator onSpawnBullet()
    {
        int amount = random.Next(3, 6);
        hitRate = HIT_RATE;
        for (int i = 0; i < amount; i++)
        {
            int n = random.Next(1, 3);
            for (int k = 0; k < n; k++)
            {
                onLightningDamage();
                hitRate -= 2;
            }
            yield return TurretShots.Wait(random.Next(2, 6) / 10f);
        }
    }

    /// <summary>Throws one bolt from the fire point and tests it against the ship at once.</summary>
    public void onLightningDamage()
    {
        var gun = dictGuns["Gun1"];
        var prefab = gun.bulletContain.prefabBullet;
        if (prefab == null || gun.firePoint == null) return;

        Quaternion rotation;
        // without a target to strike at, every bolt is a random one
        if (random.Next(0, 100) < hitRate && m_player != null)
        {
            hitRate = 0;
            var away = transform.position - m_player.position;
            rotation = QuaternionUtil.LookRotation2D(new Vector2(away.X, away.Y));
            distance = maxDistance / 10f;
        }
        else
        {
            rotation = QuaternionUtil.AngleZ(random.Next(0, 360));
            distance = random.Next(minDistance, maxDistance + 1) / 10f;
        }

        var boltObj = Battle.Spawn(prefab, gun.firePoint.position, rotation, HOLDER_BULLET_ENEMY);
        var bolt = boltObj.GetComponent<LightningDamageable1>();
        Battle.PlaySound(clip_shot, 1f);

        var t = boltObj.transform;
        var origin = t.position;
        var up = t.up;
        var hit = Physics2D.CircleCast(new Vector2(origin.X, origin.Y), 0.2f, new Vector2(-up.X, -up.Y), distance, WhatToHit);
        Vector3 sparkAt;
        if (hit)
        {
            distance = hit.distance;
            bolt?.setDistanceLightning(distance).onPlay();
            Battle.ShipOn(hit.collider!)?.decreaseHealth(2 * damage);
            sparkAt = new Vector3(hit.point.X, hit.point.Y, 0f);
        }
        else
        {
            bolt?.setDistanceLightning(distance).onPlay();
            sparkAt = origin - up * distance;
        }

        var host = Battle.Host;
        if (pfbHit != null) PoolReaper.DelayDespawn(Battle.Spawn(pfbHit, sparkAt, Quaternion.Identity, HOLDER_EFFECT), host, 0.6f);
        PoolReaper.DelayDespawn(boltObj, host, 0.5f);
    }
}
