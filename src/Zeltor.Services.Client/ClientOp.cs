namespace Zeltor.Services;

/// <summary>First byte of a frame a client sends.</summary>
public enum ClientOp : byte
{
    Hello = 1,
    JoinLobby = 2,
    LeaveLobby = 3,
    CreateRoom = 4,
    JoinRoom = 5,
    JoinRandomRoom = 6,
    LeaveRoom = 7,
    SetRoomProperties = 8,
    SetPlayerProperties = 9,
    RaiseEvent = 10,
    FindFriends = 11,
    Ping = 12,
    RawOperation = 13,
}
