namespace Zeltor.Game.Model;

/// <summary>The battle stat block of a ship or drone: live health and damage during a fight.</summary>
public class Ship
{
    public int MaxHealth { get; set; }
    public int Health { get; set; }
    public int Damage { get; set; }
    public int DamageSkill { get; set; }
    /// <summary>Seconds between skill uses.</summary>
    public float TimeCountDownSkill { get; set; }
    public Rank Rank { get; set; }

    /// <summary>Raises damage and skill damage by a power-up percentage.</summary>
    public void addDamage(float per)
    {
        Damage = (int)(per / 100f * Damage + Damage);
        DamageSkill = (int)(per / 100f * DamageSkill + DamageSkill);
    }
}
