namespace Zeltor.Engine;

/// <summary>Resume at the end of this frame, after LateUpdate.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
