/*
 * Fires groups of points through two paths of the same shape. Regular bursts run from BurstStep
 * over Steps; the skill runs the Burst coroutine over SkillSteps at half of miniFireRate. Both
 * play the shot sound once before the first group and once after the last, while OnShot itself is
 * silent.
 */
namespace Zeltor.Game.Battle;

/// <summary>Ship 8: fast pairs from thirteen angled points; its skill adds the outer guns.</summary>
public class MainShip8 : BaseMainShipController
{
    public const string URL_BULLET = "Ship/MainShip/MainShip7/Bullets/BulletMainShip8Prefab";
    private static readonly int[][] Steps = { new[] { 0, 1 }, new[] { 2, 3 }, new[] { 4, 5 }, new[] { 2, 3 } };
    /// <summary>
    /// Points 6 and 10 join the first row, 8 and 12 the third, so a skill burst has 12 bullets
    /// against 8.
    /// </summary>
    private static readonly int[][] SkillSteps = { new[] { 0, 1, 6, 10 }, new[] { 2, 3 }, new[] { 4, 5, 8, 12 }, new[] { 2, 3 } };

    public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        base.OnInitialize(playerIndex, shipModel, listener);
        // Four rows at 0.06 add up to 0.24, so a change in the row count would break that match.
        StartGun(0.24f, 0.06f, "Ship/Aud_Shot1", URL_BULLET);
        damageEachShot = ship.Damage;
    }

    public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_VIII;
    public override HoldingType getHoldingSkillType() => HoldingType.SKILL_VIII;

    protected override float BurstStep(int step, float interval)
    {
        if (step == 0) PlayShot();
        if (step < Steps.Length)
        {
            OnShot(Steps[step]);
            return interval;
        }
        // Reached with step 4: no row is left, so the burst closes with its second sound.
        PlayShot();
        return BurstEnd;
    }

    /// <summary>The skill burst: the regular steps with the outer guns added to the first and third.</summary>
    public IEnumerator ieSkillC(float interval) => Burst(SkillSteps, interval);

    private IEnumerator Burst(int[][] steps, float interval)
    {
        PlayShot();
        foreach (var step in steps)
        {
            OnShot(step);
            yield return WaitFor(interval);
        }
        PlayShot();
    }

    public void OnShot(int[] points)
    {
        foreach (int k in points)
        {
            var p = Point(k);
            if (p != null) SpawnBullet(bulletPlayer, p.position, p.rotation);
        }
    }

    public override IEnumerator ieSkillRankC() => RunSkillBursts(() => ieSkillC(miniFireRate * 0.5f));
}
