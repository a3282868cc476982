namespace Zeltor.Engine;

/// <summary>
/// The game's mixer: groups "Master", with "Music" and "SFX" under it, and the exposed volumes
/// "MasterVolume", "MusicVolume" and "SFXVolume" in decibels (0 dB is full level, -80 dB silence).
/// </summary>
public sealed class AudioMixer : EngineObject
{
    public override string name { get; set; } = "";
    public const float MinDecibels = -80f, MaxDecibels = 20f;
    private readonly Dictionary<string, float> exposed = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> groups = new();
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public readonly Dictionary<string, AudioMixer> loaded = new(StringComparer.OrdinalIgnoreCase);
    }
    private static WorldState St => World.State<WorldState>();

    private static Dictionary<string, AudioMixer> loaded => St.loaded;

    public AudioMixer(string name = "AudioMixer")
    {
        this.name = name;
        var master = AddGroup("Master", null, "MasterVolume");
        AddGroup("Music", master, "MusicVolume");
        AddGroup("SFX", master, "SFXVolume");
    }

    /// <summary>The mixer resource of that path (the game's is "AudioMixer"); one instance per path.</summary>
    public static AudioMixer? Load(string path)
    {
        var n = path.Replace('\\', '/').TrimStart('/');
        int slash = n.LastIndexOf('/');
        var leaf = slash >= 0 ? n[(slash + 1)..] : n;
        if (!leaf.Equals("AudioMixer", StringComparison.OrdinalIgnoreCase) && !leaf.Equals("MainMixer", StringComparison.OrdinalIgnoreCase)) return null;
        lock (loaded)
        {
            if (!loaded.TryGetValue(n, out var m)) loaded[n] = m = new AudioMixer(leaf);
            return m;
        }
    }

    /// <summary>Forgets loaded mixers (tests start from full volume).</summary>
    public static void ResetLoaded() { lock (loaded) loaded.Clear(); }

    private AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent, string param)
    {
        var g = new AudioMixerGroup(this, name, parent) { volumeParameter = param };
        groups.Add(g);
        exposed[param] = 0f;
        return g;
    }

    public AudioMixerGroup outputAudioMixerGroup => groups[0];
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Sets an exposed parameter; answers false for a name the mixer does not expose.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposed.ContainsKey(name)) return false;
        if (float.IsNaN(value)) value = MinDecibels;
        exposed[name] = Math.Clamp(value, MinDecibels, MaxDecibels);
        return true;
    }

    public bool GetFloat(string name, out float value) => exposed.TryGetValue(name, out value);

    public bool ClearFloat(string name)
    {
        if (!exposed.ContainsKey(name)) return false;
        exposed[name] = 0f;
        return true;
    }

    /// <summary>Groups whose path contains the text ("Music" finds Master/Music), in the mixer's order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath)) return groups.ToArray();
        var r = new List<AudioMixerGroup>();
        foreach (var g in groups)
        {
            var path = g.parent == null ? g.name : g.parent.name + "/" + g.name;
            if (path.Contains(subPath, StringComparison.Ordinal)) r.Add(g);
        }
        return r.ToArray();
    }

    /// <summary>Decibels to a linear gain; -80 dB and below is silence.</summary>
    public static float DecibelToLinear(float db) => db <= MinDecibels ? 0f : MathF.Pow(10f, db / 20f);

    public static float LinearToDecibel(float gain) => gain <= 0.0001f ? MinDecibels : Math.Max(MinDecibels, 20f * MathF.Log10(gain));
}
