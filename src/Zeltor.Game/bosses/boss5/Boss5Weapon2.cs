namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 5's right shoulder, fired by the controller's loop; each attack raises it (the animator's
/// "Atk1"). Stage 1: alternating fans of three and pairs. Stage 2: five shots a little off its aim.
/// </summary>
public class Boss5Weapon2 : SteppedBossPart
{
    [NonSerializedState] public Boss5Controller? _controller;
    [NonSerializedState] public int STAGE = 1;

    public override void Awake()
    {
        base.Awake();
        _controller = baseController as Boss5Controller;
    }

    /// <summary>The boss, once its set-up has registered itself with its parts.</summary>
    private Boss5Controller? Controller => _controller ??= baseController as Boss5Controller;

    public Boss5Weapon2 SetStage(int stage)
    {
        STAGE = stage;
        return this;
    }

    public override void Update() { }

    public override void ActiveFire()
    {
        var fp = this.FirePoint(0);
        if (fp == null) return;
        if (STAGE == 2) onSpawnBullet2(fp);
        else if (STAGE == 1) onSpawnBullet(fp);
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        Controller?.onAnimationTrigger("Atk1");
        StartRoutine(spawnBullet(firePoint));
    }

    public void onSpawnBullet2(Transform firePoint)
    {
        Controller?.onAnimationTrigger("Atk1");
        StartRoutine(spawnBullet2(firePoint));
    }

    private static readonly float[] Triple = { 0f, 45f, -45f };
    private static readonly float[] Pair = { 22.5f, -22.5f };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static Boss5Weapon2() { }
    private readonly BossPatterns<Salvos> salvos;
    private readonly BossPatterns<Shots> shots;

    public Boss5Weapon2()
    {
        salvos = new(this);
        shots = new(this);
    }

    /// <summary>After 1 s, n + 1 salvos 0.3 s apart: three bullets (straight and 45 either side), then two at 22.5 either side, ...</summary>
    public IEnumerator spawnBullet(Transform firePoint) => From(salvos, firePoint);

    /// <summary>After 1 s, five shots 0.3 s apart, each up to 20 degrees off the fire point's angle.</summary>
    public IEnumerator spawnBullet2(Transform firePoint) => From(shots, firePoint);

    /// <summary>An attack of the raised shoulder: 1 s, then a salvo every 0.3 s; after the last the shoulder lowers.</summary>
    private abstract class RaisedAttack : PointPattern<Boss5Weapon2>
    {
        private enum Next { Rise, First, Salvo }
        private Next next;
        /// <summary>Salvos fired so far.</summary>
        protected int fired;

        protected override void Restart()
        {
            next = Next.Rise;
            fired = 0;
        }

        /// <summary>Takes what the salvos fire, once risen.</summary>
        protected virtual void Risen() { }

        protected abstract bool Over { get; }

        protected abstract void Salvo();

        protected override object? Step()
        {
            if (next == Next.Rise)
            {
                next = Next.First;
                return Pause(1f);
            }
            if (next == Next.First) Risen();
            next = Next.Salvo;
            if (Over)
            {
                part.Controller?.onAnimationTrigger(Boss5Controller.RETURN_DEF);
                return End;
            }
            part.PlayMuzzle(point);
            part.onPlayClipShot();
            Salvo();
            fired++;
            return Pause(0.3f);
        }
    }

    private sealed class Salvos : RaisedAttack
    {
        private BaseBullet? record;

        protected override void Restart()
        {
            base.Restart();
            record = null;
        }

        protected override void Risen() => record = part.Entry(0);

        protected override bool Over => fired > part.bullets_each_shot;

        protected override void Salvo()
        {
            if (record == null) return;
            foreach (float t in fired % 2 == 0 ? Triple : Pair) part.Shoot(record, point.position, BossShots.Turned(point, t), record.speed);
        }
    }

    private sealed class Shots : RaisedAttack
    {
        protected override bool Over => fired >= 5;

        protected override void Salvo() => part.Shoot(1, point.position, BossShots.Turned(point, part.random.Next(-20, 21)));
    }
}
