namespace Zeltor.Engine;

/// <summary>
/// The sound-manager component: music, sound and interface-sound channels over pooled audio sources,
/// each started sound known by an integer id (-1 when nothing started). Music can fade out, pause and
/// resume; music marked persistent survives scene changes, the rest stops with its scene. Lives on an
/// object kept across scenes, made on first use.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public enum AudioType { Music, Sound, UISound }

    /// <summary>
    /// One started sound: its id, channel, clip and the source that plays it. The manager's own: once the
    /// sound has stopped and left <see cref="Playing"/>, the object serves a later sound.
    /// </summary>
    public sealed class Audio
    {
        public int id;
        public AudioType type;
        public AudioClip clip = null!;
        public AudioSource audioSource = null!;
        public float volume = 1f;
        public bool loop, persist;
        internal float fadeFrom, fadeTime, fadeLeft;
        internal bool fading, stopped;
        internal Scene? scene;
        public bool IsPlaying => !stopped && audioSource != null && audioSource.isPlaying;
    }

    // one per world: a fresh world (tests) gets a fresh manager
    private sealed class WorldState { public SoundManager? instance; }
    private readonly List<Audio> audios = new();
    // sounds start all through a fight: their records and sources serve again once stopped
    private readonly Stack<Audio> spareAudios = new();
    private readonly Stack<AudioSource> idle = new();
    private int nextId;
    private bool musicPaused;
    private Scene? lastScene;

    public float globalMusicVolume = 1f, globalSoundsVolume = 1f, globalUISoundsVolume = 1f;

    public static SoundManager Instance
    {
        get
        {
            var st = World.State<WorldState>();
            if (st.instance != null && st.instance.IsAlive && st.instance.gameObject.IsAlive) return st.instance;
            var go = new GameObject("SoundManager");
            DontDestroyOnLoad(go);
            return st.instance = go.AddComponent<SoundManager>();
        }
    }

    public IReadOnlyList<Audio> Playing => audios;

    public int PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true, bool persist = true) => Play(AudioType.Music, clip, volume, loop, persist);
    public int PlaySound(AudioClip? clip, float volume = 1f, bool loop = false) => Play(AudioType.Sound, clip, volume, loop, false);
    public int PlayUISound(AudioClip? clip, float volume = 1f) => Play(AudioType.UISound, clip, volume, false, false);

    private int Play(AudioType type, AudioClip? clip, float volume, bool loop, bool persist)
    {
        if (clip == null || !isActiveAndEnabled) return -1;
        var src = Take();
        src.clip = clip;
        src.loop = loop;
        src.outputAudioMixerGroup = null;
        var a = spareAudios.Count > 0 ? spareAudios.Pop() : new Audio();
        a.id = nextId++; a.type = type; a.clip = clip; a.audioSource = src; a.volume = Mathf.Clamp01(volume);
        a.loop = loop; a.persist = persist; a.scene = SceneManager.GetActiveScene();
        a.fading = a.stopped = false; a.fadeFrom = a.fadeTime = a.fadeLeft = 0f;
        src.volume = a.volume * Global(type);
        src.Play();
        if (type == AudioType.Music && musicPaused) src.Pause();
        audios.Add(a);
        return a.id;
    }

    private float Global(AudioType t) => t switch { AudioType.Music => globalMusicVolume, AudioType.Sound => globalSoundsVolume, _ => globalUISoundsVolume };

    /// <summary>The sound with that id while it exists, else null.</summary>
    public Audio? GetAudio(int id)
    {
        foreach (var a in audios) if (a.id == id && !a.stopped) return a;
        return null;
    }

    public Audio? GetMusicAudio(AudioClip clip) => audios.Find(a => a.type == AudioType.Music && a.clip == clip && !a.stopped);

    /// <summary>Stops every music, fading each out over <paramref name="fadeOutSeconds"/> of real time.</summary>
    public void StopAllMusic(float fadeOutSeconds = 0f)
    {
        foreach (var a in audios)
        {
            if (a.type != AudioType.Music || a.stopped) continue;
            if (fadeOutSeconds <= 0f) Finish(a);
            else if (!a.fading) { a.fading = true; a.fadeTime = a.fadeLeft = fadeOutSeconds; a.fadeFrom = a.audioSource.volume; }
        }
    }

    public void StopMusic(AudioClip? clip)
    {
        foreach (var a in audios) if (a.type == AudioType.Music && a.clip == clip && !a.stopped) Finish(a);
    }

    public void StopAllSounds() { foreach (var a in audios) if (a.type == AudioType.Sound && !a.stopped) Finish(a); }
    public void StopAllUISounds() { foreach (var a in audios) if (a.type == AudioType.UISound && !a.stopped) Finish(a); }
    public void StopAll() { foreach (var a in audios) if (!a.stopped) Finish(a); }

    public void PauseAllMusic()
    {
        musicPaused = true;
        foreach (var a in audios) if (a.type == AudioType.Music && !a.stopped) a.audioSource.Pause();
    }

    public void ResumeAllMusic()
    {
        musicPaused = false;
        foreach (var a in audios) if (a.type == AudioType.Music && !a.stopped) a.audioSource.UnPause();
    }

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        var scene = SceneManager.GetActiveScene();
        bool sceneChanged = !ReferenceEquals(scene, lastScene);
        lastScene = scene;
        for (int i = audios.Count - 1; i >= 0; i--)
        {
            var a = audios[i];
            if (!a.stopped && sceneChanged && !a.persist && a.scene != null && !ReferenceEquals(a.scene, scene)) Finish(a);
            if (!a.stopped && a.fading)
            {
                a.fadeLeft -= dt;
                if (a.fadeLeft <= 0) Finish(a);
                else a.audioSource.volume = a.fadeFrom * (a.fadeLeft / a.fadeTime);
            }
            else if (!a.stopped) a.audioSource.volume = a.volume * Global(a.type);
            // a sound that played out gives its source back
            if (!a.stopped && !a.audioSource.isPlaying && !(a.type == AudioType.Music && musicPaused)) Finish(a);
            if (a.stopped) { audios.RemoveAt(i); a.clip = null!; a.audioSource = null!; a.scene = null; spareAudios.Push(a); }
        }
    }

    private void Finish(Audio a)
    {
        a.stopped = true;
        a.fading = false;
        if (a.audioSource != null && a.audioSource.IsAlive)
        {
            a.audioSource.Stop();
            idle.Push(a.audioSource);
        }
    }

    private bool InUse(AudioSource s)
    {
        foreach (var a in audios) if (!a.stopped && a.audioSource == s) return true;
        return false;
    }

    private AudioSource Take()
    {
        while (idle.Count > 0)
        {
            var s = idle.Pop();
            if (s != null && s.IsAlive && !InUse(s)) return s;
        }
        var go = new GameObject("Audio" + audios.Count);
        go.transform.SetParent(transform, false);
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        return src;
    }

    public override void OnDestroy() { var st = World.Current.Context.Find<WorldState>(); if (st?.instance == this) st.instance = null; }
}
