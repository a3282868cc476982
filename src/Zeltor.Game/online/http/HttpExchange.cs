using System.Text;

namespace Zeltor.Game.Online;

/// <summary>
/// Sends one request off the main thread and hands the answer back inside a routine, so the callback runs
/// on the main thread in the frame the exchange completed, at the earliest the frame after the ask. A
/// routine that is stopped, or whose owner goes, never calls back; its request is cancelled. A request
/// the backend refused for the player's secret, or for a player it does not know, is answered after the
/// player is taken back (<see cref="SecretRecovery"/>) and the request sent once more.
/// </summary>
public static class HttpExchange
{
    public const string TOKEN_HEADER = "X-Zeltor-Token";

    private static readonly HttpClient timed = new() { Timeout = TimeSpan.FromSeconds(Model.GameConfig.WWW_REQUEST_TIMEOUT) };
    // the time server's request sets no time-out of its own: the client's default applies
    private static readonly HttpClient untimed = new();

    /// <summary>The transport under the exchanges: the one of the game's context in force.</summary>
    public static Func<HttpRequestMessage, bool, CancellationToken, Task<HttpAnswer>> Transport => GameEntry.ContextFor("the HTTP transport").Http;

    public static IEnumerator Get(string url, Action<HttpAnswer> done, bool timedOut = true) => Run(HttpMethod.Get, url, null, done, timedOut);

    public static IEnumerator Post(string url, string body, Action<HttpAnswer> done) => Run(HttpMethod.Post, url, body, done, true);

    private static string? CurrentUid => Core.GameManager.IsBuilt ? Core.GameManager.ZPlayer.zPlayerMapping.uid : null;

    private static IEnumerator Run(HttpMethod method, string url, string? body, Action<HttpAnswer> done, bool timedOut)
    {
        string? uid = CurrentUid;
        if (SecretRecovery.RenewalDue(uid)) yield return SecretRecovery.Renew(uid!);
        var answer = default(HttpAnswer);
        yield return Exchange(method, url, body, a => answer = a, timedOut);
        bool again = false;
        if (SecretRecovery.Refusal(answer) != null && uid != null && uid == CurrentUid)
        {
            yield return SecretRecovery.TakeBack(uid, answer, ok => again = ok);
            if (again) yield return Exchange(method, url, body, a => answer = a, timedOut);
        }
        done(answer);
    }

    /// <summary>One request as it is, with the player's secret and, for a claim, the claim code.</summary>
    internal static IEnumerator Exchange(HttpMethod method, string url, string? body, Action<HttpAnswer> done, bool timedOut, string? claimCode = null)
    {
        using var cancel = new CancellationTokenSource();
        Task<HttpAnswer> task;
        string? uid = null;
        try
        {
            var request = new HttpRequestMessage(method, url);
            if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            request.Headers.TryAddWithoutValidation(TOKEN_HEADER, BackendSettings.Token);
            // the player's own secret proves the writes of its record are its own
            uid = CurrentUid;
            if (PlayerSecret.For(uid) is { } secret) request.Headers.TryAddWithoutValidation(PlayerSecret.HEADER, secret);
            if (claimCode != null) request.Headers.TryAddWithoutValidation(SecretRecovery.CLAIM_HEADER, claimCode);
            task = Transport(request, timedOut, cancel.Token);
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or ArgumentException)
        {
            task = Task.FromResult(new HttpAnswer(0, null, "bad address: " + e.GetType().Name));
        }
        bool finished = false;
        try
        {
            // the answer comes in a later frame, never inside the call that asked: a caller that goes on
            // to set up what the answer needs (a tab that takes its selection after asking for its board)
            // meets a fast answer as it meets a slow one
            do yield return null; while (!task.IsCompleted);
            finished = true;
        }
        finally
        {
            if (!finished) cancel.Cancel();
        }
        var answer = task.IsCompletedSuccessfully ? task.Result : new HttpAnswer(0, null, task.Exception?.GetBaseException().Message);
        // a first login is given the player's secret: keep it for every later write
        if (answer.Ok && answer.IssuedSecret != null && uid != null) PlayerSecret.Remember(uid, answer.IssuedSecret);
        done(answer);
    }

    /// <summary>Sends a request over the network: the game's transport.</summary>
    public static async Task<HttpAnswer> SendAsync(HttpRequestMessage request, bool timedOut, CancellationToken cancel)
    {
        using (request)
        {
            try
            {
                await LocalBackend.WhenStarted.WaitAsync(cancel).ConfigureAwait(false);
                using var response = await (timedOut ? timed : untimed).SendAsync(request, cancel).ConfigureAwait(false);
                string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
                string? issued = response.Headers.TryGetValues(PlayerSecret.HEADER, out var v) ? v.FirstOrDefault() : null;
                return new HttpAnswer((int)response.StatusCode, text, null, issued);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
            {
                // the message names what failed, never the address (which may carry the access token)
                return new HttpAnswer(0, null, e.GetType().Name + ": " + e.Message);
            }
        }
    }
}
