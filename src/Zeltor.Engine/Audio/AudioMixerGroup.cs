namespace Zeltor.Engine;

/// <summary>A mixer group: sources sent to it are scaled by its volume and its parents'.</summary>
public sealed class AudioMixerGroup : EngineObject
{
    public override string name { get; set; } = "";
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer; this.name = name; this.parent = parent;
    }

    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }
    /// <summary>The exposed volume parameter that drives this group, in decibels.</summary>
    public string? volumeParameter { get; internal set; }

    /// <summary>Linear gain of this group and those above it.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = x.parent)
                if (x.volumeParameter != null && audioMixer.GetFloat(x.volumeParameter, out var db)) g *= AudioMixer.DecibelToLinear(db);
            return g;
        }
    }
}
