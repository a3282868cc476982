namespace Zeltor.Engine;

/// <summary>Tweens that are not about a property: a float over time, a call after a delay.</summary>
public static class DOVirtual
{
    public static TweenerCore<float> Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        float v = from;
        var t = DOTween.To(() => v, x => { v = x; onVirtualUpdate(x); }, to, duration);
        return t;
    }

    /// <summary>Calls back after <paramref name="delay"/> seconds, of real time unless told otherwise.</summary>
    public static Tween DelayedCall(float delay, TweenCallback callback, bool ignoreTimeScale = true)
    {
        // nothing reads the value: static accessors, so a delayed call makes no closure
        var t = DOTween.To(static () => 0f, static _ => { }, 1f, 0f);
        t.delay = MathF.Max(0f, delay);
        t.unscaled = ignoreTimeScale;
        t.onComplete = callback;
        t.ease = Ease.Linear;
        return t;
    }
}
