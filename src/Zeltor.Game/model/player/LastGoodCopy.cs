using System.Text.Json.Nodes;
using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Model;

/// <summary>
/// The copy of the preferences that the last start which found nothing wrong kept beside them
/// (<see cref="LAST_GOOD"/>). It is only read here, never changed.
/// </summary>
public static class LastGoodCopy
{
    /// <summary>What a last good copy adds to the name of the file it copies.</summary>
    public const string LAST_GOOD = ".last-good";

    public static string PrefsPath => PlayerPrefs.Store.FilePath + LAST_GOOD;

    /// <summary>The copy's preferences when the copy exists and reads whole; else null.</summary>
    public static PrefStore? Prefs()
    {
        try
        {
            if (!File.Exists(PrefsPath)) return null;
            var copy = PrefStore.ReadCopy(PrefsPath);
            return copy.LostAnything ? null : copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"saved data: the last good copy cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>When the copy was kept (the file's time), or null when there is none.</summary>
    public static DateTime? KeptAt()
    {
        try { return File.Exists(PrefsPath) ? File.GetLastWriteTimeUtc(PrefsPath) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The player record of the copy as its text holds it, when the copy reads whole and so does its
    /// record (every value in range); else null.
    /// </summary>
    public static JsonObject? Record(ZPlayerMapping template) => Record(Prefs(), template);

    public static JsonObject? Record(PrefStore? copy, ZPlayerMapping template)
    {
        var text = copy?.GetString(ConstPlayer.JSON_PLAYER_PROPERTY, "") ?? "";
        if (text.Length == 0) return null;
        if (!PlayerRecordReader.Read(text, template).Clean) return null;
        return PlayerRecordReader.Members(text);
    }
}
