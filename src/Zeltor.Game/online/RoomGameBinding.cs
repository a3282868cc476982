namespace Zeltor.Game.Online;

/// <summary>Which game state the shared room client is built with; the game core sets it at start-up.</summary>
public static class RoomGameBinding
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public IRoomGame? current;
    }
    private static WorldState St => Zeltor.Engine.World.State<WorldState>();

    private static IRoomGame? current { get => St.current; set => St.current = value; }

    public static IRoomGame Current
    {
        get => current ?? throw GameContext.NotBooted("the room client's game");
        set => current = value;
    }
}
