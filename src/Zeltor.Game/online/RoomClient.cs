namespace Zeltor.Game.Online;

/// <summary>
/// The room client as the core reaches it. Until the room-service client is wired in here, it is a
/// stand-in whose set-up does nothing and whose event thread never runs, so nothing connects.
/// </summary>
public static class RoomClient
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public IRoomClientLink Current = new NoRoomClient();
    }
    private static WorldState St => Zeltor.Engine.World.State<WorldState>();

    public static IRoomClientLink Current { get => St.Current; set => St.Current = value; }

    private sealed class NoRoomClient : IRoomClientLink
    {
        public bool EventThreadRunning => false;
        public void Setup() { }
        public void Connect() { }
    }
}
