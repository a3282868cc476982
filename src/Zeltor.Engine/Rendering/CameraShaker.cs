using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Shakes the cameras on its object and below. Shakes add up; each frame, after LateUpdate, the noise of
/// every running shake times its influences becomes the cameras' view offset (x, y) and roll (z). The
/// camera's own transform is left alone, so aiming and screen-to-world stay steady.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    public Vector3 DefaultPosInfluence = new(0.15f, 0.15f, 0.15f);
    public Vector3 DefaultRotInfluence = new(1, 1, 1);
    public Vector3 RestPositionOffset;
    public Vector3 RestRotationOffset;

    // room for the shakes a fight's explosions overlap, so neither grows mid-fight
    private readonly List<CameraShakeInstance> shakes = new(8);
    // spent shakes it made for presets by name, started again by the next such shake instead of a new one
    private readonly Stack<CameraShakeInstance> spent = new(8);
    private Camera[] cameras = Array.Empty<Camera>();

    // shakes by name a fight may run at once before any is spent; each made as the shaker wakes, not by a
    // fight's first crowd of explosions
    private const int SpareShakes = 8;

    public override void Awake()
    {
        Noise.Prepare();
        // the runtime makes a type's comparer at its first look-up in a process: here, not as the first shake is spent
        _ = EqualityComparer<CameraShakeInstance>.Default;
        for (int i = spent.Count; i < SpareShakes; i++)
        {
            var s = CameraShakePresets.Explosion;
            s.reusable = true;
            spent.Push(s);
        }
    }

    /// <summary>The shaker of the current world: the last one enabled.</summary>
    public static CameraShaker? Instance => World.Current.FindSystem<CameraShakeSystem>()?.Current;

    public IReadOnlyList<CameraShakeInstance> ShakeInstances => shakes;
    public Vector3 CurrentPositionOffset { get; private set; }
    public Vector3 CurrentRotationOffset { get; private set; }

    public CameraShakeInstance Shake(CameraShakeInstance shake)
    {
        shakes.Add(shake);
        return shake;
    }

    /// <summary>
    /// Starts a preset by name; unknown names log and answer null. The shake answered is the shaker's own: once
    /// it has faded out and left the shaker, a later shake by name starts it again, so hold it only while it runs.
    /// </summary>
    public CameraShakeInstance? Shake(string presetName)
    {
        if (spent.TryPeek(out var again) && CameraShakePresets.Begin(presetName, again))
        {
            spent.Pop();
            return Shake(again);
        }
        var p = CameraShakePresets.ByName(presetName);
        if (p == null) { Log.Warning($"no camera shake preset '{presetName}'"); return null; }
        p.reusable = true;
        return Shake(p);
    }

    /// <summary>Shakes once: fades in, then straight out again.</summary>
    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
        => ShakeOnce(magnitude, roughness, fadeInTime, fadeOutTime, DefaultPosInfluence, DefaultRotInfluence);

    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime, Vector3 posInfluence, Vector3 rotInfluence)
    {
        var s = new CameraShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime) { PositionInfluence = posInfluence, RotationInfluence = rotInfluence };
        s.fadeOutWhenFull = fadeInTime > 0f;
        return Shake(s);
    }

    /// <summary>Starts a held shake (fading in over <paramref name="fadeInTime"/>) that lasts until faded out.</summary>
    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime)
        => StartShake(magnitude, roughness, fadeInTime, DefaultPosInfluence, DefaultRotInfluence);

    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime, Vector3 posInfluence, Vector3 rotInfluence)
    {
        var s = new CameraShakeInstance(magnitude, roughness) { PositionInfluence = posInfluence, RotationInfluence = rotInfluence };
        if (fadeInTime > 0f) { s.StartFadeOut(0f); s.StartFadeIn(fadeInTime); }
        return Shake(s);
    }

    public void StopAll(float fadeOutTime = 0f)
    {
        foreach (var s in shakes) s.StartFadeOut(fadeOutTime);
    }

    public override void OnEnable() => World.Current.GetSystem<CameraShakeSystem>().Add(this);
    public override void OnDisable()
    {
        World.Current.GetSystem<CameraShakeSystem>().Remove(this);
        Apply(Vector3.Zero, Vector3.Zero);
    }

    internal void Tick(float dt)
    {
        var pos = Vector3.Zero;
        var rot = Vector3.Zero;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            if (s.CurrentState == CameraShakeState.Inactive && s.DeleteOnInactive) { Forget(i); continue; }
            var amt = s.UpdateShake(dt);
            pos += amt * s.PositionInfluence;
            rot += amt * s.RotationInfluence;
            if (s.CurrentState == CameraShakeState.Inactive && s.DeleteOnInactive) Forget(i);
        }
        Apply(pos + RestPositionOffset, rot + RestRotationOffset);
    }

    private void Forget(int i)
    {
        var s = shakes[i];
        shakes.RemoveAt(i);
        // a shake added twice leaves once per add; it is started again only when none of its adds is left
        if (s.reusable && !shakes.Contains(s) && !spent.Contains(s)) spent.Push(s);
    }

    private void Apply(Vector3 pos, Vector3 rot)
    {
        CurrentPositionOffset = pos;
        CurrentRotationOffset = rot;
        if (owner == null) return;
        bool stale = cameras.Length == 0;
        foreach (var c in cameras) stale |= c == null;
        if (stale) cameras = GetComponentsInChildren<Camera>(true);
        foreach (var c in cameras)
        {
            if (c == null) continue;
            c.ShakeOffset = new Vector3(pos.X, pos.Y, 0f);
            c.ShakeAngle = rot.Z;
        }
    }
}
