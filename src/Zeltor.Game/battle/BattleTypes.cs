using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>Kinds of the rank-B automatic skill; ship N uses kind N - 1.</summary>
public enum InsaneSkillType { SKILL_I = 0, SKILL_II, SKILL_III, SKILL_IV, SKILL_V, SKILL_VI, SKILL_VII, SKILL_VIII, SKILL_IX, SKILL_X }

/// <summary>Kinds of the rank-A charge skill; ship N uses kind N - 1.</summary>
public enum HoldingType { SKILL_I = 0, SKILL_II, SKILL_III, SKILL_IV, SKILL_V, SKILL_VI, SKILL_VII, SKILL_VIII, SKILL_IX, SKILL_X }

/// <summary>The boss-mode special skills.</summary>
public enum SpecialSkillType { NONE = 0, ENERGY_BALL = 1, BOUNCE_DART = 2, HOMING_ROCKET = 3, LIGHTNING = 4, SHOTGUN = 5 }

/// <summary>Ship actions replayed on the partner's copy in a help game.</summary>
public enum HelpEventCode
{
    EVENT_ACTIVE_SHIELD = 1,
    EVENT_DISMISS_SHIELD = 2,
    EVENT_SKILL_RANK_C = 3,
    EVENT_ACCUMULATE = 4,
    EVENT_DISMISS_ACCUMULATE = 5,
    EVENT_SKILL_RANK_A = 6,
    EVENT_SKILL_DRONE_LEFT = 7,
    EVENT_SKILL_DRONE_RIGHT = 8,
    EVENT_BLOCK_WEAPON = 9,
    EVENT_UNBLOCK_WEAPON = 10,
}

/// <summary>
/// Who made the ship ignore hits. Each owner sets and clears only its own reason, so the end of the
/// entry blink cannot cancel the invulnerability of a victory, and so on.
/// </summary>
[Flags]
public enum UndamagedSource
{
    None = 0,
    /// <summary>What other code sets through <see cref="BaseMainShipController.undamaged"/>: victory, leaving, map changes, the boss-mode pauses.</summary>
    Battle = 1,
    /// <summary>The entry blink after every enable.</summary>
    Blink = 2,
    /// <summary>The defend skills' shields.</summary>
    DefendShield = 4,
}

/// <summary>The callbacks from the ship controller to the ship manager.</summary>
public interface IShip
{
    void onCoinChanged(int unit);
    void onScoreChanged(int unit);
    void onDamaged();
    void onVictory();
    void onDefeat();
    void onSetUIbyRank(Rank rank);
}

/// <summary>The touch control's listener: a second finger down starts a charge, its lift ends it.</summary>
public interface IActTouch
{
    void onTouchUp();
    void onTouchDown();
}
