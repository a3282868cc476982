namespace Zeltor.Game.BossMode;

/// <summary>
/// The numbers of a boss-mode boss, from its number in the run and the stored difficulty: the whole
/// boss's health (the body has a third) and the damage of each of its bullets and contacts.
/// </summary>
public class BossModeModel
{
    public const int BASE_HEALTH = 1000000;
    public const int DELTA_HEALTH = 400000;
    public const int BASE_DAMAGE = 10;
    public const int DELTA_DAMAGE = 8;
    public const string KEY_DIFFICULT = "ZPrefs.difficult_boss_zeltor";

    private readonly int index;
    private readonly int health;
    private readonly int damage;

    public BossModeModel(int index)
    {
        this.index = index;
        int d = PlayerPrefs.GetInt(KEY_DIFFICULT, 0);
        // long arithmetic, clamped: the stored difficulty only ever grows
        long h = BASE_HEALTH + (long)DELTA_HEALTH * (d + index);
        long dmg = BASE_DAMAGE + (long)DELTA_DAMAGE * index;
        if (index == 1) { h = h * 2 / 5; dmg = dmg * 2 / 5; }
        else if (index == 2) { h = h * 3 / 5; dmg = dmg * 3 / 5; }
        health = (int)Math.Clamp(h, 0, int.MaxValue);
        damage = (int)Math.Clamp(dmg, 0, int.MaxValue);
    }

    public int Index => index;
    public int Health => health;
    public int Damage => damage;
}
