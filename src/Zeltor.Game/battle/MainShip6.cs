/*
 * Walks a fixed table of point groups, one group and one sound per step, with bullets turned to
 * their points. BurstStep ends the burst after the last row, and a point that comes back null
 * drops out without stopping the rest.
 */
namespace Zeltor.Game.Battle;

/// <summary>Ship 6: a scattered four-step pattern from seven angled points.</summary>
public class MainShip6 : BaseMainShipController
{
    public const string URL_BULLET = "Ship/MainShip/MainShip0/Bullets/BulletMainShip1Prefab";
    /// <summary>
    /// Point 0 fires twice a burst and points 1 to 6 once, 8 bullets in all.
    /// </summary>
    private static readonly int[][] Steps = { new[] { 0, 2 }, new[] { 1, 5, 4 }, new[] { 0 }, new[] { 3, 6 } };

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        float rate = 0.4f - 0.06f * LevelStep;
        // One quarter per row of Steps: 0.1 at LevelStep 0, where the damage below is 0.8 of
        // ship.Damage.
        StartGun(rate, rate * 0.25f, "Ship/Aud_Shot1", URL_BULLET);
        damageEachShot = (int)((fireRate + fireRate) * ship.Damage);
    }

    public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_VI;
    public override HoldingType getHoldingSkillType() => HoldingType.SKILL_VI;

    protected override float BurstStep(int step, float interval)
    {
        if (step >= Steps.Length) return BurstEnd;
        PlayShot();
        foreach (int k in Steps[step])
        {
            var p = Point(k);
            if (p != null) SpawnBullet(bulletPlayer, p.position, p.rotation);
        }
        return interval;
    }

    public override IEnumerator ieSkillRankC() => RunSkillBursts(() => ieOnFire(0.01f));
}
