using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// A solid contact as one side sees it: <see cref="collider"/> is the other collider. The engine reuses
/// these between callbacks; copy what you need to keep.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] points = new ContactPoint2D[1];

    public Collider2D collider { get; private set; } = null!;
    public Collider2D otherCollider { get; private set; } = null!;
    public Rigidbody2D? rigidbody => collider?.body;
    public Rigidbody2D? otherRigidbody => otherCollider?.body;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other body relative to this one.</summary>
    public Vector2 relativeVelocity { get; private set; }
    public int contactCount => points.Length;
    public ContactPoint2D[] contacts => points;
    public ContactPoint2D GetContact(int index) => points[index];

    internal void Set(Collider2D self, Collider2D other, Vector2 point, Vector2 normalFromOther, Vector2 relVel)
    {
        collider = other;
        otherCollider = self;
        relativeVelocity = relVel;
        points[0] = new ContactPoint2D { point = point, normal = normalFromOther, collider = other, otherCollider = self, relativeVelocity = relVel };
    }
}
