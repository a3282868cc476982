namespace Zeltor.Engine;

/// <summary>
/// Plays clips: one main clip (play, stop, pause, loop, its playing time) and any number of one-shots
/// over it, at a volume, through a mixer group. Sound is not slowed by the game's time scale.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? clip_;
    [SerializeField] private float volume_ = 1f;
    [SerializeField] private float pitch_ = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public bool ignoreListenerPause;
    public bool ignoreListenerVolume;
    public int priority = 128;
    public float spatialBlend;
    public float panStereo;
    public AudioMixerGroup? outputAudioMixerGroup;

    internal AudioSystem.Voice? main;
    private bool paused;

    /// <summary>The output group by name in the game's mixer ("Music", "SFX"), for templates.</summary>
    public string? outputGroupName
    {
        get => outputAudioMixerGroup?.name;
        set
        {
            var groups = value == null ? null : AudioMixer.Load("AudioMixer")?.FindMatchingGroups(value);
            outputAudioMixerGroup = groups is { Length: > 0 } ? groups[0] : null;
        }
    }

    public AudioClip? clip { get => clip_; set { if (!ReferenceEquals(clip_, value)) { Stop(); clip_ = value; } } }
    public float volume { get => volume_; set => volume_ = Mathf.Clamp01(value); }
    public float pitch { get => pitch_; set => pitch_ = Math.Clamp(value, 0.01f, 3f); }

    private static AudioSystem Sys => World.Current.GetSystem<AudioSystem>();

    public bool isPlaying => main != null && main.active && !paused;

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get => main != null && clip_ != null && clip_.frequency > 0 ? (float)(main.position / clip_.frequency) : 0f;
        set { if (main != null && clip_ != null) main.position = Math.Clamp(value, 0, clip_.length) * clip_.frequency; }
    }

    public int timeSamples => main == null ? 0 : (int)main.position;

    public override void OnEnable()
    {
        if (playOnAwake && clip_ != null && main == null) Play();
    }

    public override void OnDisable() => StopAll();
    public override void OnDestroy() => StopAll();

    public void Play()
    {
        if (!isActiveAndEnabled && (owner == null || !owner.activeInHierarchy)) { Log.Warning("cannot play a disabled audio source"); return; }
        if (clip_ == null) return;
        if (main != null) main.active = false;
        main = Sys.Start(this, clip_, 1f, oneShot: false);
        paused = false;
    }

    public void PlayDelayed(float delay)
    {
        Play();
        if (main != null && clip_ != null) main.position = -Math.Max(0, delay) * clip_.frequency;
    }

    /// <summary>Plays a clip once over whatever this source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        if (owner == null || !owner.activeInHierarchy || !enabled) { Log.Warning("cannot play a one-shot on a disabled audio source"); return; }
        Sys.Start(this, oneShot, Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Stops the main clip (one-shots play out, as on a phone engine).</summary>
    public void Stop()
    {
        if (main != null) { main.active = false; main = null; }
        paused = false;
    }

    private void StopAll()
    {
        Stop();
        Sys.StopSource(this);
    }

    public void Pause() { if (main != null) paused = true; }
    public void UnPause() => paused = false;

    internal bool IsPaused => paused;

    /// <summary>Gain this source applies now: volume, mute, group and listener.</summary>
    internal float Gain(AudioSystem sys)
    {
        if (mute) return 0f;
        float g = volume_;
        if (outputAudioMixerGroup != null) g *= outputAudioMixerGroup.Gain;
        if (!ignoreListenerVolume) g *= sys.listenerVolume;
        return g;
    }
}
