/*
 * Fires a three-row table of points straight up: BurstStep picks the row and OnShot fires it with
 * a single sound, skipping points that come back null. OnInitialize sets timing and damage from
 * LevelStep and the number of fire points.
 */
namespace Zeltor.Game.Battle;

/// <summary>Ship 4: pairs of shots climbing from the wings to the nose.</summary>
public class MainShip4 : BaseMainShipController
{
    public const string URL_BULLET = "Ship/MainShip/MainShip0/Bullets/BulletMainShip1Prefab";
    private static readonly int[][] Steps = { new[] { 0, 1 }, new[] { 2, 3 }, new[] { 4 } };

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        int n = Math.Max(1, firePoints?.Length ?? 1);
        float rate = 0.48f - 0.08f * LevelStep;
        // Divides by points, not by rows: with 5 points and a rate of 0.48 a step takes 0.096, so
        // the three steps use 0.288.
        StartGun(rate, rate / n, "Ship/Aud_Shot1", URL_BULLET);
        // The float factor comes first, so 4 / 5 is not an integer division; at 0.48 the result is
        // 0.768 of ship.Damage, truncated.
        damageEachShot = (int)((fireRate + fireRate) * ship.Damage * 4 / 5);
    }

    public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_IV;
    public override HoldingType getHoldingSkillType() => HoldingType.SKILL_IV;

    protected override float BurstStep(int step, float interval)
    {
        if (step >= Steps.Length) return BurstEnd;
        OnShot(Steps[step]);
        return interval;
    }

    public void OnShot(int[] points)
    {
        PlayShot();
        foreach (int k in points)
        {
            var p = Point(k);
            if (p != null) SpawnBullet(bulletPlayer, p.position, Quaternion.Identity);
        }
    }

    public override IEnumerator ieSkillRankC() => RunSkillBursts(() => ieOnFire(0.02f));
}
