using System.Net;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>A room server on a free loopback port, stopped at the end of the test.</summary>
public sealed class ServerFixture : IDisposable
{
    public RoomServer Server { get; private set; }
    public IPEndPoint EndPoint { get; private set; }
    public readonly List<string> Log = new();
    private readonly RoomServerOptions options;

    public ServerFixture(Action<RoomServerOptions>? configure = null)
    {
        options = new RoomServerOptions { Log = m => { lock (Log) Log.Add(m); } };
        configure?.Invoke(options);
        Server = new RoomServer(options);
        EndPoint = Server.Start(new IPEndPoint(IPAddress.Loopback, 0));
    }

    /// <summary>Stops the server and starts a new one on the same port.</summary>
    public void Restart()
    {
        Server.Stop();
        Server = new RoomServer(options);
        // the old socket may take a moment to release the port
        for (int i = 0; ; i++)
        {
            try { EndPoint = Server.Start(EndPoint); return; }
            catch (System.Net.Sockets.SocketException) when (i < 50) { Thread.Sleep(50); }
        }
    }

    public void Dispose() => Server.Stop();
}
