using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) filling its rectangle. Filled images show only part of
/// the sprite: a bar from one side (horizontal or vertical) or a pie (radial), by <see cref="fillAmount"/>.
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    [SerializeField] private Sprite? sprite_;
    [SerializeField] private Type type_ = Type.Simple;
    [SerializeField] private FillMethod fillMethod_ = FillMethod.Radial360;
    [SerializeField] private float fillAmount_ = 1f;
    [SerializeField] private int fillOrigin_;
    public bool fillClockwise = true;
    public bool fillCenter = true;
    public bool preserveAspect;
    public float pixelsPerUnitMultiplier = 1f;
    /// <summary>Shown in grey (locked items and the like).</summary>
    public bool grayscale;

    public Sprite? sprite { get => sprite_; set => sprite_ = value; }
    public Sprite? overrideSprite { get => sprite_; set => sprite_ = value; }
    public Type type { get => type_; set => type_ = value; }
    /// <summary>The same as <see cref="type"/>, under a name templates can use ("type" names the component there).</summary>
    public Type imageType { get => type_; set => type_ = value; }
    public FillMethod fillMethod { get => fillMethod_; set => fillMethod_ = value; }
    public float fillAmount { get => fillAmount_; set => fillAmount_ = Mathf.Clamp01(value); }
    public int fillOrigin { get => fillOrigin_; set => fillOrigin_ = value; }

    /// <summary>Pixel size of the sprite's picture (100 per world unit).</summary>
    public Vector2 NativeSize => (sprite_?.size ?? Vector2.One) * 100f;

    public override void SetNativeSize()
    {
        if (sprite_ == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = NativeSize;
    }

    public override bool Raycast(Vector2 local)
    {
        if (!base.Raycast(local)) return false;
        return true;
    }
}
