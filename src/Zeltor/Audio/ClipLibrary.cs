using System.Text.Json;
using Zeltor.Engine;
using Zeltor.Host.Render;

namespace Zeltor.Host.Audio;

/// <summary>
/// Answers the clips the game asks for by path. No sound files ship with the game, so every clip is
/// synthesised as the art table says: an effect of a kind, a track in one of the game's moods (the
/// moods are data in the same table), or the undersea ambience. A path the table lacks is a missing
/// sound: said once, and silent.
/// </summary>
public static class ClipLibrary
{
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static AudioClip? Load(string path) => Load(ArtManifest.Shipped, path);

    public static AudioClip? Load(ArtManifest manifest, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var e = manifest.Sound(path);
        if (e == null)
        {
            lock (reported) if (reported.Add(path)) Log.Warning($"no sound for key '{path}'");
            return null;
        }
        try
        {
            int seed = (int)SpriteTextures.Hash(path);
            return e.Maker switch
            {
                "effect" when Enum.TryParse<SynthEffect>(e.Str("kind"), out var kind) => SoundSynth.Effect(kind, path, seed),
                "music" when Style(manifest, e.Str("mood")) is { } style => Later(path, () => SoundSynth.Music(style, path, seed).samples),
                "ambience" => Later(path, () => SoundSynth.Ambience(path, seed).samples),
                _ => throw new InvalidDataException($"the art table's entry for '{path}' names no synthesiser it can play ({e.Maker} {e.Str("kind")}{e.Str("mood")})"),
            };
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
        {
            Log.Error($"could not make sound '{path}': {ex.Message}");
            return null;
        }
    }

    // a track takes long to make and most are named at start-up, long before they play: each is made on a
    // worker from then on, and a first play that comes sooner waits for it
    private static AudioClip Later(string path, Func<float[]> make)
    {
        var clip = new AudioClip(path, make, SoundSynth.Rate, isMusic: true);
        clip.MakeAhead();
        return clip;
    }

    /// <summary>A mood of the table as the synthesiser's style, or null for one it does not hold.</summary>
    public static MusicStyle? Style(ArtManifest manifest, string mood)
    {
        if (!manifest.Moods.TryGetValue(mood, out var m) || m.Maker != "music") return null;
        var chords = m.Params.TryGetValue("chords", out var c) && c.ValueKind == JsonValueKind.Array ? c.EnumerateArray().Select(x => x.GetInt32()).ToArray() : Array.Empty<int>();
        bool minor = m.Params.TryGetValue("minor", out var mi) && mi.ValueKind == JsonValueKind.True;
        if (!Enum.TryParse<SynthWave>(m.Str("wave", "Sine"), out var wave)) return null;
        return new MusicStyle(m.Float("bpm"), m.Int("key"), minor, chords, m.Int("bars"), m.Float("drums"), m.Float("arp"), m.Float("lead"), m.Float("pad"), m.Int("kick"), wave);
    }
}
