namespace Zeltor.Engine.UI;

/// <summary>A cell of a <see cref="RecyclingScrollList"/>: told which row it shows now.</summary>
public interface IScrollCell
{
    void ScrollCellIndex(int idx);
}
