namespace Zeltor.Game.Core;

/// <summary>How the ship is steered (a setting).</summary>
public enum ControlType { TYPE_I = 0, TYPE_II = 1 }
