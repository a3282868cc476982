using System.Numerics;

namespace Zeltor.Engine;

/// <summary>A circle collider; the radius grows with the larger of the transform's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float radius_ = 0.5f;

    public float radius { get => radius_; set => radius_ = MathF.Max(0f, value); }

    internal override void BuildWorld(in Affine2D m, ShapeBuffer into)
    {
        var c = m.Apply(offset);
        into.Verts(1)[0] = c;
        into.SetPieces(1);
        into.pieceEnd[0] = 1;
        into.radius = radius_ * MathF.Max(m.ScaleX, m.ScaleY);
        into.centre = c;
    }

    /// <summary>
    /// The sync's own way for the commonest shape: its world centre and radius, without the general build; the
    /// world shape itself is left to be written from them when something asks for it.
    /// </summary>
    internal void SyncCircle(in Affine2D m, out Vector2 centre, out float r)
    {
        // the larger scale's root is the root of the larger square
        float scale2 = MathF.Max(m.a * m.a + m.b * m.b, m.c * m.c + m.d * m.d);
        centre = m.Apply(offset);
        r = radius_ * MathF.Sqrt(scale2);
        shapeStale = true;
    }
}
