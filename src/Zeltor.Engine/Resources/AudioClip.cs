namespace Zeltor.Engine;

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
