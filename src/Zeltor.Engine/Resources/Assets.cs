using System.Numerics;

namespace Zeltor.Engine;

/// <summary>A text resource (JSON, XML or plain text).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text) { this.name = name; this.text = text; }
    public string text { get; }
    public byte[] bytes => System.Text.Encoding.UTF8.GetBytes(text);
}

/// <summary>
/// A picture by key. Pictures are drawn by the host's sprite container from the key, so a sprite is
/// its key, its size in world units and its pivot.
/// </summary>
public sealed class Sprite : EngineObject
{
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

/// <summary>A sound by path: the host synthesises or loads its samples (mono float PCM).</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int frequency, bool isMusic = false)
    {
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
        this.isMusic = isMusic;
    }

    public float[] samples { get; }
    public int frequency { get; }
    public bool isMusic { get; }
    public float length => frequency > 0 ? samples.Length / (float)frequency : 0f;
}
