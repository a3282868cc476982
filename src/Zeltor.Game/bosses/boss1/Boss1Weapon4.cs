namespace Zeltor.Game.Bosses;

/// <summary>A spare sweeping gun: each volley sweeps from 60 degrees down toward 0, one bullet per pass, the fire points taking turns.</summary>
public class Boss1Weapon4 : BaseBossWeaponController
{
    [NonSerializedState] public int indexFirePoint;
    [NonSerializedState] public float angle = 60f;

    private readonly BossPatterns<Sweep> sweeps;

    public Boss1Weapon4() => sweeps = new(this);

    public override IEnumerator threadFire() => sweeps.Take();

    /// <summary>A volley: from 60 degrees down by 60 / passes a pass; then the listener hears of its end.</summary>
    private sealed class Sweep : BossPattern<Boss1Weapon4>
    {
        private bool begun;
        private float rate, step;
        private int passes;

        protected override void Restart()
        {
            begun = false;
            rate = step = 0f;
            passes = 0;
        }

        protected override object? Step()
        {
            var gun = part;
            if (!begun)
            {
                begun = true;
                rate = gun.fire_rate;
                gun.angle = 60f;
                step = 60f / gun.bullets_each_shot;
            }
            if (passes < gun.bullets_each_shot)
            {
                gun.SweepPass(ref gun.indexFirePoint, ref gun.angle, step);
                passes++;
                return Pause(rate);
            }
            gun.shotListener?.onShotDone(gun.name);
            return End;
        }
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        var record = Bullet(0);
        if (record == null) return;
        onPlayClipShot();
        SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(angle));
    }
}
