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
