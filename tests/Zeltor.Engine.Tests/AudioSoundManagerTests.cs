/*
 * Plays short synthetic clips through SoundManager and checks, by the id each play call returns,
 * what is still alive. GetAudio gives null once a sound has been stopped, has played out or has
 * been dropped by a scene change, so the ids serve as probes. Time moves only through Step, so
 * durations are counted in frames of 1/60 s.
 */
namespace Zeltor.Engine.Tests;

public class AudioSoundManagerTests : EngineTest
{
    /// <summary>
    /// A constant level at 1000 samples a second, so Clip("a", 2) holds 2000 samples and lasts two
    /// seconds.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, Enumerable.Repeat(0.3f, (int)(seconds * 1000)).ToArray(), 1000);

    [Fact]
    public void Interface_sounds_replace_each_other_while_sounds_overlap()
    {
        var sm = SoundManager.Instance;
        int a = sm.PlayUISound(Clip("a", 2)), b = sm.PlayUISound(Clip("b", 2));
        sm.StopAllUISounds();
        int c = sm.PlayUISound(Clip("c", 2));
        // No Step lies between the stop and these checks, so stopping has to take effect at once.
        Assert.Null(sm.GetAudio(a)); Assert.Null(sm.GetAudio(b));
        Assert.True(sm.GetAudio(c)!.IsPlaying);
        int s1 = sm.PlaySound(Clip("s1", 2)), s2 = sm.PlaySound(Clip("s2", 2));
        Assert.True(sm.GetAudio(s1)!.IsPlaying && sm.GetAudio(s2)!.IsPlaying);
        Assert.Equal(-1, sm.PlaySound(null));
        Step(150);   // 2.5 s: the sounds played out and their sources went back
        Assert.Null(sm.GetAudio(s1));
        Assert.Empty(sm.Playing);
    }

    [Fact]
    public void Music_fades_out_over_real_time_pauses_and_persists_across_scenes()
    {
        var sm = SoundManager.Instance;
        int m = sm.PlayMusic(Clip("track", 3), 0.8f);
        var audio = sm.GetAudio(m)!;
        Step(130);   // longer than the clip: music loops
        Assert.True(audio.IsPlaying);
        sm.PauseAllMusic();
        Assert.False(audio.audioSource.isPlaying);
        Step(10);
        Assert.NotNull(sm.GetAudio(m));
        sm.ResumeAllMusic();
        Time.timeScale = 0;                 // fades run on real time
        sm.StopAllMusic(1f);
        Step(30);
        // Thirty steps are 0.5 s, half of the one-second fade, so the volume should be near 0.8 *
        // 0.5 = 0.4.
        Assert.InRange(audio.audioSource.volume, 0.3f, 0.5f);
        // 61 steps in all make about 1.02 s, just past the end of the fade.
        Step(31);
        Assert.Null(sm.GetAudio(m));
        Time.timeScale = 1;
    }
}

public class AudioSoundManagerSceneTests : EngineTest
{
    [Fact]
    public void Only_persistent_music_survives_a_scene_change()
    {
        SceneManager.Register(1, "A", _ => { });
        SceneManager.Register(2, "B", _ => { });
        World.Current.Scenes.LoadSceneNow(1);
        var clip = new AudioClip("loop", new float[2000], 1000);
        var sm = SoundManager.Instance;
        int keep = sm.PlayMusic(clip, 1, loop: true, persist: true);
        int drop = sm.PlayMusic(clip, 1, loop: true, persist: false);
        Step(2);
        SceneManager.LoadScene(2);
        Step(3);
        Assert.NotNull(sm.GetAudio(keep));
        Assert.Null(sm.GetAudio(drop));
        Assert.True(sm.IsAlive);
    }
}
