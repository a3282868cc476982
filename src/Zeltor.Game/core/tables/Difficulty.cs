namespace Zeltor.Game.Core;

/// <summary>Campaign difficulty.</summary>
public enum Difficulty { NORMAL = 0, HARD = 1, CRAZY = 2 }
