namespace Zeltor.Game.Core;

/// <summary>The graphic setting: lower resolution for speed, or full resolution.</summary>
public enum GraphicLable { PERFORMANCE = 0, HIGH = 1 }
