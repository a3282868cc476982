/*
 * Turns address text into an endpoint in two steps. TryParse splits and checks the text without
 * any lookup, so RoomServiceClient.Connect can reject bad text at once. Resolve may block on DNS,
 * so the client runs it in a background task.
 */
using System.Net;
using System.Net.Sockets;

namespace Zeltor.Services;

/// <summary>Parsing and checking of "host:port" room-server addresses.</summary>
public static class RoomServerAddress
{
    public const int DefaultPort = 5055;
    public const string DefaultAddress = "127.0.0.1:5055";

    /// <summary>Splits "host:port" (or "[v6]:port", or a bare host with the default port); false when it is not one.</summary>
    public static bool TryParse(string? text, out string host, out int port)
    {
        host = ""; port = DefaultPort;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        string portText = "";
        if (text.StartsWith('['))
        {
            int close = text.IndexOf(']');
            if (close < 0) return false;
            host = text[1..close];
            if (close + 1 < text.Length)
            {
                if (text[close + 1] != ':') return false;
                portText = text[(close + 2)..];
            }
        }
        else
        {
            int colon = text.LastIndexOf(':');
            // Only a single colon separates host and port; with more, as in "::1", the whole text
            // is a bare IPv6 host and the default port stays.
            if (colon >= 0 && text.IndexOf(':') == colon) { host = text[..colon]; portText = text[(colon + 1)..]; }
            else host = text;
        }
        if (host.Length == 0 || host.Any(c => char.IsWhiteSpace(c) || c == '/')) return false;
        // An empty port, as in "host:", keeps 5055; "host:0" and "host:70000" fail, with host and
        // port already overwritten.
        if (portText.Length > 0 && (!int.TryParse(portText, out port) || port is < 1 or > 65535)) return false;
        return true;
    }

    /// <summary>Resolves the host; a name that does not resolve gives null.</summary>
    public static IPEndPoint? Resolve(string host, int port)
    {
        if (IPAddress.TryParse(host, out var ip)) return new IPEndPoint(ip, port);
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)) return new IPEndPoint(IPAddress.Loopback, port);
        try
        {
            var all = Dns.GetHostAddresses(host);
            // An IPv4 address wins over the resolver's order; another family is taken only when
            // there is none.
            var pick = all.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? all.FirstOrDefault();
            return pick == null ? null : new IPEndPoint(pick, port);
        }
        catch (SocketException) { return null; }
        catch (ArgumentException) { return null; }
    }
}
