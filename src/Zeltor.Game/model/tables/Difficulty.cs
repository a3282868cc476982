namespace Zeltor.Game.Model;

/// <summary>Campaign difficulty.</summary>
public enum Difficulty { NORMAL = 0, HARD = 1, CRAZY = 2 }
