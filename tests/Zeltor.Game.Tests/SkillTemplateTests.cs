/*
 * Checks the templates behind the skills as stored, without playing a battle. The first test takes
 * each row of Templates, loads the path through TemplateStore.LoadStrict and asks for the listed
 * component. The second goes into the beam templates and checks the children that are looked up by
 * name or by position, which the table cannot express. Renaming, moving or reordering a child in
 * one of those templates can therefore break a beam while the first test still passes.
 */
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>Every template the skills load exists and carries the component the skill drives.</summary>
public class SkillTemplateTests : BattleTest
{
    /// <summary>
    /// Parsed once and kept, then filled with its two numbers where the beam test needs a ship's
    /// path. The format comes from ShipManager, so a change of the path there carries over to this
    /// test.
    /// </summary>
    private static readonly System.Text.CompositeFormat MainShipPath = System.Text.CompositeFormat.Parse(ShipManager.URL_MAINSHIP);
    /// <summary>
    /// Each row is one run of the test below, so a new skill template is covered by adding its path
    /// and component here. xUnit finds the property by name and needs it public and static. Paths
    /// come from the skills' own constants or TemplateOf where these are used, and are written out
    /// otherwise. A row with Transform proves little more than that the template loads, as every
    /// object has one; both such templates are examined child by child in the beam test.
    /// </summary>
    public static TheoryData<string, Type> Templates => new()
    {
        { InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_I), typeof(BaseBulletPlayer) },
        { InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_II), typeof(BaseBulletPlayer) },
        { InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_III), typeof(BulletPlayerBouncing) },
        { InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_IV), typeof(BaseBulletPlayer) },
        { InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_V), typeof(BaseBulletPlayer) },
        { InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_VI), typeof(Transform) },
        { InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_VII), typeof(BaseBulletPlayer) },
        { InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_VIII), typeof(BaseBulletPlayer) },
        { InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_IX), typeof(BaseBulletPlayer) },
        { InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_X), typeof(AutoDespawn) },
        { "Ship/MainShip/MainShip9/Bullets/HitSlashB", typeof(AutoDespawn) },
        { "Ship/MainShip/MainShip9/Bullets/MuzzleSlashLeft", typeof(ParticleSystem) },
        { "Ship/MainShip/MainShip9/Bullets/MuzzleSlashRight", typeof(ParticleSystem) },
        { "Ship/MainShip/Skills/AccumulateWaterBalloon", typeof(ChargeEffectGrowth) },
        { "Ship/MainShip/Skills/AccumulateLaser", typeof(ChargeEffectGrowth) },
        { "Ship/MainShip/Skills/AccumulateBomb", typeof(ChargeEffectGrowth) },
        { "Ship/MainShip/Skills/SlashAccumulate", typeof(ChargeEffectGrowth) },
        { "Ship/MainShip/Skills/AccumulateSkillMS5", typeof(ChargeEffectGrowth) },
        { "Ship/MainShip/Skills/AccumulateSkillMS6", typeof(ChargeEffectGrowth) },
        { "Ship/MainShip/Skills/AccumulateSkillMS7", typeof(ChargeEffectGrowth) },
        { "Ship/MainShip/Skills/SlashMS8Accumulate", typeof(ChargeEffectGrowth) },
        { "Ship/MainShip/Skills/AccumulateLaser9", typeof(ChargeEffectGrowth) },
        { "Ship/MainShip/Skills/WaterBalloon", typeof(BaseBulletPlayer) },
        { "Ship/MainShip/Skills/LaserDamageableA", typeof(MS2LaserDamageable) },
        { "Ship/MainShip/Skills/ExplosionBomb", typeof(AutoDespawn) },
        { HoldingShotSkillsController.URL_SKILL_IV, typeof(BaseBulletPlayer) },
        { "Ship/MainShip/Skills/BulletMS5SkillA", typeof(BaseBulletPlayer) },
        { "Ship/MainShip/Skills/SkillRankA_MS6", typeof(Transform) },
        { "Ship/MainShip/Skills/BulletMS7RankA", typeof(HomingBulletSlowDown) },
        { "Ship/MainShip/Skills/SlashSkillMS8RankA", typeof(SlashRotateAround) },
        { "Ship/MainShip/Skills/SlashDamageable", typeof(AutoDespawn) },
        { HoldingShotSkillsController.URL_HIT_SLASH, typeof(AutoDespawn) },
        { DefendSkillsController.URL_FRONT_SHIELD, typeof(BattleEffectLifetime) },
        { DefendSkillsController.URL_SURROUNDED_SHIELD, typeof(SkillSpin) },
        { DefendSkillsController.URL_COVER_SHIELD, typeof(ParticleSystem) },
        { DefendSkillsController.URL_ILLUSION_SHIP, typeof(ParticleSystem) },
        { DefendSkillsController.URL_DAMAGE_SHIELD, typeof(CircleCollider2D) },
        { ShieldDamageable.URL_HIT_SPARK, typeof(AutoDespawn) },
        { "Ship/MainShip/SpecialSkills/prefabEnergyBallSmall", typeof(BulletShockWave) },
        { "Ship/MainShip/SpecialSkills/prefabEnergyBallMedium", typeof(BulletShockWave) },
        { "Ship/MainShip/SpecialSkills/prefabEnergyBallBig", typeof(BulletShockWave) },
        { "Ship/MainShip/SpecialSkills/prefabBounceDart", typeof(BaseBulletPlayer) },
        { "Ship/MainShip/SpecialSkills/prefabHomingRocket", typeof(BaseBulletPlayer) },
        { "Ship/MainShip/SpecialSkills/prefabLightning", typeof(LightningBolt) },
        { "Ship/MainShip/SpecialSkills/prefabShotgun", typeof(BaseBulletPlayerHaveLifetime) },
        { SpecialSkillsController.URL_MUZZLE_SHOTGUN, typeof(ParticleSystem) },
        { MainShip9.URL_SPARK, typeof(AutoDespawn) },
        { WavyLaserBehaviour.URL_SPARK, typeof(AutoDespawn) },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_skill_template_loads_with_the_part_its_skill_drives(string path, Type part)
    {
        var proto = TemplateStore.LoadStrict(path);
        // Checked apart from the component, so a failure shows whether the template is missing or
        // just lacks its part.
        Assert.NotNull(proto);
        Assert.NotNull(proto!.GetComponent(part));
    }

    [Fact]
    public void The_beam_templates_have_the_children_their_beams_find_by_name()
    {
        var turrets = TemplateStore.LoadStrict(InsaneSkillsController.TemplateOf(InsaneSkillType.SKILL_VI))!.transform;
        // Without at least one turret the loop would run zero times and the test would pass
        // without checking anything.
        Assert.True(turrets.childCount >= 1);
        for (int i = 0; i < turrets.childCount; i++)
        {
            // Searches at any depth, first for FirePoint under the turret and then for Laser under
            // that FirePoint, so a Laser elsewhere in the turret does not count.
            var laser = TransformUtils.GetTransformRecursive(TransformUtils.GetTransformRecursive(turrets.GetChild(i), "FirePoint")!, "Laser");
            Assert.NotNull(laser?.GetComponent<LineRenderer>());
            Assert.NotNull(laser!.Find("Glow")?.GetComponent<LineRenderer>());
            // Only its presence is asked for, whereas the laser and its glow must each carry a
            // LineRenderer.
            Assert.NotNull(laser.Find("Spark"));
        }
        var fan = TemplateStore.LoadStrict("Ship/MainShip/Skills/SkillRankA_MS6")!.transform;
        // Exactly six beams, unlike the turrets above, where one or more will do.
        Assert.Equal(6, fan.childCount);
        for (int i = 0; i < 6; i++) Assert.NotNull(fan.GetChild(i).Find("Glow")?.GetComponent<LineRenderer>());
        var ship9 = TemplateStore.LoadStrict(string.Format(System.Globalization.CultureInfo.InvariantCulture, MainShipPath, 8, 8))!.transform;
        var container = ship9.Find("FirePointContainer")!;
        // Here the container itself carries the beam's line, and the glow is a child next to the
        // fire points.
        Assert.NotNull(container.GetComponent<LineRenderer>());
        Assert.NotNull(container.Find("LaserGlow")?.GetComponent<LineRenderer>());
        // Position matters as well as name: putting another child, such as the glow, ahead of
        // FirePoint0 would fail here.
        Assert.Equal("FirePoint0", container.GetChild(0).name);
        // Found at any depth, so this effect may move within the ship as long as it keeps its name
        // and component.
        Assert.NotNull(TransformUtils.GetTransformRecursive(ship9, "SkillRankC")?.GetComponent<LaserColumnEffect>());
        Assert.NotNull(TemplateStore.LoadStrict("Ship/MainShip/SpecialSkills/prefabLightning")!.transform.Find("Spark"));
    }
}
