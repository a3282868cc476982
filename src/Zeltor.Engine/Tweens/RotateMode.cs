namespace Zeltor.Engine;

public enum RotateMode
{
    /// <summary>The shortest way, never more than half a turn.</summary>
    Fast,
    /// <summary>Exactly the angles asked for, so 720 turns twice.</summary>
    FastBeyond360,
    WorldAxisAdd,
    LocalAxisAdd,
}
