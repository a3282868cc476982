using Zeltor.Engine;

namespace Zeltor.Host.Audio;

/// <summary>
/// Answers the clips the game asks for by path. No sound files ship with the game, so every clip is
/// synthesised: the game's named tracks and sounds get the mood or effect they are for, any other
/// path the synthesiser's guess from the words in it (a shot sounds like a shot).
/// </summary>
public static class ClipLibrary
{
    private static readonly Dictionary<string, SynthMood> Tracks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["HomeMusic"] = SynthMood.Home, ["MusicEndOfGame"] = SynthMood.Home,
        ["MusicNorStory"] = SynthMood.Campaign, ["MusicHardStory"] = SynthMood.Campaign, ["MusicCrazyStory"] = SynthMood.Campaign,
        ["MusicStoryLevel"] = SynthMood.Campaign, ["MusicTournament"] = SynthMood.Campaign,
        ["MusicOnboarding"] = SynthMood.Tutorial,
        ["BossOnboarding"] = SynthMood.Boss, ["FightingBossCampaign"] = SynthMood.Boss,
        ["MusicBossZeltor"] = SynthMood.BossMode,
        ["ThemeFX"] = SynthMood.Ambience,
    };

    private static readonly Dictionary<string, SynthEffect> Effects = new(StringComparer.OrdinalIgnoreCase)
    {
        ["au_ClickNone"] = SynthEffect.Click,
        ["au_Upgrade"] = SynthEffect.Upgrade,
        ["UI/Aud_Motor_hit"] = SynthEffect.Shot,
        ["InvitationAlert/invitation_alert"] = SynthEffect.Alert,
        ["UI/Aud_Magical_Twinkle"] = SynthEffect.Pickup,
        ["SFX/Teleport swish"] = SynthEffect.Swish,
        ["UI/Aud_Popup"] = SynthEffect.Popup,
        ["UI/Aud_Popup_Close"] = SynthEffect.Close,
        ["UI/Aud_Invalid_Popup"] = SynthEffect.Invalid,
    };

    public static AudioClip? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try
        {
            var leaf = path[(path.LastIndexOf('/') + 1)..];
            int seed = (int)Render.SpriteTextures.Hash(path);
            if (Tracks.TryGetValue(leaf, out var mood)) return SoundSynth.Music(mood, path, seed);
            if (Effects.TryGetValue(path, out var fx)) return SoundSynth.Effect(fx, path, seed);
            return SoundSynth.ForName(path);
        }
        catch (Exception e) { Log.Error($"could not make sound '{path}': {e.Message}"); return null; }
    }
}
