namespace Zeltor.Game.Model;

/// <summary>
/// One rank's row of a ship or drone table: base values at the rank's first level, increments per level,
/// upgrade prices and what the next rank needs. A ship's row adds armour.
/// </summary>
public class RankRow
{
    public int BaseDamage;
    public int BaseSkillDamage;
    public float Cooldown;
    public int DeltaDamage;
    public int DeltaSkillDamage;
    public int PriceGoldUpgrade;
    public int PriceGemUpGrade;
    public int DeltaGoldUpgrade;
    public int DeltaGemUpgrade;
    public UptoRank UptoRank = new();
}
