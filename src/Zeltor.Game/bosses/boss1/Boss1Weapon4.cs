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
    private sealed class Sweep : SweepVolley<Boss1Weapon4>
    {
        protected override ref int Index => ref part.indexFirePoint;
        protected override ref float Angle => ref part.angle;

        protected override float Begin()
        {
            part.angle = 60f;
            return 60f / part.bullets_each_shot;
        }

        protected override void Swept() => part.shotListener?.onShotDone(part.name);
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        var record = Bullet(0);
        if (record == null) return;
        onPlayClipShot();
        SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(angle));
    }
}
