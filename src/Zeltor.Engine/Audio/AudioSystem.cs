namespace Zeltor.Engine;

/// <summary>
/// Mixes every playing voice into stereo samples. The host pulls <see cref="Mix"/> for the sound
/// device; without a device (headless, CI) voices advance with the frame's real time instead, so
/// one-shots end and music loops the same either way.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    internal sealed class Voice
    {
        public AudioSource source = null!;
        public AudioClip clip = null!;
        public double position;     // in clip samples; negative while a delay runs
        public float scale = 1f;
        public bool oneShot, active = true;
    }

    public int Order => 900;
    internal float listenerVolume = 1f;
    internal bool listenerPaused;
    private readonly List<Voice> voices = new();
    // a shot's sound starts a voice: ended voices serve again
    private readonly Stack<Voice> spare = new();

    /// <summary>Set by the host while a sound device pulls samples.</summary>
    public bool DeviceDriven { get; set; }
    public int VoiceCount { get { int n = 0; foreach (var v in voices) if (v.active) n++; return n; } }

    internal Voice Start(AudioSource src, AudioClip clip, float scale, bool oneShot)
    {
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.source = src; v.clip = clip; v.scale = scale; v.oneShot = oneShot; v.position = 0; v.active = true;
        voices.Add(v);
        return v;
    }

    internal void StopSource(AudioSource src)
    {
        foreach (var v in voices) if (ReferenceEquals(v.source, src)) v.active = false;
    }

    public void StopAll()
    {
        foreach (var v in voices) v.active = false;
        voices.Clear();
    }

    private bool Paused(Voice v) => (v.source.IsPaused && !v.oneShot) || (listenerPaused && !v.source.ignoreListenerPause);

    public void EndOfFrame()
    {
        if (!DeviceDriven) Advance(World.Current.Time.unscaledDeltaTime);
        int w = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.active) { voices[w++] = v; continue; }
            // a source reads its main voice until it lets it go, so only a voice no source holds serves again
            if (v.source == null || !ReferenceEquals(v.source.main, v))
            {
                v.source = null!; v.clip = null!;
                spare.Push(v);
            }
        }
        voices.RemoveRange(w, voices.Count - w);
    }

    private void Advance(float seconds)
    {
        foreach (var v in voices)
        {
            if (!v.active || Paused(v)) continue;
            if (v.source == null || v.source.destroyed) { v.active = false; continue; }
            v.position += seconds * v.clip.frequency * v.source.pitch;
            Wrap(v);
        }
    }

    private static void Wrap(Voice v)
    {
        int n = v.clip.samples.Length;
        if (n == 0) { v.active = false; return; }
        if (v.position < n) return;
        if (!v.oneShot && v.source.loop) v.position %= n;
        else { v.active = false; if (ReferenceEquals(v.source.main, v)) v.source.main = null; }
    }

    /// <summary>
    /// Adds every voice into <paramref name="stereo"/> (interleaved left, right) at <paramref name="rate"/>
    /// samples per second, advancing them, and softly limits the result.
    /// </summary>
    public void Mix(float[] stereo, int frames, int rate)
    {
        Array.Clear(stereo, 0, frames * 2);
        foreach (var v in voices)
        {
            if (!v.active || Paused(v)) continue;
            var src = v.source;
            if (src == null || src.destroyed) { v.active = false; continue; }
            float gain = src.Gain(this) * v.scale;
            var s = v.clip.samples;
            int n = s.Length;
            double step = (double)v.clip.frequency * src.pitch / rate;
            float pan = Math.Clamp(src.panStereo, -1f, 1f);
            float gl = gain * Math.Min(1f, 1f - pan), gr = gain * Math.Min(1f, 1f + pan);
            double p = v.position;
            bool loop = !v.oneShot && src.loop;
            for (int i = 0; i < frames; i++)
            {
                if (p >= 0)
                {
                    if (p >= n)
                    {
                        if (!loop) break;
                        p %= n;
                    }
                    int i0 = (int)p;
                    float f = (float)(p - i0);
                    int i1 = i0 + 1 < n ? i0 + 1 : (loop ? 0 : i0);
                    float x = s[i0] + (s[i1] - s[i0]) * f;
                    stereo[2 * i] += x * gl;
                    stereo[2 * i + 1] += x * gr;
                }
                p += step;
            }
            v.position = p;
            Wrap(v);
        }
        for (int i = 0; i < frames * 2; i++)
        {
            float x = stereo[i];
            // soft knee above 0.8 so stacked effects never clip hard
            if (x > 0.8f) x = 0.8f + 0.2f * MathF.Tanh((x - 0.8f) / 0.2f);
            else if (x < -0.8f) x = -0.8f - 0.2f * MathF.Tanh((-x - 0.8f) / 0.2f);
            stereo[i] = x;
        }
    }

    public void Shutdown() => StopAll();
}
