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

    private const int SALVOS = 0, SHOTS = 1;
    private static readonly float[] Triple = { 0f, 45f, -45f };
    private static readonly float[] Pair = { 22.5f, -22.5f };

    /// <summary>After 1 s, n + 1 salvos 0.3 s apart: three bullets (straight and 45 either side), then two at 22.5 either side, ...</summary>
    public IEnumerator spawnBullet(Transform firePoint) => Pattern(SALVOS, firePoint);

    /// <summary>After 1 s, five shots 0.3 s apart, each up to 20 degrees off the fire point's angle.</summary>
    public IEnumerator spawnBullet2(Transform firePoint) => Pattern(SHOTS, firePoint);

    protected override object? VolleyStep(BossVolley r)
    {
        if (r.phase == 0)
        {
            r.phase = 1;
            return Pause(1f);
        }
        if (r.phase == 1 && r.kind == SALVOS) r.record = this.Entry(0);
        r.phase = 2;
        var fp = r.point!;
        if (r.kind == SALVOS ? r.i > bullets_each_shot : r.i >= 5)
        {
            Controller?.onAnimationTrigger(Boss5Controller.RETURN_DEF);
            return BossVolley.End;
        }
        this.PlayMuzzle(fp);
        onPlayClipShot();
        if (r.kind == SHOTS) this.Shoot(1, fp.position, BossShots.Turned(fp, random.Next(-20, 21)));
        else if (r.record is { } record)
            foreach (float t in r.i % 2 == 0 ? Triple : Pair) this.Shoot(record, fp.position, BossShots.Turned(fp, t), record.speed);
        r.i++;
        return Pause(0.3f);
    }
}
