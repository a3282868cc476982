using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// A 2D affine map (x' = a x + c y + tx, y' = b x + d y + ty): the world pose of a transform as the
/// physics sees it. Built by walking up the hierarchy without 4x4 matrices, which matters when
/// thousands of bullets are synced every step.
/// </summary>
internal struct Affine2D
{
    public float a, b, c, d, tx, ty;

    public static readonly Affine2D Identity = new() { a = 1, d = 1 };

    public readonly Vector2 Apply(Vector2 p) => new(a * p.X + c * p.Y + tx, b * p.X + d * p.Y + ty);
    public readonly Vector2 ApplyVector(Vector2 v) => new(a * v.X + c * v.Y, b * v.X + d * v.Y);
    public readonly Vector2 Origin => new(tx, ty);
    public readonly float ScaleX => MathF.Sqrt(a * a + b * b);
    public readonly float ScaleY => MathF.Sqrt(c * c + d * d);
    /// <summary>Degrees of the mapped x axis from world x.</summary>
    public readonly float Angle => MathF.Atan2(b, a) * Mathf.Rad2Deg;
    public readonly bool Mirrors => a * d - b * c < 0;
    public readonly bool IsIdentity => a == 1f && b == 0f && c == 0f && d == 1f && tx == 0f && ty == 0f;

    /// <summary>This map applied after <paramref name="inner"/> (inner first).</summary>
    public readonly Affine2D Compose(in Affine2D inner) => new()
    {
        a = a * inner.a + c * inner.b,
        b = b * inner.a + d * inner.b,
        c = a * inner.c + c * inner.d,
        d = b * inner.c + d * inner.d,
        tx = a * inner.tx + c * inner.ty + tx,
        ty = b * inner.tx + d * inner.ty + ty,
    };

    /// <summary>Maps a world vector back through the linear part (for moving a child by a world delta).</summary>
    public readonly Vector2 InverseVector(Vector2 v)
    {
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-12f) return v;
        float inv = 1f / det;
        return new Vector2((d * v.X - c * v.Y) * inv, (-b * v.X + a * v.Y) * inv);
    }

    public static Affine2D Local(Transform t)
    {
        var q = t.localRotation;
        var s = t.localScale;
        var p = t.localPosition;
        float cos, sin;
        if (q.X == 0f && q.Y == 0f)
        {
            // a pure turn about z: cos and sin of the angle straight from the quaternion
            cos = q.W * q.W - q.Z * q.Z;
            sin = 2f * q.W * q.Z;
            return new Affine2D { a = cos * s.X, b = sin * s.X, c = -sin * s.Y, d = cos * s.Y, tx = p.X, ty = p.Y };
        }
        // flips about x or y: project the full matrix onto the screen plane
        var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q);
        return new Affine2D { a = m.M11, b = m.M12, c = m.M21, d = m.M22, tx = p.X, ty = p.Y };
    }

    public static Affine2D World(Transform t)
    {
        var m = Local(t);
        for (var p = t.parent; p != null; p = p.parent)
            m = Local(p).Compose(m);
        return m;
    }
}
