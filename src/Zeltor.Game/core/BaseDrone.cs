using Zeltor.Game.Model;

namespace Zeltor.Game.Core;

/// <summary>A drone in battle: no health; skill damage doubled; no rank bonus.</summary>
public class BaseDrone : Ship
{
    public BaseDrone(int damage, int damageSkill, float timeCountDownSkill, Rank rank)
    {
        Damage = damage;
        DamageSkill = 2 * damageSkill;
        TimeCountDownSkill = timeCountDownSkill;
        Rank = rank;
    }
}
