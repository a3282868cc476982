namespace Zeltor.Game.Online;

/// <summary>The room client as the core reaches it: the one of the game's context in force.</summary>
public static class RoomClient
{
    public static IRoomClientLink Current => GameEntry.ContextFor("the room client").Room;
}
