namespace Zeltor.Game.Model;

/// <summary>The rank of a ship or drone; the player record stores it as the letter.</summary>
public enum Rank { C = 0, B = 1, A = 2, S = 3 }
