using System.Diagnostics;

namespace Zeltor.Game.Core;

/// <summary>
/// The device helper on the desktop. Toasts are kept as a list with their end times and shown by the
/// game's toast overlay, above every scene;
/// web pages go to the desktop's opener, and only http and https addresses are ever handed to it; the desktop
/// has no vibrator, so vibration does nothing.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    public const float SHORT_TOAST_SECONDS = 2f;
    public const float LONG_TOAST_SECONDS = 3.5f;

    /// <summary>A message on screen until <see cref="Until"/> (real time since start-up).</summary>
    public readonly record struct Toast(string Message, double Until);

    private readonly List<Toast> toasts = new();
    private readonly Func<Uri, bool> opener;
    private ToastOverlay? overlay;

    /// <param name="opener">Opens an address; the desktop's own opener when not given.</param>
    public DesktopDeviceServices(Func<Uri, bool>? opener = null)
    {
        this.opener = opener ?? OpenWithDesktop;
    }

    /// <summary>The toasts still on screen, oldest first; expired ones are dropped.</summary>
    public IReadOnlyList<Toast> ActiveToasts
    {
        get
        {
            var now = Time.realtimeSinceStartupAsDouble;
            toasts.RemoveAll(t => t.Until <= now);
            return toasts;
        }
    }

    public void ShowToast(string message, bool isLong)
    {
        toasts.Add(new Toast(message ?? "", Time.realtimeSinceStartupAsDouble + (isLong ? LONG_TOAST_SECONDS : SHORT_TOAST_SECONDS)));
        overlay = ToastOverlay.For(this, overlay);
    }

    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning($"device: refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        try { return opener(uri); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"device: could not open {uri}: {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        uri = u;
        return true;
    }

    public void Vibrate(long milliseconds) { }
    public void Vibrate(long[] pattern, int repeat) { }
    public void CancelVibration() { }

    private static bool OpenWithDesktop(Uri uri)
    {
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(uri.AbsoluteUri);
        using var p = Process.Start(psi);
        return p != null;
    }
}
