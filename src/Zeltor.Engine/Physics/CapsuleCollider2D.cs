/*
 * Turns the capsule into a world-space core of one or two points plus a radius, written into the
 * caller's ShapeBuffer. Width and height are scaled by the lengths of the mapped axes, and the
 * direction picks which one gives the radius.
 */
using System.Numerics;

namespace Zeltor.Engine;

/// <summary>A capsule: a box of <see cref="size"/> whose short ends are half circles.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [SerializeField] private Vector2 size_ = new(0.5f, 1f);
    [SerializeField] private CapsuleDirection2D direction_ = CapsuleDirection2D.Vertical;

    public Vector2 size { get => size_; set => size_ = Vector2.Max(value, Vector2.Zero); }
    public CapsuleDirection2D direction { get => direction_; set => direction_ = value; }

    internal override void BuildWorld(in Affine2D m, ShapeBuffer into)
    {
        var c = m.Apply(offset);
        var ux = m.ApplyVector(Vector2.UnitX);
        var uy = m.ApplyVector(Vector2.UnitY);
        float w = size_.X * ux.Length(), h = size_.Y * uy.Length();
        float r; float half; Vector2 axis;
        // An unscaled 0.5 by 1 capsule gets r 0.25 and half 0.25. When the height is below the
        // width, half clamps to 0 and the width alone sets the circle.
        if (direction_ == CapsuleDirection2D.Vertical) { r = w * 0.5f; half = MathF.Max(0f, h * 0.5f - r); axis = uy.Normalized(); }
        else { r = h * 0.5f; half = MathF.Max(0f, w * 0.5f - r); axis = ux.Normalized(); }
        var v = into.Verts(2);
        into.SetPieces(1);
        // Without a straight part the two end points would coincide, so a single point is stored.
        if (half <= 1e-6f) { v[0] = c; into.pieceEnd[0] = 1; }
        else { v[0] = c - axis * half; v[1] = c + axis * half; into.pieceEnd[0] = 2; }
        into.radius = r;
        into.centre = c;
    }
}
