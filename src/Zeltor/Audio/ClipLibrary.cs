using Zeltor.Engine;

namespace Zeltor.Host.Audio;

/// <summary>
/// Answers the clips the game asks for by path. No sound files ship with the game, so every clip is
/// made by the synthesiser from the words in its path (a track gets music of its mood, a shot a shot).
/// </summary>
public static class ClipLibrary
{
    public static AudioClip? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try { return SoundSynth.ForName(path); }
        catch (Exception e) { Log.Error($"could not make sound '{path}': {e.Message}"); return null; }
    }
}
