using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// One flight along waypoints: sampled once into a polyline (straight or Catmull-Rom), then flown at a
/// constant pace along its length with an ease, a start delay and loops. Its buffers are kept, so an
/// enemy that flies path after path does not allocate.
/// </summary>
public sealed class PathMotion
{
    private Vector3[] pts = new Vector3[32];
    private float[] cum = new float[32];
    private int count;
    private float length;
    private float duration;
    private float delay;
    private int loops;
    private OrbitLoopType loopType;
    private OrbitEase ease;
    private float elapsed;
    private int loopsDone;

    /// <summary>Waypoints are local to the moved node's parent (true) or world positions (false).</summary>
    public bool local;
    /// <summary>Turns the node so that its down axis points along the flight.</summary>
    public bool orientToPath;
    public bool active;

    public float Length => length;
    public float Duration => duration;

    /// <summary>Sets up a flight; a speed-based one takes its duration from the path length.</summary>
    public void Setup(IReadOnlyList<Vector3> wps, OrbitPathType type, int resolution, bool closed, float durationOrSpeed,
        bool speedBased, float startDelay, int loopCount, OrbitLoopType loop, OrbitEase easeType)
    {
        Build(wps, type, Math.Max(1, resolution), closed);
        duration = speedBased ? (durationOrSpeed > 0 ? length / durationOrSpeed : 0f) : durationOrSpeed;
        delay = Math.Max(0f, startDelay);
        loops = loopCount == 0 ? 1 : loopCount;
        loopType = loop;
        ease = easeType;
        elapsed = 0f;
        loopsDone = 0;
        active = count > 0;
    }

    /// <summary>The first position of the flight.</summary>
    public Vector3 Start => count > 0 ? pts[0] : Vector3.Zero;

    /// <summary>Advances by dt and moves the node; answers true on the step the flight completes.</summary>
    public bool Step(Transform t, float dt)
    {
        if (!active) return false;
        elapsed += dt;
        float run = elapsed - delay;
        if (run < 0f) return false;
        bool done = false;
        float u;
        if (duration <= 0f) { u = 1f; loopsDone = loops < 0 ? 0 : loops; done = loops >= 0; }
        else
        {
            while (run >= duration)
            {
                if (loops >= 0 && loopsDone + 1 >= loops) { done = true; break; }
                run -= duration;
                elapsed -= duration;
                loopsDone++;
            }
            u = done ? 1f : run / duration;
        }
        bool backwards = loopType == OrbitLoopType.Yoyo && (loopsDone & 1) == 1;
        float e = OrbitEasing.Evaluate(ease, u);
        if (backwards) e = 1f - e;
        Apply(t, e * length);
        if (done) active = false;
        return done;
    }

    private void Apply(Transform t, float s)
    {
        if (count == 0) return;
        int i = Locate(s);
        Vector3 p;
        Vector3 dir;
        if (i >= count - 1) { p = pts[count - 1]; dir = count > 1 ? pts[count - 1] - pts[count - 2] : Vector3.Zero; }
        else
        {
            float seg = cum[i + 1] - cum[i];
            float f = seg > 1e-6f ? (s - cum[i]) / seg : 0f;
            p = Vector3.Lerp(pts[i], pts[i + 1], f);
            dir = pts[i + 1] - pts[i];
        }
        p.Z = 0f;
        if (local) t.localPosition = p; else t.position = p;
        if (orientToPath && dir.LengthSquared() > 1e-10f)
        {
            // the down axis along the flight: angle of (-dir) from up
            float ang = MathF.Atan2(dir.X, -dir.Y) * (180f / MathF.PI);
            t.rotation = QuaternionUtil.AngleZ(ang);
        }
    }

    private int Locate(float s)
    {
        int lo = 0, hi = count - 1;
        if (s <= 0f) return 0;
        if (s >= length) return count - 1;
        while (lo < hi - 1)
        {
            int mid = (lo + hi) >> 1;
            if (cum[mid] <= s) lo = mid; else hi = mid;
        }
        return lo;
    }

    private void Build(IReadOnlyList<Vector3> wps, OrbitPathType type, int resolution, bool closed)
    {
        count = 0;
        length = 0f;
        int n = wps.Count;
        if (n == 0) return;
        int segs = closed ? n : n - 1;
        int need = type == OrbitPathType.CatmullRom ? segs * resolution + 1 : segs + 1;
        if (pts.Length < need) { pts = new Vector3[need]; cum = new float[need]; }
        if (n == 1 || segs <= 0) { Push(wps[0]); return; }
        if (type == OrbitPathType.Linear)
        {
            for (int i = 0; i < n; i++) Push(wps[i]);
            if (closed) Push(wps[0]);
            return;
        }
        for (int s = 0; s < segs; s++)
        {
            var p1 = wps[s];
            var p2 = wps[(s + 1) % n];
            Vector3 p0, p3;
            if (closed) { p0 = wps[(s - 1 + n) % n]; p3 = wps[(s + 2) % n]; }
            else
            {
                p0 = s > 0 ? wps[s - 1] : 2f * p1 - p2;
                p3 = s + 2 < n ? wps[s + 2] : 2f * p2 - p1;
            }
            int start = s == 0 ? 0 : 1;
            for (int k = start; k <= resolution; k++)
            {
                float u = k / (float)resolution;
                Push(CatmullRom(p0, p1, p2, p3, u));
            }
        }
    }

    private void Push(Vector3 p)
    {
        if (count > 0) length += Vector3.Distance(pts[count - 1], p);
        pts[count] = p;
        cum[count] = length;
        count++;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
