namespace Zeltor.Game.Battle;

/// <summary>The boss-mode special skills.</summary>
public enum SpecialSkillType { NONE = 0, ENERGY_BALL = 1, BOUNCE_DART = 2, HOMING_ROCKET = 3, LIGHTNING = 4, SHOTGUN = 5 }
