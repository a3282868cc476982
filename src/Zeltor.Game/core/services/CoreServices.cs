namespace Zeltor.Game.Core;

/// <summary>
/// The device helper the core reaches, a platform service with a desktop stand-in; tests replace it and call
/// <see cref="Reset"/>. The record's own services are in <see cref="RecordServices"/>.
/// </summary>
public static class CoreServices
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public IDeviceServices Device = new DesktopDeviceServices();
    }
    private static WorldState St => World.State<WorldState>();

    public static IDeviceServices Device { get => St.Device; set => St.Device = value; }

    public static void Reset()
    {
        Device = new DesktopDeviceServices();
    }
}
