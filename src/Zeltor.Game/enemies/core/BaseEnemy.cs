namespace Zeltor.Game.Enemies;

/// <summary>One spawned enemy's numbers. The spawner makes a fresh record for every spawn; the enemy changes it in place.</summary>
public sealed class BaseEnemy
{
    public int MaxHealth;
    public int Health;
    public int BaseDamageBullet;
    public int DamageTrigger;

    public BaseEnemy(int maxhealth, int baseDamageBullet, int damageTrigger)
    {
        MaxHealth = maxhealth;
        Health = maxhealth;
        BaseDamageBullet = baseDamageBullet;
        DamageTrigger = damageTrigger;
    }

    /// <summary>Sets the record to a new life's figures, at full health.</summary>
    public BaseEnemy Reset(int maxhealth, int baseDamageBullet, int damageTrigger)
    {
        MaxHealth = maxhealth;
        Health = maxhealth;
        BaseDamageBullet = baseDamageBullet;
        DamageTrigger = damageTrigger;
        return this;
    }

    /// <summary>A copy of another record, for spawners that keep one record as a template.</summary>
    public BaseEnemy(BaseEnemy old)
    {
        MaxHealth = old.MaxHealth;
        Health = old.Health;
        BaseDamageBullet = old.BaseDamageBullet;
        DamageTrigger = old.DamageTrigger;
    }
}
