namespace Zeltor.Game.Online;

/// <summary>Which game state the shared room client is built with: the one of the game's context in force.</summary>
public static class RoomGameBinding
{
    public static IRoomGame Current => GameEntry.ContextFor("the room client's game").RoomGame;
}
