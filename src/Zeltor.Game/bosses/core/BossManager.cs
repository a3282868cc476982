using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// Brings a boss into a battle: built when a boss stage begins, it loads the boss template and parks one
/// copy in the pool at once, so the boss is set up while the waves play; <see cref="onStart"/> puts it on
/// the field after the last wave.
/// </summary>
public class BossManager : IStageBoss
{
    public const string BOSS_1 = "Boss1";
    public const string BOSS_2 = "Boss2";
    public const string BOSS_3 = "Boss3";
    public const string BOSS_4 = "Boss4";
    public const string BOSS_5 = "Boss5";
    public const string BOSS_6 = "Boss6";
    public const string URL_BOSS = "Bosses/{0}";
    private static readonly System.Text.CompositeFormat BossPathFormat = System.Text.CompositeFormat.Parse(URL_BOSS);

    public readonly string bossName;
    public GameObject? prefabBoss;
    private GameObject? parked;

    public BossManager(string bossName)
    {
        this.bossName = bossName;
        prefabBoss = TemplateStore.Load(string.Format(System.Globalization.CultureInfo.InvariantCulture, BossPathFormat, bossName));
        if (prefabBoss == null) { Log.Error("boss loader: no boss template '" + bossName + "'"); return; }
        // made now, woken when it comes in: the loader has no battle yet, and the boss wakes in the one that starts it
        ZPoolingObject.Fill(prefabBoss, 1, 1, ZPoolingObject.HolderMember.HOLDER_BOSSES, asleep: true);
    }

    /// <summary>The boss spawned by <see cref="onStart"/>, or null before.</summary>
    public GameObject? Boss => parked;

    /// <summary>
    /// Puts the boss on the field at (0, 12): a campaign boss or one on the boss-mode base (the tutorial's).
    /// A boss that could not be set up (no template, no controller, no table row) would leave the stage
    /// without an end, so the stage is won at once instead, with the fault logged.
    /// </summary>
    public void onStart(BattleContext battle)
    {
        if (prefabBoss == null) { battle.Victory?.Invoke(); return; }
        parked = battle.Spawn(prefabBoss, new Vector3(0, 12, 0), Quaternion.Identity);
        var campaign = parked.GetComponentInChildren<BaseBossController>();
        bool ready = campaign != null ? campaign.IsSetUp : parked.GetComponentInChildren<BossMode.BossModeBossController>() != null;
        if (!ready)
        {
            Log.Error("boss loader: '" + bossName + "' could not be set up; the stage ends without it");
            ZPoolingObject.Despawn(parked);
            battle.Victory?.Invoke();
        }
    }
}
