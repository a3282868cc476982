/*
 * Spreads one burst over the fire points: BurstStep hands its step number to OnShot as the point
 * index and ends once the points run out. OnInitialize derives the interval from the number of
 * points, so it reads them after the base call.
 */
using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>Ship 2: a quick sweep, one point after the other.</summary>
public class MainShip2 : BaseMainShipController
{
    public const string URL_BULLET = "Ship/MainShip/MainShip1/Bullets/BulletMainShip1Prefab";
    public const int PRELOAD_BULLETS = 26;

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        // At least 1, so an empty array cannot cause a division by zero below; with 4 points a
        // rate of 0.48 gives steps of 0.12.
        int n = Math.Max(1, firePoints?.Length ?? 1);
        float rate = 0.48f - 0.08f * LevelStep;
        StartGun(rate, rate / n, "Ship/Aud_Shot1", URL_BULLET);
        // Follows fireRate, so a faster gun hits softer: 0.96 of ship.Damage at 0.48, 0.8 at 0.4,
        // truncated.
        damageEachShot = (int)((fireRate + fireRate) * ship.Damage);
        if (bulletPlayer != null) Battle.Preload(bulletPlayer, PRELOAD_BULLETS, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
    }

    public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_II;
    public override HoldingType getHoldingSkillType() => HoldingType.SKILL_II;

    protected override float BurstStep(int step, float interval)
    {
        if (step >= (firePoints?.Length ?? 0)) return BurstEnd;
        OnShot(step);
        return interval;
    }

    public void OnShot(int k)
    {
        var p = Point(k);
        if (p == null) return;
        PlayShot();
        SpawnBullet(bulletPlayer, p.position, Quaternion.Identity);
    }

    public override IEnumerator ieSkillRankC() => RunSkillBursts(() => ieOnFire(0.01f));
}
