namespace Zeltor.Game.Tournament;

/// <summary>
/// What tells one leaderboard tab from another: its board id, the names of its button and of the border
/// and label under it, the caption key of the label, the tag its own entry is asked for by, and whether
/// the player's entry is found on the board itself (a tournament group's).
/// </summary>
public sealed record TabNames(int Tab, string Button, string Border, string Label, string CaptionKey, string Tag = "", bool Group = false);
