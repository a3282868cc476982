namespace Zeltor.Game.Core;

/// <summary>The game's scenes by build index.</summary>
public enum SceneName { LOADING = 0, HOME = 1, CAMPAIGN = 2, ONBOARDING = 3, BOSS_ZELTOR = 4 }
