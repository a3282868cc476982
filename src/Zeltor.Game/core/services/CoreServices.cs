namespace Zeltor.Game.Core;

/// <summary>
/// The device helper the core reaches, a platform service with a desktop stand-in that booting puts in from
/// the host. The record's own services are in <see cref="Model.RecordServices"/>.
/// </summary>
public static class CoreServices
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public IDeviceServices? Device;
    }
    private static WorldState St => World.State<WorldState>();

    public static IDeviceServices Device { get => St.Device ?? throw GameContext.NotBooted("the device helper"); set => St.Device = value; }
}
