namespace Zeltor.Engine;

/// <summary>How a path is laid out; this engine is 2D, so every mode flies the x-y plane (z follows the points).</summary>
public enum PathMode { Ignore, Full3D, TopDown2D, Sidescroller2D }
