using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Moves a transform through waypoints, starting from where it is when the tween starts: straight lines
/// or a Catmull-Rom curve sampled <see cref="resolution"/> times per segment, at constant speed along the
/// curve (the ease then shapes the progress). A closed path returns to the start. Optionally the object
/// turns along the path.
/// </summary>
public sealed class PathTweener : Tweener
{
    private Transform tr;
    private bool local;
    // the arrays keep their size when a tween run again gets fewer points: a pooled enemy flies many paths
    private Vector3[] waypoints;
    private int waypointCount;
    public PathType pathType { get; private set; }
    public PathMode pathMode { get; private set; }
    public int resolution { get; private set; }
    private bool closed;
    private bool lookAt;
    private float lookAhead;
    private Vector2 leadAxis = Vector2.UnitY;

    private readonly List<Vector3> points = new();
    private Vector3[] samples = Array.Empty<Vector3>();
    private float[] lengths = Array.Empty<float>();
    private int sampleCount;
    private Vector3 loopShift;

    internal PathTweener(Transform t, bool local, ReadOnlySpan<Vector3> waypoints, float duration, PathType type, PathMode mode, int resolution)
    {
        // a new tween takes the room the world's flights have needed so far
        var m = World.Current.GetSystem<TweenManager>();
        this.waypoints = new Vector3[Math.Max(waypoints.Length, m.wayRoom)];
        if (m.pathRoom > 0) { samples = new Vector3[m.pathRoom]; lengths = new float[m.pathRoom]; }
        tr = t;
        Arm(t, local, waypoints, duration, type, mode, resolution);
    }

    /// <summary>A spare for the engine's pool, with room for that many waypoints and samples.</summary>
    internal static PathTweener Spare(int waypoints, int samples)
    {
        var p = new PathTweener(null!, false, ReadOnlySpan<Vector3>.Empty, 0f, PathType.Linear, PathMode.Full3D, 1);
        if (p.waypoints.Length < waypoints) p.waypoints = new Vector3[waypoints];
        if (p.samples.Length < samples) { p.samples = new Vector3[samples]; p.lengths = new float[samples]; }
        if (p.points.Capacity < waypoints + 2) p.points.Capacity = waypoints + 2;
        p.Scrub();
        p.pooled = true;
        return p;
    }

    /// <summary>A new flight on this object: its transform, waypoints and settings; the arrays are kept when big enough.</summary>
    internal void Arm(Transform t, bool local, ReadOnlySpan<Vector3> path, float duration, PathType type, PathMode mode, int resolution)
    {
        tr = t;
        target = t;
        this.local = local;
        if (path.Length > waypoints.Length)
        {
            int room = path.Length;
            if (manager != null) room = manager.wayRoom = Math.Max(manager.wayRoom, room);
            waypoints = new Vector3[room];
        }
        path.CopyTo(waypoints);
        waypointCount = path.Length;
        // the start, the waypoints and the way back of a closed path
        if (points.Capacity < waypoints.Length + 2) points.Capacity = waypoints.Length + 2;
        this.duration = MathF.Max(0f, duration);
        pathType = type;
        pathMode = mode;
        this.resolution = Math.Max(1, resolution);
    }

    /// <summary>
    /// Gives the tween back to the engine when it dies (completed and auto-killed, killed, or its object
    /// destroyed): a later path shortcut hands it out again, with its arrays, instead of making a tween.
    /// Its holder keeps no reference to it past its end; a wait on it ends with it.
    /// </summary>
    public PathTweener SetRecyclable()
    {
        recyclable = true;
        return this;
    }

    internal override void Scrub()
    {
        base.Scrub();
        tr = null!;
        isFrom = false;
        closed = lookAt = false;
        lookAhead = 0f;
        leadAxis = Vector2.UnitY;
        loopShift = Vector3.Zero;
        sampleCount = 0;
        waypointCount = 0;
        points.Clear();
    }

    /// <summary>New waypoints and duration for a path tween that is run again (see <see cref="Tween.Reuse"/>).</summary>
    public PathTweener ChangeWaypoints(Vector3[] path, float newDuration) => ChangeWaypoints(new ReadOnlySpan<Vector3>(path), newDuration);

    /// <summary>As the array form, for waypoints the caller keeps elsewhere.</summary>
    public PathTweener ChangeWaypoints(ReadOnlySpan<Vector3> path, float newDuration)
    {
        if (pooled) { Reuse(); return this; }   // refused there, with its message
        if (path.Length > waypoints.Length) waypoints = new Vector3[path.Length];
        path.CopyTo(waypoints);
        waypointCount = path.Length;
        Reuse(MathF.Max(0f, newDuration));
        return this;
    }

    public float PathLength => sampleCount > 0 ? lengths[sampleCount - 1] : 0f;

    /// <summary>Closes the path: after the last waypoint it flies back to where it began.</summary>
    public PathTweener SetOptions(bool closePath, AxisConstraint lockPosition = AxisConstraint.None, AxisConstraint lockRotation = AxisConstraint.None)
    {
        if (!started) closed = closePath;
        return this;
    }

    /// <summary>
    /// Turns the object along the path, looking <paramref name="lookAhead"/> (a fraction of the path) ahead,
    /// 0 for the direction of travel. In this 2D engine the object turns about z. By default its up side
    /// leads; with the forward direction out of the screen, the side that leads is <paramref name="up"/>
    /// turned a quarter turn counter-clockwise (so an up of -x makes the object's down side lead, as
    /// sprites that face down the screen want).
    /// </summary>
    public PathTweener SetLookAt(float lookAhead, Vector3? forwardDirection = null, Vector3? up = null)
    {
        lookAt = true;
        this.lookAhead = Math.Clamp(lookAhead, 0f, 1f);
        if (up.HasValue && (!forwardDirection.HasValue || MathF.Abs(forwardDirection.Value.Z) > 0.5f))
        {
            var u = new Vector2(up.Value.X, up.Value.Y).Normalized();
            if (u != Vector2.Zero) leadAxis = new Vector2(-u.Y, u.X);
        }
        return this;
    }

    private Vector3 Current => local ? tr.localPosition : tr.position;

    internal override bool Startup()
    {
        var start = Current;
        var pts = points;
        pts.Clear();
        pts.Add(start);
        for (int i = 0; i < waypointCount; i++) pts.Add(relative ? start + waypoints[i] : waypoints[i]);
        if (closed && pts.Count > 1) pts.Add(start);
        Build(pts);
        loopShift = closed ? Vector3.Zero : pts[^1] - pts[0];
        if (speedBased)
        {
            float speed = duration;
            duration = speed <= 0 ? 0f : PathLength / speed;
            speedBased = false;
        }
        return true;
    }

    private void Build(List<Vector3> p)
    {
        int segs = p.Count - 1;
        int per = pathType == PathType.Linear ? 1 : resolution;
        int n = segs <= 0 ? 1 : segs * per + 1;
        // a path run again with as many points or fewer keeps its arrays
        if (samples.Length < n)
        {
            // a recycled tween serves flights of every length: it grows at once to the longest the world has flown
            int room = n;
            if (manager != null) room = manager.pathRoom = Math.Max(manager.pathRoom, n);
            samples = new Vector3[room];
            lengths = new float[room];
        }
        sampleCount = n;
        lengths[0] = 0f;
        if (segs <= 0) { samples[0] = p[0]; return; }
        int k = 0;
        for (int s = 0; s < segs; s++)
        {
            for (int j = 0; j < per; j++)
                samples[k++] = pathType == PathType.Linear ? p[s] : CatmullRom(p, s, j / (float)per);
        }
        samples[k] = p[^1];
        for (int i = 1; i < n; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    private Vector3 CatmullRom(List<Vector3> p, int seg, float t)
    {
        int n = p.Count;
        Vector3 p1 = p[seg], p2 = p[seg + 1];
        Vector3 p0, p3;
        if (closed)
        {
            // the last point repeats the first; wrap around the distinct ones
            int m = n - 1;
            p0 = p[(seg - 1 + m) % m];
            p3 = p[(seg + 2) % m];
        }
        else
        {
            p0 = seg > 0 ? p[seg - 1] : 2f * p1 - p2;
            p3 = seg + 2 < n ? p[seg + 2] : 2f * p2 - p1;
        }
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at a fraction of the path's length, and the index of the piece it lies on.</summary>
    private Vector3 PointAt(float u, out int piece)
    {
        piece = 0;
        int n = sampleCount;
        if (n == 1) return samples[0];
        float total = lengths[n - 1];
        if (u <= 0f || total <= 0f) return samples[0];
        if (u >= 1f) { piece = n - 2; return samples[n - 1]; }
        float want = u * total;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1) { int mid = (lo + hi) >> 1; if (lengths[mid] < want) lo = mid; else hi = mid; }
        piece = lo;
        float seg = lengths[hi] - lengths[lo];
        return seg <= 0 ? samples[lo] : Vector3.Lerp(samples[lo], samples[hi], (want - lengths[lo]) / seg);
    }

    internal override void Apply(float eased, int loopIndex)
    {
        var p = PointAt(eased, out int piece);
        if (loopIndex > 0) p += loopShift * loopIndex;
        if (local) tr.localPosition = p; else tr.position = p;
        if (!lookAt || sampleCount < 2) return;
        Vector3 dir;
        if (lookAhead > 0f)
        {
            float ahead = eased + lookAhead;
            if (closed) ahead -= MathF.Floor(ahead);
            dir = PointAt(MathF.Min(ahead, 1f), out _) + loopShift * loopIndex - p;
            if (dir.LengthSquared() < 1e-10f) dir = samples[piece + 1] - samples[piece];
        }
        else dir = samples[piece + 1] - samples[piece];
        if (dir.X * dir.X + dir.Y * dir.Y < 1e-12f) return;
        float angle = MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg - MathF.Atan2(leadAxis.Y, leadAxis.X) * Mathf.Rad2Deg;
        var q = QuaternionUtil.AngleZ(angle);
        if (local) tr.localRotation = q; else tr.rotation = q;
    }

    internal override void MakeFrom(bool relativeFrom) => Log.Warning("a path tween cannot be played backwards with From");
    public override Tweener ChangeEndValueBoxed(object newEnd, bool snapStartValue) => this;
}
