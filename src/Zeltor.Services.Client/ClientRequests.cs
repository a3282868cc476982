/*
 * Turns client operations into wire frames and frame bodies back into typed requests. An encoder
 * starts a WireWriter with the operation byte, writes the fields in a fixed order and returns the
 * finished frame. Parse reads that byte first, lets it pick the record to build, and fills the
 * record with reads in the same order. No field carries a tag, so the two sides agree only through
 * order and type, and a change to one needs the same change to the other. When Parse runs inside a
 * FrameConnection frame handler, a WireFormatException closes that connection.
 */
namespace Zeltor.Services;

// What a client asks of the server, one record per operation, with the encoder the client library uses
// and the parser the server uses side by side so the two cannot drift apart.

internal abstract record ClientRequest
{
    /// <summary>
    /// The reader's byte limit for names, ids and the application version; the hello's token gets
    /// 4096 instead, and lobby keys use WireLimits.MaxKeyBytes.
    /// </summary>
    public const int MaxNameBytes = 128;

    /// <summary>Parses a frame body; anything off the format throws <see cref="WireFormatException"/>.</summary>
    public static ClientRequest Parse(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        // C# evaluates arguments from left to right, so the order of the reads in each arm is the
        // order on the wire; moving a record's parameters means moving the encoder's writes too. A
        // byte that no ClientOp names, such as 0 or 14, casts without error and ends in the last
        // arm.
        ClientRequest req = (ClientOp)r.ReadByte() switch
        {
            ClientOp.Hello => new HelloRequest(r.ReadUShort(), r.ReadString(MaxNameBytes), r.ReadString(MaxNameBytes),
                r.ReadString(MaxNameBytes), r.ReadString(MaxNameBytes), r.ReadString(4096), r.ReadBool()),
            ClientOp.JoinLobby => new JoinLobbyRequest(),
            ClientOp.LeaveLobby => new LeaveLobbyRequest(),
            ClientOp.CreateRoom => new CreateRoomRequest(r.ReadString(MaxNameBytes), r.ReadInt(), r.ReadBool(), r.ReadBool(),
                r.ReadProps(), r.ReadStrings(WireLimits.MaxTableEntries, WireLimits.MaxKeyBytes), r.ReadStrings(WireLimits.MaxArrayItems, MaxNameBytes), r.ReadProps()),
            ClientOp.JoinRoom => new JoinRoomRequest(r.ReadString(MaxNameBytes), r.ReadStrings(WireLimits.MaxArrayItems, MaxNameBytes), r.ReadProps()),
            ClientOp.JoinRandomRoom => new JoinRandomRequest(r.ReadProps(), r.ReadInt(), ReadMode(ref r), r.ReadProps()),
            ClientOp.LeaveRoom => new LeaveRoomRequest(r.ReadBool()),
            ClientOp.SetRoomProperties => new SetRoomPropsRequest(r.ReadProps()),
            ClientOp.SetPlayerProperties => new SetPlayerPropsRequest(r.ReadInt(), r.ReadProps()),
            ClientOp.RaiseEvent => ReadEvent(ref r, body),
            ClientOp.FindFriends => new FindFriendsRequest(r.ReadStrings(WireLimits.MaxArrayItems, MaxNameBytes)),
            ClientOp.Ping => new PingRequest(r.ReadLong()),
            ClientOp.RawOperation => new RawRequest(r.ReadByte(), r.ReadProps()),
            var op => throw new WireFormatException($"unknown operation {(byte)op}"),
        };
        // Runs only after the chosen arm has read all its fields, so leftover bytes show that the
        // two ends disagree on the layout.
        r.ExpectEnd();
        return req;
    }

    /// <summary>
    /// The reader comes by ref so that the byte consumed here also moves Parse's reader on to the
    /// player properties that follow.
    /// </summary>
    private static MatchmakingMode ReadMode(ref WireReader r)
    {
        byte m = r.ReadByte();
        // Only the upper bound is tested, so a mode numbered above RandomMatching is refused until
        // this line changes.
        if (m > (byte)MatchmakingMode.RandomMatching) throw new WireFormatException($"unknown matchmaking mode {m}");
        return (MatchmakingMode)m;
    }

    private static RaiseEventRequest ReadEvent(ref WireReader r, ReadOnlySpan<byte> body)
    {
        byte code = r.ReadByte();
        byte flags = r.ReadByte();
        // Bits 0 and 1 are the only ones defined: 3 passes with both set, while 4 is refused.
        if ((flags & ~3) != 0) throw new WireFormatException($"bad event flags {flags}");
        int start = r.Position;
        r.ReadTable(); // validates the content; the bytes are relayed as they came
        int end = r.Position;
        // The slice is copied because a frame's span is valid only during the handler call, while
        // the request may outlive it.
        return new RaiseEventRequest(code, (flags & 1) != 0, (flags & 2) != 0, body[start..end].ToArray());
    }

    // ---- encoders (client side) ----

    public static byte[] Hello(string appId, string appVersion, string userId, string nick, string token, bool lobbyStats)
    {
        var w = new WireWriter((byte)ClientOp.Hello);
        w.WriteUShort(WireLimits.ProtocolVersion);
        w.WriteString(appId); w.WriteString(appVersion); w.WriteString(userId); w.WriteString(nick); w.WriteString(token);
        w.WriteBool(lobbyStats);
        return w.ToFrame();
    }

    /// <summary>
    /// Fits JoinLobby and LeaveLobby, for which Parse reads nothing past the operation byte; it
    /// would look for missing fields after any other.
    /// </summary>
    public static byte[] Simple(ClientOp op) => new WireWriter((byte)op).ToFrame();

    /// <summary>
    /// open and visible are neighbours of one type, and props and playerProps share a format, so
    /// swapping either pair on one side only would still parse, with the values in the wrong
    /// fields.
    /// </summary>
    public static byte[] CreateRoom(string? name, int maxPlayers, bool open, bool visible, IEnumerable<KeyValuePair<string, object?>>? props,
        IReadOnlyList<string>? lobbyKeys, IReadOnlyList<string>? expectedUsers, IEnumerable<KeyValuePair<string, object?>>? playerProps)
    {
        var w = new WireWriter((byte)ClientOp.CreateRoom);
        w.WriteString(name); w.WriteInt(maxPlayers); w.WriteBool(open); w.WriteBool(visible);
        w.WriteProps(props); w.WriteStrings(lobbyKeys); w.WriteStrings(expectedUsers); w.WriteProps(playerProps);
        return w.ToFrame();
    }

    public static byte[] JoinRoom(string name, IReadOnlyList<string>? expectedUsers, IEnumerable<KeyValuePair<string, object?>>? playerProps)
    {
        var w = new WireWriter((byte)ClientOp.JoinRoom);
        w.WriteString(name); w.WriteStrings(expectedUsers); w.WriteProps(playerProps);
        return w.ToFrame();
    }

    public static byte[] JoinRandom(IEnumerable<KeyValuePair<string, object?>>? expected, int maxPlayers, MatchmakingMode mode,
        IEnumerable<KeyValuePair<string, object?>>? playerProps)
    {
        var w = new WireWriter((byte)ClientOp.JoinRandomRoom);
        w.WriteProps(expected); w.WriteInt(maxPlayers); w.WriteByte((byte)mode); w.WriteProps(playerProps);
        return w.ToFrame();
    }

    public static byte[] LeaveRoom(bool inactive)
    {
        var w = new WireWriter((byte)ClientOp.LeaveRoom);
        w.WriteBool(inactive);
        return w.ToFrame();
    }

    public static byte[] SetRoomProps(IEnumerable<KeyValuePair<string, object?>> props)
    {
        var w = new WireWriter((byte)ClientOp.SetRoomProperties);
        w.WriteProps(props);
        return w.ToFrame();
    }

    public static byte[] SetPlayerProps(int target, IEnumerable<KeyValuePair<string, object?>> props)
    {
        var w = new WireWriter((byte)ClientOp.SetPlayerProperties);
        w.WriteInt(target); w.WriteProps(props);
        return w.ToFrame();
    }

    public static byte[] RaiseEvent(byte code, IEnumerable<KeyValuePair<byte, object?>>? content, bool reliable, bool toOthers)
    {
        var w = new WireWriter((byte)ClientOp.RaiseEvent);
        w.WriteByte(code);
        // Reliable alone gives 1, toOthers alone 2, both 3. A further flag must also be let
        // through by the mask in ReadEvent, or Parse rejects the frame.
        w.WriteByte((byte)((reliable ? 1 : 0) | (toOthers ? 2 : 0)));
        w.WriteTable(content);
        return w.ToFrame();
    }

    public static byte[] FindFriends(IReadOnlyList<string> ids)
    {
        var w = new WireWriter((byte)ClientOp.FindFriends);
        w.WriteStrings(ids);
        return w.ToFrame();
    }

    public static byte[] Ping(long t)
    {
        var w = new WireWriter((byte)ClientOp.Ping);
        w.WriteLong(t);
        return w.ToFrame();
    }

    public static byte[] Raw(byte code, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        var w = new WireWriter((byte)ClientOp.RawOperation);
        w.WriteByte(code); w.WriteProps(parameters);
        return w.ToFrame();
    }
}

internal sealed record HelloRequest(ushort Protocol, string AppId, string AppVersion, string UserId, string Nick, string Token, bool LobbyStats) : ClientRequest;
internal sealed record JoinLobbyRequest : ClientRequest;
internal sealed record LeaveLobbyRequest : ClientRequest;
internal sealed record CreateRoomRequest(string Name, int MaxPlayers, bool Open, bool Visible, Dictionary<string, object?> Props,
    string[] LobbyKeys, string[] ExpectedUsers, Dictionary<string, object?> PlayerProps) : ClientRequest;
internal sealed record JoinRoomRequest(string Name, string[] ExpectedUsers, Dictionary<string, object?> PlayerProps) : ClientRequest;
internal sealed record JoinRandomRequest(Dictionary<string, object?> Expected, int MaxPlayers, MatchmakingMode Mode, Dictionary<string, object?> PlayerProps) : ClientRequest;
internal sealed record LeaveRoomRequest(bool BecomeInactive) : ClientRequest;
internal sealed record SetRoomPropsRequest(Dictionary<string, object?> Props) : ClientRequest;
internal sealed record SetPlayerPropsRequest(int Target, Dictionary<string, object?> Props) : ClientRequest;
/// <summary>
/// Record equality compares the array by reference, so two requests parsed from identical frames
/// are not equal.
/// </summary>
internal sealed record RaiseEventRequest(byte Code, bool Reliable, bool ToOthers, byte[] ContentBytes) : ClientRequest;
internal sealed record FindFriendsRequest(string[] UserIds) : ClientRequest;
internal sealed record PingRequest(long ClientTime) : ClientRequest;
internal sealed record RawRequest(byte Code, Dictionary<string, object?> Parameters) : ClientRequest;
