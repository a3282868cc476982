namespace Zeltor.Engine;

/// <summary>
/// The drawing side of a particle system, for code that reaches for it: its settings are the system's own
/// (length scale, render mode, picture, sorting).
/// </summary>
public sealed class ParticleSystemRenderer : Component
{
    private ParticleSystem? System => owner?.GetComponent<ParticleSystem>();

    public float lengthScale { get => System?.lengthScale ?? 2f; set { if (System is { } s) s.lengthScale = value; } }
    public ParticleSystemRenderMode renderMode { get => System?.renderMode ?? default; set { if (System is { } s) s.renderMode = value; } }
    public int sortingOrder { get => System?.sortingOrder ?? 0; set { if (System is { } s) s.sortingOrder = value; } }
    public string sortingLayerName { get => System?.sortingLayerName ?? "Default"; set { if (System is { } s) s.sortingLayerName = value; } }
    public bool enabled { get => System?.enabled ?? false; set { if (System is { } s) s.enabled = value; } }
}
