using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using System.Text;

namespace Zeltor.Backend;

/// <summary>
/// The backend on Kestrel: every path goes to <see cref="BackendApi"/>, one store transaction a request.
/// Requests are bounded: 1 MiB of body, headers within 10 s, a body that trickles slower than 240 bytes a
/// second is cut off, idle connections close, at most <see cref="MAX_IN_FLIGHT"/> requests work on
/// what they were sent at once, and at most <see cref="READ_SLOTS"/> reads (the rest wait their turn),
/// which bounds the memory requests take and keeps cores for the writer. Paths are
/// never logged (some end with the access token), nor are secrets. Signals are left to the program
/// that runs it: the server itself stops only when told.
/// </summary>
public sealed class BackendServer : IDisposable
{
    public const int MAX_BODY = 1 << 20;
    public const int MAX_IN_FLIGHT = 64;

    private readonly WebApplication app;
    private readonly BackendApi api;
    private readonly Action<string> log;
    private readonly SemaphoreSlim inFlight = new(MAX_IN_FLIGHT);
    /// <summary>Reads answered at once: readers as fast as they can go keep cores for the writer.</summary>
    public static readonly int READ_SLOTS = Math.Max(2, Environment.ProcessorCount / 4);
    private readonly SemaphoreSlim reads = new(READ_SLOTS);

    public BackendServer(IEnumerable<string> roots, string accessToken, IBackendStore store, Action<string>? log = null)
    {
        api = new BackendApi(store, accessToken);
        this.log = log ?? (_ => { });
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // the host's console lifetime would take Ctrl+C and SIGTERM for itself (and, inside the game, from the game)
        builder.Services.AddSingleton<IHostLifetime, NoLifetime>();
        builder.WebHost.UseUrls(roots.Select(r => r.TrimEnd('/')).Distinct().ToArray());
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = MAX_BODY;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            k.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(30);
            k.Limits.MinRequestBodyDataRate = new MinDataRate(240, TimeSpan.FromSeconds(5));
            k.Limits.MaxConcurrentConnections = 4096;
        });
        app = builder.Build();
        app.Run(Handle);
    }

    public BackendApi Api => api;
    public IBackendStore Store => api.Store;

    /// <summary>The addresses it listens on, once started.</summary>
    public IReadOnlyList<string> Urls => app.Urls.ToList();

    /// <summary>Starts listening; throws <see cref="IOException"/> when an address is taken.</summary>
    public void Start() => app.StartAsync().GetAwaiter().GetResult();

    public void Dispose() => Stop(TimeSpan.FromSeconds(3));

    /// <summary>
    /// Stops taking connections, lets the requests in flight finish within <paramref name="grace"/> (a
    /// request cut off after that was never answered, so nothing answered is lost), then closes the store.
    /// </summary>
    public void Stop(TimeSpan grace)
    {
        using (var stop = new CancellationTokenSource(grace))
            try { app.StopAsync(stop.Token).GetAwaiter().GetResult(); } catch (OperationCanceledException) { }
        ((IDisposable)app).Dispose();
        api.Store.Dispose();
    }

    private sealed class NoLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    private async Task Handle(HttpContext ctx)
    {
        var req = ctx.Request;
        BackendAnswer answer;
        try
        {
            string? body = null;
            if (HttpMethods.IsPost(req.Method))
            {
                if (req.ContentLength > MAX_BODY) { await Reply(ctx, new(400, "")); return; }
                using var reader = new StreamReader(req.Body, Encoding.UTF8);
                body = await reader.ReadToEndAsync(ctx.RequestAborted).ConfigureAwait(false);
            }
            var segs = req.Path.Value!.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.UnescapeDataString).ToArray();
            string? token = req.Headers[BackendApi.TOKEN_HEADER].FirstOrDefault();
            string? secret = req.Headers[PlayerSecrets.HEADER].FirstOrDefault();
            string? claim = req.Headers[BackendApi.CLAIM_HEADER].FirstOrDefault();
            // a slot is taken once the body is in, so a body that trickles holds none; what a request
            // builds from its body (several times the body's size) is held by at most MAX_IN_FLIGHT at once
            var slots = HttpMethods.IsGet(req.Method) ? reads : inFlight;
            await slots.WaitAsync(ctx.RequestAborted).ConfigureAwait(false);
            try { answer = await Task.Run(() => Answer(req.Method, segs, body, token, secret, claim)).ConfigureAwait(false); }
            finally { slots.Release(); }
            if (answer.Status >= 400) log($"backend: {req.Method} answered {answer.Status}");
            await Reply(ctx, answer);
        }
        catch (Microsoft.AspNetCore.Http.BadHttpRequestException) { await Reply(ctx, new(400, "")); } // too large, or cut off
        catch (OperationCanceledException) { }
        catch (IOException) { }
    }

    /// <summary>One request against the store: a refusal or a failure changes nothing.</summary>
    internal BackendAnswer Answer(string method, string[] segs, string? body, string? token, string? secret, string? claim = null)
    {
        try { return api.Handle(method, segs, body, token, secret, claim); }
        catch (BackendApi.Refused r) { return r.Answer; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log("backend: a request failed and changed nothing: " + e.GetType().Name);
            return new(500, "");
        }
    }

    private static async Task Reply(HttpContext ctx, BackendAnswer a)
    {
        try
        {
            ctx.Response.StatusCode = a.Status;
            ctx.Response.ContentType = "application/json";
            if (a.IssuedSecret != null) ctx.Response.Headers[PlayerSecrets.HEADER] = a.IssuedSecret;
            await ctx.Response.WriteAsync(a.Body, ctx.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or InvalidOperationException) { }
    }

    /// <summary>Whether <paramref name="secret"/> is the secret of <paramref name="uid"/>: the room server's check of who connects.</summary>
    public bool Verify(string uid, string secret) => Verify(api.Store, uid, secret);

    public static bool Verify(IBackendStore store, string uid, string secret)
        => !string.IsNullOrEmpty(uid) && store.Read(tx => PlayerSecrets.Matches(secret, tx.SecretHash(uid)));
}
