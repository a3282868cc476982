using System.Numerics;

namespace Zeltor.Engine;

/// <summary>A point of a solid contact: where, and the surface normal pointing from the other collider to this one.</summary>
public struct ContactPoint2D
{
    public Vector2 point;
    public Vector2 normal;
    public Collider2D collider;
    public Collider2D otherCollider;
    public Vector2 relativeVelocity;
}
