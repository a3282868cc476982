using Zeltor.Game.Model;

namespace Zeltor.Game.Core;

/// <summary>The player's ship in battle. Skill damage is doubled; rank S adds a fifth to health, damage and skill damage.</summary>
public class BaseMainShip : Ship
{
    public BaseMainShip(int health, int maxHealth, int damage, int damageSkill, float timeCountDownSkill, Rank rank)
    {
        MaxHealth = maxHealth;
        Health = health;
        Damage = damage;
        DamageSkill = 2 * damageSkill;
        TimeCountDownSkill = timeCountDownSkill;
        Rank = rank;
        if (rank == Rank.S)
        {
            MaxHealth = Health = (int)(maxHealth + maxHealth * 0.2f);
            Damage = (int)(damage + damage * 0.2f);
            int doubled = 2 * damageSkill;
            DamageSkill = (int)(doubled + doubled * 0.2f);
        }
    }

    /// <summary>Raises the maximum health by a power-up percentage and refills health to it.</summary>
    public void addHp(float per)
    {
        MaxHealth = Health = (int)(per / 100f * MaxHealth + MaxHealth);
    }
}
