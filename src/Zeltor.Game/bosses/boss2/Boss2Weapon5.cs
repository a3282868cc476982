namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 2's missile guns: one shot per fire point, <see cref="BaseBossWeaponController.fire_rate"/> apart,
/// in two rhythms: the transformation barrage (mode 2) and the table's (mode 1).
/// </summary>
public class Boss2Weapon5 : BaseBossWeaponController
{
    public void onAttack(int mode)
    {
        if (mode == 2) CustomFireRate(0.8f, 3f, 3);
        else if (mode == 1 && baseWeapon != null) CustomFireRate(baseWeapon.fire_rate, baseWeapon.delay_shot, baseWeapon.bullets_each_shot);
        ActiveFire();
    }

    private const int ONE_BY_ONE = 1;

    public override IEnumerator threadFire() => Run(ONE_BY_ONE);

    protected override object? VolleyStep(BossVolley run)
    {
        if (run.kind != ONE_BY_ONE) return base.VolleyStep(run);
        if (run.i < FirePoints.Count)
        {
            base.onSpawnBullet(FirePoints[run.i++]);
            return fire_rate > 0f ? Wait(fire_rate) : null;
        }
        shotListener?.onShotDone(name);
        return BossVolley.End;
    }
}
