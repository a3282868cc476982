/*
 * Adds conversions, safe-length normalising, stepping, blending and plane angles to the numeric
 * vectors. The methods keep no state and return new values, so a caller must store the result.
 * Angles are in degrees.
 */
using System.Numerics;

namespace Zeltor.Engine;

/// <summary>Conversions and small helpers over System.Numerics vectors.</summary>
public static class VectorExt
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 ToV3(this Vector2 v, float z = 0) => new(v.X, v.Y, z);
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>
    /// Lengths up to 1e-5 answer zero, which avoids NaN from dividing by a zero length.
    /// </summary>
    public static Vector2 Normalized(this Vector2 v) { float l = v.Length(); return l > 1e-5f ? v / l : Vector2.Zero; }
    public static Vector3 Normalized(this Vector3 v) { float l = v.Length(); return l > 1e-5f ? v / l : Vector3.Zero; }

    public static Vector3 MoveTowards(Vector3 cur, Vector3 target, float maxDelta)
    {
        var d = target - cur;
        float l = d.Length();
        // Never overshoots: a step of 1 from the origin towards (3, 4, 0) gives (0.6, 0.8, 0). The
        // zero-length test still matters when maxDelta is negative, as the division would
        // otherwise give NaN.
        return l <= maxDelta || l == 0f ? target : cur + d / l * maxDelta;
    }

    public static Vector2 MoveTowards(Vector2 cur, Vector2 target, float maxDelta)
    {
        var d = target - cur;
        float l = d.Length();
        return l <= maxDelta || l == 0f ? target : cur + d / l * maxDelta;
    }

    public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
    public static Vector2 LerpClamped(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Signed angle in degrees from a to b, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)) * Mathf.Rad2Deg;
    /// <summary>
    /// Drops the direction of turn, leaving 0 to 180.
    /// </summary>
    public static float Angle(Vector2 a, Vector2 b) => MathF.Abs(SignedAngle(a, b));
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        // Positive degrees turn counter-clockwise, matching SignedAngle: (1, 0) by 90 gives (0,
        // 1), within rounding.
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
