namespace Zeltor.Game.Online;

/// <summary>Team codes of room players and records (the player property "team").</summary>
public static class RoomTeam
{
    public const byte NONE = 0;
    public const byte RED = 1;
    public const byte BLUE = 2;
}
