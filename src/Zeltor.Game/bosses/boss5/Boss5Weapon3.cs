using Zeltor.Game.Battle;
namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 5's left shoulder, fired by the controller's loop. Stage 1: it glows, then four wide salvos
/// (three bullets straight and 90 either side, then two at 45). Stage 2: a sweeping double line of force
/// bullets laid from the right of the boss to its left.
/// </summary>
public class Boss5Weapon3 : SteppedBossPart
{
    public const float FORCE_FAST = 6f;
    public const float FORCE_SLOW = 3f;

    [NonSerializedState] public Boss5Controller? _controller;
    [NonSerializedState] public AudioClip? clip_shot;
    [NonSerializedState] public int STAGE = 1;

    public override void Awake()
    {
        base.Awake();
        _controller = baseController as Boss5Controller;
        clip_shot = Resources.LoadAudio("Enemy/High fast swoosh");
    }

    private Boss5Controller? Controller => _controller ??= baseController as Boss5Controller;

    public Boss5Weapon3 SetStage(int stage)
    {
        STAGE = stage;
        return this;
    }

    public override void Update() { }

    public override void ActiveFire()
    {
        if (STAGE == 2) StartRoutine(spawnBullet2());
        else if (STAGE == 1 && this.FirePoint(0) is { } fp) onSpawnBullet(fp);
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        Controller?.onAnimationTrigger("Atk2");
        StartRoutine(spawnBullet(firePoint));
    }

    public void onSpawnBullet2(Transform firePoint)
    {
        _ = firePoint;
        StartRoutine(spawnBullet2());
    }

    /// <summary>The part's death, and its glow goes out.</summary>
    public override void onDestroy()
    {
        base.onDestroy();
        this.StopMuzzle(this.FirePoint(0));
    }

    private static readonly float[] Triple = { 0f, 90f, -90f };
    private static readonly float[] Pair = { 45f, -45f };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static Boss5Weapon3() { }
    private readonly BossPatterns<Salvos> salvos;
    private readonly BossPatterns<Sweep> sweeps;

    public Boss5Weapon3()
    {
        salvos = new(this);
        sweeps = new(this);
    }

    public IEnumerator spawnBullet(Transform firePoint) => From(salvos, firePoint);

    /// <summary>Eight pairs of force bullets 0.04 s apart, from 3 right of the boss leftward by 0.5, turning from 30 degrees by -10 each.</summary>
    public IEnumerator spawnBullet2() => sweeps.Take();

    /// <summary>The glow for 1 s, then four salvos 0.2 s apart (three bullets, two, three, two); then the glow goes out and the shoulder lowers.</summary>
    private sealed class Salvos : PointPattern<Boss5Weapon3>
    {
        private bool glowing;
        private int fired;

        protected override void Restart()
        {
            glowing = false;
            fired = 0;
        }

        protected override object? Step()
        {
            var shoulder = part;
            if (!glowing)
            {
                glowing = true;
                shoulder.PlayMuzzle(point);
                return Pause(1f);
            }
            if (fired >= 4)
            {
                shoulder.StopMuzzle(point);
                shoulder.Controller?.onAnimationTrigger(Boss5Controller.RETURN_DEF);
                return End;
            }
            shoulder.onPlayClipShot();
            foreach (float t in fired % 2 == 0 ? Triple : Pair) shoulder.Shoot(0, point.position, BossShots.Turned(point, t));
            fired++;
            return Pause(0.2f);
        }
    }

    private sealed class Sweep : BossPattern<Boss5Weapon3>
    {
        private enum Next { Raise, Begin, Pair }
        private Next next;
        private BaseBullet? record;
        /// <summary>Where the next pair is laid and its turn.</summary>
        private Vector3 at;
        private float angle;
        private int pairs;

        protected override void Restart()
        {
            next = Next.Raise;
            record = null;
            at = default;
            angle = 0f;
            pairs = 0;
        }

        protected override object? Step()
        {
            var shoulder = part;
            if (next == Next.Raise)
            {
                shoulder.Controller?.onAnimationTrigger("Atk3");
                next = Next.Begin;
                return Pause(0.7f);
            }
            if (next == Next.Begin)
            {
                shoulder.Battle.PlaySound(shoulder.clip_shot, 1f);
                record = shoulder.Entry(2);
                var origin = (shoulder.baseController != null ? shoulder.baseController.transform : shoulder.transform).position;
                at = new Vector3(origin.X + 3f, origin.Y - 1f, 0f);
                angle = 30f;
                next = Next.Pair;
            }
            if (pairs >= 8) return End;
            if (record != null)
            {
                shoulder.ForceShot(record, at, angle, FORCE_FAST);
                shoulder.ForceShot(record, at, angle, FORCE_SLOW);
            }
            at.X -= 0.5f;
            angle -= 10f;
            pairs++;
            return Pause(0.04f);
        }
    }

    private void ForceShot(BaseBullet record, Vector3 pos, float angle, float force)
    {
        var go = this.SpawnTemplate(record, pos, QuaternionUtil.AngleZ(angle));
        if (go == null) return;
        go.GetComponent<Zeltor.Game.Enemies.BulletForce>()?.SetForce(force);
        go.GetComponent<Zeltor.Game.Enemies.BaseBulletEnemy>()?.SetDamage(record.damage);
    }
}
