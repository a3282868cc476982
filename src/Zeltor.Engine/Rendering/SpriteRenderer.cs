using System.Numerics;

namespace Zeltor.Engine;

/// <summary>Draws a sprite (by key) at the object's transform, tinted, optionally flipped and resized.</summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField] private Sprite? sprite_;
    [SerializeField] private Color color_ = Color.white;
    public bool flipX;
    public bool flipY;
    /// <summary>Drawn size in world units; zero uses the sprite's own size.</summary>
    public Vector2 size;

    public Sprite? sprite { get => sprite_; set => sprite_ = value; }
    public Color color { get => color_; set => color_ = value; }

    /// <summary>World-space size of the drawn picture before the transform's scale.</summary>
    public Vector2 DrawSize => size != Vector2.Zero ? size : sprite_?.size ?? Vector2.One;
}
