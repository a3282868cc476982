using Zeltor.Services;

namespace Zeltor.Game.Online;

/// <summary>Friend lists; called on the room library's thread.</summary>
public interface IPvPFriends
{
    void OnFriendListUpdate(List<FriendInfo> friendList);
    /// <summary>Never called.</summary>
    void OnConnectionNetwork(bool tillConnected) { }
}
