namespace Zeltor.Game.Economy;

/// <summary>Hears the chest reel: a scroll to a cell ended, or the player dragged it (first held cell, one past the last).</summary>
public interface ICellScrollListener
{
    void OnScrollComplete(int index);
    void OnDrag(int startIndex, int endIndex);
}
