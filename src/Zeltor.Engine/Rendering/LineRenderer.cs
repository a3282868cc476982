using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// A polyline through <see cref="positionCount"/> points, in world space or in the object's own space,
/// with a width along its length (a curve over 0..1 times a multiplier) and a colour gradient along it.
/// Beams keep a second line renderer on a child named "Glow" for their halo.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private Vector3[] positions_ = { Vector3.Zero, new(0, 1, 0) };
    public bool useWorldSpace = true;
    public bool loop;
    public AnimationCurve widthCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public float widthMultiplier = 0.1f;
    public Gradient colorGradient = new();
    /// <summary>Rounded ends, in segments (0 = square ends).</summary>
    public int numCapVertices;

    public int positionCount
    {
        get => positions_.Length;
        set
        {
            value = Math.Max(0, value);
            if (value == positions_.Length) return;
            var a = new Vector3[value];
            Array.Copy(positions_, a, Math.Min(value, positions_.Length));
            positions_ = a;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positions_.Length) throw new ArgumentOutOfRangeException(nameof(index), $"index {index} of {positions_.Length} positions");
        positions_[index] = position;
    }

    public Vector3 GetPosition(int index) => positions_[index];

    public void SetPositions(Vector3[] points)
    {
        positions_ = (Vector3[])(points ?? Array.Empty<Vector3>()).Clone();
    }

    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, positions_.Length);
        Array.Copy(positions_, into, n);
        return n;
    }

    public float startWidth
    {
        get => widthCurve.Evaluate(0f) * widthMultiplier;
        set => SetWidths(value, endWidth);
    }

    public float endWidth
    {
        get => widthCurve.Evaluate(1f) * widthMultiplier;
        set => SetWidths(startWidth, value);
    }

    private void SetWidths(float a, float b)
    {
        float m = MathF.Max(MathF.Abs(a), MathF.Abs(b));
        if (m <= 0f) { widthMultiplier = 0f; return; }
        widthMultiplier = m;
        widthCurve = AnimationCurve.Linear(0f, a / m, 1f, b / m);
    }

    public Color startColor
    {
        get => colorGradient.Evaluate(0f);
        set => colorGradient = Gradient.Between(value, endColor);
    }

    public Color endColor
    {
        get => colorGradient.Evaluate(1f);
        set => colorGradient = Gradient.Between(startColor, value);
    }

    /// <summary>The points in world space, for drawing.</summary>
    public int WorldPoints(List<Vector3> into)
    {
        into.Clear();
        if (useWorldSpace) into.AddRange(positions_);
        else { var t = transform; foreach (var p in positions_) into.Add(t.TransformPoint(p)); }
        if (loop && into.Count > 2) into.Add(into[0]);
        return into.Count;
    }
}
