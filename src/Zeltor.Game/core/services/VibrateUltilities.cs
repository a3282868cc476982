/*
 * Forwards vibration requests straight to CoreServices.Device, using 400 milliseconds when the
 * caller gives no length; the two capability checks return a constant true without asking the
 * device.
 */
namespace Zeltor.Game.Core;

/// <summary>The device's vibrator, through the device helper.</summary>
public static class VibrateUltilities
{
    public static void Vibrate(long milliseconds) => CoreServices.Device.Vibrate(milliseconds);
    public static void Vibrate() => CoreServices.Device.Vibrate(400);
    public static void Vibrate(long[] pattern, int repeat) => CoreServices.Device.Vibrate(pattern, repeat);
    public static void Cancel() => CoreServices.Device.CancelVibration();
    public static bool HasVibrator() => true;
    public static bool isAndroid() => true;
}
