namespace Zeltor.Engine;

/// <summary>Sprite frames of a sprite renderer below the animated object.</summary>
[Serializable]
public sealed class SpriteTrack
{
    public string path = "";
    public SpriteKey[] keys = Array.Empty<SpriteKey>();
}
