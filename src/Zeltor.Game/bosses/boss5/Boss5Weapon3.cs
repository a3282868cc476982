namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 5's left shoulder, fired by the controller's loop. Stage 1: it glows, then four wide salvos
/// (three bullets straight and 90 either side, then two at 45). Stage 2: a sweeping double line of force
/// bullets laid from the right of the boss to its left.
/// </summary>
public class Boss5Weapon3 : BaseBossWeaponController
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
        if (STAGE == 2) StartCoroutine(spawnBullet2());
        else if (STAGE == 1 && this.FirePoint(0) is { } fp) onSpawnBullet(fp);
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        Controller?.onAnimationTrigger("Atk2");
        StartCoroutine(spawnBullet(firePoint));
    }

    public void onSpawnBullet2(Transform firePoint)
    {
        _ = firePoint;
        StartCoroutine(spawnBullet2());
    }

    /// <summary>The part's death, and its glow goes out.</summary>
    public override void onDestroy()
    {
        base.onDestroy();
        this.StopMuzzle(this.FirePoint(0));
    }

    public IEnumerator spawnBullet(Transform firePoint)
    {
        this.PlayMuzzle(firePoint);
        yield return new WaitForSeconds(1f);
        var wait = new WaitForSeconds(0.2f);
        for (int i = 0; i < 4; i++)
        {
            onPlayClipShot();
            var turns = i % 2 == 0 ? new[] { 0f, 90f, -90f } : new[] { 45f, -45f };
            foreach (float t in turns) this.Shoot(0, firePoint.position, BossShots.Turned(firePoint, t));
            yield return wait;
        }
        this.StopMuzzle(firePoint);
        Controller?.onAnimationTrigger(Boss5Controller.RETURN_DEF);
    }

    /// <summary>Eight pairs of force bullets 0.04 s apart, from 3 right of the boss leftward by 0.5, turning from 30 degrees by -10 each.</summary>
    public IEnumerator spawnBullet2()
    {
        Controller?.onAnimationTrigger("Atk3");
        yield return new WaitForSeconds(0.7f);
        BossServices.PlaySound(clip_shot, 1f);
        var record = this.Entry(2);
        var origin = (baseController != null ? baseController.transform : transform).position;
        var pos = new Vector3(origin.X + 3f, origin.Y - 1f, 0f);
        float angle = 30f;
        var wait = new WaitForSeconds(0.04f);
        for (int i = 0; i < 8; i++)
        {
            if (record != null)
            {
                ForceShot(record, pos, angle, FORCE_FAST);
                ForceShot(record, pos, angle, FORCE_SLOW);
            }
            pos.X -= 0.5f;
            angle -= 10f;
            yield return wait;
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
