using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// What the room client needs of a player record in its player table. The game's player record
/// (<c>ZPlayer</c>) implements it; <see cref="RoomPlayerRecord"/> is the plain one of the room client on its own.
/// </summary>
public interface IRoomPlayer
{
    /// <summary>The player's user id (the record's <c>uid</c>).</summary>
    string PlayerId { get; }
    string Nick { get; }
    int AvatarId { get; set; }
    int FlagId { get; set; }
    bool Ready { get; set; }
    /// <summary>0 to 100.</summary>
    int PercentLoading { get; set; }
    BattleInfoModel BattleInfo { get; set; }
    bool IsMasterClient { get; set; }
    /// <summary>Finishing order in the match, 0 while none.</summary>
    int MIndex { get; set; }
    /// <summary><see cref="RoomTeam"/> code.</summary>
    int Team { get; set; }
    /// <summary>Copies a room player's card into the record.</summary>
    void updateFromModel(PlayerInfoModel playerModel);
}
