using Zeltor.Game.Model;

namespace Zeltor.Game.Core;

/// <summary>
/// The game's audio front: the fixed clips, the background tracks and the mixer; music, sound effects
/// and interface sounds go through the sound manager, each routed to a mixer group, and the settings
/// sliders become mixer volumes.
/// </summary>
public sealed class AudioManager
{
    public const string MUSIC = "Music";
    public const string SFX = "SFX";
    public const string UISound = "UISound";
    public const string MASTER_VOL = "MasterVolume";
    public const string MUSIC_VOL = "MusicVolume";
    public const string SFX_VOL = "SFXVolume";
    private const float MUSIC_FADE_OUT = 1f;
    private const float AMBIENCE_VOLUME = 0.5f;

    private const int HEARD_KEPT = 4096;
    public AudioClip? btnClicked;
    public AudioClip? upgradeClicked;
    public AudioClip? useSkillClicked;
    public AudioClip? invitationAlert;
    public AudioClip? bgMusic;
    public AudioClip? themeFX;
    public AudioClip? clip_collect_reward;
    public AudioClip? clipTeleport;
    private readonly Dictionary<Music_Zeltor, AudioClip?> musicResources = new();
    private readonly AudioMixer? m_mixer;
    private readonly List<string> tracks = new();
    // the log of heard sounds is kept at its full size from the start, so logging a shot never grows it
    private readonly List<HeardSound> heard = new(HEARD_KEPT);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    /// <summary>The game's audio front (built by the boot with the other services).</summary>
    public static AudioManager Instance => GameServices.Current.Audio;

    /// <summary>Builds the audio front when there is none (start-up).</summary>
    public static void OnInitialized() { _ = Instance; }

    public IReadOnlyDictionary<Music_Zeltor, AudioClip?> MusicResources => musicResources;
    public AudioMixer? Mixer => m_mixer;

    /// <summary>The tracks started so far, oldest first (what the sound log shows).</summary>
    public IReadOnlyList<string> TracksPlayed => tracks;
    /// <summary>The last effects and interface sounds the sound manager started, oldest first.</summary>
    public IReadOnlyList<HeardSound> SoundsHeard => heard;

    /// <summary>Starts the log of heard sounds afresh (the counter goes on).</summary>
    public void ForgetHeard() => heard.Clear();
    /// <summary>How many effects and interface sounds the sound manager started.</summary>
    public int SoundsPlayed { get; private set; }
    /// <summary>Tracks asked for by name that have no clip.</summary>
    public IReadOnlyCollection<string> MissingClips => missing;

    /// <summary>Loads the fixed clips and the tracks through the resources' audio source.</summary>
    public AudioManager()
    {
        m_mixer = AudioMixer.Load("AudioMixer");
        btnClicked = Resources.Load<AudioClip>("au_ClickNone");
        upgradeClicked = Resources.Load<AudioClip>("au_Upgrade");
        useSkillClicked = Resources.Load<AudioClip>("UI/Aud_Motor_hit");
        invitationAlert = Resources.Load<AudioClip>("InvitationAlert/invitation_alert");
        bgMusic = Resources.Load<AudioClip>("HomeMusic");
        themeFX = Resources.Load<AudioClip>("ThemeFX");
        clip_collect_reward = Resources.Load<AudioClip>("UI/Aud_Magical_Twinkle");
        clipTeleport = Resources.Load<AudioClip>("SFX/Teleport swish");
        foreach (var m in Enum.GetValues<Music_Zeltor>()) musicResources[m] = Resources.Load<AudioClip>(m.ToString());
    }

    private static SoundManager Sounds => SoundManager.Instance;

    // ---- volumes ----

    /// <summary>A slider value to decibels: a third above -60, steeper below, so -60 gives -20 either way.</summary>
    public static float GetVirtualVolume(float volume) => volume > -60f ? volume / 3f : 3f * volume + 160f;

    public void masterVolumeChanged(float value) => m_mixer?.SetFloat(MASTER_VOL, GetVirtualVolume(value));
    public void musicVolumeChanged(float value) => m_mixer?.SetFloat(MUSIC_VOL, GetVirtualVolume(value));
    public void SFXVolumeChanged(float value) => m_mixer?.SetFloat(SFX_VOL, GetVirtualVolume(value));

    // ---- playing ----

    public void PlayMusic(AudioClip? clip, float volume) => _Play(clip, MUSIC, volume);

    /// <summary>Loops a track on top of the current music (the ambience over battle tracks).</summary>
    public void PlayAdditiveMusic(AudioClip? clip, float volume)
    {
        int id = Sounds.PlayMusic(clip, volume, true, true);
        if (id >= 0) Heard(clip!, MUSIC, volume);
        Route(id, MUSIC);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "part of the audio service, which every caller reaches through the context's instance")]
    public void StopMusic(AudioClip? clip) => Sounds.StopMusic(clip);

    /// <summary>Stops every track at once (a lost battle, before its sting).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "part of the audio service, which every caller reaches through the context's instance")]
    public void StopAllMusic() => Sounds.StopAllMusic();

    public void PlaySound(AudioClip? clip, float volume) => _Play(clip, SFX, volume);

    /// <summary>Stops any interface sound that plays, then plays this one: one interface sound at a time.</summary>
    public void PlayUISound(AudioClip? clip) => _Play(clip, UISound, 1f);

    public void ButtonClicked(Sound_Clicked key = Sound_Clicked.NONE)
    {
        switch (key)
        {
            case Sound_Clicked.USE_SKILL: PlaySound(useSkillClicked, 1f); break;
            case Sound_Clicked.UPGRADE: PlayUISound(upgradeClicked); break;
            default: PlayUISound(btnClicked); break;
        }
    }

    public void CollectRewardFX() => PlayUISound(clip_collect_reward);
    public void InvitationAlert() => PlayUISound(invitationAlert);
    public void onPlayTeleport() => PlaySound(clipTeleport, 1f);

    private void _Play(AudioClip? clip, string channel, float volume)
    {
        int id;
        string group;
        switch (channel)
        {
            case MUSIC:
                Sounds.StopAllMusic(MUSIC_FADE_OUT);
                id = Sounds.PlayMusic(clip, volume, true, true);
                group = MUSIC;
                break;
            case SFX:
                id = Sounds.PlaySound(clip, volume);
                group = SFX;
                break;
            case UISound:
                Sounds.StopAllUISounds();
                id = Sounds.PlayUISound(clip);
                group = SFX;
                break;
            default:
                return;
        }
        if (id >= 0) Heard(clip!, channel, volume);
        Route(id, group);
    }

    private void Heard(AudioClip clip, string channel, float volume)
    {
        if (channel == MUSIC)
        {
            tracks.Add(clip.name);
            Log.Info("music: " + clip.name);
            return;
        }
        SoundsPlayed++;
        if (heard.Count == HEARD_KEPT) heard.RemoveRange(0, HEARD_KEPT / 4);
        heard.Add(new HeardSound(clip.name, volume, Time.time));
    }

    /// <summary>Sends a started sound to the first mixer group of that name.</summary>
    private void Route(int id, string group)
    {
        if (id < 0 || m_mixer == null) return;
        var source = Sounds.GetAudio(id)?.audioSource;
        if (source == null) return;
        // every shot's sound is routed: each group is looked up once
        if (!routes.TryGetValue(group, out var g))
        {
            var groups = m_mixer.FindMatchingGroups(group);
            routes[group] = g = groups.Length > 0 ? groups[0] : null;
        }
        if (g != null) source.outputAudioMixerGroup = g;
    }

    private readonly Dictionary<string, AudioMixerGroup?> routes = new(StringComparer.Ordinal);

    // ---- tracks by game mode ----

    public void changeHomeMusic() => PlayMusic(bgMusic, 1f);

    /// <summary>Replaces the music with a track; a track without a clip is logged once and skipped.</summary>
    public static void changeBgMusic(Music_Zeltor music, float volume) => Instance.ChangeMusic(music, volume);

    private void ChangeMusic(Music_Zeltor music, float volume)
    {
        if (musicResources.TryGetValue(music, out var clip) && clip != null) { PlayMusic(clip, volume); return; }
        if (missing.Add(music.ToString())) Log.Warning("missing clip: " + music);
    }

    private void WithAmbience(Music_Zeltor music, float volume)
    {
        ChangeMusic(music, volume);
        PlayAdditiveMusic(themeFX, AMBIENCE_VOLUME);
    }

    /// <summary>One of the three story tracks, drawn afresh each time; the difficulty does not choose it.</summary>
    public void changeBgMusicStory(Difficulty difficulty)
    {
        switch (Rand.Looks.Next(0, 3))
        {
            case 0: WithAmbience(Music_Zeltor.MusicNorStory, 1f); break;
            case 1: WithAmbience(Music_Zeltor.MusicHardStory, 0.75f); break;
            default: WithAmbience(Music_Zeltor.MusicCrazyStory, 0.75f); break;
        }
    }

    public void changeMusicOnboarding() => WithAmbience(Music_Zeltor.MusicOnboarding, 1f);
    public void changeMusicFightingBoss() => WithAmbience(Music_Zeltor.BossOnboarding, 1f);
    public void changeMusicBossZeltor() => WithAmbience(Music_Zeltor.MusicBossZeltor, 0.75f);
    public void changeMusicTournament() => WithAmbience(Music_Zeltor.MusicTournament, 0.75f);
    public void changeMusicFightingBossCamp() => WithAmbience(Music_Zeltor.FightingBossCampaign, 1f);
    public static void changeBgMusicEnd() => changeBgMusic(Music_Zeltor.MusicEndOfGame, 1f);
}
