using Zeltor.Game.Model;

namespace Zeltor.Game.Bosses;

/// <summary>
/// The boss table "ZJson/all_boss": every campaign boss's health, damage and weapon rows, read into a
/// dictionary by boss name. Set-up of a boss scales the record it looks up, so the table is read afresh
/// for every boss and the factors never compound, nor reach another boss.
/// </summary>
public class BossUtils
{
    public const string PATH = "ZJson/all_boss";

    public List<BaseBoss> listBoss = new();

    /// <summary>
    /// A fresh read of the table, by boss name: records of their own, for the caller to scale. A table that is
    /// missing or does not read gives none; rows that break the table's rules are reported (and a repeated name
    /// keeps its first row).
    /// </summary>
    public static Dictionary<string, BaseBoss> loadBoss()
    {
        var bosses = new Dictionary<string, BaseBoss>(StringComparer.Ordinal);
        BossUtils table;
        try { table = JsonHelper.LoadResource<BossUtils>(PATH); }
        catch (GameDataException e)
        {
            Log.Error("boss table: " + e.Message);
            return bosses;
        }
        foreach (var problem in Validate(table)) Log.Error("boss table: " + problem);
        foreach (var boss in table.listBoss ?? new List<BaseBoss>())
            if (boss?.Name != null) bosses.TryAdd(boss.Name, boss);
        return bosses;
    }

    /// <summary>The record of <paramref name="name"/> from a fresh read of the table, or null when the table has none.</summary>
    public static BaseBoss? getBossByName(string name) => loadBoss().GetValueOrDefault(name);

    /// <summary>The first weapon row of <paramref name="boss"/> named exactly <paramref name="name"/>, or null.</summary>
    public static BaseWeapon? getWeaponByName(BaseBoss? boss, string name)
    {
        if (boss?.ListWeapon == null) return null;
        foreach (var w in boss.ListWeapon)
            if (w != null && string.Equals(w.name, name, StringComparison.Ordinal)) return w;
        return null;
    }

    /// <summary>What breaks the table's rules: repeated boss names, weapons without bullets, bullets without a template name.</summary>
    public static List<string> Validate(BossUtils table)
    {
        var problems = new List<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var boss in table.listBoss ?? new List<BaseBoss>())
        {
            if (boss == null) { problems.Add("an empty boss row"); continue; }
            if (string.IsNullOrEmpty(boss.Name)) problems.Add("a boss row without a name");
            else if (!names.Add(boss.Name)) problems.Add($"boss '{boss.Name}' appears twice; the first row is kept");
            foreach (var w in boss.ListWeapon ?? new List<BaseWeapon>())
            {
                if (w == null) { problems.Add($"{boss.Name}: an empty weapon row"); continue; }
                if (w.list_bullet == null || w.list_bullet.Count == 0) problems.Add($"{boss.Name}/{w.name}: no bullet");
                else
                {
                    var bullets = new HashSet<string>(StringComparer.Ordinal);
                    foreach (var b in w.list_bullet)
                    {
                        if (b == null || string.IsNullOrEmpty(b.name)) problems.Add($"{boss.Name}/{w.name}: a bullet without a template name");
                        else if (!bullets.Add(b.name)) problems.Add($"{boss.Name}/{w.name}: bullet '{b.name}' appears twice");
                    }
                }
            }
        }
        return problems;
    }
}
