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

    private readonly BossPatterns<OneByOne> volleys;

    public Boss2Weapon5() => volleys = new(this);

    public override IEnumerator threadFire() => volleys.Take();

    /// <summary>A volley: a shot from each fire point in turn, <see cref="BaseBossWeaponController.fire_rate"/> apart; then the listener hears of its end.</summary>
    private sealed class OneByOne : BossPattern<Boss2Weapon5>
    {
        private int next;

        protected override void Restart() => next = 0;

        protected override object? Step()
        {
            var gun = part;
            if (next < gun.FirePoints.Count)
            {
                gun.onSpawnBullet(gun.FirePoints[next++]);
                return Pause(gun.fire_rate);
            }
            gun.shotListener?.onShotDone(gun.name);
            return End;
        }
    }
}
