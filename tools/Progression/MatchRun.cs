using System.Diagnostics;
using System.Globalization;
using System.Net;
using Zeltor.Game.Online;
using Zeltor.Pilot;
using Zeltor.Services;

/// <summary>
/// A two-player match of two fresh players, each flown by the pilot in a game process of its own, through
/// the room service on loopback (a free port). The first process runs the service and the host; it starts
/// the second as the guest once its room is open. Passes when each plays a minute or more and both score.
/// </summary>
internal static class MatchRun
{
    private const string ResultTag = "match-result ";
    public const float MinSeconds = 60f;

    public static int Host(int seed, int? stage = null)
    {
        var server = new RoomServer(new RoomServerOptions { AppId = RoomConfig.APP_ID, AppVersion = RoomConfig.APP_VERSION });
        var endPoint = server.Start(new IPEndPoint(IPAddress.Loopback, 0));
        Process? guest = null;
        var guestLines = new List<string>();
        try
        {
            MatchPlay mine;
            using (var run = new CampaignRun(seed: seed))
            {
                mine = run.PlayMatch(endPoint.ToString(), "pilot1", host: true, note: text =>
                {
                    Console.WriteLine($"host: {text}");
                    if (text == "in the room" && guest == null) guest = StartGuest(endPoint.ToString(), seed + 1, guestLines);
                }, stage: stage);
                if (guest == null) throw new InvalidOperationException("the guest was never started");
                // the host stays in the room until the guest's match is over too
                if (!guest.WaitForExit(150_000)) guest.Kill();
                guest.WaitForExit();
                PhotonClient.PhotonClientApi.Disconnect();
            }
            MatchPlay? theirs;
            lock (guestLines) theirs = guestLines.Where(l => l.StartsWith(ResultTag, StringComparison.Ordinal)).Select(l => Parse(l[ResultTag.Length..])).FirstOrDefault();
            Console.WriteLine(Describe(mine));
            if (theirs == null)
            {
                Console.WriteLine("the guest reported no result");
                return 1;
            }
            Console.WriteLine(Describe(theirs));
            bool ok = mine.Seconds >= MinSeconds && theirs.Seconds >= MinSeconds && mine.Score > 0 && theirs.Score > 0;
            Console.WriteLine(ok ? "match: both played a minute or more and both scored" : "match: FAILED (each must play 60 s or more and score)");
            return ok ? 0 : 1;
        }
        finally
        {
            if (guest is { HasExited: false }) guest.Kill();
            server.Stop();
        }
    }

    public static int Guest(string address, int seed)
    {
        using var run = new CampaignRun(seed: seed);
        var mine = run.PlayMatch(address, "pilot2", host: false, note: text => Console.WriteLine($"guest: {text}"));
        Console.WriteLine(ResultTag + Format(mine));
        return 0;
    }

    /// <summary>
    /// Each stage of the range on CRAZY, headless, by two players fresh from the tutorial (the host's seed and
    /// the guest's, as the match run gives them): the time each stays alive and its score. Passes when both
    /// meet the match's line on every stage.
    /// </summary>
    public static int Check(int first, int last, int seed)
    {
        bool ok = true;
        Console.WriteLine("stage\tside\tseconds\tscore\tresult");
        for (int stage = first; stage <= last; stage++)
        {
            for (int side = 0; side < 2; side++)
            {
                using var run = new CampaignRun(seed: seed + side);
                var play = run.PlayMatchStage(stage, Zeltor.Game.Model.Difficulty.CRAZY);
                bool met = play.Score > 0 && play.Seconds >= MinSeconds;
                ok &= met;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{stage}\t{(side == 0 ? "host" : "guest")}\t{play.Seconds:0.0}\t{play.Score}\t{(play.Won ? "won" : "died to " + play.KilledBy)}{(met ? "" : "  FAILS")}"));
            }
        }
        Console.WriteLine(ok ? "every stage: both played a minute or more and both scored" : "match check: FAILED");
        return ok ? 0 : 1;
    }

    private static Process StartGuest(string address, int seed, List<string> lines)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // run as "dotnet Progression.dll" or as the apphost itself
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(MatchRun).Assembly.Location);
        foreach (var a in new[] { "--match-guest", address, "--seed", seed.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, e) => { if (e.Data == null) return; lock (lines) lines.Add(e.Data); if (!e.Data.StartsWith(ResultTag, StringComparison.Ordinal)) Console.WriteLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("guest: " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static string Format(MatchPlay m) => string.Join('\t', m.PlayerId, m.Seconds.ToString("0.0", CultureInfo.InvariantCulture),
        m.Score.ToString(CultureInfo.InvariantCulture), m.OtherScore.ToString(CultureInfo.InvariantCulture), m.Level.ToString(CultureInfo.InvariantCulture),
        m.Difficulty.ToString(CultureInfo.InvariantCulture), m.Died ? "1" : "0", m.KilledBy, m.Summary);

    private static MatchPlay Parse(string line)
    {
        var f = line.Split('\t');
        return new MatchPlay(f[0], float.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture),
            int.Parse(f[3], CultureInfo.InvariantCulture), int.Parse(f[4], CultureInfo.InvariantCulture), int.Parse(f[5], CultureInfo.InvariantCulture),
            f[6] == "1", f[7], f.Length > 8 ? f[8] : "");
    }

    private static string Describe(MatchPlay m) => string.Create(CultureInfo.InvariantCulture,
        $"{m.PlayerId}: stage {m.Level} on {(Zeltor.Game.Model.Difficulty)m.Difficulty}, played {m.Seconds:0.0} s, score {m.Score}, {(m.Died ? "died to " + m.KilledBy : "completed")}; summary {m.Summary}");
}
