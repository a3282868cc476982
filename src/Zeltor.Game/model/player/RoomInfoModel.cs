namespace Zeltor.Game.Model;

/// <summary>The bet of a room; its JSON text is compared as text by the join filter.</summary>
public class RoomInfoModel
{
    public const int BET_TYPE_GOLD = 1;
    public const int BET_TYPE_GEM = 2;
    public const int BET_TYPE_DRASK = 3;

    public int BetValue = 1000;
    public int BetType = BET_TYPE_GOLD;
}
