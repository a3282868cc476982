/*
 * Answers overlap and cast questions against the physics colliders. Overlap queries shape the
 * shared queryShape and call Overlap; ray and circle casts go through Cast, a ray being a circle
 * of radius 0. Both hand world bounds to Gather, which syncs, picks candidate colliders by grid or
 * full scan, passes them to Consider for the exact test, and sorts what was found. The answers sit
 * in hits up to hitCount until a public method copies them out. Since that buffer, the query shape
 * and the cast fields are shared by the whole world, one query must finish before the next begins.
 */
using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Queries against the colliders as of the last sync (the last physics step, or the first query of a
/// frame without one, or after colliders came or went). Overlap results come in the order the colliders
/// joined physics; cast results nearest first (ties in joining order).
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private enum QueryMode { Overlap, Cast }

    /// <summary>
    /// One found collider; for an overlap t is 0 and the vectors stay default, so sorting falls
    /// through to joining order.
    /// </summary>
    private struct QueryHit
    {
        public Collider2D collider;
        public float t;
        public Vector2 point, normal, centroid;
    }

    private readonly ShapeBuffer queryShape = new();
    private QueryHit[] hits = new QueryHit[32];
    private int hitCount;
    /// <summary>
    /// The current query's number, compared with a collider's queryStamp to tell whether this query
    /// has already looked at it.
    /// </summary>
    private int queryStampNow;
    private QueryMode mode;
    private Vector2 castOrigin, castDir;
    private float castRadius, castDistance;

    // ---- public queries ----

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
        => CircleCast(origin, 0f, direction, distance, layerMask);

    public int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
        => CircleCastNonAlloc(origin, 0f, direction, results, distance, layerMask);

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
        => CircleCastAll(origin, 0f, direction, distance, layerMask);

    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        // The whole cast is gathered and sorted even for one answer, since the nearest hit is
        // known only after the candidates have been tested.
        Cast(origin, radius, direction, distance, layerMask);
        return hitCount > 0 ? ToHit(0) : default;
    }

    /// <summary>Casts into a caller's buffer, nearest first; answers how many it wrote.</summary>
    public int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        Cast(origin, radius, direction, distance, layerMask);
        // A buffer that is too short keeps the nearest hits, because sorting came first; slots
        // past the returned count are left as they were.
        int n = Math.Min(hitCount, results.Length);
        for (int i = 0; i < n; i++) results[i] = ToHit(i);
        return n;
    }

    public RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        Cast(origin, radius, direction, distance, layerMask);
        var r = new RaycastHit2D[hitCount];
        for (int i = 0; i < hitCount; i++) r[i] = ToHit(i);
        return r;
    }

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        // A negative radius is clamped to 0, which turns the query into a point test.
        queryShape.SetCircle(point, MathF.Max(0f, radius));
        Overlap(layerMask);
        return hitCount > 0 ? hits[0].collider : null;
    }

    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        queryShape.SetCircle(point, MathF.Max(0f, radius));
        Overlap(layerMask);
        return Colliders();
    }

    public int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        queryShape.SetCircle(point, MathF.Max(0f, radius));
        Overlap(layerMask);
        return CopyColliders(results);
    }

    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        // A negative size means the same box as its positive twin: (-2, 1) acts as (2, 1).
        queryShape.SetBox(point, Vector2.Abs(size), angle);
        Overlap(layerMask);
        return hitCount > 0 ? hits[0].collider : null;
    }

    public Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        queryShape.SetBox(point, Vector2.Abs(size), angle);
        Overlap(layerMask);
        return Colliders();
    }

    /// <summary>Colliders overlapping a box, into a caller's buffer in query order; answers how many it wrote.</summary>
    public int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        queryShape.SetBox(point, Vector2.Abs(size), angle);
        Overlap(layerMask);
        return CopyColliders(results);
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        // A point is a circle of radius 0, so it shares the circle's overlap path.
        queryShape.SetCircle(point, 0f);
        Overlap(layerMask);
        return hitCount > 0 ? hits[0].collider : null;
    }

    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        queryShape.SetCircle(point, 0f);
        Overlap(layerMask);
        return Colliders();
    }

    // ---- the machinery ----

    private RaycastHit2D ToHit(int i)
    {
        // The direction was normalised, so t is already a world distance. The fraction is t over
        // the cast's length: a hit at 2.5 on a cast of 10 gives 0.25. An endless or zero-length
        // cast has no usable length and reports 0.
        ref var h = ref hits[i];
        return new RaycastHit2D
        {
            collider = h.collider, point = h.point, normal = h.normal, centroid = h.centroid, distance = h.t,
            fraction = float.IsFinite(castDistance) && castDistance > 0 ? h.t / castDistance : 0f,
        };
    }

    private Collider2D[] Colliders()
    {
        var r = new Collider2D[hitCount];
        for (int i = 0; i < hitCount; i++) r[i] = hits[i].collider;
        return r;
    }

    private int CopyColliders(Collider2D[] results)
    {
        // With too little room, the colliders that joined physics first are the ones kept.
        int n = Math.Min(hitCount, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i].collider;
        return n;
    }

    private void Overlap(int layerMask)
    {
        mode = QueryMode.Overlap;
        castDistance = 0;
        var q = queryShape;
        Gather(q.minX, q.minY, q.maxX, q.maxY, layerMask);
    }

    private void Cast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        mode = QueryMode.Cast;
        radius = MathF.Max(0f, radius);
        // Written as a negated test so that NaN, like a negative distance, becomes 0.
        if (!(distance >= 0f)) distance = 0f;
        float len = direction.Length();
        // A direction too short to normalise becomes a zero-length cast, which tests the circle
        // where it stands; up is just a valid unit vector to carry along. Otherwise (3, 4) becomes
        // (0.6, 0.8).
        if (len < 1e-8f) { direction = Vector2.UnitY; distance = 0f; } else direction /= len;
        castOrigin = origin; castDir = direction; castRadius = radius; castDistance = distance;
        // Infinity would spoil the bounds arithmetic (infinity times 0 is NaN), so an endless cast
        // gathers candidates within 1e6 units, while castDistance itself stays infinite for the
        // exact test.
        float reach = float.IsFinite(distance) ? distance : 1e6f;
        var end = origin + direction * reach;
        Gather(MathF.Min(origin.X, end.X) - radius, MathF.Min(origin.Y, end.Y) - radius,
               MathF.Max(origin.X, end.X) + radius, MathF.Max(origin.Y, end.Y) + radius, layerMask);
    }

    private void Gather(float x0, float y0, float x1, float y1, int layerMask)
    {
        // Must come first: the present layers, buckets and collider info read below belong to the
        // last sync.
        EnsureSynced();
        hitCount = 0;
        // A new number makes earlier marks stale without touching the colliders; it wraps to 1
        // before it can overflow.
        if (++queryStampNow == int.MaxValue) queryStampNow = 1;
        int layers = layerMask & presentLayers;
        if (layers == 0) return;
        int cx0 = Cell(x0), cy0 = Cell(y0), cx1 = Cell(x1), cy1 = Cell(y1);
        // Counts bucket lookups, in long because the cell range can be huge. When they outnumber
        // the colliders by more than 16, a plain scan is cheaper: 3 by 3 cells on 2 layers are 18
        // lookups, so with one collider (limit 17) it scans, with two it uses the grid.
        long cells = ((long)cx1 - cx0 + 1) * ((long)cy1 - cy0 + 1) * BitOperations.PopCount((uint)layers);
        if (cells > colliderCount + 16)
        {
            for (int i = 0; i < colliderCount; i++)
                if ((info[i].flags & FHole) == 0 && (layers & (1 << info[i].layer)) != 0) Consider(i, x0, y0, x1, y1);
        }
        else
        {
            int m = layers;
            while (m != 0)
            {
                int layer = BitOperations.TrailingZeroCount(m);
                m &= m - 1;
                for (int cy = cy0; cy <= cy1; cy++)
                    for (int cx = cx0; cx <= cx1; cx++)
                    {
                        int b = BucketOf(layer, cx, cy);
                        if (b < 0) continue;
                        for (int e = bStart[b]; e < bStart[b + 1]; e++) Consider(eSlot[e], x0, y0, x1, y1);
                    }
            }
            // Oversized colliders were left out of the buckets when the grid was built, so the
            // grid path has to visit them separately; the scan above meets them by slot.
            for (int k = 0; k < oversizedCount; k++)
            {
                int i = oversized[k];
                if ((layers & (1 << info[i].layer)) != 0) Consider(i, x0, y0, x1, y1);
            }
        }
        SortHits();
    }

    private void Consider(int slot, float x0, float y0, float x1, float y1)
    {
        var c = colliders[slot];
        // A collider spanning several cells turns up once per cell; the stamp lets it through the
        // first time, so it cannot be reported twice.
        if (c.queryStamp == queryStampNow) return;
        c.queryStamp = queryStampNow;
        if (c.isTrigger && !queriesHitTriggers) return;
        var s = ShapeOf(slot);
        // The cells are coarser than the query, so the real bounds are compared before the exact
        // test; bounds that merely touch go on.
        if (s.maxX < x0 || s.minX > x1 || s.maxY < y0 || s.minY > y1) return;
        if (mode == QueryMode.Overlap)
        {
            if (!Overlap(queryShape, s)) return;
            AddHit(c, 0f, default, default, default);
            return;
        }
        // A shape may have several convex pieces, and the collider yields one hit, that of the
        // piece struck earliest.
        float best = float.MaxValue;
        Vector2 bn = default, bp = default;
        for (int i = 0; i < s.pieceCount; i++)
        {
            if (ShapeMath.CastCircle(castOrigin, castRadius, castDir, castDistance, s.Piece(i), s.radius, out float t, out var n, out var pt) && t < best)
            { best = t; bn = n; bp = pt; }
        }
        if (best == float.MaxValue) return;
        // A distance of 0 means the cast began touching or inside the collider, which counts only
        // when queriesStartInColliders is set.
        if (best <= 0f && !queriesStartInColliders) return;
        // The centroid is the circle's centre at the moment of impact, while bp is the contact
        // point.
        AddHit(c, best, bp, bn, castOrigin + castDir * best);
    }

    private void AddHit(Collider2D c, float t, Vector2 point, Vector2 normal, Vector2 centroid)
    {
        if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[hitCount++] = new QueryHit { collider = c, t = t, point = point, normal = normal, centroid = centroid };
    }

    private void SortHits()
    {
        // few hits: insertion sort, stable and allocation-free
        for (int i = 1; i < hitCount; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && Before(h, hits[j])) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
    }

    /// <summary>
    /// Equal distances fall back to the joining sequence, so the order does not depend on whether
    /// the grid or the scan found the hits.
    /// </summary>
    private static bool Before(in QueryHit a, in QueryHit b)
        => a.t < b.t || (a.t == b.t && a.collider.sequence < b.collider.sequence);
}
