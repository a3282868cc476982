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

    private const int SALVOS = 0, SWEEP = 1;
    private static readonly float[] Triple = { 0f, 90f, -90f };
    private static readonly float[] Pair = { 45f, -45f };

    public IEnumerator spawnBullet(Transform firePoint) => Pattern(SALVOS, firePoint);

    /// <summary>Eight pairs of force bullets 0.04 s apart, from 3 right of the boss leftward by 0.5, turning from 30 degrees by -10 each.</summary>
    public IEnumerator spawnBullet2() => Pattern(SWEEP);

    protected override object? VolleyStep(BossVolley r)
    {
        if (r.kind == SALVOS)
        {
            var fp = r.point!;
            if (r.phase++ == 0)
            {
                this.PlayMuzzle(fp);
                return Pause(1f);
            }
            if (r.i >= 4)
            {
                this.StopMuzzle(fp);
                Controller?.onAnimationTrigger(Boss5Controller.RETURN_DEF);
                return BossVolley.End;
            }
            onPlayClipShot();
            foreach (float t in r.i % 2 == 0 ? Triple : Pair) this.Shoot(0, fp.position, BossShots.Turned(fp, t));
            r.i++;
            return Pause(0.2f);
        }
        switch (r.phase++)
        {
            case 0:
                Controller?.onAnimationTrigger("Atk3");
                return Pause(0.7f);
            case 1:
                BossServices.PlaySound(clip_shot, 1f);
                r.record = this.Entry(2);
                var origin = (baseController != null ? baseController.transform : transform).position;
                r.position = new Vector3(origin.X + 3f, origin.Y - 1f, 0f);
                r.angle = 30f;
                break;
        }
        if (r.i >= 8) return BossVolley.End;
        if (r.record != null)
        {
            ForceShot(r.record, r.position, r.angle, FORCE_FAST);
            ForceShot(r.record, r.position, r.angle, FORCE_SLOW);
        }
        r.position.X -= 0.5f;
        r.angle -= 10f;
        r.i++;
        return Pause(0.04f);
    }

    private void ForceShot(BaseBullet record, Vector3 pos, float angle, float force)
    {
        var go = this.SpawnTemplate(record, pos, QuaternionUtil.AngleZ(angle));
        if (go == null) return;
        go.GetComponent<Zeltor.Game.Enemies.BulletForce>()?.SetForce(force);
        go.GetComponent<Zeltor.Game.Enemies.BaseBulletEnemy>()?.SetDamage(record.damage);
    }
}
