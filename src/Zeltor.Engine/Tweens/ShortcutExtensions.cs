using System.Numerics;

namespace Zeltor.Engine;

/// <summary>The tween shortcuts on engine objects: move, rotate, scale, fade, colour, value and path.</summary>
public static class ShortcutExtensions
{
    // ---- move ----

    public static TweenerCore<Vector3> DOMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => DOTween.Make(static o => ((Transform)o).position, snapping ? static (o, v) => ((Transform)o).position = Round(v) : static (o, v) => ((Transform)o).position = v, t, endValue, duration, Vector3Ops.I, t);
    public static TweenerCore<float> DOMoveX(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(static o => ((Transform)o).position.X, snapping ? static (o, x) => SetX((Transform)o, MathF.Round(x)) : static (o, x) => SetX((Transform)o, x), t, endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOMoveY(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(static o => ((Transform)o).position.Y, snapping ? static (o, y) => SetY((Transform)o, MathF.Round(y)) : static (o, y) => SetY((Transform)o, y), t, endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOMoveZ(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(static o => ((Transform)o).position.Z, snapping ? static (o, z) => SetZ((Transform)o, MathF.Round(z)) : static (o, z) => SetZ((Transform)o, z), t, endValue, duration, FloatOps.I, t);

    public static TweenerCore<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => DOTween.Make(static o => ((Transform)o).localPosition, snapping ? static (o, v) => ((Transform)o).localPosition = Round(v) : static (o, v) => ((Transform)o).localPosition = v, t, endValue, duration, Vector3Ops.I, t);
    public static TweenerCore<float> DOLocalMoveX(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(static o => ((Transform)o).localPosition.X, snapping ? static (o, x) => SetLocalX((Transform)o, MathF.Round(x)) : static (o, x) => SetLocalX((Transform)o, x), t, endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOLocalMoveY(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(static o => ((Transform)o).localPosition.Y, snapping ? static (o, y) => SetLocalY((Transform)o, MathF.Round(y)) : static (o, y) => SetLocalY((Transform)o, y), t, endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOLocalMoveZ(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(static o => ((Transform)o).localPosition.Z, snapping ? static (o, z) => SetLocalZ((Transform)o, MathF.Round(z)) : static (o, z) => SetLocalZ((Transform)o, z), t, endValue, duration, FloatOps.I, t);

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
    private static void SetX(Transform t, float x) => t.position = t.position.WithX(x);
    private static void SetY(Transform t, float y) => t.position = t.position.WithY(y);
    private static void SetZ(Transform t, float z) => t.position = t.position.WithZ(z);
    private static void SetLocalX(Transform t, float x) => t.localPosition = t.localPosition.WithX(x);
    private static void SetLocalY(Transform t, float y) => t.localPosition = t.localPosition.WithY(y);
    private static void SetLocalZ(Transform t, float z) => t.localPosition = t.localPosition.WithZ(z);

    // ---- rotate ----

    /// <summary>Turns to Euler angles in degrees (only z matters in this 2D game).</summary>
    public static TweenerCore<Vector3> DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, endValue, duration, mode, false);
    public static TweenerCore<Vector3> DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, endValue, duration, mode, true);

    private static TweenerCore<Vector3> Rotate(Transform t, Vector3 end, float duration, RotateMode mode, bool local)
    {
        var tw = local
            ? DOTween.Make(static o => ((Transform)o).localEulerAngles, static (o, v) => ((Transform)o).localEulerAngles = v, t, end, duration, Vector3Ops.I, t)
            : DOTween.Make(static o => ((Transform)o).eulerAngles, static (o, v) => ((Transform)o).eulerAngles = v, t, end, duration, Vector3Ops.I, t);
        switch (mode)
        {
            case RotateMode.Fast:
                tw.adjustEnd = static (s, e) => new Vector3(s.X + Mathf.DeltaAngle(s.X, e.X), s.Y + Mathf.DeltaAngle(s.Y, e.Y), s.Z + Mathf.DeltaAngle(s.Z, e.Z));
                break;
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                tw.relative = true;
                break;
        }
        return tw;
    }

    // ---- scale ----

    public static TweenerCore<Vector3> DOScale(this Transform t, Vector3 endValue, float duration)
        => DOTween.Make(static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, t, endValue, duration, Vector3Ops.I, t);
    public static TweenerCore<Vector3> DOScale(this Transform t, float endValue, float duration) => t.DOScale(new Vector3(endValue), duration);
    public static TweenerCore<float> DOScaleX(this Transform t, float endValue, float duration)
        => DOTween.Make(static o => ((Transform)o).localScale.X, static (o, x) => { var t = (Transform)o; t.localScale = t.localScale.WithX(x); }, t, endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOScaleY(this Transform t, float endValue, float duration)
        => DOTween.Make(static o => ((Transform)o).localScale.Y, static (o, y) => { var t = (Transform)o; t.localScale = t.localScale.WithY(y); }, t, endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOScaleZ(this Transform t, float endValue, float duration)
        => DOTween.Make(static o => ((Transform)o).localScale.Z, static (o, z) => { var t = (Transform)o; t.localScale = t.localScale.WithZ(z); }, t, endValue, duration, FloatOps.I, t);

    // ---- path ----

    /// <summary>Flies through world waypoints from the current position.</summary>
    public static PathTweener DOPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10, Color? gizmoColor = null)
        => MakePath(t, false, path, duration, pathType, pathMode, resolution);
    /// <summary>As the array form, for waypoints the caller keeps elsewhere (copied at once).</summary>
    public static PathTweener DOPath(this Transform t, ReadOnlySpan<Vector3> path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10)
        => MakePath(t, false, path, duration, pathType, pathMode, resolution);
    /// <summary>Flies through waypoints in the parent's space from the current local position.</summary>
    public static PathTweener DOLocalPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10, Color? gizmoColor = null)
        => MakePath(t, true, path, duration, pathType, pathMode, resolution);
    /// <summary>As the array form, for waypoints the caller keeps elsewhere (copied at once).</summary>
    public static PathTweener DOLocalPath(this Transform t, ReadOnlySpan<Vector3> path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10)
        => MakePath(t, true, path, duration, pathType, pathMode, resolution);

    // a recycled path tween that died serves the new flight; otherwise a new one is made
    private static PathTweener MakePath(Transform t, bool local, ReadOnlySpan<Vector3> path, float duration, PathType type, PathMode mode, int resolution)
    {
        var m = World.Current.GetSystem<TweenManager>();
        var p = m.TakeSparePath();
        if (p == null) p = new PathTweener(t, local, path, duration, type, mode, resolution);
        else
        {
            // Scrub cleared the spare, so Arm fills in its transform, waypoints and settings.
            // Rearm then ends the pooled state, in which Reuse and ChangeWaypoints refuse the
            // tween, and makes it active and playing.
            p.Arm(t, local, path, duration, type, mode, resolution);
            p.Rearm();
        }
        // Needed on both branches, since a new tween and a scrubbed spare alike come with autoKill
        // true.
        p.autoKill = DOTween.defaultAutoKill;
        // The start position is read in Startup, once the delay is over, not here, so the object
        // may still move in between.
        m.Add(p);
        return p;
    }

    // ---- colour and fade ----

    public static TweenerCore<Color> DOColor(this SpriteRenderer r, Color endValue, float duration)
        => DOTween.Make(static o => ((SpriteRenderer)o).color, static (o, c) => ((SpriteRenderer)o).color = c, r, endValue, duration, ColorOps.I, r);
    public static TweenerCore<float> DOFade(this SpriteRenderer r, float endValue, float duration)
        => DOTween.Make(static o => ((SpriteRenderer)o).color.a, static (o, a) => { var x = (SpriteRenderer)o; x.color = x.color.WithAlpha(a); }, r, endValue, duration, FloatOps.I, r);

    public static TweenerCore<Color> DOColor(this TextMesh r, Color endValue, float duration)
        => DOTween.Make(static o => ((TextMesh)o).color, static (o, c) => ((TextMesh)o).color = c, r, endValue, duration, ColorOps.I, r);
    public static TweenerCore<float> DOFade(this TextMesh r, float endValue, float duration)
        => DOTween.Make(static o => ((TextMesh)o).color.a, static (o, a) => { var x = (TextMesh)o; x.color = x.color.WithAlpha(a); }, r, endValue, duration, FloatOps.I, r);

    public static TweenerCore<Color> DOColor(this Material m, Color endValue, float duration)
        => DOTween.Make(static o => ((Material)o).color, static (o, c) => ((Material)o).color = c, m, endValue, duration, ColorOps.I, m);
    public static TweenerCore<Color> DOColor(this Material m, Color endValue, string property, float duration)
        => DOTween.Make(() => m.GetColor(property), c => m.SetColor(property, c), endValue, duration, ColorOps.I, m);
    public static TweenerCore<float> DOFade(this Material m, float endValue, float duration)
        => DOTween.Make(static o => ((Material)o).color.a, static (o, a) => { var x = (Material)o; x.color = x.color.WithAlpha(a); }, m, endValue, duration, FloatOps.I, m);

    /// <summary>UI images and texts, and anything else with a colour.</summary>
    public static TweenerCore<Color> DOColor(this IColorTweenTarget r, Color endValue, float duration)
        => DOTween.Make(static o => ((IColorTweenTarget)o).color, static (o, c) => ((IColorTweenTarget)o).color = c, r, endValue, duration, ColorOps.I, r);
    public static TweenerCore<float> DOFade(this IColorTweenTarget r, float endValue, float duration)
        => DOTween.Make(static o => ((IColorTweenTarget)o).color.a, static (o, a) => { var x = (IColorTweenTarget)o; x.color = x.color.WithAlpha(a); }, r, endValue, duration, FloatOps.I, r);

    /// <summary>Canvas groups, and anything else with an alpha of its own.</summary>
    public static TweenerCore<float> DOFade(this IAlphaTarget g, float endValue, float duration)
        => DOTween.Make(static o => ((IAlphaTarget)o).alpha, static (o, a) => ((IAlphaTarget)o).alpha = a, g, endValue, duration, FloatOps.I, g);

    /// <summary>Sliders, and anything else with a value.</summary>
    public static TweenerCore<float> DOValue(this IValueTweenTarget s, float endValue, float duration, bool snapping = false)
        => DOTween.Make(static o => ((IValueTweenTarget)o).value, snapping ? static (o, v) => ((IValueTweenTarget)o).value = MathF.Round(v) : static (o, v) => ((IValueTweenTarget)o).value = v, s, endValue, duration, FloatOps.I, s);

    public static TweenerCore<float> DOOrthoSize(this Camera c, float endValue, float duration)
        => DOTween.Make(static o => ((Camera)o).orthographicSize, static (o, v) => ((Camera)o).orthographicSize = v, c, endValue, duration, FloatOps.I, c);

    // ---- control by target ----

    /// <summary>Kills every tween whose target is this object (a lookup, cheap at every death); answers how many.</summary>
    public static int DOKill(this Component target, bool complete = false) => World.Current.GetSystem<TweenManager>().KillTarget(target, complete);
    /// <summary>
    /// For tweens made on the material itself; they are found under it, not under a component that
    /// uses it.
    /// </summary>
    public static int DOKill(this Material target, bool complete = false) => World.Current.GetSystem<TweenManager>().KillTarget(target, complete);
    /// <summary>
    /// Tween.Complete returns at once for endless loops, which have no end to jump to.
    /// </summary>
    public static int DOComplete(this Component target) => DOTween.Complete(target);
    /// <summary>
    /// A paused tween stays active and keeps its elapsed time, so DOPlay can resume it from there.
    /// </summary>
    public static int DOPause(this Component target) => DOTween.Pause(target);
    /// <summary>
    /// Tween.Play fires onPlay only if the tween has already started; otherwise DoStartup fires it
    /// later.
    /// </summary>
    public static int DOPlay(this Component target) => DOTween.Play(target);
}
