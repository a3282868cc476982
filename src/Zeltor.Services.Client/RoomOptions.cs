namespace Zeltor.Services;

/// <summary>Options of a room being created.</summary>
public sealed class RoomOptions
{
    /// <summary>0 lets the server use its largest room size.</summary>
    public int MaxPlayers { get; set; }
    public bool IsOpen { get; set; } = true;
    /// <summary>A room that is not visible is never listed in the lobby nor found by a random join.</summary>
    public bool IsVisible { get; set; } = true;
    public IDictionary<string, object?>? CustomRoomProperties { get; set; }
    /// <summary>The property keys the lobby lists and random joins may filter on.</summary>
    public IReadOnlyList<string>? CustomRoomPropertiesForLobby { get; set; }
}
