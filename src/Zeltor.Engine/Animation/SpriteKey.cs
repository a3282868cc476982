/*
 * Pairs a time with a sprite name, null in a default struct.
 */
namespace Zeltor.Engine;

[Serializable]
public struct SpriteKey
{
    public float time;
    public string sprite;
    public SpriteKey(float time, string sprite) { this.time = time; this.sprite = sprite; }
}
