/*
 * Builds tweens that drive one property of an engine object. Most shortcuts hand DOTween.Make a
 * getter, a setter, the end value and the object itself, and the lambdas work on the live
 * property. Those for one axis or for alpha write back the rest of the current value, so tweens on
 * different axes can share an object. Rotations go through Rotate, which sets how the end angles
 * are read, and paths through MakePath, which reuses spare tweens. The control calls at the end
 * look tweens up by their target.
 */
using System.Numerics;

namespace Zeltor.Engine;

/// <summary>The tween shortcuts on engine objects: move, rotate, scale, fade, colour, value and path.</summary>
public static class ShortcutExtensions
{
    // ---- move ----

    public static TweenerCore<Vector3> DOMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => DOTween.Make(() => t.position, v => t.position = snapping ? Round(v) : v, endValue, duration, Vector3Ops.I, t);
    /// <summary>
    /// Each write reads the position afresh and replaces X only, so a DOMoveY can run beside it.
    /// Snapping rounds the written value, not the tween's progress; MathF.Round takes halves to the
    /// even number, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static TweenerCore<float> DOMoveX(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(() => t.position.X, x => t.position = t.position.WithX(snapping ? MathF.Round(x) : x), endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOMoveY(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(() => t.position.Y, y => t.position = t.position.WithY(snapping ? MathF.Round(y) : y), endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOMoveZ(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(() => t.position.Z, z => t.position = t.position.WithZ(snapping ? MathF.Round(z) : z), endValue, duration, FloatOps.I, t);

    public static TweenerCore<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => DOTween.Make(() => t.localPosition, v => t.localPosition = snapping ? Round(v) : v, endValue, duration, Vector3Ops.I, t);
    /// <summary>
    /// Snapping gives whole coordinates in the parent's space; under a parent at x 0.5 the world
    /// position can still be fractional.
    /// </summary>
    public static TweenerCore<float> DOLocalMoveX(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(() => t.localPosition.X, x => t.localPosition = t.localPosition.WithX(snapping ? MathF.Round(x) : x), endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOLocalMoveY(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(() => t.localPosition.Y, y => t.localPosition = t.localPosition.WithY(snapping ? MathF.Round(y) : y), endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOLocalMoveZ(this Transform t, float endValue, float duration, bool snapping = false)
        => DOTween.Make(() => t.localPosition.Z, z => t.localPosition = t.localPosition.WithZ(snapping ? MathF.Round(z) : z), endValue, duration, FloatOps.I, t);

    /// <summary>
    /// Rounds each component by itself, halves to even: (0.5, 1.5, 2.4) gives (0, 2, 2).
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    // ---- rotate ----

    /// <summary>Turns to Euler angles in degrees (only z matters in this 2D game).</summary>
    public static TweenerCore<Vector3> DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, endValue, duration, mode, false);
    public static TweenerCore<Vector3> DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, endValue, duration, mode, true);

    /// <summary>
    /// The getter and the setter must use the same space, or the captured start would not match the
    /// values written. FastBeyond360 has no case below, so its end angles stand as given: 0 to 720
    /// turns twice.
    /// </summary>
    private static TweenerCore<Vector3> Rotate(Transform t, Vector3 end, float duration, RotateMode mode, bool local)
    {
        var tw = DOTween.Make(() => local ? t.localEulerAngles : t.eulerAngles,
            v => { if (local) t.localEulerAngles = v; else t.eulerAngles = v; }, end, duration, Vector3Ops.I, t);
        switch (mode)
        {
            case RotateMode.Fast:
                // This is a function because the start angles are known only once the tween
                // starts. The end moves to the nearest equal angle: from 350 to 10, DeltaAngle
                // gives 20, so the end becomes 370 and the object turns 20 degrees forward instead
                // of 340 back.
                tw.adjustEnd = (s, e) => new Vector3(s.X + Mathf.DeltaAngle(s.X, e.X), s.Y + Mathf.DeltaAngle(s.Y, e.Y), s.Z + Mathf.DeltaAngle(s.Z, e.Z));
                break;
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                // The angles count from the start: at 30, an end of 90 stops at 120. Both modes
                // are handled alike; local alone decides the space.
                tw.relative = true;
                break;
        }
        return tw;
    }

    // ---- scale ----

    public static TweenerCore<Vector3> DOScale(this Transform t, Vector3 endValue, float duration)
        => DOTween.Make(() => t.localScale, v => t.localScale = v, endValue, duration, Vector3Ops.I, t);
    public static TweenerCore<Vector3> DOScale(this Transform t, float endValue, float duration) => t.DOScale(new Vector3(endValue), duration);
    /// <summary>
    /// Keeps the current y and z scale on each write, so a DOScaleY can squash the object at the
    /// same time.
    /// </summary>
    public static TweenerCore<float> DOScaleX(this Transform t, float endValue, float duration)
        => DOTween.Make(() => t.localScale.X, x => t.localScale = t.localScale.WithX(x), endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOScaleY(this Transform t, float endValue, float duration)
        => DOTween.Make(() => t.localScale.Y, y => t.localScale = t.localScale.WithY(y), endValue, duration, FloatOps.I, t);
    public static TweenerCore<float> DOScaleZ(this Transform t, float endValue, float duration)
        => DOTween.Make(() => t.localScale.Z, z => t.localScale = t.localScale.WithZ(z), endValue, duration, FloatOps.I, t);

    // ---- path ----

    /// <summary>Flies through world waypoints from the current position.</summary>
    public static PathTweener DOPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10, Color? gizmoColor = null)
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
        => DOTween.Make(() => r.color, c => r.color = c, endValue, duration, ColorOps.I, r);
    /// <summary>
    /// Only alpha is replaced. A DOColor running on the same renderer writes the whole colour,
    /// alpha included, so the two compete for it.
    /// </summary>
    public static TweenerCore<float> DOFade(this SpriteRenderer r, float endValue, float duration)
        => DOTween.Make(() => r.color.a, a => r.color = r.color.WithAlpha(a), endValue, duration, FloatOps.I, r);

    public static TweenerCore<Color> DOColor(this TextMesh r, Color endValue, float duration)
        => DOTween.Make(() => r.color, c => r.color = c, endValue, duration, ColorOps.I, r);
    public static TweenerCore<float> DOFade(this TextMesh r, float endValue, float duration)
        => DOTween.Make(() => r.color.a, a => r.color = r.color.WithAlpha(a), endValue, duration, FloatOps.I, r);

    public static TweenerCore<Color> DOColor(this Material m, Color endValue, float duration)
        => DOTween.Make(() => m.color, c => m.color = c, endValue, duration, ColorOps.I, m);
    /// <summary>
    /// The name is looked up on each read and write, so the tween follows that one property and
    /// leaves the material's color property to the overload above.
    /// </summary>
    public static TweenerCore<Color> DOColor(this Material m, Color endValue, string property, float duration)
        => DOTween.Make(() => m.GetColor(property), c => m.SetColor(property, c), endValue, duration, ColorOps.I, m);
    public static TweenerCore<float> DOFade(this Material m, float endValue, float duration)
        => DOTween.Make(() => m.color.a, a => m.color = m.color.WithAlpha(a), endValue, duration, FloatOps.I, m);

    /// <summary>UI images and texts, and anything else with a colour.</summary>
    public static TweenerCore<Color> DOColor(this IColorTweenTarget r, Color endValue, float duration)
        => DOTween.Make(() => r.color, c => r.color = c, endValue, duration, ColorOps.I, r);
    /// <summary>
    /// Takes red, green and blue from the current colour on each write, so colour changes made
    /// elsewhere during the fade survive.
    /// </summary>
    public static TweenerCore<float> DOFade(this IColorTweenTarget r, float endValue, float duration)
        => DOTween.Make(() => r.color.a, a => r.color = r.color.WithAlpha(a), endValue, duration, FloatOps.I, r);

    /// <summary>Canvas groups, and anything else with an alpha of its own.</summary>
    public static TweenerCore<float> DOFade(this IAlphaTarget g, float endValue, float duration)
        => DOTween.Make(() => g.alpha, a => g.alpha = a, endValue, duration, FloatOps.I, g);

    /// <summary>Sliders, and anything else with a value.</summary>
    public static TweenerCore<float> DOValue(this IValueTweenTarget s, float endValue, float duration, bool snapping = false)
        => DOTween.Make(() => s.value, v => s.value = snapping ? MathF.Round(v) : v, endValue, duration, FloatOps.I, s);

    public static TweenerCore<float> DOOrthoSize(this Camera c, float endValue, float duration)
        => DOTween.Make(() => c.orthographicSize, v => c.orthographicSize = v, endValue, duration, FloatOps.I, c);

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
