/*
 * Keeps the players in an array that is never edited in place: Add and Remove build a new one and
 * assign it to a volatile field, so a reader on another thread sees the old list or the new one,
 * not a half-made mix. The methods that change the room read a field and then write it without a
 * lock, so calls to them must come one at a time.
 */
namespace Zeltor.Services;

/// <summary>The room the client is in: its options, properties and players, kept up to date by the client library.</summary>
public sealed class RoomState
{
    private volatile RoomPlayer[] players = Array.Empty<RoomPlayer>();
    private volatile IReadOnlyDictionary<string, object?> props;
    private volatile int master;

    internal RoomState(string name, int maxPlayers, bool open, bool visible, IReadOnlyDictionary<string, object?> props, string[] lobbyKeys)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = open;
        IsVisible = visible;
        this.props = props;
        LobbyKeys = lobbyKeys;
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; }
    public bool IsVisible { get; }
    public IReadOnlyList<string> LobbyKeys { get; }
    public IReadOnlyDictionary<string, object?> CustomProperties => props;
    /// <summary>The players in actor order; a snapshot that later changes replace.</summary>
    public IReadOnlyList<RoomPlayer> Players => players;
    public int PlayerCount => players.Length;
    public int MasterClientId => master;
    /// <summary>
    /// Null while no player in the list has the master number.
    /// </summary>
    public RoomPlayer? MasterClient => GetPlayer(master);

    public RoomPlayer? GetPlayer(int actor) => Array.Find(players, p => p.ActorNumber == actor);

    internal void SetMaster(int actor) => master = actor;
    internal void ApplyProps(IEnumerable<KeyValuePair<string, object?>> changes) => props = PropertyTable.Merge(props, changes);

    internal void Add(RoomPlayer p)
    {
        // Dropping an entry with the same number first makes a repeated Add replace that player:
        // adding 2 to 1, 2, 3 still gives three.
        var a = players.Where(x => x.ActorNumber != p.ActorNumber).Append(p).OrderBy(x => x.ActorNumber).ToArray();
        players = a;
    }

    internal RoomPlayer? Remove(int actor)
    {
        var p = GetPlayer(actor);
        if (p != null) players = players.Where(x => x.ActorNumber != actor).ToArray();
        return p;
    }
}
