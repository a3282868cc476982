/*
 * Fixes the number that identifies each server message on the wire; both ends must agree on them,
 * so changing or reusing a value breaks a peer that still has the old list.
 */
namespace Zeltor.Services;

/// <summary>First byte of a frame the server sends.</summary>
public enum ServerMsg : byte
{
    Welcome = 101,
    OperationResponse = 102,
    LobbyJoined = 103,
    LobbyLeft = 104,
    RoomList = 105,
    LobbyStatistics = 106,
    CreatedRoom = 107,
    CreateRoomFailed = 108,
    JoinedRoom = 109,
    JoinRoomFailed = 110,
    JoinRandomFailed = 111,
    LeftRoom = 112,
    PlayerEntered = 113,
    PlayerLeft = 114,
    RoomPropertiesChanged = 115,
    PlayerPropertiesChanged = 116,
    MasterClientSwitched = 117,
    Event = 118,
    FriendList = 119,
    Pong = 120,
    PropertiesRefused = 121,
    Goodbye = 122,
}
