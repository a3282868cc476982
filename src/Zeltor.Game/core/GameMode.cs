namespace Zeltor.Game.Core;

/// <summary>The kind of battle to play next.</summary>
public enum GameMode { CAMPAIGN = 0, PVP = 1, TOURNAMENT = 2, ONBOARDING = 3, BOSS_ZELTOR = 4 }
