using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// A fading ribbon behind a moving object: a point is dropped whenever the object has moved
/// <see cref="minVertexDistance"/>, and points older than <see cref="time"/> seconds fall away. Width and
/// colour run from the head (0) to the tail (1). Pooled objects call <see cref="Clear"/> when reused, so an
/// old trail does not stretch across the field.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 0.5f;
    public float minVertexDistance = 0.1f;
    public AnimationCurve widthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public float widthMultiplier = 0.1f;
    public Gradient colorGradient = Gradient.Between(Color.white, Color.white.WithAlpha(0f));
    public bool emitting = true;

    private readonly List<(Vector3 pos, double born)> points = new();
    private bool registered;

    public int positionCount => points.Count;
    public Vector3 GetPosition(int i) => points[i].pos;

    /// <summary>Removes every point of the trail.</summary>
    public void Clear() => points.Clear();

    internal void Tick(double now)
    {
        while (points.Count > 0 && now - points[0].born > time) points.RemoveAt(0);
        if (!emitting) return;
        var p = transform.position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].pos, p) >= minVertexDistance * minVertexDistance)
            points.Add((p, now));
    }

    /// <summary>Points from the tail to the head (the object itself), each with its age fraction.</summary>
    public void Ribbon(List<(Vector3 pos, float age)> into, double now)
    {
        into.Clear();
        foreach (var (pos, born) in points) into.Add((pos, time <= 0 ? 1f : Math.Clamp((float)((now - born) / time), 0f, 1f)));
        if (emitting && owner != null) into.Add((transform.position, 0f));
    }

    internal override void OnActiveChanged(bool activeNow)
    {
        base.OnActiveChanged(activeNow);
        Track(activeNow);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (owner != null && !owner.isAsset) Track(owner.activeInHierarchy_);
    }

    internal override void OnDestroyedInternal()
    {
        base.OnDestroyedInternal();
        Track(false);
    }

    private void Track(bool on)
    {
        if (on == registered) return;
        registered = on;
        var fx = World.Current.GetSystem<EffectsSystem>();
        if (on) fx.Add(this); else fx.Remove(this);
    }
}
