/*
 * Builds addresses under the leaderboard root and returns routines that each make one HTTP
 * request, which the caller starts as a coroutine. Replies pass through three private senders that
 * reduce an answer to text or null before the callback sees it. Login and UpdateProperty both post
 * the whole player record, but login adopts the record in the answer while the push only checks
 * that it is readable. For the board formats, Address makes the full address that
 * GetTopPlayerScore or GetTopPlayerScoreWeeklyResult then fetches.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Online;

/// <summary>
/// The leaderboard server's client: logs the player in, pushes the record, posts results and fetches the
/// boards and standings. Every exchange is one request; a failure hands null to its callback and is forgotten.
/// </summary>
public sealed class GameApiHelper
{
    /// <summary>
    /// Holds no state; the other members are static and are called through the type.
    /// </summary>
    public static readonly GameApiHelper getInstance = new();

    /// <summary>
    /// Read from the context in force whenever an address is built; a routine already made keeps
    /// the address it was given.
    /// </summary>
    private static string Root => BackendSettings.LeaderboardRoot;
    /// <summary>
    /// Inserts arguments as they are, so text from a caller has to go through Seg first to stay
    /// within one path segment.
    /// </summary>
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    // ---- request mechanics ----

    private static IEnumerator _sendPostRequest(ZPlayer player, string address, string body, Action<ZPlayer, string?> cb)
        => HttpExchange.Post(address, body, a => cb(player, a.Ok ? a.Body ?? "" : null));

    /// <summary>
    /// A success without a body arrives as empty text, which lets callbacks tell it from a failure,
    /// null. Without a callback the request is still made and its answer dropped.
    /// </summary>
    private static IEnumerator _sendPostRequest(string address, string body, Action<string?>? cb)
        => HttpExchange.Post(address, body, a => cb?.Invoke(a.Ok ? a.Body ?? "" : null));

    private static IEnumerator _sendGetRequest(string address, Action<string?>? cb)
        => HttpExchange.Get(address, a => cb?.Invoke(a.Ok ? a.Body ?? "" : null));

    // ---- the player record ----

    /// <summary>Posts the record to the login address; a readable answer becomes the player's record.</summary>
    public static void DoPlayerLogin(Behaviour sceneObject, ZPlayer player, Action<ZPlayer?>? callback)
        => sceneObject.StartCoroutine(Login(player, callback));

    /// <summary>The login as a routine.</summary>
    public static IEnumerator Login(ZPlayer player, Action<ZPlayer?>? callback)
    {
        // Login is not an iterator, so the record is serialized at the call and not when the
        // routine runs; later changes to the player are not in the request.
        string body = player.ToJson();
        string address = RemoteConfigHelper.GetRemoteLoginConfig();
        return _sendPostRequest(player, address, body, (p, text) =>
        {
            // Returning here also skips ApplyLogin, so a login without a callback leaves the local
            // record as it was.
            if (callback == null) return;
            var record = text == null ? null : JsonMapper.TryFromJson<ZPlayerMapping>(text, out _);
            // Null stands for both a failed request and an unreadable answer; the local record
            // stays untouched in either case.
            if (record == null) { callback(null); return; }
            ApplyLogin(p, record);
            callback(p);
        });
    }

    /// <summary>The server's record replaces the local one, raised to the first ship's least level and merged with the template.</summary>
    public static void ApplyLogin(ZPlayer player, ZPlayerMapping record)
    {
        // From here on the record is the player's own mapping, so raising the ship's level below
        // changes the player's data directly.
        player.zPlayerMapping = record;
        var first = record.ship_info?.ship is { Count: > 0 } ships ? ships[0] : null;
        int least = RemoteConfigHelper.GetDefShipLevel0();
        // If the least level were 5, a first ship at level 2 would become 5 and one at 9 would
        // stay. A missing or empty ship list skips the step.
        if (first != null && first.level < least) first.level = least;
        player.merge(PlayerTemplate.Load());
        GameManager.Instance.FilterMainQuestData();
        // Comes last so that the save follows the level raise, the merge and the quest filter.
        player.onSave();
    }

    /// <summary>Pushes the record; the callback gets the posted player when the answer reads as a record.</summary>
    public static void DoPlayerUpdateProperty(Behaviour sceneObject, ZPlayer player, Action<ZPlayer?>? callback)
        => sceneObject.StartCoroutine(UpdateProperty(player, callback, null));

    /// <summary>The push as a routine; <paramref name="finished"/> runs after the callback whatever the answer.</summary>
    public static IEnumerator UpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished)
    {
        string body = player.ToJson();
        return _sendPostRequest(player, F("{0}/players/property", Root), body, (p, text) =>
        {
            // The finally block clears the updating flag and runs finished even when there is no
            // callback or the callback throws; otherwise the flag could stay set.
            try
            {
                if (callback == null) return;
                // The answer is parsed only to see whether it reads as a record. The result is
                // discarded, and the callback gets the posted player, not the server's version.
                bool reads = text != null && JsonMapper.TryFromJson<ZPlayerMapping>(text, out _) != null;
                callback(reads ? p : null);
            }
            finally
            {
                // Cleared before finished runs, so that code already sees the update as over. The
                // screen manager may be absent, hence the check.
                if (MyScreenManager.Instance != null) MyScreenManager.Instance.UpdatingZPlayer = false;
                finished?.Invoke();
            }
        });
    }

    // ---- results ----

    public static IEnumerator UpdateTournamentScore(string jsonData, Action<string?>? callback)
        => _sendPostRequest(F("{0}/top-player-weeklies/tour", Root), jsonData, callback);

    /// <summary>
    /// The body is sent as given, so the caller supplies complete JSON, as
    /// TournamentPlayingManager.ScoreBody does for the tournament score.
    /// </summary>
    public static IEnumerator UpdatePvPScore(string jsonData, Action<string?>? callback)
        => _sendPostRequest(F("{0}/players/pvp", Root), jsonData, callback);

    public static IEnumerator UpdateCampScore(string jsonData, Action<string?>? callback)
        => _sendPostRequest(F("{0}/top-player-weeklies/camp", Root), jsonData, callback);

    /// <summary>
    /// The uid is part of the path here, so it is escaped separately from the body.
    /// </summary>
    public static IEnumerator UpdateClaim(string uid, string jsonData, Action<string?>? callback)
        => _sendPostRequest(F("{0}/top-player-weeklies/claim/{1}", Root, Seg(uid)), jsonData, callback);

    // ---- standings and notices ----

    public static IEnumerator GetTournamentGroup(string uid, Action<string?>? callback)
        => _sendGetRequest(F("{0}/top-player-weeklies/me/{1}", Root, Seg(uid)), callback);

    public static IEnumerator GetPlayerInfor(string uid, Action<string?>? callback)
        => _sendGetRequest(F("{0}/players/me/{1}", Root, Seg(uid)), callback);

    public static IEnumerator GetCurrentInfor(string uid, string tag, Action<string?>? callback)
        => _sendGetRequest(F("{0}/top-player-tournament/me/{1}/{2}", Root, Seg(uid), Seg(tag)), callback);

    /// <summary>
    /// One tag lives under a different path: "final_camp_score" is asked from
    /// top-player-tournament/me, other tags from top-player-weeklies/final.
    /// </summary>
    public static IEnumerator GetCurrentFinalInfor(string uid, string tag, Action<string?>? callback)
        => tag == "final_camp_score"
            ? GetCurrentFinalCampInfor(uid, callback)
            : _sendGetRequest(F("{0}/top-player-weeklies/final/{1}/{2}", Root, Seg(uid), Seg(tag)), callback);

    public static IEnumerator GetCurrentFinalCampInfor(string uid, Action<string?>? callback)
        => _sendGetRequest(F("{0}/top-player-tournament/me/{1}/{2}", Root, Seg(uid), "final_camp_score"), callback);

    public static IEnumerator GetTourNotify(string uid, Action<string?>? callback)
        => _sendGetRequest(F("{0}/top-player-weeklies/notify/tournament/{1}", Root, Seg(uid)), callback);

    public static IEnumerator GetCampNotify(string uid, Action<string?>? callback)
        => _sendGetRequest(F("{0}/top-player-weeklies/notify/camp/{1}", Root, Seg(uid)), callback);

    // ---- boards ----

    public const string URI_CAMP_WEEKLY = "{0}/top-player-campaign/weekly/camp_score";
    public const string URI_CAMP_ALL_TIME = "{0}/top-player-campaign/alltime/camp_score_all_time";
    /// <summary>
    /// Placeholder 0 is the server root, so the caller's first segment fills 1.
    /// </summary>
    public const string URI_CAMP_WEEKLY_TAG = "{0}/top-player-campaign/weekly/{1}";
    public const string URI_CAMP_ALL_TIME_TAG = "{0}/top-player-campaign/alltime/{1}";
    public const string URI_PVP_TAG = "{0}/top-player-pvp/alltime/{1}";
    public const string URI_FINAL_CAMP = "{0}/top-player-weeklies/weekly/final_camp_score";
    public const string URI_FINAL_CAMP_TAG = "{0}/top-player-weeklies/weekly/{1}";
    /// <summary>
    /// Needs two segments; calling Address with just one makes string.Format throw a
    /// FormatException.
    /// </summary>
    public const string URI_FINAL_TOUR = "{0}/top-player-weeklies/weekly/{1}/{2}";

    /// <summary>Fills one of the board formats above with the server root and the caller's segments.</summary>
    public static string Address(string format, params string[] segments)
    {
        // Slot 0 is kept for the root, which moves the segments up by one. URI_PVP_TAG with
        // "pvp_score" gives the root followed by /top-player-pvp/alltime/pvp_score, the address
        // GetTopPlayerPvPScore requests.
        var args = new object[segments.Length + 1];
        args[0] = Root;
        for (int i = 0; i < segments.Length; i++) args[i + 1] = Seg(segments[i]);
        return string.Format(CultureInfo.InvariantCulture, format, args);
    }

    /// <summary>
    /// Expects a finished address, such as Address returns; no root is added and nothing is escaped
    /// here.
    /// </summary>
    public static IEnumerator GetTopPlayerScore(string fullAddress, Action<string?>? callback) => _sendGetRequest(fullAddress, callback);

    public static IEnumerator GetTopPlayerScoreWeeklyResult(string fullAddress, Action<string?>? callback) => _sendGetRequest(fullAddress, callback);

    public static IEnumerator GetTopPlayerTournamentWeekly(string group, Action<string?>? callback)
        => _sendGetRequest(F("{0}/top-player-tournament/weekly/{1}/tournament_score", Root, Seg(group)), callback);

    /// <summary>
    /// Requests the same path as URI_FINAL_TOUR filled with the group and "final_tour_score"; a
    /// change to one needs the other changed too.
    /// </summary>
    public static IEnumerator GetTopPlayerTournamentWeeklyResult(string group, Action<string?>? callback)
        => _sendGetRequest(F("{0}/top-player-weeklies/weekly/{1}/final_tour_score", Root, Seg(group)), callback);

    public static IEnumerator GetTopPlayerTournamentAllTime(Action<string?>? callback)
        => _sendGetRequest(F("{0}/top-player-tournament/alltime/best_tournament_score", Root), callback);

    public static IEnumerator GetTopPlayerPvPScore(Action<string?>? callback)
        => _sendGetRequest(F("{0}/top-player-pvp/alltime/pvp_score", Root), callback);

    /// <summary>An id or name as one path segment: it cannot reach another path of the server.</summary>
    private static string Seg(string? s) => Uri.EscapeDataString(s ?? "");
}
