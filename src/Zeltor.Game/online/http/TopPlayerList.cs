using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Online;

/// <summary>A list reply of the leaderboard server: the bare array of player records, under "data".</summary>
public sealed class TopPlayerList
{
    public List<ZPlayerMapping>? data;

    /// <summary>Reads a bare array reply; null when it is not one.</summary>
    public static TopPlayerList? FromReply(string? body)
        => body == null ? null : JsonMapper.TryFromJson<TopPlayerList>("{\"data\":" + body + "}", out _);
}
