using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// A renderer whose look comes from its material: the host draws <see cref="sprite"/> tinted by the
/// material colour only, as meshes of models are tinted (our stand-in for modelled enemies and bosses).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Sprite? sprite;
    /// <summary>Drawn size in world units; zero uses the sprite's own size.</summary>
    public Vector2 size;

    public Vector2 DrawSize => size != Vector2.Zero ? size : sprite?.size ?? Vector2.One;
}
