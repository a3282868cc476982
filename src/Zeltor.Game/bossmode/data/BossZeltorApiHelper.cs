using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Online;

namespace Zeltor.Game.BossMode;

/// <summary>
/// The client of the boss-mode server: run scores and VIP gift times in, the boss-mode board and the
/// battle pass out. Only an HTTP 200 counts; anything else hands the empty record or null.
/// </summary>
public static class BossZeltorApiHelper
{
    public const int RESULT_OK = 200;
    public const int RESULT_ERROR = 101;
    public const string COLUMN_BOSS_ZELTOR_SCORE = "zeltor_boss_score";

    public static string URI_POST_FORMAT => BackendSettings.BossRoot + "/index.php/Zeltorvane/{0}/" + BackendSettings.Token;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1863", Justification = "the format holds the backend's address and token, which the settings give at run time")]
    public static string URI_POST_BOSS_ZELTOR => string.Format(CultureInfo.InvariantCulture, URI_POST_FORMAT, "boss_zeltor_submit");
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1863", Justification = "the format holds the backend's address and token, which the settings give at run time")]
    public static string URI_POST_BATTLE_PASS => string.Format(CultureInfo.InvariantCulture, URI_POST_FORMAT, "update_battle_pass");
    public static string URI_GET => BackendSettings.BossRoot + "/index.php/Zeltorvane/boss_zeltor_top/{0}/{1}/{2}/" + BackendSettings.Token;

    /// <summary>Posts a score or gift time; the callback, if any, gets the answer or an empty record.</summary>
    public static void postRequest(Behaviour sceneObject, ZTopBossZeltor data, Action<ZTopBossZeltor>? callback)
        => sceneObject.StartCoroutine(_sendPostRequest(URI_POST_BOSS_ZELTOR, JsonMapper.ToJson(data), callback));

    /// <summary>Asks for the board of the best <paramref name="limit"/> with the player's own place.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1863", Justification = "the format holds the backend's address and token, which the settings give at run time")]
    public static void GetTopBossZeltor(Behaviour sceneObject, Action<string?>? callback, int limit)
    {
        string url = string.Format(CultureInfo.InvariantCulture, URI_GET, COLUMN_BOSS_ZELTOR_SCORE, limit, Uri.EscapeDataString(GameManager.ZPlayer.PlayerId ?? ""));
        sceneObject.StartCoroutine(HttpExchange.Get(url, a => callback?.Invoke(a.Ok ? a.Body ?? "" : null)));
    }

    /// <summary>Posts the battle pass, always from the screen manager; the callback gets the answer as a player record or null.</summary>
    public static void postRequestBattlePass(BattlePassData data, Action<ZPlayerMapping?>? callback)
    {
        var host = MyScreenManager.Instance;
        if (host == null) { callback?.Invoke(null); return; }
        host.StartCoroutine(_sendPostRequest2(URI_POST_BATTLE_PASS, JsonMapper.ToJson(data), callback));
    }

    private static IEnumerator _sendPostRequest(string url, string body, Action<ZTopBossZeltor>? cb)
        => HttpExchange.Post(url, body, a =>
        {
            if (cb == null) return;
            ZTopBossZeltor? read = a.Ok ? TryRead<ZTopBossZeltor>(a.Body) : null;
            cb(read ?? default);
        });

    private static IEnumerator _sendPostRequest2(string url, string body, Action<ZPlayerMapping?>? cb)
        => HttpExchange.Post(url, body, a => cb?.Invoke(a.Ok ? JsonMapper.TryFromJson<ZPlayerMapping>(a.Body, out _) : null));

    /// <summary>Reads a board answer; null when it is not one.</summary>
    public static ListDatas? ReadBoard(string? body) => TryRead<ListDatas>(body);

    private static T? TryRead<T>(string? body) where T : struct
    {
        if (string.IsNullOrWhiteSpace(body)) return null;
        try { return System.Text.Json.JsonSerializer.Deserialize<T>(body, JsonHelper.Options); }
        catch (System.Text.Json.JsonException) { return null; }
    }
}
