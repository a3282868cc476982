namespace Zeltor.Engine.UI;

/// <summary>Fades, disables and lets touches through a whole subtree of UI.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    [SerializeField] private float alpha_ = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha { get => alpha_; set => alpha_ = Mathf.Clamp01(value); }
}
