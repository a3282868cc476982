using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 4's body part, open in stage 2: its volleys alternate between throwing saw minions in mirrored
/// pairs (innermost pair first) and a two-armed spiral of force bullets, beginning with saws.
/// </summary>
public class Boss4Weapon2 : BaseBossWeaponController
{
    /// <summary>The stats every saw of this body shares: three times the level's enemy health, the level's damage.</summary>
    [NonSerializedState] public BaseEnemy? baseEnemy;
    /// <summary>Volleys fired: saws on even counts, a spiral on odd ones.</summary>
    [NonSerializedState] public int STAGE;

    /// <summary>Where the saws fly: three on the left, then their mirror images on the right.</summary>
    public readonly Vector3[] tagetPoints =
    {
        new(-0.8f, 1f, 0), new(-1.8f, 1.5f, 0), new(-2.7f, 2f, 0),
        new(0.8f, 1f, 0), new(1.8f, 1.5f, 0), new(2.7f, 2f, 0),
    };

    public const float SPIRAL_FORCE = 5f;

    public override void Awake()
    {
        base.Awake();
        var (health, damage) = BossShots.LevelEnemy();
        baseEnemy = new BaseEnemy(health * 3, damage, damage);
    }

    public override IEnumerator threadFire()
    {
        var fp = this.FirePoint(0);
        if (fp == null) yield break;
        if (STAGE % 2 != 0)
        {
            StartCoroutine(spawnBullet2(fp));
            STAGE += 1;
            yield break;
        }
        var wait = BossShots.Wait(fire_rate);
        // six target points make at most three pairs, whatever the table asks
        int pairs = Math.Min(bullets_each_shot / 2, tagetPoints.Length / 2);
        for (int i = 0; i < pairs; i++)
        {
            onPlayClipShot();
            this.PlayMuzzle(fp);
            onSpawnBullet1(fp, tagetPoints[i]);
            onSpawnBullet1(fp, tagetPoints[i + 3]);
            yield return wait;
        }
        STAGE += 1;
    }

    /// <summary>A saw (entry 0's template) from the fire point toward <paramref name="target"/>, with the shared stats.</summary>
    public void onSpawnBullet1(Transform firePoint, Vector3 target)
    {
        var record = this.Entry(0);
        if (record == null || baseEnemy == null) return;
        var go = this.SpawnTemplate(record, firePoint.position, Quaternion.Identity);
        if (go == null) return;
        var saw = go.GetComponent<SawBullet>();
        if (saw == null)
        {
            Log.Error($"boss part '{name}': '{record.name}' is not a saw");
            Core.ZPoolingObject.Despawn(go);
            return;
        }
        saw.SetTargetMove(target).OnSpawned(null, baseEnemy);
    }

    /// <summary>The spiral: 40 shots 0.04 s apart, two force bullets back to back, turning 18 degrees a shot.</summary>
    public IEnumerator spawnBullet2(Transform firePoint)
    {
        var record = this.Entry(1);
        if (record == null) yield break;
        var wait = new WaitForSeconds(0.04f);
        for (int i = 0; i < 40; i++)
        {
            onPlayClipShot();
            this.PlayMuzzle(firePoint);
            var pos = firePoint.position;
            ForceShot(record, pos, 18f * i);
            ForceShot(record, pos, 18f * i + 180f);
            yield return wait;
        }
    }

    private void ForceShot(BaseBullet record, Vector3 pos, float angle)
    {
        var go = this.SpawnTemplate(record, pos, QuaternionUtil.AngleZ(angle));
        if (go == null) return;
        go.GetComponent<BulletForce>()?.SetForce(SPIRAL_FORCE);
        go.GetComponent<BaseBulletEnemy>()?.SetDamage(record.damage).SetSpeed(record.speed);
    }

    public void onSpawnBullet2(Transform firePoint) => StartCoroutine(spawnBullet2(firePoint));
}
