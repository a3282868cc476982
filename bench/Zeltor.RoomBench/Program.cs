using System.Diagnostics;
using System.Net;
using Zeltor.RoomBench;
using Zeltor.Services;

// Load run of the room server on loopback:
//   dotnet run -c Release --project bench/Zeltor.RoomBench [-- --rooms 100 --clients 4 --rate 20 --seconds 10]
// Every client of a room sends `rate` events a second to the whole room (as match data goes); each
// delivery to another player is timed from send to receipt. First a quiet baseline of one room of two,
// then the load. Only loopback addresses are used, and every bound is capped.

var opt = new Dictionary<string, string>();
for (int i = 0; i + 1 < args.Length; i += 2) opt[args[i].TrimStart('-')] = args[i + 1];
int Arg(string k, int def, int max) => Math.Clamp(opt.TryGetValue(k, out var v) && int.TryParse(v, out var n) ? n : def, 1, max);
int rooms = Arg("rooms", 100, 250), clients = Arg("clients", 4, 8), rate = Arg("rate", 20, 50), seconds = Arg("seconds", 10, 60);

IPEndPoint endPoint;
RoomServer? own = null;
if (opt.TryGetValue("address", out var address))
{
    // an already running server, e.g. `dotnet run --project src/Zeltor.Services`
    if (!RoomServerAddress.TryParse(address, out var host, out var port) || RoomServerAddress.Resolve(host, port) is not { } ep || !IPAddress.IsLoopback(ep.Address))
    {
        Console.Error.WriteLine("--address must be a loopback host:port");
        return 2;
    }
    endPoint = ep;
}
else
{
    own = new RoomServer(new RoomServerOptions { MaxFramesPerSecond = Math.Max(200, rate * 4), FrameBurst = Math.Max(400, rate * 8) });
    endPoint = own.Start(new IPEndPoint(IPAddress.Loopback, 0));
}

Console.WriteLine($"room server {(own != null ? "in this process" : "at")} {endPoint}; {Environment.ProcessorCount} cores");
try
{
    var quiet = LoadRun.Run(endPoint, "baseline", rooms: 1, clients: 2, rate, seconds: Math.Min(seconds, 5));
    var load = LoadRun.Run(endPoint, "load", rooms, clients, rate, seconds);
    Console.WriteLine();
    Console.WriteLine(LoadRun.Header);
    Console.WriteLine(quiet.Line);
    Console.WriteLine(load.Line);
    Console.WriteLine();
    Console.WriteLine($"median delivery under load / quiet: {load.Median / Math.Max(quiet.Median, 1e-6):0.0}x");
    bool ok = load.Median < 5.0 && load.Lost == 0;
    Console.WriteLine(ok ? "OK: median delivery under 5 ms, nothing lost" : "NOT MET: median delivery of 5 ms or more, or events lost");
    return ok ? 0 : 1;
}
finally { own?.Stop(); }
