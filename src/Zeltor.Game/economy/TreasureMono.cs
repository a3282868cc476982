namespace Zeltor.Game.Economy;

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
