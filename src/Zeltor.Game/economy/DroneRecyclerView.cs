namespace Zeltor.Game.Economy;

/// <summary>The drone panel's list.</summary>
public sealed class DroneRecyclerView : ShipRecyclerView { }
