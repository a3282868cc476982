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
    private BossVolley? windows;
    private int windowsSerial;
    private const int WINDOWS = 1;

    /// <summary>Opens the fire-window cycle; the first volley comes no earlier than 1 s later. A dead head stays silent.</summary>
    public override void ActiveFire()
    {
        if (IsDead) return;
        isFire = false;
        timer = Time.time + 1f;
        StopWindows();
        windows = Runs.Start(WINDOWS);
        windowsSerial = windows?.Serial ?? 0;
    }

    private void StopWindows()
    {
        windows?.Stop(windowsSerial);
        windows = null;
    }

    /// <summary>The fire windows: three times 2 s on and 0.8 s off, then 3 s of rest, for ever.</summary>
    protected override object? VolleyStep(BossVolley run)
    {
        if (run.kind != WINDOWS) return base.VolleyStep(run);
        if (run.j == 0)
        {
            isFire = true;
            run.j = 1;
            return Wait(2f);
        }
        if (run.j == 1)
        {
            isFire = false;
            run.i++;
            run.j = run.i < 3 ? 0 : 2;
            return Wait(0.8f);
        }
        run.i = 0;
        run.j = 0;
        return Wait(3f);
    }

    /// <summary>Stops the windows and the last volley; the gun no longer turns.</summary>
    public override void StopFire()
    {
        isRotate = false;
        StopWindows();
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
