namespace Zeltor.Game.Online;

/// <summary>
/// What start-up and the screen manager need of the room-service client: its one-time set-up after
/// start-up or sign-in, whether its event thread runs, and connecting when not connected.
/// </summary>
public interface IRoomClientLink
{
    bool EventThreadRunning { get; }
    void Setup();
    void Connect();
}
