using Orleans.Concurrency;

namespace Zeltor.Services.Cluster;

/// <summary>
/// The room listings of the whole cluster. Rooms tell it of their changes and again every few seconds;
/// a listing not heard of for a while belonged to a lost room and is taken off.
/// </summary>
internal sealed class LobbyGrain : Grain, ILobbyGrain
{
    private static readonly TimeSpan Forget = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan DoorForget = TimeSpan.FromSeconds(10);

    private sealed class Entry(ListingInfo info, Dictionary<string, object?> props)
    {
        public ListingInfo Info = info;
        public Dictionary<string, object?> Props = props;
        public DateTime Heard = DateTime.UtcNow;
    }

    private readonly Dictionary<string, Entry> rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<Guid, (IDoorObserver door, DateTime heard)> doors = new();
    private readonly Guid source = Guid.NewGuid();
    private readonly Dictionary<Guid, long> sent = new();

    public override Task OnActivateAsync(CancellationToken ct)
    {
        this.RegisterGrainTimer(Sweep, new GrainTimerCreationOptions(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(2)) { KeepAlive = true });
        return Task.CompletedTask;
    }

    public Task Publish(ListingInfo l)
    {
        rooms.TryGetValue(l.Name, out var was);
        if (was != null && l.Version <= was.Info.Version && l.Seq == was.Info.Seq) return Task.CompletedTask; // an older word of the same room
        if (l.Removed) rooms.Remove(l.Name);
        else if (was != null && ReferenceEquals(was.Info.Bytes, l.Bytes)) was.Heard = DateTime.UtcNow;
        else if (was != null && was.Info.Bytes.AsSpan().SequenceEqual(l.Bytes)) { was.Info = l; was.Heard = DateTime.UtcNow; return Task.CompletedTask; }
        else rooms[l.Name] = new Entry(l, Liveness.ReadProps(l.LobbyProps));
        // an invisible room's changes are nobody's business; its going away from the list is
        if (l.Visible || l.Removed || was is { Info.Visible: true }) Tell([l.Removed ? ServerFrames.RemovedListing(l.Name, l.MaxPlayers) : l.Bytes]);
        return Task.CompletedTask;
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

    public Task<int> RoomCount() => Task.FromResult(rooms.Count);

    public Task<string[]> Candidates(byte[] request)
    {
        if (ClientRequest.Parse(request) is not JoinRandomRequest j) return Task.FromResult<string[]>([]);
        var fit = rooms.Values.Where(e => e.Info.Open && e.Info.Visible && e.Info.Players < e.Info.MaxPlayers
                                          && RoomRules.PassesFilter(j, e.Info.MaxPlayers, e.Info.LobbyKeys, e.Props)).ToList();
        IEnumerable<Entry> ordered = j.Mode switch
        {
            MatchmakingMode.FillRoom => fit.OrderByDescending(e => e.Info.Players).ThenBy(e => e.Info.Seq),
            MatchmakingMode.SerialMatching => fit.OrderBy(e => e.Info.Seq),
            _ => fit.OrderBy(_ => Random.Shared.Next()),
        };
        // a few tries are enough: the rest of the list is as old as the first
        return Task.FromResult(ordered.Take(8).Select(e => e.Info.Name).ToArray());
    }

    public Task Watch(Guid doorId, IDoorObserver door)
    {
        doors[doorId] = (door, DateTime.UtcNow);
        return Task.CompletedTask;
    }

    private Task Sweep(CancellationToken ct)
    {
        var now = DateTime.UtcNow;
        var lost = rooms.Values.Where(e => now - e.Heard > Forget).ToList();
        foreach (var e in lost) rooms.Remove(e.Info.Name);
        var gone = lost.Where(e => e.Info.Visible).Select(e => ServerFrames.RemovedListing(e.Info.Name, e.Info.MaxPlayers)).ToArray();
        if (gone.Length > 0) Tell(gone);
        foreach (var d in doors.Where(d => now - d.Value.heard > DoorForget).Select(d => d.Key).ToList()) { doors.Remove(d); sent.Remove(d); }
        return Task.CompletedTask;
    }
}
