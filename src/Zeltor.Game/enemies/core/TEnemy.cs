namespace Zeltor.Game.Enemies;

/// <summary>An enemy's health kind: one bar, or two stages (refilled at half when the first bar runs out).</summary>
public enum TEnemy { NORMAL = 0, FINALLY = 1 }
