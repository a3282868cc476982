namespace Zeltor.Game.Economy;

/// <summary>The ship panel's list.</summary>
public sealed class MainShipRecyclerView : ShipRecyclerView { }
