namespace Zeltor.Game.Battle;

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
