using Zeltor.Engine;

namespace Zeltor.Game.Core;

/// <summary>
/// The sound-manager component behind the audio front: music, sound and interface-sound channels kept
/// across scenes, each sound an audio source with an integer id (-1 for a sound that did not start).
/// Music stops with a fade-out in real time, so a paused game still fades.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const int NOT_STARTED = -1;

    private enum Channel { Music, Sound, UI }

    private sealed class Voice
    {
        public int id;
        public Channel channel;
        public AudioSource source = null!;
        public float fadeFrom, fadeLeft, fadeTime;
        public bool fading;
    }

    private static SoundManager? instance;
    private static World? instanceWorld;
    private readonly List<Voice> voices = new();
    private readonly Dictionary<int, Voice> byId = new();
    private int nextId;

    /// <summary>The one sound manager of this run, made (and kept across scenes) on first use.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (instance == null || instanceWorld != World.Current)
            {
                var go = new GameObject("SoundManager");
                instance = go.AddComponent<SoundManager>();
                instanceWorld = World.Current;
                DontDestroyOnLoad(go);
            }
            return instance;
        }
    }

    public static void ResetStatics() { instance = null; instanceWorld = null; }

    public int PlayMusic(AudioClip? clip, float volume, bool loop, bool persist) => Start(Channel.Music, clip, volume, loop);
    public int PlaySound(AudioClip? clip, float volume) => Start(Channel.Sound, clip, volume, false);
    public int PlayUISound(AudioClip? clip) => Start(Channel.UI, clip, 1f, false);

    /// <summary>Every music voice fades to silence over <paramref name="fadeOutSeconds"/> and then stops.</summary>
    public void StopAllMusic(float fadeOutSeconds)
    {
        foreach (var v in voices)
        {
            if (v.channel != Channel.Music || v.fading) continue;
            if (fadeOutSeconds <= 0) { v.source.Stop(); continue; }
            v.fading = true;
            v.fadeFrom = v.source.volume;
            v.fadeTime = v.fadeLeft = fadeOutSeconds;
        }
    }

    public void StopMusic(AudioClip? clip)
    {
        foreach (var v in voices) if (v.channel == Channel.Music && ReferenceEquals(v.source.clip, clip)) v.source.Stop();
    }

    public void StopAllUISound()
    {
        foreach (var v in voices) if (v.channel == Channel.UI) v.source.Stop();
    }

    /// <summary>The audio source of a started sound while it exists, else null.</summary>
    public AudioSource? GetSource(int id) => byId.TryGetValue(id, out var v) ? v.source : null;

    /// <summary>Music voices that are playing and not fading out.</summary>
    public IEnumerable<AudioSource> PlayingMusic => Playing(Channel.Music);
    public IEnumerable<AudioSource> PlayingUISounds => Playing(Channel.UI);
    public IEnumerable<AudioSource> PlayingSounds => Playing(Channel.Sound);

    private IEnumerable<AudioSource> Playing(Channel c)
    {
        foreach (var v in voices) if (v.channel == c && !v.fading && v.source.isPlaying) yield return v.source;
    }

    private int Start(Channel channel, AudioClip? clip, float volume, bool loop)
    {
        if (clip == null) return NOT_STARTED;
        var v = Idle(channel) ?? NewVoice(channel);
        v.id = ++nextId;
        v.fading = false;
        var s = v.source;
        s.outputAudioMixerGroup = null;
        s.clip = clip;
        s.volume = volume;
        s.loop = loop;
        s.Play();
        byId[v.id] = v;
        return v.id;
    }

    private Voice? Idle(Channel channel)
    {
        foreach (var v in voices)
            if (v.channel == channel && !v.source.isPlaying) { byId.Remove(v.id); return v; }
        return null;
    }

    private Voice NewVoice(Channel channel)
    {
        var go = new GameObject(channel + "Voice");
        go.transform.SetParent(transform, false);
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.ignoreListenerPause = channel != Channel.Sound;
        var v = new Voice { channel = channel, source = src };
        voices.Add(v);
        return v;
    }

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        foreach (var v in voices)
        {
            if (!v.fading) continue;
            v.fadeLeft -= dt;
            if (v.fadeLeft <= 0)
            {
                v.source.Stop();
                v.fading = false;
                byId.Remove(v.id);
            }
            else v.source.volume = v.fadeFrom * (v.fadeLeft / v.fadeTime);
        }
    }

    public override void OnDestroy()
    {
        if (instance == this) { instance = null; instanceWorld = null; }
    }
}
