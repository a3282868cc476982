using System.Net;
using Zeltor.Engine;
using Zeltor.Game.Online;
using Zeltor.Services;

namespace Zeltor.Host;

/// <summary>Starts the room server and the backend inside the game's process.</summary>
internal sealed class HostLocalServers : ILocalServers
{
    /// <summary>How long the backend's start waits for the first frame before it goes ahead anyway.</summary>
    public static readonly TimeSpan FirstFrameWait = TimeSpan.FromSeconds(3);
    private readonly TaskCompletionSource firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The first frame is on screen: what waited for it may start.</summary>
    public void FirstFrameDrawn() => firstFrame.TrySetResult();

    public bool StartRoomServer(IPEndPoint ep, string appId, string appVersion) =>
        InProcessServers.TryStartRoomServer(ep,
            new RoomServerOptions { AppId = appId, AppVersion = appVersion, Log = m => Log.Info("room server: " + m) },
            m => Log.Info(m), m => Log.Warning(m));

    // asked on a worker as the game boots: the web host's start loads and compiles much code, which slowed
    // the first frame's thread beside it, and the requests that need the backend wait for its start anyway
    public bool StartBackend(IReadOnlyList<string> roots, string token, string storeFile)
    {
        firstFrame.Task.Wait(FirstFrameWait);
        // a failure is a warning: the game plays on, but its boards and its time wait for a server that is not there
        return InProcessServers.TryStartBackend(roots, token, storeFile, m => Log.Info(m), m => Log.Warning(m));
    }
}
