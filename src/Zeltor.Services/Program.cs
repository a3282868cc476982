using System.Net;
using Zeltor.Services;

// The room service on its own, for a machine that hosts players:
//   dotnet run --project src/Zeltor.Services [-- --bind ADDRESS] [--port N]
// One process: a silo of its own (on free ports unless --silo-port/--gateway-port say otherwise) and
// its front door, which listens on loopback unless told otherwise; players elsewhere need --bind with
// this machine's address (or 0.0.0.0) and the game's setting ZELTOR_ROOM_SERVER pointing here.
// With --backend it runs the game's HTTP servers instead (leaderboards, boss mode, time):
//   dotnet run --project src/Zeltor.Services -- --backend [--port 7000] [--boss-port 8899] [--data FILE]
// on SQLite in FILE (backend.db), or on the PostgreSQL database ZELTOR_BACKEND_DB names.
// With --cluster the silo is a member of an Orleans cluster (well-known silo and gateway ports, the
// membership in PostgreSQL when ZELTOR_CLUSTER_DB is set, else in a SQLite file the silos of this
// machine share, --membership FILE or one in the temp folder named by the cluster id):
//   dotnet run --project src/Zeltor.Services -- --cluster [--silo-port 11111] [--gateway-port 30000] [--membership FILE] [--port 5056]

var bind = IPAddress.Loopback;
int port = RoomServerAddress.DefaultPort;
bool backend = false, portGiven = false;
(string verb, string uid)? backendCommand = null;
var roomOptions = new RoomServerOptions { Log = m => Console.WriteLine($"{DateTime.Now:HH:mm:ss} {m}") };
var trusted = new List<IPAddress>();
string? authDb = null;
int bossPort = 8899;
string dataFile = "backend.db";
bool cluster = false, primaryGiven = false;
string? membershipFile = null;
var clusterSettings = new Zeltor.Services.Cluster.ClusterSettings();
for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    string? next = i + 1 < args.Length ? args[i + 1] : null;
    if (a is "--help" or "-h")
    {
        Console.WriteLine("usage: Zeltor.Services [--bind ADDRESS] [--port N] [--per-address N] [--new-per-second N] [--trust ADDRESS]... [--auth-db FILE] [--silo-port N] [--gateway-port N]   (default 127.0.0.1:5055, silo ports free)");
        Console.WriteLine("       Zeltor.Services --cluster [--silo-port N] [--gateway-port N] [--membership FILE] [--cluster-id ID] [room server options]   (default silo 11111, gateway 30000; membership in a file in the temp folder, or on PostgreSQL: ZELTOR_CLUSTER_DB)");
        Console.WriteLine("       Zeltor.Services --backend [--bind ADDRESS] [--port N] [--boss-port N] [--data FILE]   (default 127.0.0.1:7000 and 8899, backend.db; PostgreSQL: ZELTOR_BACKEND_DB)");
        Console.WriteLine("       Zeltor.Services --backend [--data FILE] --claim UID | --revoke UID   (a claim code for the player; --revoke also ends its secret)");
        return 0;
    }
    if (a == "--bind" && next != null && IPAddress.TryParse(next, out var ip)) { bind = ip; i++; }
    else if (a == "--port" && next != null && int.TryParse(next, out var p) && p is > 0 and < 65536) { port = p; i++; portGiven = true; }
    else if (a == "--backend") backend = true;
    else if (a is "--claim" or "--revoke" && next != null) { backendCommand = (a[2..], next); i++; }
    else if (a == "--per-address" && next != null && int.TryParse(next, out var pa) && pa > 0) { roomOptions.MaxConnectionsPerAddress = pa; i++; }
    else if (a == "--new-per-second" && next != null && double.TryParse(next, System.Globalization.CultureInfo.InvariantCulture, out var nps) && nps > 0) { roomOptions.HelloAttemptsPerSecondPerAddress = nps; i++; }
    else if (a == "--trust" && next != null && IPAddress.TryParse(next, out var tip)) { trusted.Add(tip); i++; }
    else if (a == "--auth-db" && next != null) { authDb = next; i++; }
    else if (a == "--boss-port" && next != null && int.TryParse(next, out var bp) && bp is > 0 and < 65536) { bossPort = bp; i++; }
    else if (a == "--data" && next != null) { dataFile = next; i++; }
    else if (a == "--cluster") cluster = true;
    else if (a == "--silo-port" && next != null && int.TryParse(next, out var sp) && sp is > 0 and < 65536) { clusterSettings.SiloPort = sp; i++; }
    else if (a == "--gateway-port" && next != null && int.TryParse(next, out var gp) && gp is > 0 and < 65536) { clusterSettings.GatewayPort = gp; i++; }
    // older scripts name the first silo; the shared membership file makes that unneeded
    else if (a == "--primary" && next != null && IPEndPoint.TryParse(next, out var pe) && pe.Port > 0) { primaryGiven = true; i++; }
    else if (a == "--membership" && next != null && next.Length > 0) { membershipFile = next; i++; }
    else if (a == "--cluster-id" && next != null && next.Length > 0) { clusterSettings.ClusterId = next; i++; }
    else
    {
        Console.Error.WriteLine($"unknown or incomplete option '{a}'; --help lists them");
        return 2;
    }
}

if (backend && backendCommand is var (verb, who)) return Zeltor.Backend.BackendProgram.Command(verb, who, dataFile);
if (backend) return Zeltor.Backend.BackendProgram.Run(bind, portGiven ? port : 7000, bossPort, dataFile);

roomOptions.TrustedAddresses = trusted;
// with the backend's store, players prove who they are with the secret the backend gave them
Zeltor.Backend.IBackendStore? auth = null;
if (authDb != null || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(Zeltor.Backend.BackendProgram.DB_ENV)))
{
    auth = Zeltor.Backend.BackendProgram.OpenStore(authDb ?? "backend.db", Environment.GetEnvironmentVariable(Zeltor.Backend.BackendProgram.DB_ENV));
    roomOptions.Authenticate = (uid, token) => Zeltor.Backend.BackendServer.Verify(auth, uid, token);
}
return await RunRooms();

async Task<int> RunRooms()
{
    clusterSettings.Door = new IPEndPoint(bind, port);
    if (cluster)
    {
        // a member of a cluster takes the well-known ports unless told others, so the next silo finds it
        if (clusterSettings.SiloPort == 0) clusterSettings.SiloPort = 11111;
        if (clusterSettings.GatewayPort == 0) clusterSettings.GatewayPort = 30000;
        // several machines keep the membership in PostgreSQL; one machine needs no database
        string? db = Environment.GetEnvironmentVariable("ZELTOR_CLUSTER_DB");
        if (!string.IsNullOrWhiteSpace(db)) { clusterSettings.PostgresMembership = db; clusterSettings.AdvertisedAddress = bind; }
        // one machine: the silos share a membership file, which outlives any one of them
        else clusterSettings.MembershipFile = membershipFile ?? Path.Combine(Path.GetTempPath(), $"zeltor-cluster-{clusterSettings.ClusterId}.db");
    }
    else if (primaryGiven || membershipFile != null)
    {
        Console.Error.WriteLine("--primary and --membership join a cluster: they go with --cluster");
        return 2;
    }
    Zeltor.Services.Cluster.ClusterNode node;
    try { node = await Zeltor.Services.Cluster.ClusterNode.StartAsync(clusterSettings, roomOptions); }
    catch (System.Net.Sockets.SocketException e)
    {
        Console.Error.WriteLine($"cannot listen on {bind}:{port}: {e.Message}");
        return 1;
    }
    catch (Exception e)
    {
        Console.Error.WriteLine($"cannot start the silo: {e.GetType().Name}: {e.Message}");
        return 1;
    }
    var stop = new TaskCompletionSource();
    // Ctrl+C and a kill's SIGTERM both let the silo leave the cluster in good order before the process ends
    using var onInt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, c => { c.Cancel = true; stop.TrySetResult(); });
    using var onTerm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
    Console.WriteLine($"room service running (silo port {node.SiloPort}, front door {node.DoorEndPoint}); Ctrl+C stops it");
    await stop.Task;
    await node.DisposeAsync();
    auth?.Dispose();
    return 0;
}
