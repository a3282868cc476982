namespace Zeltor.Game.Battle;

/// <summary>Kinds of the rank-B automatic skill; ship N uses kind N - 1.</summary>
public enum InsaneSkillType { SKILL_I = 0, SKILL_II, SKILL_III, SKILL_IV, SKILL_V, SKILL_VI, SKILL_VII, SKILL_VIII, SKILL_IX, SKILL_X }
