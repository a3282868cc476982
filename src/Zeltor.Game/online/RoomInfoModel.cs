/*
 * Carries a room's stake between clients; RecordJson writes the two instance fields, not the
 * constants.
 */
namespace Zeltor.Game.Online;

/// <summary>The bet of a room.</summary>
public sealed class RoomInfoModel
{
    public const int BET_TYPE_GOLD = 1;
    public const int BET_TYPE_GEM = 2;
    public const int BET_TYPE_DRASK = 3;

    public int BetValue = 1000;
    public int BetType = BET_TYPE_GOLD;
}
