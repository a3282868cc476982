/*
 * Carries one particle's state, filled in by ParticleSystem.Spawn and advanced by Age, with
 * position and velocity in the system's simulation space.
 */
using System.Numerics;

namespace Zeltor.Engine;

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age, lifetime;
    public float size;
    public float rotation;
    public Color color;
    public float random;
    public int startFrame;

    /// <summary>
    /// An age of 1 in a lifetime of 4 gives 0.25; a lifetime of zero counts as fully lived and
    /// avoids the division.
    /// </summary>
    public readonly float LifeFraction => lifetime <= 0 ? 1f : Math.Clamp(age / lifetime, 0f, 1f);
}
