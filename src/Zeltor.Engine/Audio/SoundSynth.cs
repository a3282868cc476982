/*
 * Builds one-channel sample buffers in memory and wraps them in clips. Effect, Music and Ambience
 * are the ways in: each seeds its own random generator, fills a buffer from the small voice
 * builders, scales it to a fixed peak and hands it to a new AudioClip. The builders return fresh
 * arrays and the static scale tables are only read, so calls share no state. The order of random
 * draws is part of the result: adding, moving or skipping one changes the later noise of the same
 * seed.
 */
namespace Zeltor.Engine;

/// <summary>
/// Makes sounds from nothing: short effects from envelopes, tones and noise, and looping music from
/// a chord progression with pad, bass, arpeggio, melody and drums. Everything is seeded, so a name
/// always sounds the same, and loops are seamless (tails wrap to the start).
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Samples per second of the clips made here; the builders turn seconds into array lengths with
    /// it, dropping the fraction.
    /// </summary>
    public const int Rate = 22050;

    // ---- effects ----

    public static AudioClip Effect(SynthEffect kind, string name, int seed = 0)
    {
        var rng = new System.Random(seed);
        // Only the low byte of the seed counts here: 0 gives 0.94 and 255 gives 1.06. Seeds that
        // differ in higher bits share a pitch, though their noise differs.
        float v = 1f + ((seed & 0xFF) / 255f - 0.5f) * 0.12f;   // a small per-name pitch variation
        // Only the matching arm runs, so tonal kinds draw no random numbers. Frequencies are
        // functions of time: Click at v = 1 falls from 1800 Hz to about 1440 Hz over its 0.06 s.
        // Any kind not named gets the last arm, swept noise under a rising tone.
        float[] s = kind switch
        {
            SynthEffect.Click => Tone(0.06f, t => 1800 * v - 6000 * t, Decay(60), Wave.Square, 0.35f),
            SynthEffect.Shot => Mix(Tone(0.14f, t => 1400 * v * MathF.Exp(-t * 22) + 180, Decay(26), Wave.Square, 0.35f), Noise(0.08f, Decay(50), 0.25f, rng, 0.5f)),
            SynthEffect.Hit => Mix(Noise(0.12f, Decay(35), 0.6f, rng, 0.35f), Tone(0.12f, t => 260 * v - 800 * t, Decay(30), Wave.Sine, 0.5f)),
            SynthEffect.Explosion => Mix(Noise(1.1f, Decay(4.2f), 0.9f, rng, 0.08f), Tone(0.9f, t => 90 * v * MathF.Exp(-t * 2.5f) + 30, Decay(4), Wave.Sine, 0.8f)),
            SynthEffect.Pickup => Notes([0, 4, 7, 12], 880 * v, 0.055f, Wave.Triangle, 0.45f),
            SynthEffect.Alert => Concat(Notes([0, 7], 660 * v, 0.12f, Wave.Square, 0.3f), Notes([0, 7], 660 * v, 0.12f, Wave.Square, 0.3f)),
            SynthEffect.Popup => Tone(0.18f, t => 420 * v + 1600 * t, Env(0.01f, 0.17f), Wave.Triangle, 0.5f),
            SynthEffect.Close => Tone(0.16f, t => 820 * v - 1700 * t, Env(0.01f, 0.15f), Wave.Triangle, 0.5f),
            SynthEffect.Invalid => Concat(Tone(0.11f, _ => 196 * v, Env(0.005f, 0.1f), Wave.Square, 0.3f), Tone(0.16f, _ => 147 * v, Env(0.005f, 0.15f), Wave.Square, 0.3f)),
            SynthEffect.Upgrade => Notes([0, 4, 7, 12, 16, 19, 24], 523 * v, 0.07f, Wave.Triangle, 0.45f, tail: 0.35f),
            _ => Mix(Noise(0.45f, Env(0.15f, 0.3f), 0.4f, rng, 0.2f, sweep: true), Tone(0.45f, t => 300 + 900 * t, Env(0.2f, 0.25f), Wave.Sine, 0.15f)),
        };
        // After this the gains above matter only as the balance between layers, not as loudness.
        Normalise(s, 0.7f);
        return new AudioClip(name, s, Rate);
    }

    /// <summary>
    /// The values are taken from SynthWave so that Music can cast a style's LeadWave straight to
    /// this type.
    /// </summary>
    private enum Wave { Sine = SynthWave.Sine, Square = SynthWave.Square, Triangle = SynthWave.Triangle, Saw = SynthWave.Saw }

    /// <summary>
    /// Phase counts cycles, not radians; dropping the whole part lets callers add to it without
    /// end. The triangle starts at its top, and any value not named plays as a saw.
    /// </summary>
    private static float Osc(Wave w, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return w switch
        {
            Wave.Sine => MathF.Sin(p * MathF.Tau),
            Wave.Square => p < 0.5f ? 0.8f : -0.8f,
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            _ => 2f * p - 1f,
        };
    }

    /// <summary>
    /// The second factor climbs from 0 to 1 in the first 2.5 ms, so a tone does not start with a
    /// click. The length argument is ignored.
    /// </summary>
    private static Func<float, float, float> Decay(float k) => (t, len) => MathF.Exp(-t * k) * Math.Min(1f, t * 400f);
    /// <summary>
    /// Linear rise, then linear fall to zero at attack + release. Keep that sum equal to the
    /// sound's length, as Popup does (0.01 + 0.17 = 0.18 s), or the sound is cut off early or ends
    /// in silence.
    /// </summary>
    private static Func<float, float, float> Env(float attack, float release) => (t, len) => t < attack ? t / attack : Math.Max(0f, 1f - (t - attack) / release);

    /// <summary>
    /// Phase is summed sample by sample instead of computed as frequency times time, which keeps
    /// the wave continuous while the pitch slides. The 20 Hz floor keeps a falling sweep from
    /// stopping or running backwards.
    /// </summary>
    private static float[] Tone(float seconds, Func<float, float> freq, Func<float, float, float> env, Wave w, float gain)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += Math.Max(20f, freq(t)) / Rate;
            s[i] = Osc(w, phase) * env(t, seconds) * gain;
        }
        return s;
    }

    /// <summary>
    /// White noise through a one-pole low-pass: each sample moves lp towards a random value by the
    /// fraction a, so a small smooth sounds duller and quieter. With sweep, smooth is ignored and
    /// the fraction goes from 0.05 up to 0.65 midway and back.
    /// </summary>
    private static float[] Noise(float seconds, Func<float, float, float> env, float gain, System.Random rng, float smooth, bool sweep = false)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float a = sweep ? 0.05f + 0.6f * MathF.Sin(MathF.PI * t / seconds) : smooth;
            lp += ((float)rng.NextDouble() * 2f - 1f - lp) * a;
            s[i] = lp * env(t, seconds) * gain;
        }
        return s;
    }

    /// <summary>
    /// Plays semitone offsets from the root one after another; 12 doubles the frequency. Notes last
    /// 1.6 steps and so overlap the next, while the last one decays more slowly through the tail.
    /// </summary>
    private static float[] Notes(ReadOnlySpan<int> semis, float root, float each, Wave w, float gain, float tail = 0.12f)
    {
        int step = (int)(each * Rate);
        var s = new float[step * semis.Length + (int)(tail * Rate)];
        for (int k = 0; k < semis.Length; k++)
        {
            float f = root * MathF.Pow(2f, semis[k] / 12f);
            bool last = k == semis.Length - 1;
            var note = Tone(last ? each + tail : each * 1.6f, _ => f, Decay(last ? 9f : 22f), w, gain);
            // Lengths are truncated separately, so the last note can come out a sample longer than
            // the room left; the second test stops it there.
            for (int i = 0; i < note.Length && k * step + i < s.Length; i++) s[k * step + i] += note[i];
        }
        return s;
    }

    /// <summary>
    /// Sums from a common start, as long as the longer input. Sums may pass 1, which Normalise
    /// settles later.
    /// </summary>
    private static float[] Mix(float[] a, float[] b)
    {
        var s = new float[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < a.Length; i++) s[i] += a[i];
        for (int i = 0; i < b.Length; i++) s[i] += b[i];
        return s;
    }

    private static float[] Concat(float[] a, float[] b)
    {
        var s = new float[a.Length + b.Length];
        a.CopyTo(s, 0); b.CopyTo(s, a.Length);
        return s;
    }

    /// <summary>
    /// Scales in place so that the largest absolute sample equals peak, raising quiet buffers as
    /// well as lowering loud ones. A nearly silent or empty buffer is left alone, which avoids
    /// dividing by almost zero.
    /// </summary>
    private static void Normalise(float[] s, float peak)
    {
        float m = 0;
        foreach (var x in s) m = Math.Max(m, MathF.Abs(x));
        if (m < 1e-6f) return;
        float k = peak / m;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    // ---- music ----

    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    /// <summary>
    /// Semitones above the tonic for degrees 0 to 6; Degree relies on seven entries in either
    /// table.
    /// </summary>
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>
    /// Note 69 is 440 Hz and 12 notes make an octave, so 57 gives 220 Hz.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A looping track in a style; every bar of the loop is built on one of the style's chords.</summary>
    public static AudioClip Music(MusicStyle style, string name, int seed = 0)
    {
        // The tempo is a divisor and the chord count a modulus below, so zero in either would
        // break the arithmetic; no bars would leave an empty loop.
        if (style.Bars <= 0 || style.Chords.Length == 0 || style.Bpm <= 0) throw new ArgumentException("a track needs bars, chords and a tempo", nameof(style));
        var st = style;
        // Tempo and key are mixed in so that styles sharing a seed generally get different motifs
        // and drum noise.
        var rng = new System.Random(seed ^ (int)(st.Bpm * 7919) ^ st.Key * 131);
        float beat = 60f / st.Bpm;
        int beats = st.Bars * 4;
        // Four beats to a bar: 8 bars at 120 beats per minute are 32 beats of 0.5 s, 16 s or
        // 352800 samples.
        int n = (int)(beats * beat * Rate);
        var buf = new float[n];
        var scale = st.Minor ? Minor : Major;
        int tonic = 48 + st.Key;   // C3 + key

        // Degrees outside 0 to 6 carry into other octaves. DivRem rounds towards zero, so a
        // negative remainder is shifted up: degree -1 becomes degree 6 one octave lower.
        int Degree(int deg, int octave = 0)
        {
            int o = Math.DivRem(deg, 7, out int r);
            if (r < 0) { r += 7; o--; }
            return tonic + scale[r] + 12 * (o + octave);
        }

        // Adds onto what is there; the modulo sends whatever runs past the end to the start, which
        // makes the loop seamless.
        void Add(float[] note, float at)
        {
            int start = (int)(at * Rate);
            for (int i = 0; i < note.Length; i++) buf[(start + i) % n] += note[i];
        }

        // a melody line drawn once and repeated with small changes in the second half
        var motif = new int[8];
        // Values run from 0 to 4, as the upper bound is exclusive. They are drawn before any drum
        // noise, so drum settings do not alter the melody.
        for (int i = 0; i < 8; i++) motif[i] = rng.Next(0, 5);

        for (int bar = 0; bar < st.Bars; bar++)
        {
            // Chords repeat when there are more bars than chords. Taking every second degree
            // builds the triad: root 0 in major gives 0, 4 and 7 semitones.
            int root = st.Chords[bar % st.Chords.Length];
            var triad = new[] { Degree(root), Degree(root + 2), Degree(root + 4) };
            float t0 = bar * 4 * beat;

            // pad: the triad held for the bar, soft saws through a gentle low-pass
            foreach (var note in triad) Add(Pad(Midi(note + 12), 4 * beat, st.Pad * 0.22f), t0);
            // bass: roots on the beats (eighths when driving)
            int bassHits = st.Drums > 0.8f ? 8 : 4;
            // With eight hits, the fourth and eighth jump up an octave.
            for (int h = 0; h < bassHits; h++)
            {
                float d = 4 * beat / bassHits;
                int bn = Degree(root, -1) + (bassHits == 8 && h % 4 == 3 ? 12 : 0);
                Add(Pluck(Midi(bn), d * 0.95f, 0.3f, Wave.Triangle, 7f), t0 + h * d);
            }
            // arpeggio in sixteenths or eighths over the chord
            if (st.Arp > 0)
            {
                int per = st.Bpm > 110 ? 16 : 8;
                float d = 4 * beat / per;
                for (int h = 0; h < per; h++)
                {
                    // The added h / 4 shifts the pattern every four hits, so the first eight use
                    // triad notes 0, 1, 2, 0, 2, 0, 1, 2.
                    int note = triad[(h + (h / 4)) % 3] + 24;
                    Add(Pluck(Midi(note), d * 1.8f, 0.09f * st.Arp, Wave.Triangle, 14f), t0 + h * d);
                }
            }
            // lead: the motif on chord tones, resting on some beats
            if (st.Lead > 0)
            {
                for (int h = 0; h < 8; h++)
                {
                    // Rests move from bar to bar: hits 2 and 5 in bar 0, then 1, 4 and 7 in bar 1.
                    if ((h + bar) % 3 == 2) continue;
                    // The second half reads the motif three places on, so hit 0 plays motif[3] and
                    // hit 6 wraps to motif[1].
                    int idx = motif[(h + (bar >= st.Bars / 2 ? 3 : 0)) % 8];
                    // The motif counts scale degrees above the chord's root, so it follows the
                    // harmony; odd values fall between the triad's notes.
                    int note = Degree(root + idx, 2);
                    Add(Lead(Midi(note), beat * 0.45f, 0.12f * st.Lead, (Wave)st.LeadWave), t0 + h * beat / 2);
                }
            }
            // drums
            if (st.Drums > 0)
            {
                for (int b16 = 0; b16 < 16; b16++)
                {
                    float at = t0 + b16 * beat / 4;
                    // Steps are sixteenths, with beats at 0, 4, 8 and 12. Pattern 2 adds steps 10
                    // and 14; any number other than 0 to 2 adds 3 and 11.
                    bool kick = st.KickPattern switch
                    {
                        0 => b16 % 8 == 0,
                        1 => b16 % 4 == 0,
                        2 => b16 % 4 == 0 || b16 == 10 || b16 == 14,
                        _ => b16 % 4 == 0 || b16 % 8 == 3,
                    };
                    if (kick) Add(Kick(0.5f * st.Drums), at);
                    // Snares fall on beats two and four, hats on every eighth and open off the
                    // beat. Both draw noise per sample, so crossing the 0.4 limit for hats also
                    // changes later snares.
                    if (b16 % 8 == 4) Add(Snare(0.2f * st.Drums, rng), at);
                    if (b16 % 2 == 0 && st.Drums > 0.4f) Add(Hat(0.05f * st.Drums, rng, b16 % 4 == 2), at);
                }
            }
        }
        Normalise(buf, 0.5f);
        return new AudioClip(name, buf, Rate, isMusic: true);
    }

    /// <summary>An undersea bed to lay under a track: a slow drone, swelling water noise and bubbles; no tune.</summary>
    public static AudioClip Ambience(string name, int seed = 0)
    {
        var rng = new System.Random(seed);
        const float seconds = 16f;
        int n = (int)(seconds * Rate);
        var buf = new float[n];
        float p1 = 0, p2 = 0, lp = 0, lp2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // the loop repeats every 16 s: tremolo and swells use whole cycles of it
            float trem = 0.75f + 0.25f * MathF.Sin(MathF.Tau * t / 4f);
            // Both pitches fit whole cycles into 16 s, 880 and 1320; keep to that when changing
            // them.
            p1 += 55f / Rate; p2 += 82.5f / Rate;
            float drone = (MathF.Sin(p1 * MathF.Tau) + 0.6f * MathF.Sin(p2 * MathF.Tau)) * 0.25f * trem;
            float x = (float)rng.NextDouble() * 2f - 1f;
            // Two low-passes in series leave a dull rumble and take away much of its level, hence
            // the factor 3 below.
            lp += (x - lp) * 0.02f; lp2 += (lp - lp2) * 0.05f;
            float swell = 0.5f + 0.5f * MathF.Sin(MathF.Tau * t / 8f + 1f);
            buf[i] = drone + lp2 * 3f * swell;
        }
        for (int b = 0; b < 24; b++)
        {
            // Bubbles start anywhere in the loop at 500 to 1400 Hz and rise about 350 Hz; one near
            // the end wraps to the start.
            float at = (float)rng.NextDouble() * seconds, f = 500 + (float)rng.NextDouble() * 900;
            var bubble = Tone(0.07f, t => f + 5000 * t, Decay(45), Wave.Sine, 0.12f);
            int start = (int)(at * Rate);
            for (int i = 0; i < bubble.Length; i++) buf[(start + i) % n] += bubble[i];
        }
        Normalise(buf, 0.4f);
        return new AudioClip(name, buf, Rate, isMusic: true);
    }

    /// <summary>
    /// Two saws detuned 0.3% either way drift against each other, at about 1.2 times a second for a
    /// 200 Hz note.
    /// </summary>
    private static float[] Pad(float f, float seconds, float gain)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float p1 = 0, p2 = 0, lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            p1 += f * 1.003f / Rate; p2 += f * 0.997f / Rate;
            float x = Osc(Wave.Saw, p1) + Osc(Wave.Saw, p2);
            lp += (x - lp) * 0.06f;
            // Fades in over 0.25 s and out over the last 0.3 s, so chords join without clicks.
            float env = Math.Min(1f, t / 0.25f) * Math.Min(1f, (seconds - t) / 0.3f);
            s[i] = lp * env * gain;
        }
        return s;
    }

    /// <summary>
    /// One wave with a quieter sine an octave above it.
    /// </summary>
    private static float[] Pluck(float f, float seconds, float gain, Wave w, float decay)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            ph += f / Rate;
            // Exponential decay, a rise of about 3 ms and a fall over the last 5 ms; without the
            // last, a note still sounding at its end would click.
            float env = MathF.Exp(-t * decay) * Math.Min(1f, t * 300f) * Math.Min(1f, (seconds - t) * 200f);
            s[i] = (Osc(w, ph) * 0.8f + Osc(Wave.Sine, ph * 2) * 0.2f) * env * gain;
        }
        return s;
    }

    /// <summary>
    /// Vibrato bends the pitch 0.4% either way about five times a second, and the low-pass softens
    /// the wave's edges.
    /// </summary>
    private static float[] Lead(float f, float seconds, float gain, Wave w)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float ph = 0, lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            ph += f * (1f + 0.004f * MathF.Sin(t * 30f)) / Rate;   // a little vibrato
            lp += (Osc(w, ph) - lp) * 0.25f;
            float env = Math.Min(1f, t / 0.02f) * Math.Max(0f, 1f - t / seconds);
            s[i] = lp * env * gain;
        }
        return s;
    }

    /// <summary>
    /// The pitch drops quickly from 155 Hz towards 45 Hz, which gives the thump.
    /// </summary>
    private static float[] Kick(float gain)
    {
        int n = (int)(0.28f * Rate);
        var s = new float[n];
        float ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            ph += (45f + 110f * MathF.Exp(-t * 30f)) / Rate;
            s[i] = MathF.Sin(ph * MathF.Tau) * MathF.Exp(-t * 11f) * gain;
        }
        return s;
    }

    /// <summary>
    /// The difference between successive random samples keeps mostly the highs. The 190 Hz body has
    /// its own extra decay, so it dies before the noise.
    /// </summary>
    private static float[] Snare(float gain, System.Random rng)
    {
        int n = (int)(0.2f * Rate);
        var s = new float[n];
        float ph = 0, prev = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            ph += 190f / Rate;
            float x = (float)rng.NextDouble() * 2f - 1f;
            float hp = x - prev; prev = x;
            s[i] = (hp * 0.6f + MathF.Sin(ph * MathF.Tau) * 0.4f * MathF.Exp(-t * 30)) * MathF.Exp(-t * 18f) * gain;
        }
        return s;
    }

    /// <summary>
    /// Differenced noise as in Snare, without a body. Length and decay change together: open or
    /// closed, the sound has fallen to about 3% when it is cut.
    /// </summary>
    private static float[] Hat(float gain, System.Random rng, bool open)
    {
        int n = (int)((open ? 0.12f : 0.04f) * Rate);
        var s = new float[n];
        float prev = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float x = (float)rng.NextDouble() * 2f - 1f;
            float hp = x - prev; prev = x;
            s[i] = hp * MathF.Exp(-t * (open ? 30f : 90f)) * gain;
        }
        return s;
    }

}
