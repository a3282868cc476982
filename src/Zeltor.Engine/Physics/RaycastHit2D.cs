using System.Numerics;

namespace Zeltor.Engine;

/// <summary>A hit of a cast or query. False (no collider) when nothing was hit.</summary>
public struct RaycastHit2D
{
    /// <summary>Where the cast touched the collider's surface.</summary>
    public Vector2 point;
    /// <summary>Centre of the cast circle at the moment of touch (the point itself for a ray).</summary>
    public Vector2 centroid;
    public Vector2 normal;
    public float distance;
    /// <summary>Distance as a fraction of the cast length.</summary>
    public float fraction;
    public Collider2D? collider;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider != null ? collider.transform : null;
    public readonly string tag => collider != null ? collider.tag : "";

    public static implicit operator bool(RaycastHit2D h) => h.collider is not null && !h.collider.destroyed;
}
