namespace Zeltor.Game.Online;

/// <summary>
/// What start-up and the screen manager need of the room-service client: its one-time set-up after
/// start-up or sign-in, whether its event thread runs, and connecting when not connected.
/// </summary>
public interface IRoomClientLink
{
    bool EventThreadRunning { get; }
    void Setup();
    void Connect();
}

/// <summary>
/// The room client as the core reaches it. Until the room-service client is wired in here, it is a
/// stand-in whose set-up does nothing and whose event thread never runs, so nothing connects.
/// </summary>
public static class RoomClient
{
    public static IRoomClientLink Current { get; set; } = new NoRoomClient();

    private sealed class NoRoomClient : IRoomClientLink
    {
        public bool EventThreadRunning => false;
        public void Setup() { }
        public void Connect() { }
    }
}
