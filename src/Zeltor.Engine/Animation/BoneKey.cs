namespace Zeltor.Engine;

/// <summary>A bone's pose at a time, as offsets from its rest pose.</summary>
[Serializable]
public struct BoneKey
{
    public float time;
    public float x, y, rotation;
    public float scaleX, scaleY;
    public BoneKey(float time, float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1)
    { this.time = time; this.x = x; this.y = y; this.rotation = rotation; this.scaleX = scaleX; this.scaleY = scaleY; }
}
