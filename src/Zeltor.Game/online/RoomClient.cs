namespace Zeltor.Game.Online;

/// <summary>The room client as the core reaches it: the one the game's context put in force at boot.</summary>
public static class RoomClient
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public IRoomClientLink? Current;
    }
    private static WorldState St => Zeltor.Engine.World.State<WorldState>();

    public static IRoomClientLink Current { get => St.Current ?? throw GameContext.NotBooted("the room client"); set => St.Current = value; }
}
