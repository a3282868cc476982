namespace Zeltor.Game.Online;

/// <summary>Which game state the shared room client is built with; the game core sets it at start-up.</summary>
public static class RoomGameBinding
{
    private static IRoomGame? current;

    public static IRoomGame Current
    {
        get => current ??= new StandaloneRoomGame();
        set => current = value;
    }
}
