namespace Zeltor.Engine;

/// <summary>Continuous bodies are tested along their path between steps, so a fast one cannot pass through.</summary>
public enum CollisionDetectionMode2D { Discrete, Continuous }
