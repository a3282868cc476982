/*
 * Renders music loops and sound effects with SoundSynth and measures the raw samples instead of
 * listening to them. RMS shows that a clip is audible, the largest absolute sample shows that it
 * stays under its ceiling, and the length follows from the tempo. No frames are stepped, because
 * the clips are complete when the call returns.
 */
namespace Zeltor.Engine.Tests;

public class AudioSynthTests
{
    // clips are engine objects, which belong to a world
    public AudioSynthTests() => World.Reset(0);

    /// <summary>
    /// Root mean square: the square root of the average squared sample. Unlike a plain average,
    /// positive and negative samples do not cancel out.
    /// </summary>
    private static float Rms(float[] s) => MathF.Sqrt(s.Select(x => x * x).Average());

    // two styles far apart: a calm major loop and a driving minor one with every kick pattern's busiest
    private static readonly MusicStyle Calm = new(84, 5, false, new[] { 0, 3, 5, 4 }, 8, 0.25f, 0.5f, 0.55f, 0.6f, 0, SynthWave.Sine);
    private static readonly MusicStyle Driving = new(150, 4, true, new[] { 0, 0, 5, 6 }, 8, 1f, 0.9f, 0.4f, 0.3f, 3, SynthWave.Square);

    /// <summary>
    /// Each row repeats the style's tempo as a separate number, so the expected length does not
    /// come from the style under test.
    /// </summary>
    public static TheoryData<MusicStyle, int> Styles => new()
    {
        { Calm, 84 },
        { Driving, 150 },
        { new MusicStyle(124, 9, true, [0, 5, 2, 6], 8, 0.85f, 0.7f, 0.45f, 0.4f, 1, SynthWave.Square), 124 },
        { new MusicStyle(138, 2, true, [0, 5, 6, 4], 8, 1f, 0.8f, 0.35f, 0.35f, 2, SynthWave.Saw), 138 },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Music_loops_are_eight_bars_long_audible_and_never_clip(MusicStyle style, int bpm)
    {
        var clip = SoundSynth.Music(style, "m", 1);
        Assert.True(clip.isMusic);
        // Eight bars of four beats are 32 beats of 60 / bpm seconds each: 12.8 s at 150 bpm, about
        // 22.86 s at 84.
        Assert.Equal(32 * 60f / bpm, clip.length, 2);
        Assert.InRange(Rms(clip.samples), 0.05f, 0.4f);
        // The ceiling is 0.5; the extra 0.0001 only absorbs float rounding.
        Assert.True(clip.samples.Max(MathF.Abs) <= 0.5001f);
        // the loop point is smooth: the last sample leads into the first
        Assert.True(MathF.Abs(clip.samples[^1] - clip.samples[0]) < 0.2f);
    }

    [Fact]
    public void Styles_sound_different_and_a_name_always_sounds_the_same()
    {
        var a = SoundSynth.Music(Calm, "a").samples;
        var b = SoundSynth.Music(Driving, "a").samples;
        // Both loops have 32 beats, so the different tempos alone give different sample counts.
        Assert.NotEqual(a.Length, b.Length);
        // Renders the same style and name a second time and compares sample by sample, so any
        // unseeded randomness in the synth would fail here.
        Assert.Equal(SoundSynth.Music(Calm, "a").samples, a);
    }

    [Fact]
    public void A_style_without_bars_or_chords_is_refused()
    {
        Assert.Throws<ArgumentException>(() => SoundSynth.Music(Calm with { Chords = Array.Empty<int>() }, "x"));
        Assert.Throws<ArgumentException>(() => SoundSynth.Music(Calm with { Bars = 0 }, "x"));
    }

    [Theory]
    [InlineData(SynthEffect.Popup, 0.1f, 0.3f)]
    [InlineData(SynthEffect.Close, 0.1f, 0.3f)]
    [InlineData(SynthEffect.Explosion, 0.8f, 1.3f)]
    [InlineData(SynthEffect.Invalid, 0.2f, 0.35f)]
    [InlineData(SynthEffect.Click, 0.03f, 0.1f)]
    [InlineData(SynthEffect.Upgrade, 0.5f, 1f)]
    [InlineData(SynthEffect.Swish, 0.3f, 0.6f)]
    [InlineData(SynthEffect.Shot, 0.1f, 0.2f)]
    public void Effects_are_short_and_audible(SynthEffect kind, float minLen, float maxLen)
    {
        var clip = SoundSynth.Effect(kind, "e", 7);
        Assert.False(clip.isMusic);
        Assert.InRange(clip.length, minLen, maxLen);
        Assert.True(Rms(clip.samples) > 0.05f, $"rms {Rms(clip.samples)}");
        Assert.True(clip.samples.Max(MathF.Abs) <= 0.7001f);
    }
}
