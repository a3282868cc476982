/*
 * Answers overlap, contact and cast queries by working on the bare cores and adding the radii
 * afterwards. CoreDistance is the base: it compares edge pairs through ClosestSegSeg, and
 * Overlaps, Contact and CastCircle compare its result with the summed radii. Contact falls back to
 * projecting on separating axes when the cores themselves meet, since a zero distance gives no
 * direction. ConvexPieces prepares outlines for these queries, and the counter-clockwise order it
 * produces is what makes the inside tests and outward normals come out right. No state is kept
 * between calls, and pieces need at least one vertex.
 */
using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Geometry of "rounded convex pieces": a point (circle), a segment (capsule) or a convex polygon
/// wound counter-clockwise, each grown by a radius. Every collider is one or more such pieces, so a
/// handful of routines answer overlap, distance, contact and cast for every pair of shapes.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths in ClosestSegSeg, where it makes segments up to 0.001 long
    /// count as points, but with a plain distance in Contact and CastCircle.
    /// </summary>
    public const float Eps = 1e-6f;

    /// <summary>
    /// Positive when b turns counter-clockwise from a, zero when they are parallel; the winding,
    /// inside and crossing tests all rest on this sign.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Closest points of segments p1-q1 and p2-q2 (either may be a point); the squared distance.</summary>
    public static float ClosestSegSeg(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 c1, out Vector2 c2)
    {
        Vector2 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { c1 = p1; c2 = p2; return Vector2.DistanceSquared(c1, c2); }
        // One segment is a point, so its parameter is 0 and the point is projected onto the other
        // segment. Testing the squared lengths first also keeps a and e from being zero divisors
        // below.
        if (a <= Eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= Eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector2.Dot(d1, d2), denom = a * e - b * b;
                // Parallel segments have a zero denominator and no unique closest pair, so s
                // starts at 0 and t is derived from it.
                s = denom != 0f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end. For (0,0)-(4,0) and (1,1)-(1,3), s is 0.25 and t is -0.5; t becomes 0,
                // s is again 4/16 = 0.25, and the closest points are (1,0) and (1,1).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        // segments that cross: the clamped closest points above can miss the crossing by rounding
        if (a > Eps && e > Eps && SegmentsCross(p1, q1, p2, q2, out var x)) { c1 = c2 = x; return 0f; }
        return Vector2.DistanceSquared(c1, c2);
    }

    private static bool SegmentsCross(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 at)
    {
        Vector2 r = q1 - p1, s = q2 - p2;
        float den = Cross(r, s);
        at = default;
        // Parallel segments are answered with false even when they lie on one line; ClosestSegSeg
        // then keeps its clamped points.
        if (MathF.Abs(den) < 1e-12f) return false;
        float t = Cross(p2 - p1, s) / den, u = Cross(p2 - p1, r) / den;
        if (t < 0 || t > 1 || u < 0 || u > 1) return false;
        at = p1 + r * t;
        return true;
    }

    /// <summary>Inside or on a counter-clockwise convex polygon.</summary>
    public static bool PointInConvex(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        int n = poly.Length;
        // Points and segments have no inside, so they answer false here and are left to the edge
        // distances.
        if (n < 3) return false;
        // j trails i by one, starting at the last vertex so that the closing edge is tested too. A
        // point must not lie right of an edge, and the small negative limit lets rounding on the
        // border count as inside.
        for (int i = 0, j = n - 1; i < n; j = i++)
            if (Cross(poly[i] - poly[j], p - poly[j]) < -1e-7f) return false;
        return true;
    }

    /// <summary>Distance between the cores of two pieces (0 when they meet) and the closest points.</summary>
    public static float CoreDistance(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, out Vector2 pa, out Vector2 pb)
    {
        // Testing a single vertex is enough: if one core lies wholly within the other, its first
        // vertex does too, and if they only partly overlap, their borders cross and the edge loop
        // finds distance 0.
        if (a.Length >= 3 && PointInConvex(b[0], a)) { pa = pb = b[0]; return 0f; }
        if (b.Length >= 3 && PointInConvex(a[0], b)) { pa = pb = a[0]; return 0f; }
        float best = float.MaxValue;
        pa = a[0]; pb = b[0];
        // A segment counts as one edge, since wrapping round would only visit it again backwards;
        // a point is one edge of zero length.
        int na = a.Length == 1 ? 1 : a.Length == 2 ? 1 : a.Length;
        int nb = b.Length == 1 ? 1 : b.Length == 2 ? 1 : b.Length;
        for (int i = 0; i < na; i++)
        {
            Vector2 a0 = a[i], a1 = a.Length == 1 ? a[0] : a[(i + 1) % a.Length];
            for (int j = 0; j < nb; j++)
            {
                Vector2 b0 = b[j], b1 = b.Length == 1 ? b[0] : b[(j + 1) % b.Length];
                float d = ClosestSegSeg(a0, a1, b0, b1, out var c1, out var c2);
                if (d < best) { best = d; pa = c1; pb = c2; if (d <= 0f) return 0f; }
            }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>True when the two rounded pieces overlap or touch.</summary>
    public static bool Overlaps(ReadOnlySpan<Vector2> a, float ra, ReadOnlySpan<Vector2> b, float rb)
    {
        // Two circles need no root: the squared distance is compared with the squared sum of the
        // radii, and touching counts as overlap.
        if (a.Length == 1 && b.Length == 1)
        {
            float r = ra + rb;
            return Vector2.DistanceSquared(a[0], b[0]) <= r * r;
        }
        return CoreDistance(a, b, out _, out _) <= ra + rb;
    }

    /// <summary>
    /// Contact of two overlapping pieces: the normal from a to b, the depth and a point on the contact.
    /// Answers false when they do not overlap.
    /// </summary>
    public static bool Contact(ReadOnlySpan<Vector2> a, float ra, ReadOnlySpan<Vector2> b, float rb, out Vector2 normal, out float depth, out Vector2 point)
    {
        float d = CoreDistance(a, b, out var pa, out var pb);
        if (d > ra + rb) { normal = default; depth = 0; point = default; return false; }
        // Separate cores give the normal directly. Circles of radius 1 at (0,0) and (1.5,0) have d
        // = 1.5, normal (1,0), depth 0.5 and a point at x = 0.75, midway between the two surfaces.
        if (d > Eps)
        {
            normal = (pb - pa) / d;
            depth = ra + rb - d;
            point = (pa + normal * ra + pb - normal * rb) * 0.5f;
            return true;
        }
        // cores meet: the axis of least overlap
        depth = float.MaxValue;
        normal = Vector2.UnitY;
        Vector2 ca = Centroid(a), cb = Centroid(b);
        TryAxes(a, a, b, ref depth, ref normal);
        TryAxes(b, a, b, ref depth, ref normal);
        // Points have no edges to supply an axis, so the line between the centroids is tried; for
        // point and segment pairs it competes with the axes already found. If the centroids
        // coincide too, the normal stays as it was, at first straight up.
        if (a.Length < 3 && b.Length < 3 || depth == float.MaxValue)
        {
            var ax = cb - ca;
            if (ax.LengthSquared() > 1e-12f) TryAxis(Vector2.Normalize(ax), a, b, ref depth, ref normal);
        }
        if (depth == float.MaxValue) depth = 0;
        // An axis carries no side, so it is turned to point from a to b. The radii are added only
        // after this, as the projections cover bare cores.
        if (Vector2.Dot(normal, cb - ca) < 0) normal = -normal;
        depth += ra + rb;
        point = pa;
        return true;
    }

    /// <summary>
    /// Edges come from src, but a and b are projected in the same order whichever piece supplies
    /// them. A segment also offers its own direction, because it can be pushed out past an end.
    /// </summary>
    private static void TryAxes(ReadOnlySpan<Vector2> src, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, ref float depth, ref Vector2 normal)
    {
        int n = src.Length;
        if (n < 2) return;
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges; i++)
        {
            var e = src[(i + 1) % n] - src[i];
            if (e.LengthSquared() < 1e-12f) continue;
            TryAxis(Vector2.Normalize(new Vector2(e.Y, -e.X)), a, b, ref depth, ref normal);
            if (n == 2) TryAxis(Vector2.Normalize(e), a, b, ref depth, ref normal);
        }
    }

    private static void TryAxis(Vector2 axis, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, ref float depth, ref Vector2 normal)
    {
        Project(axis, a, out float amin, out float amax);
        Project(axis, b, out float bmin, out float bmax);
        // The smaller of the two ways to slide the intervals apart. With a over 0 to 2 and b over
        // 1.5 to 4 these are 0.5 and 4, so the overlap is 0.5.
        float o = MathF.Min(amax - bmin, bmax - amin);
        if (o < depth) { depth = o; normal = axis; }
    }

    private static void Project(Vector2 axis, ReadOnlySpan<Vector2> v, out float min, out float max)
    {
        min = max = Vector2.Dot(axis, v[0]);
        for (int i = 1; i < v.Length; i++)
        {
            float p = Vector2.Dot(axis, v[i]);
            if (p < min) min = p; else if (p > max) max = p;
        }
    }

    /// <summary>
    /// Averages the vertices, not the area, so closely spaced corners pull it towards them. Contact
    /// uses it only for direction.
    /// </summary>
    public static Vector2 Centroid(ReadOnlySpan<Vector2> v)
    {
        var s = Vector2.Zero;
        for (int i = 0; i < v.Length; i++) s += v[i];
        return s / v.Length;
    }

    /// <summary>
    /// A circle of radius <paramref name="r"/> swept from <paramref name="origin"/> along the unit
    /// <paramref name="dir"/> against one piece: the travelled distance at first touch (0 when it starts
    /// inside), the surface normal there and the contact point.
    /// </summary>
    public static bool CastCircle(Vector2 origin, float r, Vector2 dir, float maxDist, ReadOnlySpan<Vector2> piece, float rb, out float t, out Vector2 normal, out Vector2 point)
    {
        // Growing the piece by the circle's radius lets the circle be swept as a single point.
        float R = r + rb;
        Span<Vector2> o = stackalloc Vector2[1] { origin };
        float d0 = CoreDistance(o, piece, out _, out var onCore);
        // A start that overlaps or touches has no entry side, so the normal simply opposes the
        // motion.
        if (d0 <= R)
        {
            t = 0;
            normal = -dir;
            point = d0 > Eps ? onCore + (origin - onCore) / d0 * rb : origin;
            return true;
        }
        t = float.MaxValue;
        normal = default;
        int n = piece.Length;
        // corners of a sharp polygon meet a ray on its edges already (and have no normal of their own)
        for (int i = 0; i < n && R > 1e-7f; i++)
        {
            if (RayCircle(origin, dir, piece[i], R, out float ti) && ti < t)
            {
                t = ti;
                normal = Vector2.Normalize(origin + dir * ti - piece[i]);
            }
        }
        if (n >= 2)
        {
            // A segment is walked in both directions to give each side its own outward normal; a
            // polygon needs its edges once.
            int edges = n == 2 ? 2 : n;
            for (int i = 0; i < edges; i++)
            {
                Vector2 p0, p1;
                if (n == 2) { p0 = piece[i]; p1 = piece[1 - i]; } else { p0 = piece[i]; p1 = piece[(i + 1) % n]; }
                var e = p1 - p0;
                if (e.LengthSquared() < 1e-12f) continue;
                var nrm = Vector2.Normalize(new Vector2(e.Y, -e.X));
                // An edge facing along the motion can only be left, not entered, so it is skipped.
                if (Vector2.Dot(nrm, dir) >= 0) continue;
                if (RaySegment(origin, dir, p0 + nrm * R, p1 + nrm * R, out float ti) && ti < t)
                {
                    t = ti;
                    normal = nrm;
                }
            }
        }
        // A touch at exactly maxDist still counts. On false, t and normal may describe a touch
        // further away.
        if (t > maxDist) { point = default; return false; }
        point = origin + dir * t - normal * r;
        return true;
    }

    /// <summary>
    /// Solves the quadratic with its leading term taken as 1, so d must be a unit vector. From
    /// (0,0) along (1,0) to a circle at (5,0) with R = 2, b = -5, cc = 21, the discriminant is 4
    /// and t = 5 - 2 = 3.
    /// </summary>
    private static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float R, out float t)
    {
        var m = o - c;
        float b = Vector2.Dot(m, d), cc = Vector2.Dot(m, m) - R * R;
        t = 0;
        if (cc > 0 && b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0) t = 0;
        return true;
    }

    /// <summary>
    /// Solves o + d * t = a + s * u; the hit needs t ahead of the start and u within the segment. A
    /// ray parallel to the segment misses.
    /// </summary>
    private static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        var s = b - a;
        float den = Cross(d, s);
        t = 0;
        if (MathF.Abs(den) < 1e-12f) return false;
        var ao = a - o;
        t = Cross(ao, s) / den;
        float u = Cross(ao, d) / den;
        return t >= 0 && u >= 0 && u <= 1;
    }

    /// <summary>Signed area (positive when counter-clockwise).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> v)
    {
        float s = 0;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++) s += Cross(v[j], v[i]);
        return s * 0.5f;
    }

    /// <summary>
    /// Checks only that no corner turns clockwise, so the outline must be simple and
    /// counter-clockwise. Straight corners pass.
    /// </summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> ccw)
    {
        int n = ccw.Length;
        for (int i = 0; i < n; i++)
        {
            var a = ccw[i]; var b = ccw[(i + 1) % n]; var c = ccw[(i + 2) % n];
            if (Cross(b - a, c - b) < -1e-7f) return false;
        }
        return true;
    }

    /// <summary>Splits a simple polygon into convex pieces (itself when convex, else ear-clipped triangles).</summary>
    public static List<Vector2[]> ConvexPieces(Vector2[] points)
    {
        var result = new List<Vector2[]>();
        var pts = new List<Vector2>();
        // Repeated neighbours, and a last point equal to the first, would make zero-length edges
        // and are dropped.
        foreach (var p in points) if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-12f) pts.Add(p);
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-12f) pts.RemoveAt(pts.Count - 1);
        // What is left of a degenerate outline becomes a point or segment piece; empty input gives
        // an empty list.
        if (pts.Count < 3) { if (pts.Count > 0) result.Add(pts.ToArray()); return result; }
        if (SignedArea(pts.ToArray()) < 0) pts.Reverse();
        if (IsConvex(pts.ToArray())) { result.Add(pts.ToArray()); return result; }
        var idx = new List<int>();
        for (int i = 0; i < pts.Count; i++) idx.Add(i);
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                var a = pts[idx[(i + idx.Count - 1) % idx.Count]];
                var b = pts[idx[i]];
                var c = pts[idx[(i + 1) % idx.Count]];
                // A reflex or straight corner cannot be an ear.
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                bool inside = false;
                ReadOnlySpan<Vector2> tri = new[] { a, b, c };
                for (int k = 0; k < idx.Count && !inside; k++)
                {
                    var p = pts[idx[k]];
                    // Corners are matched by value because PointInConvex counts the border as
                    // inside, and the ear's own corners would block it.
                    if (p == a || p == b || p == c) continue;
                    inside = PointInConvex(p, tri);
                }
                if (inside) continue;
                result.Add(new[] { a, b, c });
                // Removing the tip joins its neighbours, and the search restarts on the smaller
                // outline. Clipped to the end, n corners give n - 2 triangles: an L with six gives
                // three here and one after the loop.
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count >= 3) result.Add(new[] { pts[idx[0]], pts[idx[1]], pts[idx[2]] });
        return result;
    }
}
