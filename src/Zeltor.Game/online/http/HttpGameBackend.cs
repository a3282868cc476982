/*
 * Hands each call straight to GameApiHelper and returns the routine it gives back without starting
 * it, keeping no state between calls, so the caller has to run the routine and takes the result
 * from the callback.
 */
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>The backend as the core reaches it, over HTTP to the leaderboard server.</summary>
public sealed class HttpGameBackend : IGameBackend
{
    public IEnumerator DoPlayerLogin(ZPlayer player, Action<ZPlayer?>? callback) => GameApiHelper.Login(player, callback);

    /// <summary>
    /// Both callbacks may be null, and finished is given no value, so it alone can't tell the
    /// caller how the update went.
    /// </summary>
    public IEnumerator DoPlayerUpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished)
        => GameApiHelper.UpdateProperty(player, callback, finished);

    public IEnumerator UpdateCampScore(string jsonData, Action<string?> callback) => GameApiHelper.UpdateCampScore(jsonData, callback);

    public IEnumerator GetCurrentFinalCampInfor(string uid, Action<string?> callback) => GameApiHelper.GetCurrentFinalCampInfor(uid, callback);

    public IEnumerator UpdateClaim(string uid, string jsonData, Action<string?>? callback) => GameApiHelper.UpdateClaim(uid, jsonData, callback);

    public IEnumerator GetTourNotify(string uid, Action<string?> callback) => GameApiHelper.GetTourNotify(uid, callback);

    public IEnumerator UpdatePvPScore(string jsonData, Action<string?>? callback) => GameApiHelper.UpdatePvPScore(jsonData, callback);
}
