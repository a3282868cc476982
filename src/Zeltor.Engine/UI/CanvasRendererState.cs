namespace Zeltor.Engine.UI;

/// <summary>The draw-side colour of a graphic: set at once or faded over time (the way a popup fades in).</summary>
public sealed class CanvasRendererState
{
    private Color from = Color.white, to = Color.white;
    private float duration, elapsed;
    private bool realTime, running;

    public Color Current { get; private set; } = Color.white;

    public void SetAlpha(float a) { running = false; var c = Current; c.a = a; Current = c; }
    public float GetAlpha() => Current.a;
    public void SetColor(Color c) { running = false; Current = c; }
    public Color GetColor() => Current;

    internal void StartFade(Color target, float seconds, bool ignoreTimeScale, bool alphaOnly)
    {
        from = Current; to = target; duration = seconds; elapsed = 0; realTime = ignoreTimeScale;
        if (alphaOnly) { to.r = from.r; to.g = from.g; to.b = from.b; }
        running = true;
        if (seconds <= 0) { Current = to; running = false; }
        else UISystem.Current.TrackFade(this);
    }

    /// <summary>Advances a running fade; answers false when it is done.</summary>
    internal bool Tick(float scaledDt, float realDt)
    {
        if (!running) return false;
        elapsed += realTime ? realDt : scaledDt;
        float t = Mathf.Clamp01(elapsed / duration);
        Current = Color.LerpUnclamped(from, to, t);
        if (t >= 1f) running = false;
        return running;
    }
}
