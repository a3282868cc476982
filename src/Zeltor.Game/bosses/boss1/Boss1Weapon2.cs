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
    private readonly BossPatterns<FireWindows> cycles;
    private FireWindows? windows;
    private int windowsSerial;

    public Boss1Weapon2() => cycles = new(this);

    /// <summary>Opens the fire-window cycle; the first volley comes no earlier than 1 s later. A dead head stays silent.</summary>
    public override void ActiveFire()
    {
        if (IsDead) return;
        isFire = false;
        timer = Time.time + 1f;
        StopWindows();
        windows = cycles.Start();
        windowsSerial = windows?.Serial ?? 0;
    }

    private void StopWindows()
    {
        windows?.Stop(windowsSerial);
        windows = null;
    }

    /// <summary>The fire windows: three times 2 s on and 0.8 s off, then 3 s of rest, for ever.</summary>
    private sealed class FireWindows : BossPattern<Boss1Weapon2>
    {
        private enum Next { Open, Close, Rest }
        private Next next;
        /// <summary>Windows closed in this cycle.</summary>
        private int closed;

        protected override void Restart()
        {
            next = Next.Open;
            closed = 0;
        }

        protected override object? Step()
        {
            switch (next)
            {
                case Next.Open:
                    part.isFire = true;
                    next = Next.Close;
                    return Wait(2f);
                case Next.Close:
                    part.isFire = false;
                    closed++;
                    next = closed < 3 ? Next.Open : Next.Rest;
                    return Wait(0.8f);
                default:
                    closed = 0;
                    next = Next.Open;
                    return Wait(3f);
            }
        }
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
