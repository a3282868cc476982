/*
 * Runs a BackendServer on two ports of one address until told to stop, and reports the outcome as
 * an exit code: 2 without a token, 1 when the ports cannot be opened, 0 after a normal stop.
 */
using System.Net;

namespace Zeltor.Services.Backend;

/// <summary>The backend stand-in as a program of its own: serves until Ctrl+C or the end of the process.</summary>
public static class BackendProgram
{
    public static int Run(IPAddress bind, int port, int bossPort, string dataFile)
    {
        var token = Environment.GetEnvironmentVariable("ZELTOR_API_TOKEN");
        if (string.IsNullOrWhiteSpace(token))
        {
            Console.Error.WriteLine("set ZELTOR_API_TOKEN to the access token the games are given");
            return 2;
        }
        // HttpListener prefixes write "any address" as "+".
        string host = bind.Equals(IPAddress.Any) ? "+" : bind.ToString();
        using var server = new BackendServer(new[] { $"http://{host}:{port}", $"http://{host}:{bossPort}" }, token.Trim(),
            new BackendStore(dataFile), m => Console.WriteLine($"{DateTime.Now:HH:mm:ss} {m}"));
        try { server.Start(); }
        catch (HttpListenerException e)
        {
            Console.Error.WriteLine($"cannot listen on ports {port} and {bossPort}: {e.Message}");
            return 1;
        }
        var done = new ManualResetEventSlim();
        // Cancelling the default keeps Ctrl+C from ending the process at once, so Run returns and
        // the using disposes the server.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.Set(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => done.Set();
        Console.WriteLine($"backend running on ports {port} and {bossPort}; Ctrl+C stops it");
        done.Wait();
        return 0;
    }
}
