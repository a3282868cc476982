using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Zeltor.Engine;

/// <summary>
/// The broad phase: a uniform grid rebuilt every sync, one bucket per (layer, cell) so that pairs of
/// layers the matrix keeps apart (bullets among bullets) are never even looked at. While the colliders
/// span few cells (a play field) the buckets are found in a plain array over those cells and layers;
/// otherwise they live in an open-addressing table keyed by the packed layer and cell, cleared by a stamp.
/// Either way buckets are numbered in the order colliders first fill them, and a rebuild allocates nothing
/// once the tables have grown to the scene's size.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private const int MaxCellsPerCollider = 256;
    private const int CellLimit = 1 << 27;

    // bucket table
    private long[] tKey = new long[1024];
    private int[] tStamp = new int[1024];
    private int tMask = 1023, tBits = 10, tStampNow;
    private int[] used = new int[512];         // bucket number -> table slot
    private int usedCount;
    // each bucket's layer and cell, by bucket number
    private int[] bX = new int[512], bY = new int[512];
    private byte[] bLayer = new byte[512];

    // the plain array of buckets: the cells the sync found colliders in (dX0, dY0 and dW by dH of them) for
    // each present layer, in the order of the layers; -1 for an empty cell
    private bool denseGrid;
    private int dX0, dY0, dW, dH;
    private int[] denseBucket = new int[1024];
    private readonly int[] layerRank = new int[32];
    // the cells the sync found colliders' bounds in
    private int syncCx0, syncCy0, syncCx1, syncCy1;

    // bucket entries, grouped by bucket (counting sort) so a cell's colliders sit side by side, one array per
    // field so a collider is tested against several of another cell at once; with the bounds, the cell of the
    // bounds' lower corner (which cell of their overlap takes a pair)
    private float[] eX0 = new float[1024], eY0 = new float[1024], eX1 = new float[1024], eY1 = new float[1024];
    private int[] eCx = new int[1024], eCy = new int[1024], eSlot = new int[1024];
    private int[] rawBucket = new int[1024], rawSlot = new int[1024];
    private int[] tDense = new int[1024];      // table slot -> bucket number
    private int[] bStart = new int[513], bFill = new int[512];
    private int entryCount;

    private int[] oversized = new int[16];
    private int oversizedCount;

    /// <summary>A pair found in this step: small, as every later phase of the step walks them all.</summary>
    internal struct Pair
    {
        public int ia, ib;       // the slots, the side with the smaller id first
        public int hooks;        // the contact callbacks either side listens for
        public bool trigger;
    }

    /// <summary>What a solid pair's contact says, by the pair's number; only solid pairs have one.</summary>
    internal struct SolidContact
    {
        public Vector2 normal, point, relativeVelocity;
    }

    private Pair[] pairs = new Pair[256];
    private SolidContact[] pairSolid = new SolidContact[256];
    private int pairCount;
    // the numbers of this step's solid pairs, in order
    private int[] solidPairs = new int[64];
    private int solidCount;

    private void ReservePairs(int n)
    {
        if (pairs.Length < n) { int size = Room(pairs.Length, n); Array.Resize(ref pairs, size); Array.Resize(ref pairSolid, size); }
    }

    public int PairCount => pairCount;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Cell(float v)
    {
        float f = MathF.Floor(v * invCell);
        if (!(f > -CellLimit)) return -CellLimit;   // also catches NaN
        if (f > CellLimit) return CellLimit;
        return (int)f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Key(int layer, int cx, int cy)
        => ((long)(cx & 0x1FFFFFFF) << 34) | ((long)(cy & 0x1FFFFFFF) << 5) | (long)layer;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Hash(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> (64 - tBits));

    private int FindSlot(long key)
    {
        int i = Hash(key);
        while (true)
        {
            if (tStamp[i] != tStampNow) return -1;
            if (tKey[i] == key) return i;
            i = (i + 1) & tMask;
        }
    }

    private int FindOrAddSlot(long key, int layer, int cx, int cy)
    {
        int i = Hash(key);
        while (true)
        {
            if (tStamp[i] != tStampNow)
            {
                if ((usedCount + 1) * 2 > tKey.Length) { GrowTable(); return FindOrAddSlot(key, layer, cx, cy); }
                tStamp[i] = tStampNow;
                tKey[i] = key;
                int bucket = NewBucket(layer, cx, cy);
                tDense[i] = bucket;
                used[bucket] = i;
                return i;
            }
            if (tKey[i] == key) return i;
            i = (i + 1) & tMask;
        }
    }

    /// <summary>Numbers a new bucket for the cell (cx, cy) of a layer.</summary>
    private int NewBucket(int layer, int cx, int cy)
    {
        if (usedCount == used.Length)
        {
            int n = used.Length * 2;
            Array.Resize(ref used, n); Array.Resize(ref bX, n); Array.Resize(ref bY, n); Array.Resize(ref bLayer, n);
        }
        bX[usedCount] = cx; bY[usedCount] = cy; bLayer[usedCount] = (byte)layer;
        return usedCount++;
    }

    private void GrowTable()
    {
        var oKey = tKey;
        var oldUsed = used.AsSpan(0, usedCount).ToArray();
        int n = tKey.Length * 2;
        tKey = new long[n]; tStamp = new int[n]; tDense = new int[n];
        tMask = n - 1; tBits++;
        tStampNow = 1;
        int count = usedCount;
        usedCount = 0;
        // buckets keep their numbers: re-add them in the order they were made
        for (int b = 0; b < count; b++) FindOrAddSlot(oKey[oldUsed[b]], bLayer[b], bX[b], bY[b]);
    }

    /// <summary>The number of the bucket of a layer's cell, or -1 if no collider is in it.</summary>
    private int BucketOf(int layer, int cx, int cy)
    {
        if (!denseGrid)
        {
            int s = FindSlot(Key(layer, cx, cy));
            return s < 0 ? -1 : tDense[s];
        }
        uint x = (uint)(cx - dX0), y = (uint)(cy - dY0);
        if ((presentLayers & (1 << layer)) == 0 || x >= (uint)dW || y >= (uint)dH) return -1;
        return denseBucket[(layerRank[layer] * dH + (int)y) * dW + (int)x];
    }

    /// <summary>Room for the grid of <paramref name="n"/> colliders, two cells each.</summary>
    private void ReserveGrid(int n)
    {
        int raw = 2 * n;
        if (rawSlot.Length < raw) { int size = Room(rawSlot.Length, raw); Array.Resize(ref rawSlot, size); Array.Resize(ref rawBucket, size); }
        if (eX0.Length < raw + Vector256<float>.Count)
        {
            int size = Room(eX0.Length, raw + Vector256<float>.Count);
            Array.Resize(ref eX0, size); Array.Resize(ref eY0, size); Array.Resize(ref eX1, size); Array.Resize(ref eY1, size);
            Array.Resize(ref eCx, size); Array.Resize(ref eCy, size); Array.Resize(ref eSlot, size);
        }
        if (used.Length < raw)
        {
            int size = Room(used.Length, raw);
            Array.Resize(ref used, size); Array.Resize(ref bX, size); Array.Resize(ref bY, size); Array.Resize(ref bLayer, size);
        }
        if (bStart.Length < raw + 1)
        {
            int size = Room(bStart.Length, raw + 1);
            Array.Resize(ref bStart, size); Array.Resize(ref bFill, size);
        }
        while (tKey.Length < 2 * n) GrowTable();
        // the plain-array grid is used up to four cells a collider (at least 1,024): its room for all of them
        int dense = Math.Max(1024, 4 * n);
        if (denseBucket.Length < dense) denseBucket = new int[Room(denseBucket.Length, dense)];
    }

    private void BuildGrid()
    {
        usedCount = 0;
        entryCount = 0;
        oversizedCount = 0;
        int raw = 0;
        // a plain array while the cells the colliders are in, for each present layer, are not many more than the colliders
        int layers = BitOperations.PopCount((uint)presentLayers);
        long w = (long)syncCx1 - syncCx0 + 1, h = (long)syncCy1 - syncCy0 + 1;
        denseGrid = w > 0 && h > 0 && w * h * layers <= Math.Max(1024L, 4L * colliderCount);
        if (denseGrid)
        {
            dX0 = syncCx0; dY0 = syncCy0; dW = (int)w; dH = (int)h;
            int n = dW * dH * layers;
            if (denseBucket.Length < n) denseBucket = new int[Math.Max(n, denseBucket.Length * 2)];
            Array.Fill(denseBucket, -1, 0, n);
            for (int l = 0, rank = 0; l < 32; l++) if ((presentLayers & (1 << l)) != 0) layerRank[l] = rank++;
        }
        else
        {
            tStampNow++;
            if (tStampNow == int.MaxValue) { Array.Clear(tStamp); tStampNow = 1; }
        }
        for (int i = 0; i < colliderCount; i++)
        {
            ref var sl = ref info[i];
            if ((sl.flags & FHole) != 0) continue;
            int cx0 = sl.gx, cy0 = sl.gy, cx1 = sl.gx1, cy1 = sl.gy1;
            long cells = (long)(cx1 - cx0 + 1) * (cy1 - cy0 + 1);
            if (cells > MaxCellsPerCollider)
            {
                if (oversizedCount == oversized.Length) Array.Resize(ref oversized, oversized.Length * 2);
                oversized[oversizedCount++] = i;
                continue;
            }
            int layer = sl.layer;
            int layerBase = denseGrid ? layerRank[layer] * dH * dW : 0;
            for (int cy = cy0; cy <= cy1; cy++)
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    int bucket;
                    if (denseGrid)
                    {
                        ref int d = ref denseBucket[layerBase + (cy - dY0) * dW + (cx - dX0)];
                        if (d < 0) d = NewBucket(layer, cx, cy);
                        bucket = d;
                    }
                    else
                    {
                        // (adding may grow the table, tDense with it)
                        int s = FindOrAddSlot(Key(layer, cx, cy), layer, cx, cy);
                        bucket = tDense[s];
                    }
                    if (raw == rawSlot.Length) { Array.Resize(ref rawSlot, raw * 2); Array.Resize(ref rawBucket, raw * 2); }
                    rawBucket[raw] = bucket;
                    rawSlot[raw++] = i;
                }
        }
        // counting sort of the entries by bucket
        if (bStart.Length < usedCount + 1) { int n = Math.Max(usedCount + 1, bStart.Length * 2); bStart = new int[n]; bFill = new int[n]; }
        Array.Clear(bStart, 0, usedCount + 1);
        for (int k = 0; k < raw; k++) bStart[rawBucket[k] + 1]++;
        for (int b = 0; b < usedCount; b++) { bStart[b + 1] += bStart[b]; bFill[b] = bStart[b]; }
        // room for a whole vector past the last entry, so the pair search reads without a tail
        int room = raw + Vector256<float>.Count;
        if (eX0.Length < room)
        {
            int n = Math.Max(room, eX0.Length * 2);
            eX0 = new float[n]; eY0 = new float[n]; eX1 = new float[n]; eY1 = new float[n];
            eCx = new int[n]; eCy = new int[n]; eSlot = new int[n];
        }
        for (int k = 0; k < raw; k++)
        {
            int i = rawSlot[k];
            ref var sl = ref info[i];
            int e = bFill[rawBucket[k]]++;
            eX0[e] = sl.x0; eY0[e] = sl.y0; eX1[e] = sl.x1; eY1[e] = sl.y1; eSlot[e] = i;
            eCx[e] = sl.gx; eCy[e] = sl.gy;
        }
        entryCount = raw;
    }

    private void FindPairs()
    {
        pairCount = 0;
        solidCount = 0;
        if (bruteForce) { FindPairsBruteForce(); return; }
        for (int b = 0; b < usedCount; b++)
        {
            int la = bLayer[b], cx = bX[b], cy = bY[b];
            int mask = layerMasks[la] & presentLayers & (int)(uint.MaxValue << la);
            int a0 = bStart[b], a1 = bStart[b + 1];
            while (mask != 0)
            {
                int lb = System.Numerics.BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                int c0, c1;
                if (lb == la) { c0 = a0; c1 = a1; }
                else
                {
                    int b2 = BucketOf(lb, cx, cy);
                    if (b2 < 0) continue;
                    c0 = bStart[b2]; c1 = bStart[b2 + 1];
                }
                for (int e1 = a0; e1 < a1; e1++) PairsOf(e1, lb == la ? e1 + 1 : c0, c1, cx, cy);
            }
        }
        // colliders too big for the grid meet everything on their layers directly
        for (int k = 0; k < oversizedCount; k++)
        {
            int i = oversized[k];
            ref var a = ref info[i];
            int mask = layerMasks[a.layer];
            for (int j = 0; j < colliderCount; j++)
            {
                ref var b = ref info[j];
                if (j == i || (b.flags & FHole) != 0 || (mask & (1 << b.layer)) == 0) continue;
                if (IsOversized(j) && j < i) continue;
                if (a.x1 < b.x0 || b.x1 < a.x0 || a.y1 < b.y0 || b.y1 < a.y0) continue;
                TestPair(i, j);
            }
        }
    }

    /// <summary>
    /// Tests entry <paramref name="e1"/> against entries <paramref name="from"/> up to <paramref name="to"/> of the
    /// cell (cx, cy), a vector of them at a time: bounds that overlap, in the cell of their overlap's lower corner
    /// (so a pair sharing several cells is taken once), go on to the exact test, in the entries' order.
    /// </summary>
    private void PairsOf(int e1, int from, int to, int cx, int cy)
    {
        float x0 = eX0[e1], y0 = eY0[e1], x1 = eX1[e1], y1 = eY1[e1];
        int ecx = eCx[e1], ecy = eCy[e1], slot = eSlot[e1];
        var vx0 = Vector256.Create(x0); var vy0 = Vector256.Create(y0);
        var vx1 = Vector256.Create(x1); var vy1 = Vector256.Create(y1);
        var vcx = Vector256.Create(cx); var vcy = Vector256.Create(cy);
        var vecx = Vector256.Create(ecx); var vecy = Vector256.Create(ecy);
        ref float rx0 = ref eX0[0], ry0 = ref eY0[0], rx1 = ref eX1[0], ry1 = ref eY1[0];
        ref int rcx = ref eCx[0], rcy = ref eCy[0];
        for (int e2 = from; e2 < to; e2 += Vector256<float>.Count)
        {
            // the arrays have a vector's room past the last entry; lanes past `to` are masked off below
            nuint at = (nuint)e2;
            var apart = Vector256.LessThan(vx1, Vector256.LoadUnsafe(ref rx0, at))
                      | Vector256.LessThan(Vector256.LoadUnsafe(ref rx1, at), vx0)
                      | Vector256.LessThan(vy1, Vector256.LoadUnsafe(ref ry0, at))
                      | Vector256.LessThan(Vector256.LoadUnsafe(ref ry1, at), vy0);
            var elsewhere = ~Vector256.Equals(Vector256.Max(vecx, Vector256.LoadUnsafe(ref rcx, at)), vcx)
                          | ~Vector256.Equals(Vector256.Max(vecy, Vector256.LoadUnsafe(ref rcy, at)), vcy);
            uint hits = ~(apart.AsInt32() | elsewhere).ExtractMostSignificantBits() & 0xFFu;
            int left = to - e2;
            if (left < Vector256<float>.Count) hits &= (1u << left) - 1;
            while (hits != 0)
            {
                int k = System.Numerics.BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                TestPair(slot, eSlot[e2 + k]);
            }
        }
    }

    private bool IsOversized(int slot)
    {
        for (int k = 0; k < oversizedCount; k++) if (oversized[k] == slot) return true;
        return false;
    }

    private void FindPairsBruteForce()
    {
        for (int i = 0; i < colliderCount; i++)
        {
            ref var a = ref info[i];
            if ((a.flags & FHole) != 0) continue;
            int mask = layerMasks[a.layer];
            for (int j = i + 1; j < colliderCount; j++)
            {
                ref var b = ref info[j];
                if ((b.flags & FHole) != 0 || (mask & (1 << b.layer)) == 0) continue;
                if (a.x1 < b.x0 || b.x1 < a.x0 || a.y1 < b.y0 || b.y1 < a.y0) continue;
                TestPair(i, j);
            }
        }
    }

    private void TestPair(int i, int j)
    {
        ref var sa = ref info[i];
        ref var sb = ref info[j];
        if (sa.bodyId == sb.bodyId) return;   // two static colliders never meet; parts of one body neither
        int either = sa.flags | sb.flags;
        bool trigger = (either & FTrigger) != 0;
        if (!trigger && (either & FSolid) == 0) return;
        bool swept = (either & FContinuous) != 0 && (either & FMoved) != 0;
        if (!swept && (sa.flags & sb.flags & FCircle) != 0)
        {
            float dx = sa.cx - sb.cx, dy = sa.cy - sb.cy, rr = sa.r + sb.r;
            if (dx * dx + dy * dy > rr * rr) return;
        }
        else
        {
            if (!(swept ? SweptOverlap(i, j) : Overlap(ShapeOf(i), ShapeOf(j)))) return;
        }
        // the colliders themselves are fetched later, by the few steps that need them
        if (pairCount == pairs.Length) ReservePairs(pairCount + 1);
        if (!trigger)
        {
            if (solidCount == solidPairs.Length) Array.Resize(ref solidPairs, solidCount * 2);
            solidPairs[solidCount++] = pairCount;
            pairSolid[pairCount] = default;
        }
        ref var p = ref pairs[pairCount++];
        ref var na = ref roster[i];
        ref var nb = ref roster[j];
        if (na.id < nb.id) { p.ia = i; p.ib = j; } else { p.ia = j; p.ib = i; }
        p.hooks = na.hooks | nb.hooks;
        p.trigger = trigger;
    }

    /// <summary>Runs only the broad and narrow phase on the current shapes (for measuring it).</summary>
    internal int FindPairsOnly()
    {
        FindPairs();
        int n = pairCount;
        pairCount = solidCount = 0;
        return n;
    }

    /// <summary>Rebuilds the grid from the shapes of the last sync (for measuring it).</summary>
    internal void RebuildGridOnly() => BuildGrid();

    /// <summary>The sync of the colliders' world shapes alone, without the grid (for the benchmarks' breakdown).</summary>
    internal void SyncShapesOnly() => SyncShapes();
}
