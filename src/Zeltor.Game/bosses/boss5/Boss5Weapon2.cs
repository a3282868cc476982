namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 5's right shoulder, fired by the controller's loop; each attack raises it (the animator's
/// "Atk1"). Stage 1: alternating fans of three and pairs. Stage 2: five shots a little off its aim.
/// </summary>
public class Boss5Weapon2 : BaseBossWeaponController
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
        StartCoroutine(spawnBullet(firePoint));
    }

    public void onSpawnBullet2(Transform firePoint)
    {
        Controller?.onAnimationTrigger("Atk1");
        StartCoroutine(spawnBullet2(firePoint));
    }

    /// <summary>After 1 s, n + 1 salvos 0.3 s apart: three bullets (straight and 45 either side), then two at 22.5 either side, ...</summary>
    public IEnumerator spawnBullet(Transform firePoint)
    {
        yield return new WaitForSeconds(1f);
        var record = this.Entry(0);
        var wait = new WaitForSeconds(0.3f);
        for (int i = 0; i <= bullets_each_shot; i++)
        {
            this.PlayMuzzle(firePoint);
            onPlayClipShot();
            if (record != null)
            {
                var turns = i % 2 == 0 ? new[] { 0f, 45f, -45f } : new[] { 22.5f, -22.5f };
                foreach (float t in turns) this.Shoot(record, firePoint.position, BossShots.Turned(firePoint, t), record.speed);
            }
            yield return wait;
        }
        Controller?.onAnimationTrigger(Boss5Controller.RETURN_DEF);
    }

    /// <summary>After 1 s, five shots 0.3 s apart, each up to 20 degrees off the fire point's angle.</summary>
    public IEnumerator spawnBullet2(Transform firePoint)
    {
        yield return new WaitForSeconds(1f);
        var wait = new WaitForSeconds(0.3f);
        for (int i = 0; i < 5; i++)
        {
            this.PlayMuzzle(firePoint);
            onPlayClipShot();
            this.Shoot(1, firePoint.position, BossShots.Turned(firePoint, random.Next(-20, 21)));
            yield return wait;
        }
        Controller?.onAnimationTrigger(Boss5Controller.RETURN_DEF);
    }
}
