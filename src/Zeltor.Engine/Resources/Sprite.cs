using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// A picture by key. Pictures are drawn by the host's sprite container from the key, so a sprite is
/// its key, its size in world units and its pivot.
/// </summary>
public sealed class Sprite : EngineObject
{
    public override string name { get; set; } = "";
    public Sprite(string key, Vector2? size = null, Vector2? pivot = null)
    {
        name = key;
        this.size = size ?? Vector2.One;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string key => name;
    /// <summary>Natural size in world units (1 unit = 100 pixels of the picture).</summary>
    public Vector2 size { get; set; }
    public Vector2 pivot { get; set; }
    public Vector2 bounds => size;
}
