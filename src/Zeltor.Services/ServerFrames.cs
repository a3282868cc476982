namespace Zeltor.Services;

/// <summary>Encoders of the frames the server sends; the client library decodes them in the same order.</summary>
internal static class ServerFrames
{
    public static byte[] Simple(ServerMsg m) => new WireWriter((byte)m).ToFrame();

    public static byte[] Welcome(string serverName)
    {
        var w = new WireWriter((byte)ServerMsg.Welcome);
        w.WriteUShort(WireLimits.ProtocolVersion);
        w.WriteString(serverName);
        return w.ToFrame();
    }

    public static byte[] OperationResponse(ClientOp op, short code, string message)
    {
        var w = new WireWriter((byte)ServerMsg.OperationResponse);
        w.WriteByte((byte)op); w.WriteShort(code); w.WriteString(message);
        return w.ToFrame();
    }

    /// <summary>Create, join and random-join failures, and the server's goodbye.</summary>
    public static byte[] Failure(ServerMsg m, short code, string message)
    {
        var w = new WireWriter((byte)m);
        w.WriteShort(code); w.WriteString(message);
        return w.ToFrame();
    }

    /// <summary>
    /// The room list as frames of at most <paramref name="maxFrameBytes"/> body bytes each, so a receiver
    /// that takes no larger frame gets every listing; a client reads each page as a list of changes.
    /// </summary>
    public static IEnumerable<byte[]> RoomListPages(bool full, IEnumerable<ServerRoom> rooms, int maxFrameBytes)
        => RoomListPages(full, rooms.Select(Listing), maxFrameBytes);

    /// <summary>One room's listing as it stands in a room list page.</summary>
    public static byte[] Listing(ServerRoom r)
    {
        var one = new WireWriter(0);
        WriteListing(one, r);
        return one.ToFrame().AsSpan(5).ToArray(); // without the length and the type
    }

    /// <summary>The listing that takes a room off the lists.</summary>
    public static byte[] RemovedListing(string name, int maxPlayers)
    {
        var one = new WireWriter(0);
        one.WriteString(name);
        one.WriteInt(0); one.WriteInt(maxPlayers);
        one.WriteBool(false); one.WriteBool(false); one.WriteBool(true);
        one.WriteProps(null);
        return one.ToFrame().AsSpan(5).ToArray();
    }

    /// <summary>Listings (as <see cref="Listing"/> writes them) cut into pages.</summary>
    public static IEnumerable<byte[]> RoomListPages(bool full, IEnumerable<byte[]> listings, int maxFrameBytes)
    {
        int budget = maxFrameBytes - 16; // the page's own header: type, flag, count
        var page = new List<byte[]>();
        int size = 0;
        foreach (var bytes in listings)
        {
            if (bytes.Length > budget) continue; // cannot happen within the room size caps; never send what a receiver refuses
            if (size + bytes.Length > budget && page.Count > 0)
            {
                yield return Page(full, page);
                full = false;
                page.Clear();
                size = 0;
            }
            page.Add(bytes);
            size += bytes.Length;
        }
        if (page.Count > 0 || full) yield return Page(full, page);
    }

    private static byte[] Page(bool full, List<byte[]> listings)
    {
        var w = new WireWriter((byte)ServerMsg.RoomList);
        w.WriteBool(full);
        w.WriteCount(listings.Count);
        foreach (var b in listings) w.WriteRaw(b);
        return w.ToFrame();
    }

    private static void WriteListing(WireWriter w, ServerRoom r)
    {
        w.WriteString(r.Name);
        w.WriteInt(r.Players.Count); w.WriteInt(r.MaxPlayers);
        w.WriteBool(r.IsOpen); w.WriteBool(r.IsVisible); w.WriteBool(r.Removed || !r.IsVisible);
        w.WriteProps(r.Removed ? null : r.LobbyProps());
    }

    public static byte[] LobbyStatistics(int peers, int rooms)
    {
        var w = new WireWriter((byte)ServerMsg.LobbyStatistics);
        w.WriteInt(peers); w.WriteInt(rooms);
        return w.ToFrame();
    }

    public static byte[] JoinedRoom(ServerRoom room, int localActor)
    {
        var w = new WireWriter((byte)ServerMsg.JoinedRoom);
        w.WriteString(room.Name); w.WriteInt(room.MaxPlayers); w.WriteBool(room.IsOpen); w.WriteBool(room.IsVisible);
        w.WriteProps(room.Props); w.WriteStrings(room.LobbyKeys);
        w.WriteInt(localActor); w.WriteInt(room.MasterActor);
        w.WriteCount(room.Players.Count);
        foreach (var p in room.Players) WritePlayer(w, p);
        return w.ToFrame();
    }

    private static void WritePlayer(WireWriter w, ServerPlayer p)
    {
        w.WriteInt(p.Actor); w.WriteString(p.UserId); w.WriteString(p.Nick); w.WriteProps(p.Props);
    }

    public static byte[] PlayerEntered(ServerPlayer p)
    {
        var w = new WireWriter((byte)ServerMsg.PlayerEntered);
        WritePlayer(w, p);
        return w.ToFrame();
    }

    public static byte[] ActorOnly(ServerMsg m, int actor)
    {
        var w = new WireWriter((byte)m);
        w.WriteInt(actor);
        return w.ToFrame();
    }

    public static byte[] RoomPropsChanged(int writer, IEnumerable<KeyValuePair<string, object?>> changed)
    {
        var w = new WireWriter((byte)ServerMsg.RoomPropertiesChanged);
        w.WriteInt(writer); w.WriteProps(changed);
        return w.ToFrame();
    }

    public static byte[] PlayerPropsChanged(int writer, int target, IEnumerable<KeyValuePair<string, object?>> changed)
    {
        var w = new WireWriter((byte)ServerMsg.PlayerPropertiesChanged);
        w.WriteInt(writer); w.WriteInt(target); w.WriteProps(changed);
        return w.ToFrame();
    }

    /// <summary>Sent to a writer whose change was refused: the values the server holds for those keys.</summary>
    public static byte[] PropertiesRefused(int target, IEnumerable<KeyValuePair<string, object?>> current)
    {
        var w = new WireWriter((byte)ServerMsg.PropertiesRefused);
        w.WriteInt(target); w.WriteProps(current);
        return w.ToFrame();
    }

    public static byte[] Event(byte code, int sender, byte[] contentBytes)
    {
        var w = new WireWriter((byte)ServerMsg.Event);
        w.WriteByte(code); w.WriteInt(sender);
        w.WriteRaw(contentBytes);
        return w.ToFrame();
    }

    public static byte[] FriendList(IEnumerable<(string userId, bool online, string room)> entries)
    {
        var list = entries.ToList();
        var w = new WireWriter((byte)ServerMsg.FriendList);
        w.WriteCount(list.Count);
        foreach (var (u, o, r) in list) { w.WriteString(u); w.WriteBool(o); w.WriteString(r); }
        return w.ToFrame();
    }

    public static byte[] Pong(long t)
    {
        var w = new WireWriter((byte)ServerMsg.Pong);
        w.WriteLong(t);
        return w.ToFrame();
    }
}
