namespace Zeltor.Game.Economy;

/// <summary>The upgrade lists' listener: a cell tapped once (focus) or twice (select).</summary>
public interface ICellListener
{
    void OnShipClicked(int index);
    void OnShipSelected(int index);
}
