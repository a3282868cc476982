using Ship = Zeltor.Game.Model.PlayerModel.Ship;

namespace Zeltor.Game.Economy;

/// <summary>
/// The vertical recycling list of the upgrade panels, with its rows: copies of the record's ship or
/// drone entries, never the entries themselves, one of them focused.
/// </summary>
public class ShipRecyclerView : RecyclingScrollList
{
    public readonly List<Ship> data = new();
    public ICellListener? CellListener;

    /// <summary>Copies the entries (focus = in use) and focuses one row.</summary>
    public void CreateData(int focusIndex, IReadOnlyList<Ship> ships)
    {
        data.Clear();
        foreach (var s in ships)
        {
            var c = s.Copy();
            c.focus = c.selected == 1;
            data.Add(c);
        }
        if (focusIndex >= 0 && focusIndex < data.Count) data[focusIndex].focus = true;
    }

    public virtual void OnShipSelected(int index) => CellListener?.OnShipSelected(index);
    public virtual void OnShipClicked(int index) => CellListener?.OnShipClicked(index);
}
