using System.Globalization;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.UI;
using Zeltor.Game.Home;
using Zeltor.Game.Online;

namespace Zeltor.Game.UI;

/// <summary>Fills a prize cell: the reward's picture and its amount.</summary>
public static class PopUpClaimUtils
{
    public static void FillItem(GameObject cell, BaseRewardItem item)
    {
        RewardItemBehaviour.Of(cell).onFill(item);
    }
}
