/*
 * Names the short codes that come with refused operations and with the server's goodbye; the
 * client hands the former to the listener unchanged and reads the latter to choose the disconnect
 * cause.
 */
namespace Zeltor.Services;

/// <summary>Return codes the server hands back with a refused operation.</summary>
public static class RoomErrorCode
{
    public const short Ok = 0;
    public const short InvalidOperation = -2;
    public const short OperationNotAllowed = -3;
    public const short InvalidArguments = -6;
    /// <summary>
    /// In a goodbye, this code gives ConnectionRefused even when the client was already welcomed.
    /// </summary>
    public const short ServerFull = 32762;
    public const short UserBlocked = 32761;
    public const short NoRandomMatchFound = 32760;
    public const short GameDoesNotExist = 32758;
    public const short GameClosed = 32764;
    public const short GameFull = 32765;
    public const short GameIdAlreadyExists = 32766;
    public const short AlreadyJoined = 32746;
    public const short InvalidAuthentication = 32767;
    public const short WrongApplication = 32757;
    public const short ProtocolError = 32700;
    public const short RateExceeded = 32701;
    public const short IdleTimeout = 32702;
    public const short SlowConsumer = 32703;
    public const short ServerStopping = 32704;
}
