namespace Zeltor.Services;

public enum DisconnectCause
{
    None,
    /// <summary>The client asked to disconnect.</summary>
    DisconnectByClientLogic,
    /// <summary>No connection could be made (nothing listens, or the host is unreachable).</summary>
    ExceptionOnConnect,
    /// <summary>The server refused the hello (wrong application, user already connected, not authenticated).</summary>
    ConnectionRefused,
    /// <summary>The server went away or closed the connection.</summary>
    DisconnectByServer,
    /// <summary>Nothing came from the server for too long.</summary>
    ServerTimeout,
    /// <summary>The connection broke or the server sent something that does not follow the wire format.</summary>
    Exception,
}
