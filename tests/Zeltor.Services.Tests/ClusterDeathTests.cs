using System.Diagnostics;
using System.Net;
using Xunit.Abstractions;
using Zeltor.Services;
using Zeltor.Services.Cluster;

namespace Zeltor.Services.Tests;

/// <summary>
/// Two server programs on one machine, each a silo with its front door, as `--cluster` starts them; one
/// is killed outright (no goodbye, no leaving the cluster), the first or the second, with the membership
/// in the file the silos of one machine share and in PostgreSQL.
/// </summary>
[Trait("Duration", "Long")]
public class ClusterDeathTests(ITestOutputHelper output)
{
    /// <summary>Starts the server program; killed by its id at the end.</summary>
    internal static Process StartProgram(string args, Action<string>? line = null, string? clusterDb = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zeltor.Services.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" {args}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // the membership in PostgreSQL where named, else in the shared file, whatever the test runner's environment holds
        psi.Environment["ZELTOR_CLUSTER_DB"] = clusterDb ?? "";
        var p = Process.Start(psi)!;
        var ready = new ManualResetEventSlim();
        // what it printed last, for the failure's message should it never come up
        var last = new Queue<string>();
        void Heard(string l)
        {
            lock (last) { last.Enqueue(l); if (last.Count > 20) last.Dequeue(); }
            line?.Invoke(l);
        }
        p.OutputDataReceived += (_, e) => { if (e.Data == null) return; Heard(e.Data); if (e.Data.Contains("room service running")) ready.Set(); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) Heard(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(60)))
        {
            p.Kill(true);
            string said;
            lock (last) said = last.Count == 0 ? "(nothing)" : string.Join(Environment.NewLine, last);
            throw new TimeoutException($"the server program did not start in 60 s: {args}{Environment.NewLine}its last lines:{Environment.NewLine}{said}");
        }
        return p;
    }

    /// <summary>
    /// Connects a new client for <paramref name="user"/> until one is welcomed, as a player tries again, each try
    /// given <paramref name="wait"/> (3 s unless said); it and the time taken, or nulls.
    /// </summary>
    private static (TestClient? client, TimeSpan? after) Welcomed(List<TestClient> all, string user, IPEndPoint door, DateTime since, TimeSpan limit, TimeSpan? wait = null)
    {
        while (DateTime.UtcNow - since < limit)
        {
            var c = new TestClient(user);
            lock (all) all.Add(c);
            c.Client.Connect(door);
            try
            {
                c.WaitFor("connected-master", timeout: wait ?? TimeSpan.FromSeconds(3));
                return (c, DateTime.UtcNow - since);
            }
            catch (TimeoutException) { c.Dispose(); Thread.Sleep(200); }
        }
        return (null, null);
    }

    [SkippableTheory]
    [InlineData("file", "A")]
    [InlineData("file", "B")]
    [InlineData("postgres", "A")]
    [InlineData("postgres", "B")]
    public void Whichever_silo_is_killed_the_other_serves_new_players_new_rooms_and_the_lost_ones_within_seconds(string membership, string victim)
    {
        using var db = membership == "postgres" ? new TestDatabase() : null;
        string id = "death-" + Guid.NewGuid().ToString("N")[..8];
        string file = Path.Combine(Path.GetTempPath(), $"zeltor-{id}.db");
        int doorA = ClusterNode.FreePort(), doorB = ClusterNode.FreePort();
        string Args(int door) => $"--cluster --cluster-id {id} --membership \"{file}\" --silo-port {ClusterNode.FreePort()} --gateway-port {ClusterNode.FreePort()} --port {door}";
        var log = new List<string>();
        void Log(string tag, string l) { lock (log) log.Add($"{tag}: {l}"); }
        var a = StartProgram(Args(doorA), l => Log("A", l), db?.ConnectionString);
        var b = StartProgram(Args(doorB), l => Log("B", l), db?.ConnectionString);
        var all = new List<TestClient>();
        try
        {
            var (dying, stayPort, diePort) = victim == "A" ? (a, doorB, doorA) : (b, doorA, doorB);
            var stay = new IPEndPoint(IPAddress.Loopback, stayPort);
            var gone = new IPEndPoint(IPAddress.Loopback, diePort);
            // the second silo may still be joining: both doors must serve one room before the kill
            var host = Welcomed(all, "host", gone, DateTime.UtcNow, TimeSpan.FromSeconds(30)).client!;
            var guest = Welcomed(all, "guest", stay, DateTime.UtcNow, TimeSpan.FromSeconds(30)).client!;
            Assert.True(host.Client.OpCreateRoom("doomed", new RoomOptions { MaxPlayers = 2 }));
            host.WaitFor("joined-room");
            Assert.True(guest.Client.OpJoinRoom("doomed"));
            guest.WaitFor("joined-room", timeout: TimeSpan.FromSeconds(30));

            var killed = DateTime.UtcNow;
            dying.Kill(true);
            dying.WaitForExit(5000);

            // the host, whose door went, tries the door that is left at once, as its game does, and so does a new
            // player: each is let in on its first try, once the death is declared, not turned away meanwhile
            var once = TimeSpan.FromSeconds(10);
            var hostAgain = Task.Run(() => Welcomed(all, "host", stay, killed, once, wait: once));
            var fresh = Task.Run(() => Welcomed(all, "fresh", stay, killed, once, wait: once));
            // the player of the lost room at the door that stays is told
            Assert.Equal(DisconnectCause.DisconnectByServer, guest.WaitFor("disconnected", timeout: TimeSpan.FromSeconds(30)));
            var told = DateTime.UtcNow - killed;
            // the host and the guest come back at the door that is left, make a room and meet
            var (_, hello) = fresh.GetAwaiter().GetResult();
            var (host2, hostBack) = hostAgain.GetAwaiter().GetResult();
            output.WriteLine($"silo {victim} killed ({membership}): lost room's player told {told.TotalSeconds:0.0} s, new hello {hello?.TotalSeconds:0.0} s, its host back {hostBack?.TotalSeconds:0.0} s");
            Assert.True(hello != null, "a new player was not let in on its first try at the door that is left");
            Assert.True(host2 != null, "the host of the lost room was not let in on its first try at the door that is left");
            Assert.True(host2!.Client.OpCreateRoom("again", new RoomOptions { MaxPlayers = 2 }));
            host2.WaitFor("joined-room", timeout: TimeSpan.FromSeconds(30));
            var created = DateTime.UtcNow - killed;
            var guest2 = Welcomed(all, "guest", stay, killed, TimeSpan.FromSeconds(30)).client!;
            Assert.True(guest2.Client.OpJoinRoom("again"));
            guest2.WaitFor("joined-room", timeout: TimeSpan.FromSeconds(30));
            var met = DateTime.UtcNow - killed;
            output.WriteLine($"silo {victim} killed ({membership}): new room {created.TotalSeconds:0.0} s, lost players met again {met.TotalSeconds:0.0} s");
            // a few seconds: the death is declared after two missed probes a second apart
            Assert.True(met < TimeSpan.FromSeconds(10), $"the survivor served the lost players again only after {met.TotalSeconds:0.0} s");
        }
        catch
        {
            lock (log) foreach (var l in log.TakeLast(60)) output.WriteLine(l);
            throw;
        }
        finally
        {
            lock (all) foreach (var c in all) c.Dispose();
            foreach (var p in new[] { a, b }) { if (!p.HasExited) p.Kill(true); p.Dispose(); }
            try { File.Delete(file); } catch (IOException) { }
        }
    }
}
