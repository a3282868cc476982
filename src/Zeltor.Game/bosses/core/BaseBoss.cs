namespace Zeltor.Game.Bosses;

/// <summary>
/// A row of the boss table and the health record of a boss, a boss body or a boss part. The campaign
/// bosses read it from the table; the boss mode builds its own.
/// </summary>
public class BaseBoss
{
    /// <summary>The health of each part at NORMAL; the body gets half of it.</summary>
    public int MaxHealth;
    public int Health;
    public int Damage;
    /// <summary>The boss key, "Boss1" .. "Boss6".</summary>
    public string Name = "";
    public List<BaseWeapon> ListWeapon = new();

    public BaseBoss() { }

    public BaseBoss(int maxHealth, int damage)
    {
        MaxHealth = maxHealth;
        Health = maxHealth;
        Damage = damage;
    }

    /// <summary>Makes this a full record of <paramref name="source"/>'s size: its maximum, full health, its damage.</summary>
    public BaseBoss Clone(BaseBoss source)
    {
        MaxHealth = source.MaxHealth;
        Health = source.MaxHealth;
        Damage = source.Damage;
        return this;
    }
}
