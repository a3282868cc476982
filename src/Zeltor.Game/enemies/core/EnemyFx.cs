using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The small visual effects the enemies switch: muzzle flashes and trails. A muzzle is an object under a
/// fire point that shows for a moment when it is played.
/// </summary>
public static class EnemyFx
{
    /// <summary>Plays a muzzle or similar one-shot effect; a missing one is skipped.</summary>
    public static void Play(GameObject? effect)
    {
        if (effect == null) return;
        var flash = effect.GetComponent<MuzzleFlash>();
        if (flash != null) flash.Play();
        else { effect.SetActive(false); effect.SetActive(true); }
    }

    /// <summary>Clears a trail; nothing to clear on a missing one.</summary>
    public static void ClearTrail(GameObject? trail)
    {
        if (trail == null) return;
        trail.GetComponent<MuzzleFlash>()?.Stop();
    }
}

/// <summary>A muzzle flash: its renderer shows for <see cref="duration"/> seconds after each shot.</summary>
public sealed class MuzzleFlash : Behaviour
{
    public float duration = 0.08f;
    public Renderer? target;
    private float until = -1f;

    public override void Awake()
    {
        target ??= GetComponent<Renderer>();
        if (target != null) target.enabled = false;
    }

    public void Play()
    {
        until = Time.time + duration;
        if (target != null) target.enabled = true;
    }

    public void Stop()
    {
        until = -1f;
        if (target != null) target.enabled = false;
    }

    public override void Update()
    {
        if (until >= 0f && Time.time >= until) Stop();
    }
}
