namespace Zeltor.Game.Core;

/// <summary>The click sound of a button, chosen when its action is wired.</summary>
public enum Sound_Clicked { NONE = 0, UPGRADE = 1, USE_SKILL = 2 }
