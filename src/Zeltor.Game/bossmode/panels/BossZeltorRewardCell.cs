using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.BossMode;

/// <summary>Fills a boss-mode reward cell: the reward's picture, its amount and the received mark.</summary>
public static class BossZeltorRewardCell
{
    public const string TEMPLATE = "ItemRowPfbs/Item_Reward_BossZeltor";
    public const int ITEM_WIDTH = 180;

    public static void Fill(GameObject cell, BaseRewardItem reward, bool received)
    {
        var item = RewardItemBehaviour.Of(cell).onFill(reward, received);
        item.Amount?.SetTextNumber(reward.Amount); // large boss-mode amounts read with their separators
    }
}
