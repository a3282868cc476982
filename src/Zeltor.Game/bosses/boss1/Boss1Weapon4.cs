namespace Zeltor.Game.Bosses;

/// <summary>A spare sweeping gun: each volley sweeps from 60 degrees down toward 0, one bullet per pass, the fire points taking turns.</summary>
public class Boss1Weapon4 : BaseBossWeaponController
{
    [NonSerializedState] public int indexFirePoint;
    [NonSerializedState] public float angle = 60f;

    private const int SWEEP = 1;

    public override IEnumerator threadFire() => Run(SWEEP);

    protected override object? VolleyStep(BossVolley run)
    {
        if (run.kind != SWEEP) return base.VolleyStep(run);
        if (run.step == 0)
        {
            run.wait = fire_rate;
            angle = 60f;
            run.stepAngle = 60f / bullets_each_shot;
        }
        if (SweepPass(run, ref indexFirePoint, ref angle)) return run.wait > 0f ? Wait(run.wait) : null;
        shotListener?.onShotDone(name);
        return BossVolley.End;
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        var record = Bullet(0);
        if (record == null) return;
        onPlayClipShot();
        SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(angle));
    }
}
