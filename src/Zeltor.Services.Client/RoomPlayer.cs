namespace Zeltor.Services;

/// <summary>A player of the room the client is in, as the server last told it.</summary>
public sealed class RoomPlayer
{
    private readonly RoomState room;
    private volatile IReadOnlyDictionary<string, object?> props;

    internal RoomPlayer(RoomState room, int actor, string userId, string nick, bool isLocal, IReadOnlyDictionary<string, object?> props)
    {
        this.room = room;
        ActorNumber = actor;
        UserId = userId;
        NickName = nick;
        IsLocal = isLocal;
        this.props = props;
    }

    /// <summary>The player's number in the room, given by the server; events carry it as their sender.</summary>
    public int ActorNumber { get; }
    public string UserId { get; }
    public string NickName { get; }
    public bool IsLocal { get; }
    public bool IsMasterClient => room.MasterClientId == ActorNumber;
    /// <summary>A snapshot: later changes replace it, so it can be read from any thread.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties => props;

    internal void Apply(IEnumerable<KeyValuePair<string, object?>> changes) => props = PropertyTable.Merge(props, changes);

    public override string ToString() => $"#{ActorNumber} {UserId}";
}
