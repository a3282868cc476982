/*
 * Checks the audio path from clip to output: a source's samples are scaled by its mixer group, the
 * master volume and the listener volume. Mix is called by hand with DeviceDriven set, and the peak
 * of the buffer tells which gain was applied. One test then clears DeviceDriven and lets Step move
 * playback on, to see voices end.
 */
namespace Zeltor.Engine.Tests;

public class AudioTests : EngineTest
{
    /// <summary>
    /// A sine of amplitude 0.5 that advances 0.3 radians a sample, about 21 samples a cycle, so
    /// even a short buffer holds full cycles and peaks close to 0.5.
    /// </summary>
    private static AudioClip Tone(float seconds, int rate = 8000)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Sin(i * 0.3f) * 0.5f;
        return new AudioClip("tone", s, rate);
    }

    private static float Peak(float[] buf) => buf.Max(MathF.Abs);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Mixer_volumes_are_decibels(float db, float gain)
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat("MusicVolume", db));
        var music = mixer.FindMatchingGroups("Music")[0];
        // Gain is 10^(dB / 20): -20 dB gives 0.1 and -6.0206 dB gives 0.5. Three decimals are
        // compared, so the floor of the scale counts as silence.
        Assert.Equal(gain, music.Gain, 3);
        Assert.True(mixer.GetFloat("MusicVolume", out var back));
        // Values under the floor read back as the floor, not as the number that was set.
        Assert.Equal(Math.Max(db, AudioMixer.MinDecibels), back, 3);
        Assert.False(mixer.SetFloat("NoSuchVolume", 0));
    }

    [Fact]
    public void Groups_Music_and_SFX_sit_under_the_master_volume()
    {
        var mixer = AudioMixer.Load("AudioMixer")!;
        Assert.Same(mixer, AudioMixer.Load("AudioMixer"));
        Assert.Null(AudioMixer.Load("Sounds/Explosion"));
        var sfx = mixer.FindMatchingGroups("SFX").Single();
        Assert.Equal("SFX", sfx.name);
        mixer.SetFloat("MasterVolume", -6.0206f);
        mixer.SetFloat("SFXVolume", -6.0206f);
        // Group and master gains multiply: 0.5 * 0.5 = 0.25. Music, left at its own default, shows
        // the master's 0.5 alone.
        Assert.Equal(0.25f, sfx.Gain, 3);
        Assert.Equal(0.5f, mixer.FindMatchingGroups("Music")[0].Gain, 3);
        // Load hands out one shared mixer, so the volumes changed here would otherwise reach the
        // next caller.
        AudioMixer.ResetLoaded();
    }

    [Fact]
    public void A_source_mixes_its_clip_through_its_group_and_one_shots_end()
    {
        var mixer = new AudioMixer();
        var go = new GameObject("Speaker");
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.outputAudioMixerGroup = mixer.FindMatchingGroups("SFX")[0];
        src.clip = Tone(1f);
        src.loop = true;
        src.Play();
        var sys = World.Current.GetSystem<AudioSystem>();
        // Two values for each of 800 frames, which is 0.1 s at 8000 Hz.
        var buf = new float[2 * 800];
        sys.DeviceDriven = true;
        sys.Mix(buf, 800, 8000);
        float full = Peak(buf);
        Assert.InRange(full, 0.45f, 0.55f);
        mixer.SetFloat("SFXVolume", -6.0206f);
        sys.Mix(buf, 800, 8000);
        // Measured against the first peak rather than a fixed number, with a tenth of slack around
        // one half because each call mixes a later stretch of the tone.
        Assert.InRange(Peak(buf), full * 0.45f, full * 0.55f);
        mixer.SetFloat("MasterVolume", -80);
        sys.Mix(buf, 800, 8000);
        Assert.Equal(0f, Peak(buf));
        mixer.SetFloat("MasterVolume", 0);

        // the looping clip plays on past its length; a one-shot ends on its own, headless too
        sys.DeviceDriven = false;
        src.PlayOneShot(Tone(0.2f), 0.5f);
        // The looping clip and the one-shot are separate voices on one source. After 30 steps, 0.5
        // s, the 0.2 s one-shot is gone and the loop remains.
        Assert.Equal(2, sys.VoiceCount);
        Step(30);
        Assert.True(src.isPlaying);
        Assert.Equal(1, sys.VoiceCount);
        src.Stop();
        Step();
        Assert.False(src.isPlaying);
        Assert.Equal(0, sys.VoiceCount);
    }

    [Fact]
    public void Disabling_or_pausing_a_source_silences_it()
    {
        var go = new GameObject("Speaker");
        var src = go.AddComponent<AudioSource>();
        src.clip = Tone(1f);
        src.Play();
        var sys = World.Current.GetSystem<AudioSystem>();
        sys.DeviceDriven = true;
        var buf = new float[2 * 100];
        Assert.True(src.isPlaying);
        src.Pause();
        sys.Mix(buf, 100, 8000);
        Assert.Equal(0f, Peak(buf));
        src.UnPause();
        AudioListener.volume = 0.5f;
        sys.Mix(buf, 100, 8000);
        // This source has no mixer group, so only the listener volume applies: 0.5 * 0.5 = 0.25.
        Assert.InRange(Peak(buf), 0.2f, 0.26f);
        go.SetActive(false);
        sys.Mix(buf, 100, 8000);
        Assert.Equal(0f, Peak(buf));
    }
}
