namespace Zeltor.Engine;

/// <summary>
/// A curve of keys with tangents, evaluated as cubic Hermite segments (width curves, animation curves,
/// custom eases). Keys are kept sorted by time.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    public Keyframe[] keys = Array.Empty<Keyframe>();
    public WrapMode preWrapMode = WrapMode.Clamp;
    public WrapMode postWrapMode = WrapMode.Clamp;

    public AnimationCurve() { }
    public AnimationCurve(params Keyframe[] keys) { this.keys = Sorted(keys); }

    public int length => keys.Length;
    public Keyframe this[int i] => keys[i];

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Two keys at the same time get slope 0 instead of a division by zero.
        float s = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0, s), new Keyframe(t1, v1, s, 0));
    }

    /// <summary>
    /// Flat tangents at both ends give a slow start and stop: a quarter of the way through, a rise
    /// from 0 to 1 has reached 0.15625.
    /// </summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0, 0, 0), new Keyframe(t1, v1, 0, 0));

    public static AnimationCurve Constant(float t0, float t1, float v)
        => new(new Keyframe(t0, v, 0, 0), new Keyframe(t1, v, 0, 0));

    /// <summary>Makes this curve the one <see cref="Linear"/> makes, in the keys it has when there are two: a curve set again and again makes nothing.</summary>
    public void SetLinear(float t0, float v0, float t1, float v1)
    {
        float s = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        SetTwo(new Keyframe(t0, v0, 0, s), new Keyframe(t1, v1, s, 0));
    }

    /// <summary>Makes this curve the one <see cref="Constant"/> makes, in place as <see cref="SetLinear"/>.</summary>
    public void SetConstant(float t0, float t1, float v) => SetTwo(new Keyframe(t0, v, 0, 0), new Keyframe(t1, v, 0, 0));

    private void SetTwo(Keyframe a, Keyframe b)
    {
        if (keys.Length != 2) keys = new Keyframe[2];
        // in time order, as the constructor sorts them
        if (b.time < a.time) (a, b) = (b, a);
        keys[0] = a;
        keys[1] = b;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe k)
    {
        var list = keys.ToList();
        list.Add(k);
        keys = Sorted(list.ToArray());
        return Array.IndexOf(keys, k);
    }

    public void RemoveKey(int index) { var l = keys.ToList(); l.RemoveAt(index); keys = l.ToArray(); }

    /// <summary>
    /// Sorting a clone leaves the caller's array in its own order. Array.Sort is not stable, so
    /// keys with equal times may land either way round.
    /// </summary>
    private static Keyframe[] Sorted(Keyframe[] k) { var c = (Keyframe[])k.Clone(); Array.Sort(c, (a, b) => a.time.CompareTo(b.time)); return c; }

    public float Evaluate(float time)
    {
        var k = keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1) return k[0].value;
        float t0 = k[0].time, t1 = k[n - 1].time, span = t1 - t0;
        if (time < t0) time = Wrap(time, t0, span, preWrapMode);
        else if (time > t1) time = Wrap(time, t0, span, postWrapMode);
        // Under the clamping modes Wrap returns the time unchanged, and these two checks then hold
        // the end values.
        if (time <= t0) return k[0].value;
        if (time >= t1) return k[n - 1].value;
        int i = 0;
        while (i < n - 2 && time > k[i + 1].time) i++;
        var a = k[i]; var b = k[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;   // stepped
        float u = (time - a.time) / dt, u2 = u * u, u3 = u2 * u;
        // Tangents are slopes per unit of time, so dt scales them to the segment. A line from (0,
        // 0) to (2, 1) with slope 0.5 gives 0.125 + 0.5 - 0.125 = 0.5 at time 1.
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>
    /// With keys from 1 to 3, Loop takes 3.5 to 1 + (2.5 mod 2) = 1.5.
    /// </summary>
    private static float Wrap(float t, float start, float span, WrapMode mode)
    {
        if (span <= 0f) return start;
        return mode switch
        {
            WrapMode.Loop => start + Mathf.Repeat(t - start, span),
            WrapMode.PingPong => start + Mathf.PingPong(t - start, span),
            _ => t,
        };
    }
}
