using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>The rare chest's reel: an endless horizontal recycling list that reports the player's drags.</summary>
public sealed class TreasureRecyclerView : RecyclingScrollList
{
    public ICellScrollListener? scrollListener;

    public override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        scrollListener?.OnDrag(FirstHeldIndex, EndHeldIndex);
    }

    public void ScrollToCell(int index, float speed, ICellScrollListener listener)
    {
        StopScrollToCell();
        ScrollToCell(index, speed, done => listener.OnScrollComplete(index));
    }
}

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

/// <summary>On the cooldown bar: the application's pause stops the treasure panel and its resume refreshes it.</summary>
public sealed class TreasureMono : Zeltor.Engine.Behaviour
{
    public PanelTreasure? controller;

    public TreasureMono setListener(PanelTreasure owner) { controller = owner; return this; }

    public override void OnApplicationPause(bool paused)
    {
        if (controller == null) return;
        if (paused) controller.OnStop();
        else controller.OnStart();
    }
}
