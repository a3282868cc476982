/*
 * Steps through a fixed table of fire points, shooting the listed points together with one shot
 * sound per step. OnInitialize sets the timing; BurstStep walks the table, turns each bullet to
 * its point's rotation and passes BulletDamage explicitly.
 */
namespace Zeltor.Game.Battle;

/// <summary>Ship 3: a rolling four-step pattern along its angled fire points.</summary>
public class MainShip3 : BaseMainShipController
{
    public const string URL_BULLET = "Ship/MainShip/MainShip0/Bullets/BulletMainShip1Prefab";
    /// <summary>
    /// Indices of fire points, one row per step: 8 bullets a burst, with 5 as the highest index.
    /// </summary>
    private static readonly int[][] Steps = { new[] { 0 }, new[] { 1, 3 }, new[] { 0, 2 }, new[] { 1, 4, 5 } };

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        float rate = 0.48f - 0.08f * LevelStep;
        // The quarter matches the four rows of Steps, so 0.48 gives 0.12 per step; another row
        // count needs another factor.
        StartGun(rate, rate * 0.25f, "Ship/Aud_Shot1", URL_BULLET);
        damageEachShot = (int)((fireRate + fireRate) * ship.Damage / 5);
    }

    public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_III;
    public override HoldingType getHoldingSkillType() => HoldingType.SKILL_III;

    /// <summary>Ship 3's bullets carry half of the model's damage, whatever the shot damage is.</summary>
    public int BulletDamage => model.Damage / 2;

    protected override float BurstStep(int step, float interval)
    {
        if (step >= Steps.Length) return BurstEnd;
        PlayShot();
        foreach (int k in Steps[step])
        {
            var p = Point(k);
            if (p == null) continue;
            SpawnBullet(bulletPlayer, p.position, p.rotation, BulletDamage);
        }
        return interval;
    }

    public override IEnumerator ieSkillRankC() => RunSkillBursts(() => ieOnFire(0.01f));
}
