namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 1's head gun: its fire points turn toward the ship, and it fires in windows (2 s on, 0.8 s off,
/// three times, then 3 s of rest), each shot a few degrees off its aim.
/// </summary>
public class Boss1Weapon2 : BaseBossWeaponController
{
    public Vector3 angle1 = new(0, 0, -30);
    public Vector3 angle2 = new(0, 0, 30);
    [NonSerializedState] public bool isRotate = true;
    private Coroutine? windows;

    /// <summary>Opens the fire-window cycle; the first volley comes no earlier than 1 s later. A dead head stays silent.</summary>
    public override void ActiveFire()
    {
        if (IsDead) return;
        isFire = false;
        timer = Time.time + 1f;
        if (windows != null) StopCoroutine(windows);
        windows = StartCoroutine(FireWindows());
    }

    private IEnumerator FireWindows()
    {
        var on = new WaitForSeconds(2f);
        var off = new WaitForSeconds(0.8f);
        var rest = new WaitForSeconds(3f);
        while (true)
        {
            for (int i = 0; i < 3; i++)
            {
                isFire = true;
                yield return on;
                isFire = false;
                yield return off;
            }
            yield return rest;
        }
    }

    /// <summary>Stops the windows and the last volley; the gun no longer turns.</summary>
    public override void StopFire()
    {
        isRotate = false;
        if (windows != null) { StopCoroutine(windows); windows = null; }
        base.StopFire();
    }

    public override void Update()
    {
        base.Update();
        if (!isRotate || Target == null) return;
        float k = 5f * Time.deltaTime;
        foreach (var fp in FirePoints)
            fp.rotation = QuaternionUtil.LerpUnclamped(fp.rotation, AimAt(fp.position, Target.position), k);
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        var record = Bullet(0);
        if (record == null) return;
        onPlayClipShot();
        int r = random.Next(-6, 7);
        SpawnBullet(record, firePoint.position, firePoint.rotation * QuaternionUtil.AngleZ(r));
    }
}
