using System.Text.Json;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// Takes the player back when the backend refuses its writes, and tells the player what happened:
/// <list type="bullet">
/// <item>refused for the secret (the secret file was lost or unreadable, the player was imported from the
/// older store, or the operator revoked its secret): with a claim code saved in
/// <see cref="PlayerSecret.CLAIM_FILE"/> a login shows the code and is given a new secret; without one
/// that file names the player with no code yet, and the player is told to send it to the operator;</item>
/// <item>a player the backend does not know (its store was started afresh): a login brings the record
/// from this device in again, and the player is told.</item>
/// </list>
/// A player renews its secret by starting the game with <see cref="RENEW_ENV"/> set: the first request
/// asks for a new one, and the old one stops holding.
/// </summary>
public static class SecretRecovery
{
    public const string CLAIM_HEADER = "X-Zeltor-Claim-Code";
    public const string RENEW_ENV = "ZELTOR_RENEW_SECRET";
    public const string REFUSED_SECRET = "secret";
    public const string REFUSED_UNKNOWN = "unknown";

    /// <summary>Whether this start renewed the secret already and told the player it is locked out; the running game keeps one.</summary>
    internal sealed class Progress
    {
        public bool renewDone, toldLocked;
    }
    private static Progress St => GameEntry.RunFor("the secret's recovery").Recovery;

    /// <summary>What a refusal of the backend says ("secret" or "unknown"), or null for any other answer.</summary>
    public static string? Refusal(HttpAnswer a)
    {
        if (a.Status is not (403 or 404) || string.IsNullOrEmpty(a.Body)) return null;
        try
        {
            using var doc = JsonDocument.Parse(a.Body);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("refused", out var r)
                && r.ValueKind == JsonValueKind.String && r.GetString() is REFUSED_SECRET or REFUSED_UNKNOWN ? r.GetString() : null;
        }
        catch (JsonException) { return null; }
    }

    private static bool Signed(string? uid) => !string.IsNullOrEmpty(uid) && uid != Model.PlayerModel.ZPlayerMapping.UNSIGNED_UID;

    /// <summary>After a refusal for <paramref name="uid"/>: a login that takes the player back; <paramref name="retry"/> gets whether it did.</summary>
    public static IEnumerator TakeBack(string uid, HttpAnswer refused, Action<bool> retry)
    {
        string? why = Refusal(refused);
        // nothing is ever sent for the template's uid: it is nobody's
        if (!Signed(uid) || why == null) { retry(false); yield break; }
        string? code = null;
        if (why == REFUSED_SECRET)
        {
            code = PlayerSecret.ClaimFor(uid);
            if (code == null) { TellLocked(uid); retry(false); yield break; }
        }
        bool hadSecret = PlayerSecret.For(uid) != null;
        var answer = default(HttpAnswer);
        string record = Core.GameManager.ZPlayer.ToJson();
        yield return HttpExchange.Exchange(HttpMethod.Post, RemoteConfigHelper.GetRemoteLoginConfig(), record, a => answer = a, true, code);
        if (!answer.Ok || answer.IssuedSecret == null)
        {
            Log.Warning($"backend: the player could not be taken back (status {answer.Status})");
            if (why == REFUSED_SECRET) TellLocked(uid);
            retry(false);
            yield break;
        }
        if (code != null)
        {
            PlayerSecret.ForgetClaim(uid);
            Log.Info("backend: the player was taken back with its claim code");
            Tell("backend_claimed");
        }
        else
        {
            Log.Warning("backend: the backend did not know this player; its record was sent again");
            if (hadSecret) Tell("backend_store_fresh");
        }
        retry(true);
    }

    /// <summary>Whether the player asked this start to renew its secret (the setting <see cref="RENEW_ENV"/>).</summary>
    public static bool RenewWanted => BackendSettings.InForce.RenewSecret;

    /// <summary>Whether this start was asked to renew the player's secret and has not yet.</summary>
    public static bool RenewalDue(string? uid) => !St.renewDone && RenewWanted && Signed(uid) && PlayerSecret.For(uid) != null;

    /// <summary>Asks the backend for a new secret in place of the one this game holds (once a start).</summary>
    public static IEnumerator Renew(string uid)
    {
        St.renewDone = true;
        var answer = default(HttpAnswer);
        string body = JsonSerializer.Serialize(new Dictionary<string, string> { ["uid"] = uid });
        yield return HttpExchange.Exchange(HttpMethod.Post, BackendSettings.LeaderboardRoot + "/players/secret", body, a => answer = a, true);
        if (answer.Ok && answer.IssuedSecret != null)
        {
            Log.Info("backend: the player's secret was renewed");
            Tell("backend_secret_renewed");
        }
        else Log.Warning($"backend: the secret could not be renewed (status {answer.Status})");
    }

    private static void TellLocked(string uid)
    {
        Log.Warning($"backend: this game's secret does not hold there, and no claim code is saved for player {uid}; " +
            $"the operator's --claim {uid} gives one, to be saved in {PlayerSecret.CLAIM_FILE} in the data folder");
        if (St.toldLocked) return;
        St.toldLocked = true;
        // the player cannot see its uid: the file it sends the operator names it
        PlayerSecret.AskClaim(uid);
        Tell("backend_locked_out", PlayerSecret.CLAIM_FILE);
    }

    private static void Tell(string key, params object[] args)
    {
        string text = StringHelper.getValues(key) ?? key;
        CommonUtils.ShowLongToast(args.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, args));
    }
}
