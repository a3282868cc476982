namespace Zeltor.Game.UI;

/// <summary>A line through its object's Bezier curve, redrawn after every frame (a curved beam).</summary>
public sealed class BezierLaser : Behaviour
{
    public int node_count = 30;
    [NonSerializedState] public LineRenderer? line_renderer;
    [NonSerializedState] public Bezier? bezier;

    public override void Awake() => Prepare();

    /// <summary>
    /// Finds the line and the curve and sizes the line. A beam that starts switched off wakes only at its first
    /// shot, mid-fight, so whoever carries it calls this when it is made; a second call does nothing.
    /// </summary>
    public void Prepare()
    {
        if (line_renderer != null) return;
        line_renderer = gameObject.GetComponent<LineRenderer>();
        bezier = gameObject.GetComponent<Bezier>();
        if (line_renderer != null) line_renderer.positionCount = node_count + 1;
    }

    public override void LateUpdate()
    {
        if (line_renderer == null || bezier == null) return;
        for (int i = 0; i <= node_count; i++) line_renderer.SetPosition(i, bezier.bezier(i / (float)node_count));
    }
}
