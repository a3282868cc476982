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
        var (health, damage) = BossShots.LevelEnemy(Battle);
        baseEnemy = new BaseEnemy(health * 3, damage, damage);
    }

    private readonly BossPatterns<Volley> volleys;
    private readonly BossPatterns<Spiral> spirals;

    public Boss4Weapon2()
    {
        volleys = new(this);
        spirals = new(this);
    }

    public override IEnumerator threadFire() => volleys.Take();

    /// <summary>A volley: on even counts the saws, a mirrored pair a pass, innermost first; on odd counts the spiral alone.</summary>
    private sealed class Volley : SteppedVolley<Boss4Weapon2>
    {
        private int pairs, thrown;

        protected override void Restart()
        {
            base.Restart();
            pairs = thrown = 0;
        }

        protected override object? Step()
        {
            var body = part;
            if (!opened)
            {
                if (!Open()) return End;
                if (body.STAGE % 2 != 0)
                {
                    body.StartRoutine(body.spawnBullet2(point));
                    body.STAGE += 1;
                    return End;
                }
                // six target points make at most three pairs, whatever the table asks
                pairs = Math.Min(body.bullets_each_shot / 2, body.tagetPoints.Length / 2);
            }
            if (thrown < pairs)
            {
                body.onPlayClipShot();
                body.PlayMuzzle(point);
                body.onSpawnBullet1(point, body.tagetPoints[thrown]);
                body.onSpawnBullet1(point, body.tagetPoints[thrown + 3]);
                thrown++;
                return Pause(rate);
            }
            body.STAGE += 1;
            return End;
        }
    }

    /// <summary>40 shots 0.04 s apart, two force bullets back to back, turning 18 degrees a shot.</summary>
    private sealed class Spiral : PointPattern<Boss4Weapon2>
    {
        private bool begun;
        private BaseBullet? record;
        private int shots;

        protected override void Restart()
        {
            begun = false;
            record = null;
            shots = 0;
        }

        protected override object? Step()
        {
            var body = part;
            if (!begun)
            {
                begun = true;
                record = body.Entry(1);
            }
            if (record == null || shots >= 40) return End;
            body.onPlayClipShot();
            body.PlayMuzzle(point);
            var pos = point.position;
            body.ForceShot(record, pos, 18f * shots);
            body.ForceShot(record, pos, 18f * shots + 180f);
            shots++;
            return Pause(0.04f);
        }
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
    public IEnumerator spawnBullet2(Transform firePoint) => From(spirals, firePoint);

    private void ForceShot(BaseBullet record, Vector3 pos, float angle)
    {
        var go = this.SpawnTemplate(record, pos, QuaternionUtil.AngleZ(angle));
        if (go == null) return;
        go.GetComponent<BulletForce>()?.SetForce(SPIRAL_FORCE);
        go.GetComponent<BaseBulletEnemy>()?.SetDamage(record.damage).SetSpeed(record.speed);
    }

    public void onSpawnBullet2(Transform firePoint) => StartRoutine(spawnBullet2(firePoint));
}
