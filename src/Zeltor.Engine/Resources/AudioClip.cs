namespace Zeltor.Engine;

/// <summary>A sound by path: the host synthesises or loads its samples (mono float PCM).</summary>
public sealed class AudioClip : EngineObject
{
    public override string name { get; set; } = "";
    private float[]? samples_;
    private readonly Lazy<float[]>? later;

    public AudioClip(string name, float[] samples, int frequency, bool isMusic = false)
    {
        this.name = name;
        samples_ = samples;
        this.frequency = frequency;
        this.isMusic = isMusic;
    }

    /// <summary>
    /// A clip whose samples are made when first needed (or ahead, see <see cref="MakeAhead"/>): a track takes
    /// long to synthesise, and the game names every track as it starts, long before it plays most of them.
    /// </summary>
    public AudioClip(string name, Func<float[]> make, int frequency, bool isMusic = false)
    {
        this.name = name;
        later = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        this.frequency = frequency;
        this.isMusic = isMusic;
    }

    public float[] samples => samples_ ??= later!.Value;
    public int frequency { get; }
    public bool isMusic { get; }
    public float length => frequency > 0 ? samples.Length / (float)frequency : 0f;

    /// <summary>Starts making a later clip's samples on a worker thread, so that they are ready when it first plays.</summary>
    public void MakeAhead()
    {
        if (later == null || later.IsValueCreated) return;
        ThreadPool.QueueUserWorkItem(static l => _ = l.Value, later, preferLocal: false);
    }
}
