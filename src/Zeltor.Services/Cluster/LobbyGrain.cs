using Orleans.Concurrency;

namespace Zeltor.Services.Cluster;

/// <summary>
/// The listings of the rooms of one size, filed by their lobby values so a random join looks only at
/// the rooms that hold the rarest value it asks for. Rooms tell it of their changes and again every few
/// seconds; a listing not heard of for a while belonged to a lost room and is taken off.
/// </summary>
internal sealed class LobbyGrain : Grain, ILobbyGrain
{
    private static readonly TimeSpan Forget = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan DoorForget = TimeSpan.FromSeconds(10);
    /// <summary>A few tries are enough for a random join: the rest of the list is as old as the first.</summary>
    public const int Tries = 8;

    private sealed class Entry(ListingInfo info, Dictionary<string, object?> props)
    {
        public ListingInfo Info = info;
        public Dictionary<string, object?> Props = props;
        public DateTime Heard = DateTime.UtcNow;
    }

    private readonly Dictionary<string, Entry> rooms = new(StringComparer.Ordinal);
    private readonly LobbyIndex<Entry> index = new();
    private readonly Dictionary<Guid, (IDoorObserver door, DateTime heard)> doors = new();
    private readonly Guid source = Guid.NewGuid();
    private readonly Dictionary<Guid, long> sent = new();
    private int told = -1;

    private ILobbyDirectoryGrain Directory => GrainFactory.GetGrain<ILobbyDirectoryGrain>(0);

    public override async Task OnActivateAsync(CancellationToken ct)
    {
        this.RegisterGrainTimer(Sweep, new GrainTimerCreationOptions(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(2)) { KeepAlive = true });
        // the doors that listen already hear of this lobby's first listings
        try { Learn(await Directory.Doors().WaitAsync(TimeSpan.FromSeconds(2), ct)); }
        catch (Exception e) when (e is TimeoutException or OrleansException or SiloUnavailableException) { }
    }

    private void Learn(Dictionary<Guid, IDoorObserver> known)
    {
        var now = DateTime.UtcNow;
        foreach (var (id, door) in known)
            if (!doors.ContainsKey(id)) doors[id] = (door, now);
    }

    public Task Publish(ListingInfo l)
    {
        rooms.TryGetValue(l.Name, out var was);
        if (was != null && l.Version <= was.Info.Version && l.Seq == was.Info.Seq) return Task.CompletedTask; // an older word of the same room
        if (l.Removed) { if (was != null) { rooms.Remove(l.Name); index.Unfile(was); } }
        else if (was != null && ReferenceEquals(was.Info.Bytes, l.Bytes)) was.Heard = DateTime.UtcNow;
        else if (was != null && was.Info.Bytes.AsSpan().SequenceEqual(l.Bytes)) { was.Info = l; was.Heard = DateTime.UtcNow; return Task.CompletedTask; }
        else
        {
            if (was != null) index.Unfile(was);
            var e = rooms[l.Name] = new Entry(l, Liveness.ReadProps(l.LobbyProps));
            index.File(e, l.LobbyKeys, e.Props);
        }
        CountChanged();
        // an invisible room's changes are nobody's business; its going away from the list is
        if (l.Visible || l.Removed || was is { Info.Visible: true }) Tell([l.Removed ? ServerFrames.RemovedListing(l.Name, l.MaxPlayers) : l.Bytes]);
        return Task.CompletedTask;
    }

    private void CountChanged()
    {
        if (rooms.Count == told) return;
        told = rooms.Count;
        _ = Directory.Count(this.GetPrimaryKeyLong(), told);
    }

    private void Tell(byte[][] listings)
    {
        var shared = listings.AsImmutable();
        foreach (var (id, (door, _)) in doors)
        {
            long seq = sent[id] = sent.GetValueOrDefault(id) + 1;
            _ = door.Listings(source, seq, shared);
        }
    }

    public Task<byte[][]> All() => Task.FromResult(rooms.Values.Where(e => e.Info.Visible).Select(e => e.Info.Bytes).ToArray());

    public Task<Candidate[]> Candidates(byte[] request)
    {
        if (ClientRequest.Parse(request) is not JoinRandomRequest j) return Task.FromResult<Candidate[]>([]);
        var fit = new List<Candidate>();
        foreach (var e in index.Narrowest(j) ?? (IEnumerable<Entry>)rooms.Values)
            if (e.Info.Open && e.Info.Visible && e.Info.Players < e.Info.MaxPlayers && RoomRules.PassesFilter(j, e.Info.MaxPlayers, e.Info.LobbyKeys, e.Props))
                fit.Add(new Candidate { Name = e.Info.Name, Players = e.Info.Players, Seq = e.Info.Seq });
        return Task.FromResult(Best(j.Mode, fit));
    }

    /// <summary>The first tries for a random join's mode among <paramref name="fit"/>.</summary>
    public static Candidate[] Best(MatchmakingMode mode, IEnumerable<Candidate> fit) => (mode switch
    {
        MatchmakingMode.FillRoom => fit.OrderByDescending(c => c.Players).ThenBy(c => c.Seq),
        MatchmakingMode.SerialMatching => fit.OrderBy(c => c.Seq),
        _ => fit.OrderBy(_ => Random.Shared.Next()),
    }).Take(Tries).ToArray();

    public Task Watch(Guid doorId, IDoorObserver door)
    {
        doors[doorId] = (door, DateTime.UtcNow);
        return Task.CompletedTask;
    }

    private async Task Sweep(CancellationToken ct)
    {
        var now = DateTime.UtcNow;
        var lost = rooms.Values.Where(e => now - e.Heard > Forget).ToList();
        foreach (var e in lost) { rooms.Remove(e.Info.Name); index.Unfile(e); }
        var gone = lost.Where(e => e.Info.Visible).Select(e => ServerFrames.RemovedListing(e.Info.Name, e.Info.MaxPlayers)).ToArray();
        if (gone.Length > 0) Tell(gone);
        foreach (var d in doors.Where(d => now - d.Value.heard > DoorForget).Select(d => d.Key).ToList()) { doors.Remove(d); sent.Remove(d); }
        // told again every sweep, so a directory that was lost with its silo fills up again
        told = rooms.Count;
        await Directory.Count(this.GetPrimaryKeyLong(), told);
        if (rooms.Count == 0 && doors.Count == 0) DeactivateOnIdle();
    }
}

/// <summary>Which lobbies hold rooms and which doors listen; see <see cref="ILobbyDirectoryGrain"/>.</summary>
internal sealed class LobbyDirectoryGrain : Grain, ILobbyDirectoryGrain
{
    private static readonly TimeSpan Forget = TimeSpan.FromSeconds(10);
    private readonly Dictionary<long, (int rooms, DateTime heard)> lobbies = new();
    private readonly Dictionary<Guid, (IDoorObserver door, DateTime heard)> doors = new();

    public override Task OnActivateAsync(CancellationToken ct)
    {
        this.RegisterGrainTimer(_ =>
        {
            var old = DateTime.UtcNow - Forget;
            foreach (var k in lobbies.Where(l => l.Value.heard < old).Select(l => l.Key).ToList()) lobbies.Remove(k);
            foreach (var k in doors.Where(d => d.Value.heard < old).Select(d => d.Key).ToList()) doors.Remove(k);
            return Task.CompletedTask;
        }, new GrainTimerCreationOptions(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(2)) { KeepAlive = true });
        return Task.CompletedTask;
    }

    public Task Count(long lobby, int rooms)
    {
        lobbies[lobby] = (rooms, DateTime.UtcNow);
        return Task.CompletedTask;
    }

    public Task<long[]> Watch(Guid doorId, IDoorObserver door)
    {
        doors[doorId] = (door, DateTime.UtcNow);
        return Task.FromResult(lobbies.Where(l => l.Value.rooms > 0).Select(l => l.Key).ToArray());
    }

    public Task<Dictionary<Guid, IDoorObserver>> Doors() => Task.FromResult(doors.ToDictionary(d => d.Key, d => d.Value.door));

    public Task<int> RoomCount() => Task.FromResult(lobbies.Values.Sum(l => l.rooms));
}
