namespace Zeltor.Game.Core;

/// <summary>
/// The device helper the core reaches, a platform service with a desktop stand-in: the host's, as booting put
/// it in force. The record's own services are in <see cref="Model.RecordServices"/>.
/// </summary>
public static class CoreServices
{
    public static IDeviceServices Device => GameEntry.HostFor("the device helper").Device;
}
