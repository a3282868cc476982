using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>Fills a prize cell: the reward's picture and its amount.</summary>
public static class PopUpClaimUtils
{
    public static void FillItem(GameObject cell, BaseRewardItem item)
    {
        RewardItemBehaviour.Of(cell).onFill(item);
    }
}
