using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>One cell of the reel: reel entry |idx| mod n, with the puzzle frame of the first ship and drone piece codes.</summary>
public sealed class TreasureCell : Zeltor.Engine.Behaviour, IScrollCell
{
    public BaseRewardItem? Shown { get; private set; }

    public void ScrollCellIndex(int idx)
    {
        var list = GameManager.Instance.TreasureSpinner.treasure_spinner;
        if (list == null || list.Count == 0) return;
        var entry = list[Math.Abs(idx % list.Count)];
        Shown = entry;
        RewardItemBehaviour.Of(gameObject).onFill(entry);
    }
}
