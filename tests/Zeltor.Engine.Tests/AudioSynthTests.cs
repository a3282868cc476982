namespace Zeltor.Engine.Tests;

public class AudioSynthTests
{
    private static float Rms(float[] s) => MathF.Sqrt(s.Select(x => x * x).Average());

    [Theory]
    [InlineData(SynthMood.Home, 96)]
    [InlineData(SynthMood.Campaign, 124)]
    [InlineData(SynthMood.Boss, 138)]
    [InlineData(SynthMood.BossMode, 150)]
    [InlineData(SynthMood.Tutorial, 84)]
    public void Music_loops_are_eight_bars_long_audible_and_never_clip(SynthMood mood, int bpm)
    {
        var clip = SoundSynth.Music(mood, "m", 1);
        Assert.True(clip.isMusic);
        Assert.Equal(32 * 60f / bpm, clip.length, 2);
        Assert.InRange(Rms(clip.samples), 0.05f, 0.4f);
        Assert.True(clip.samples.Max(MathF.Abs) <= 0.5001f);
        // the loop point is smooth: the last sample leads into the first
        Assert.True(MathF.Abs(clip.samples[^1] - clip.samples[0]) < 0.2f);
    }

    [Fact]
    public void Moods_sound_different()
    {
        var a = SoundSynth.Music(SynthMood.Home, "a").samples;
        var b = SoundSynth.Music(SynthMood.Boss, "a").samples;
        Assert.NotEqual(a.Length, b.Length);
        Assert.Equal(SoundSynth.Music(SynthMood.Home, "a").samples, a);   // same name, same sound
    }

    [Theory]
    [InlineData("UI/Aud_Popup", SynthEffect.Popup, 0.1f, 0.3f)]
    [InlineData("UI/Aud_Popup_Close", SynthEffect.Close, 0.1f, 0.3f)]
    [InlineData("Explosion/Aud_Med_Explosion", SynthEffect.Explosion, 0.8f, 1.3f)]
    [InlineData("UI/Aud_Invalid_Popup", SynthEffect.Invalid, 0.2f, 0.35f)]
    [InlineData("au_ClickNone", SynthEffect.Click, 0.03f, 0.1f)]
    [InlineData("au_Upgrade", SynthEffect.Upgrade, 0.5f, 1f)]
    [InlineData("SFX/Teleport swish", SynthEffect.Swish, 0.3f, 0.6f)]
    [InlineData("Enemy/Shot_01", SynthEffect.Shot, 0.1f, 0.2f)]
    [InlineData("Button", SynthEffect.Click, 0.03f, 0.1f)]
    public void Effects_are_short_and_audible(string path, SynthEffect expected, float minLen, float maxLen)
    {
        var clip = SoundSynth.ForName(path);
        var direct = SoundSynth.Effect(expected, path, 0);
        Assert.False(clip.isMusic);
        Assert.InRange(clip.length, minLen, maxLen);
        Assert.InRange(direct.length, minLen, maxLen);
        Assert.True(Rms(clip.samples) > 0.05f, $"rms {Rms(clip.samples)}");
        Assert.True(clip.samples.Max(MathF.Abs) <= 0.7001f);
    }

    [Theory]
    [InlineData("Music/Music_Home")]
    [InlineData("Music/MusicBossZeltor")]
    [InlineData("Music/Tutorial_Theme")]
    public void Tracks_are_recognised_by_name(string path)
    {
        var clip = SoundSynth.ForName(path);
        Assert.True(clip.isMusic);
        Assert.True(clip.length > 10);
    }
}
