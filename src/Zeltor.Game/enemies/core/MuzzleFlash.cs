/*
 * Shows a renderer on Play and hides it through Stop once Update sees the deadline reached.
 */
namespace Zeltor.Game.Enemies;

/// <summary>A muzzle flash: its renderer shows for <see cref="duration"/> seconds after each shot.</summary>
public sealed class MuzzleFlash : Behaviour
{
    public float duration = 0.08f;
    public Renderer? target;
    /// <summary>
    /// End time on the Time.time clock; negative means no flash is pending.
    /// </summary>
    private float until = -1f;

    public override void Awake()
    {
        target ??= GetComponent<Renderer>();
        if (target != null) target.enabled = false;
    }

    public void Play()
    {
        // A new shot replaces the deadline: at 0.08, shots at 2.00 and 2.05 end at 2.13.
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
