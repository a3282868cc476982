namespace Zeltor.Game.Core;

/// <summary>The device's helper services: toasts, web pages, vibration.</summary>
public interface IDeviceServices
{
    /// <summary>Shows a short (2 s) or long (3.5 s) message over the game.</summary>
    void ShowToast(string message, bool isLong);
    /// <summary>Opens a web page; answers whether it was handed to the system.</summary>
    bool OpenUrl(string url);
    void Vibrate(long milliseconds);
    void Vibrate(long[] pattern, int repeat);
    void CancelVibration();
}
