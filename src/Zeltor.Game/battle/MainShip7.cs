/*
 * Overrides ieOnFire as a whole instead of supplying burst steps, which lets it place a pause
 * after each of its two fans. Point 0 sweeps first, then point 1 in mirrored order, both through
 * OnShot.
 */
namespace Zeltor.Game.Battle;

/// <summary>Ship 7: two fans of six shots, left then right, sweeping across each other.</summary>
public class MainShip7 : BaseMainShipController
{
    public const string URL_BULLET = "Ship/MainShip/MainShip6/Bullets/BulletMainShip7Prefab";

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        StartGun(0.36f, 0.03f, "Ship/Aud_Shot1", URL_BULLET);
        damageEachShot = ship.Damage;
    }

    public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_VII;
    public override HoldingType getHoldingSkillType() => HoldingType.SKILL_VII;

    public override IEnumerator ieOnFire(float interval)
    {
        var p0 = Point(0);
        for (int k = 0; k < 6; k++)
        {
            // Gives -10, -6, -2, 2, 6 and 10 degrees; the second loop runs through the same angles
            // backwards.
            OnShot(p0, 4 * k - 10);
            yield return WaitFor(interval);
        }
        // Halves what twelve intervals leave of fireRate: nothing at the regular 0.03, but 0.09 s
        // at the skill's 0.015. The threshold below drops rounding remainders and negative pauses.
        float pause = (fireRate - 12 * interval) * 0.5f;
        if (pause > 1e-4f) yield return WaitFor(pause);
        var p1 = Point(1);
        for (int k = 0; k < 6; k++)
        {
            OnShot(p1, 10 - 4 * k);
            yield return WaitFor(interval);
        }
        if (pause > 1e-4f) yield return WaitFor(pause);
    }

    public void OnShot(Transform? point, float angle)
    {
        if (point == null) return;
        PlayShot();
        SpawnBullet(bulletPlayer, point.position, QuaternionUtil.AngleZ(angle));
    }

    public override IEnumerator ieSkillRankC() => RunSkillBursts(() => ieOnFire(miniFireRate * 0.5f));
}
