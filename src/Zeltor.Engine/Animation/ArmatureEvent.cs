namespace Zeltor.Engine;

/// <summary>The event types an armature reports.</summary>
public static class ArmatureEvent
{
    public const string START = "start";
    public const string LOOP_COMPLETE = "loopComplete";
    public const string COMPLETE = "complete";
    public const string FRAME_EVENT = "frameEvent";
}
