using System.Net;
using System.Net.Sockets;

namespace Zeltor.Services.Tests;

/// <summary>A game's own servers that cannot bind say so as a warning, not as a line of the log nobody shows.</summary>
public sealed class InProcessServersTests
{
    [Fact]
    public void A_backend_whose_address_is_taken_is_not_started_and_the_reason_is_a_warning()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int port = ((IPEndPoint)taken.LocalEndpoint).Port;
        string dir = Directory.CreateTempSubdirectory("zeltor-inproc-").FullName;
        var logged = new List<string>();
        var warned = new List<string>();
        try
        {
            bool started = InProcessServers.TryStartBackend(new[] { $"http://127.0.0.1:{port}" }, "token", Path.Combine(dir, "backend.db"), logged.Add, warned.Add);

            Assert.False(started);
            Assert.Null(InProcessServers.RunningBackend);
            Assert.Contains(warned, m => m.StartsWith("cannot start the backend", StringComparison.Ordinal));
            Assert.DoesNotContain(logged, m => m.StartsWith("cannot start", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
