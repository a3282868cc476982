using Zeltor.Services;

namespace Zeltor.Game.Online;

/// <summary>The listeners of <see cref="IPvPFriends"/>; the only container called off the main thread.</summary>
public class PvPFriendsContainer : CallbackContainer<IPvPFriends>, IPvPFriends
{
    private readonly object gate = new();

    public void OnFriendListUpdate(List<FriendInfo> friendList)
    {
        lock (gate) Each(t => t.OnFriendListUpdate(friendList));
    }

    public void OnConnectionNetwork(bool tillConnected)
    {
        lock (gate) Each(t => t.OnConnectionNetwork(tillConnected));
    }
}
