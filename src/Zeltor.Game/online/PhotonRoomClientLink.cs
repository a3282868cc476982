namespace Zeltor.Game.Online;

/// <summary>The room-service client as start-up and the screen manager reach it.</summary>
public sealed class PhotonRoomClientLink : IRoomClientLink
{
    public bool EventThreadRunning => PhotonClient.PhotonClientApi._eventDataThreadRunning;
    public void Setup() => PhotonClient.PhotonClientApi.Setup();
    public void Connect() => PhotonClient.PhotonClientApi.Connect();
}
