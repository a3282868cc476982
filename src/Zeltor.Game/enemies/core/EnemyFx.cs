namespace Zeltor.Game.Enemies;

/// <summary>
/// The small visual effects the enemies switch: muzzle effects (a particle system, or a flash that shows
/// for a moment) and trails.
/// </summary>
public static class EnemyFx
{
    /// <summary>Plays a muzzle or similar one-shot effect; a missing one is skipped.</summary>
    public static void Play(GameObject? effect)
    {
        if (effect == null) return;
        var ps = effect.GetComponent<ParticleSystem>();
        if (ps != null) { ps.Play(); return; }
        effect.GetComponent<MuzzleFlash>()?.Play();
    }

    /// <summary>Clears a trail; nothing to clear on a missing one.</summary>
    public static void ClearTrail(GameObject? trail)
    {
        if (trail == null) return;
        var t = trail.GetComponent<TrailRenderer>();
        if (t != null) { t.Clear(); return; }
        trail.GetComponent<ParticleSystem>()?.Clear();
    }
}
