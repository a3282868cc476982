namespace Zeltor.Engine;

/// <summary>
/// Anything the host draws in the world. Live renderers (active and enabled) are kept by the
/// <see cref="RenderRegistry"/> with a spawn sequence, so equal sort keys draw in a stable order.
/// </summary>
public abstract class Renderer : Component
{
    [SerializeField] private bool enabled_ = true;
    [SerializeField] private string sortingLayerName_ = "Default";
    [SerializeField] private int sortingOrder_;
    [SerializeField] private Material? sharedMaterial_;
    private Material? instanceMaterial;
    internal int registrySlot = -1;
    internal long spawnSequence;

    /// <summary>The template's material, shared by every copy (or this renderer's own copy once made).</summary>
    public Material? sharedMaterial
    {
        get => instanceMaterial ?? sharedMaterial_;
        set { sharedMaterial_ = value; instanceMaterial = null; }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material material
    {
        get => instanceMaterial ??= sharedMaterial_ != null ? new Material(sharedMaterial_) : new Material("Default");
        set { sharedMaterial_ = value; instanceMaterial = value; }
    }

    internal bool hasMaterial => (instanceMaterial ?? sharedMaterial_) is not null;

    /// <summary>The colour the material adds on top of the renderer's own (white without a material).</summary>
    public Color materialColor => (instanceMaterial ?? sharedMaterial_)?.mainColor ?? Color.white;

    public bool enabled
    {
        get => enabled_;
        set { if (enabled_ == value) return; enabled_ = value; Refresh(); }
    }

    public string sortingLayerName { get => sortingLayerName_; set { sortingLayerName_ = value ?? "Default"; layerVersion = -1; } }

    // the layer's place is looked up once per name and layer table, not on every draw
    private int layerValue, layerVersion = -1;
    public int sortingLayerID
    {
        get
        {
            int v = SortingLayer.Version;
            if (layerVersion != v) { layerValue = SortingLayer.GetLayerValueFromName(sortingLayerName_); layerVersion = v; }
            return layerValue;
        }
    }
    public int sortingOrder { get => sortingOrder_; set => sortingOrder_ = value; }
    public bool isVisible => registrySlot >= 0;
    public long SpawnSequence => spawnSequence;

    internal override void OnActiveChanged(bool activeNow) => Refresh();
    internal override void OnAttached() { if (owner != null && !owner.isAsset) Refresh(); }
    internal override void OnDestroyedInternal()
    {
        var reg = World.Current.GetSystem<RenderRegistry>();
        reg.Remove(this);
        if (counted) { counted = false; reg.Note(-1); }
    }

    internal override void OnLive()
    {
        if (counted) return;
        counted = true;
        World.Current.GetSystem<RenderRegistry>().Note(1);
    }

    private void Refresh()
    {
        if (owner == null || owner.isAsset || destroyed) return;
        var reg = World.Current.GetSystem<RenderRegistry>();
        if (enabled_ && owner.activeInHierarchy_) reg.Add(this); else reg.Remove(this);
    }
}
