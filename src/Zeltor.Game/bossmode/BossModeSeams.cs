using Zeltor.Game.Battle;

namespace Zeltor.Game.BossMode;

/// <summary>
/// TODO(seam): what the boss-mode run asks of parts that are written elsewhere: the skill-card offer
/// (its three new cards at each boss start), the revival-offering ship manager (its remaining
/// revivals) and the escort waves. Until they exist these do nothing; tests listen here.
/// </summary>
public static class BossModeSeams
{
    /// <summary>SpawnItemsZeltorMode.onSelectNewSkill: three new cards, game time stopped until one is picked.</summary>
    public static Action<SpawnItemsZeltorMode?>? SelectNewSkill { get; set; }

    /// <summary>ShipManagerWrapper.maxDie = value: the revivals still offered.</summary>
    public static Action<ShipManager?, int>? SetRevivals { get; set; }

    /// <summary>The run's escort wave of that index (with the run itself).</summary>
    public static Action<BossZeltorController, int>? StartWave { get; set; }

    public static void Reset()
    {
        SelectNewSkill = null;
        SetRevivals = null;
        StartWave = null;
    }
}
