using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zeltor.Engine;

/// <summary>
/// The broad phase: a uniform grid rebuilt every sync, one bucket per (layer, cell) so that pairs of
/// layers the matrix keeps apart (bullets among bullets) are never even looked at. Buckets live in an
/// open-addressing table keyed by the packed layer and cell, cleared by a stamp, so a rebuild allocates
/// nothing once the tables have grown to the scene's size.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private const int MaxCellsPerCollider = 256;
    private const int CellLimit = 1 << 27;

    // bucket table
    private long[] tKey = new long[1024];
    private int[] tStamp = new int[1024];
    private int[] tHead = new int[1024];
    private int[] tX = new int[1024], tY = new int[1024];
    private byte[] tLayer = new byte[1024];
    private int tMask = 1023, tBits = 10, tStampNow;
    private int[] used = new int[512];
    private int usedCount;

    // bucket entries (linked lists through next)
    private int[] eNext = new int[1024], eCol = new int[1024];
    private int entryCount;

    private int[] oversized = new int[16];
    private int oversizedCount;

    internal struct Pair
    {
        public Collider2D a, b;
        public bool trigger;
        public Vector2 normal, point, relativeVelocity;
    }

    private Pair[] pairs = new Pair[256];
    private int pairCount;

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
                tHead[i] = -1;
                tX[i] = cx; tY[i] = cy; tLayer[i] = (byte)layer;
                if (usedCount == used.Length) Array.Resize(ref used, used.Length * 2);
                used[usedCount++] = i;
                return i;
            }
            if (tKey[i] == key) return i;
            i = (i + 1) & tMask;
        }
    }

    private void GrowTable()
    {
        var oKey = tKey; var oHead = tHead; var oX = tX; var oY = tY; var oLayer = tLayer;
        var oldUsed = used.AsSpan(0, usedCount).ToArray();
        int n = tKey.Length * 2;
        tKey = new long[n]; tStamp = new int[n]; tHead = new int[n]; tX = new int[n]; tY = new int[n]; tLayer = new byte[n];
        tMask = n - 1; tBits++;
        tStampNow = 1;
        usedCount = 0;
        foreach (var s in oldUsed)
        {
            int ns = FindOrAddSlot(oKey[s], oLayer[s], oX[s], oY[s]);
            tHead[ns] = oHead[s];
        }
    }

    private void BuildGrid()
    {
        tStampNow++;
        if (tStampNow == int.MaxValue) { Array.Clear(tStamp); tStampNow = 1; }
        usedCount = 0;
        entryCount = 0;
        oversizedCount = 0;
        for (int i = 0; i < colliderCount; i++)
        {
            int cx0 = Cell(bx0[i]), cy0 = Cell(by0[i]), cx1 = Cell(bx1[i]), cy1 = Cell(by1[i]);
            long cells = (long)(cx1 - cx0 + 1) * (cy1 - cy0 + 1);
            if (cells > MaxCellsPerCollider)
            {
                if (oversizedCount == oversized.Length) Array.Resize(ref oversized, oversized.Length * 2);
                oversized[oversizedCount++] = i;
                continue;
            }
            int layer = slotLayer[i];
            for (int cy = cy0; cy <= cy1; cy++)
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    int s = FindOrAddSlot(Key(layer, cx, cy), layer, cx, cy);
                    if (entryCount == eNext.Length) { Array.Resize(ref eNext, eNext.Length * 2); Array.Resize(ref eCol, eCol.Length * 2); }
                    eCol[entryCount] = i;
                    eNext[entryCount] = tHead[s];
                    tHead[s] = entryCount++;
                }
        }
    }

    private void FindPairs()
    {
        pairCount = 0;
        if (bruteForce) { FindPairsBruteForce(); return; }
        for (int u = 0; u < usedCount; u++)
        {
            int s = used[u];
            int la = tLayer[s], cx = tX[s], cy = tY[s];
            int mask = layerMasks[la] & presentLayers & (int)(uint.MaxValue << la);
            while (mask != 0)
            {
                int lb = System.Numerics.BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                if (lb == la)
                {
                    for (int e1 = tHead[s]; e1 >= 0; e1 = eNext[e1])
                        for (int e2 = eNext[e1]; e2 >= 0; e2 = eNext[e2])
                            Candidate(eCol[e1], eCol[e2], cx, cy);
                }
                else
                {
                    int s2 = FindSlot(Key(lb, cx, cy));
                    if (s2 < 0) continue;
                    for (int e1 = tHead[s]; e1 >= 0; e1 = eNext[e1])
                        for (int e2 = tHead[s2]; e2 >= 0; e2 = eNext[e2])
                            Candidate(eCol[e1], eCol[e2], cx, cy);
                }
            }
        }
        // colliders too big for the grid meet everything on their layers directly
        for (int k = 0; k < oversizedCount; k++)
        {
            int i = oversized[k];
            int mask = layerMasks[slotLayer[i]];
            for (int j = 0; j < colliderCount; j++)
            {
                if (j == i || (mask & (1 << slotLayer[j])) == 0) continue;
                if (IsOversized(j) && j < i) continue;
                if (bx1[i] < bx0[j] || bx1[j] < bx0[i] || by1[i] < by0[j] || by1[j] < by0[i]) continue;
                TestPair(i, j);
            }
        }
    }

    private bool IsOversized(int slot)
    {
        for (int k = 0; k < oversizedCount; k++) if (oversized[k] == slot) return true;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Candidate(int i, int j, int cx, int cy)
    {
        if (bx1[i] < bx0[j] || bx1[j] < bx0[i] || by1[i] < by0[j] || by1[j] < by0[i]) return;
        // a pair sharing several cells is taken only in the cell holding the corner of their overlap
        if (Cell(MathF.Max(bx0[i], bx0[j])) != cx || Cell(MathF.Max(by0[i], by0[j])) != cy) return;
        TestPair(i, j);
    }

    private void FindPairsBruteForce()
    {
        for (int i = 0; i < colliderCount; i++)
        {
            int mask = layerMasks[slotLayer[i]];
            float x0 = bx0[i], y0 = by0[i], x1 = bx1[i], y1 = by1[i];
            for (int j = i + 1; j < colliderCount; j++)
            {
                if ((mask & (1 << slotLayer[j])) == 0) continue;
                if (x1 < bx0[j] || bx1[j] < x0 || y1 < by0[j] || by1[j] < y0) continue;
                TestPair(i, j);
            }
        }
    }

    private void TestPair(int i, int j)
    {
        var a = colliders[i]; var b = colliders[j];
        var ba = a.body; var bb = b.body;
        if (ba is null && bb is null) return;               // two static colliders never meet
        if (ba is not null && ReferenceEquals(ba, bb)) return; // parts of one body
        bool trigger = a.isTrigger || b.isTrigger;
        if (!trigger)
        {
            bool solidA = ba is not null && (ba.bodyType == RigidbodyType2D.Dynamic || (ba.bodyType == RigidbodyType2D.Kinematic && ba.useFullKinematicContacts));
            bool solidB = bb is not null && (bb.bodyType == RigidbodyType2D.Dynamic || (bb.bodyType == RigidbodyType2D.Kinematic && bb.useFullKinematicContacts));
            if (!solidA && !solidB) return;
        }
        bool swept = (ba is not null && ba.collisionDetectionMode == CollisionDetectionMode2D.Continuous)
                  || (bb is not null && bb.collisionDetectionMode == CollisionDetectionMode2D.Continuous);
        bool hit = swept && a.sweep != b.sweep ? SweptOverlap(a, b) : Overlap(a.shape, b.shape);
        if (!hit) return;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        ref var p = ref pairs[pairCount++];
        if (a.id < b.id) { p.a = a; p.b = b; } else { p.a = b; p.b = a; }
        p.trigger = trigger;
        p.normal = default; p.point = default; p.relativeVelocity = default;
    }

    /// <summary>Runs only the broad and narrow phase on the current shapes (for measuring it).</summary>
    internal int FindPairsOnly()
    {
        FindPairs();
        int n = pairCount;
        pairCount = 0;
        return n;
    }

    /// <summary>Rebuilds the grid from the shapes of the last sync (for measuring it).</summary>
    internal void RebuildGridOnly() => BuildGrid();
}
