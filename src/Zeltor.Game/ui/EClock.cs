namespace Zeltor.Game.UI;

/// <summary>The clocks of the timed offers; a member's name is the preference it keeps its start under.</summary>
public enum EClock { BIG_SALE = 0 }
