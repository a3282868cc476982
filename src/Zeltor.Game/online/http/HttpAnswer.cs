namespace Zeltor.Game.Online;

/// <summary>What one HTTP exchange came to: the status (0 when no answer came at all) and the body text.</summary>
public readonly record struct HttpAnswer(int Status, string? Body, string? Error, string? IssuedSecret = null)
{
    public bool Ok => Status == 200;
    /// <summary>No answer, or an error status: the transport failed or the server refused.</summary>
    public bool NetworkError => Status == 0 || Status >= 400;
}
