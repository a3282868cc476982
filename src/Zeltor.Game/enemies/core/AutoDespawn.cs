using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// Plays a pooled one-shot effect (an explosion, a teleport flash): it may grow and fade over its life, and
/// returns itself to the pool when its time is up.
/// </summary>
public sealed class AutoDespawn : Behaviour
{
    /// <summary>Seconds of game time the effect stays; 0 or less keeps it until someone else returns it.</summary>
    public float lifeTime = 1f;
    /// <summary>Scale at the end of its life, relative to its scale when shown.</summary>
    public float grow = 1f;
    public bool fade;
    public SpriteRenderer? target;

    private float start;
    private Vector3 baseScale = Vector3.One;
    private Color baseColor = Color.white;
    private bool captured;

    public override void Awake()
    {
        target ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
    }

    public override void OnEnable()
    {
        if (!captured)
        {
            baseScale = transform.localScale;
            if (target != null) baseColor = target.color;
            captured = true;
        }
        start = Time.time;
        transform.localScale = baseScale;
        if (target != null) target.color = baseColor;
    }

    public override void Update()
    {
        float span = lifeTime > 0f ? lifeTime : 1f;
        float u = Math.Clamp((Time.time - start) / span, 0f, 1f);
        if (grow != 1f) transform.localScale = baseScale * (1f + (grow - 1f) * u);
        if (fade && target != null) target.color = new Color(baseColor.r, baseColor.g, baseColor.b, baseColor.a * (1f - u * u));
        if (lifeTime > 0f && Time.time - start >= lifeTime) ZPoolingObject.Despawn(gameObject);
    }
}
