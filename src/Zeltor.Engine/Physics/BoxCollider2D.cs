using System.Numerics;

namespace Zeltor.Engine;

/// <summary>A box collider of <see cref="size"/> around the offset, turned and scaled with its transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 size_ = Vector2.One;
    [SerializeField] private float edgeRadius_;

    public Vector2 size { get => size_; set => size_ = Vector2.Max(value, Vector2.Zero); }
    /// <summary>Rounds the corners by this radius (the box grows by it).</summary>
    public float edgeRadius { get => edgeRadius_; set => edgeRadius_ = MathF.Max(0f, value); }

    internal override void BuildWorld(in Affine2D m, ShapeBuffer into)
    {
        var o = offset;
        var h = size_ * 0.5f;
        var v = into.Verts(4);
        v[0] = m.Apply(o + new Vector2(-h.X, -h.Y));
        v[1] = m.Apply(o + new Vector2(h.X, -h.Y));
        v[2] = m.Apply(o + new Vector2(h.X, h.Y));
        v[3] = m.Apply(o + new Vector2(-h.X, h.Y));
        if (m.Mirrors) { (v[1], v[3]) = (v[3], v[1]); }
        into.SetPieces(1);
        into.pieceEnd[0] = 4;
        into.radius = edgeRadius_ * MathF.Max(m.ScaleX, m.ScaleY);
        into.centre = m.Apply(o);
    }
}
