using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 4's body part, open in stage 2: its volleys alternate between throwing saw minions in mirrored
/// pairs (innermost pair first) and a two-armed spiral of force bullets, beginning with saws.
/// </summary>
public class Boss4Weapon2 : SteppedBossPart
{
    /// <summary>The stats every saw of this body starts from (each keeps its own copy): three times the level's enemy health, the level's damage.</summary>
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

    private const int VOLLEY = 0, SPIRAL = 1;

    public override IEnumerator threadFire() => Pattern(VOLLEY);

    protected override object? VolleyStep(BossVolley r)
    {
        switch (r.kind)
        {
            case VOLLEY:
                if (r.phase++ == 0)
                {
                    if (!OpenVolley(r)) return BossVolley.End;
                    if (STAGE % 2 != 0)
                    {
                        StartRoutine(spawnBullet2(r.point!));
                        STAGE += 1;
                        return BossVolley.End;
                    }
                    // six target points make at most three pairs, whatever the table asks
                    r.mode = Math.Min(bullets_each_shot / 2, tagetPoints.Length / 2);
                }
                if (r.i < r.mode)
                {
                    var at = r.point!;
                    onPlayClipShot();
                    this.PlayMuzzle(at);
                    onSpawnBullet1(at, tagetPoints[r.i]);
                    onSpawnBullet1(at, tagetPoints[r.i + 3]);
                    r.i++;
                    return Pause(r.angle);
                }
                STAGE += 1;
                return BossVolley.End;
            case SPIRAL:
                if (r.phase++ == 0)
                {
                    r.record = this.Entry(1);
                    if (r.record == null) return BossVolley.End;
                }
                if (r.i >= 40) return BossVolley.End;
                var from = r.point!;
                onPlayClipShot();
                this.PlayMuzzle(from);
                var pos = from.position;
                ForceShot(r.record!, pos, 18f * r.i);
                ForceShot(r.record!, pos, 18f * r.i + 180f);
                r.i++;
                return Pause(0.04f);
        }
        return BossVolley.End;
    }

    /// <summary>A saw (entry 0's template) from the fire point toward <paramref name="target"/>, at full health.</summary>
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
    public IEnumerator spawnBullet2(Transform firePoint) => Pattern(SPIRAL, firePoint);

    private void ForceShot(BaseBullet record, Vector3 pos, float angle)
    {
        var go = this.SpawnTemplate(record, pos, QuaternionUtil.AngleZ(angle));
        if (go == null) return;
        go.GetComponent<BulletForce>()?.SetForce(SPIRAL_FORCE);
        go.GetComponent<BaseBulletEnemy>()?.SetDamage(record.damage).SetSpeed(record.speed);
    }

    public void onSpawnBullet2(Transform firePoint) => StartRoutine(spawnBullet2(firePoint));
}
