using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// The backend requests the core starts: the record push and the weekly campaign score post. Each is a
/// routine run on the screen manager; only a real answer counts, otherwise the callback gets null.
/// </summary>
public interface IGameBackend
{
    /// <summary>Logs the player in with the record (saving it); a readable answer replaces the record and the
    /// callback gets the player, otherwise null and the record stays as it was.</summary>
    IEnumerator DoPlayerLogin(ZPlayer player, Action<ZPlayer?>? callback) { player.ToJson(); return Answer(callback); }

    /// <summary>A request of a backend that cannot answer, for a callback of a player: one frame, then null.</summary>
    protected static IEnumerator Answer(Action<ZPlayer?>? callback)
    {
        yield return null;
        callback?.Invoke(null);
    }

    /// <summary>Posts the record (its body built with <c>ToJson</c>, which also saves it). The callback,
    /// if any, gets the player on success and null otherwise; <paramref name="finished"/> runs at the end either way.</summary>
    IEnumerator DoPlayerUpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished);

    /// <summary>Posts the record as the week's campaign score; the callback gets the answer body or null.</summary>
    IEnumerator UpdateCampScore(string jsonData, Action<string?> callback);

    /// <summary>The player's final result of last week's campaign board (a player record); the callback gets the body or null.</summary>
    IEnumerator GetCurrentFinalCampInfor(string uid, Action<string?> callback) { return Nothing(callback); }

    /// <summary>Posts a claim of a weekly result; the callback, if any, gets the body or null.</summary>
    IEnumerator UpdateClaim(string uid, string jsonData, Action<string?>? callback) { return Nothing(callback); }

    /// <summary>The notice of a weekly tournament prize to collect; the callback gets the body or null.</summary>
    IEnumerator GetTourNotify(string uid, Action<string?> callback) { return Nothing(callback); }

    /// <summary>Posts a match result (a win or a loss) to the leaderboard server; the callback, if any, gets the body or null.</summary>
    IEnumerator UpdatePvPScore(string jsonData, Action<string?>? callback) { return Dropped("match result", callback); }

    /// <summary>A post this backend does not make: a line in the log, then an answer of nothing.</summary>
    protected static IEnumerator Dropped(string what, Action<string?>? callback)
    {
        Log.Warning($"backend: no leaderboard server is configured; the {what} post is dropped");
        return Nothing(callback);
    }

    /// <summary>A request of a backend that cannot answer: one frame, then null.</summary>
    protected static IEnumerator Nothing(Action<string?>? callback)
    {
        yield return null;
        callback?.Invoke(null);
    }
}
