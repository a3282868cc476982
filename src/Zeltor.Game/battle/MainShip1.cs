/*
 * Fires a level-dependent number of points in volleys: BurstStep calls OnShot for steps 0 to 3,
 * and OnShot shoots points 0 to availableFirePoint - 1 together. OnInitialize has to run first, as
 * it sets that count.
 */
namespace Zeltor.Game.Battle;

/// <summary>Ship 1: a wall of straight shots whose width grows with the level.</summary>
public class MainShip1 : BaseMainShipController
{
    public const string URL_BULLET = "Ship/MainShip/MainShip0/Bullets/BulletMainShip1Prefab";
    public int availableFirePoint;

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        int L = model.CurrentLevel;
        // Integer division adds two points per ten full levels: levels 10 to 19 add 2, levels 20
        // to 29 add 4, with 10 as the cap.
        availableFirePoint = Math.Min(MIN_BULLET_IMPACT + 2 * (L / 10), 10);
        StartGun(0.5f - 0.0015f * L, 0.08f - 0.00015f * L, "Ship/Aud_Shot1", URL_BULLET);
        // Divides by the count set above, so a wider wall does not raise the damage of a full
        // volley.
        damageEachShot = ship.Damage / availableFirePoint;
    }

    public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_I;
    public override HoldingType getHoldingSkillType() => HoldingType.SKILL_I;

    protected override float BurstStep(int step, float interval)
    {
        if (step >= 4) return BurstEnd;
        OnShot();
        return interval;
    }

    /// <summary>One step: every available point fires straight up.</summary>
    public void OnShot()
    {
        PlayShot();
        for (int k = 0; k < availableFirePoint; k++)
        {
            var p = Point(k);
            if (p != null) SpawnBullet(bulletPlayer, p.position, Quaternion.Identity);
        }
    }

    /// <summary>
    /// Passes a lambda because an iterator object can be run through just once; a call builds a new
    /// burst.
    /// </summary>
    public override IEnumerator ieSkillRankC() => RunSkillBursts(() => ieOnFire(miniFireRate * 0.5f));
}
