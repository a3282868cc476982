namespace Zeltor.Game.Battle;

/// <summary>The defend skill a ship holds: none, one of four shields, or the decoy.</summary>
public enum DefendSkillType { NONE = 0, FRONT_SHIELD = 1, SURROUNDED_SHIELD = 2, COVER_SHIELD = 3, ILLUSION_SHIP = 4, DAMAGE_SHIELD = 5 }
