/*
 * Marks a named moment in an animation, reported when playback reaches or passes its time.
 */
namespace Zeltor.Engine;

[Serializable]
public sealed class ArmatureFrameEvent
{
    public float time;
    public string name = "";
}
