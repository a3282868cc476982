namespace Zeltor.Engine;

/// <summary>A named animation of an armature: its length, how often it plays by default (0 = without end), poses and events.</summary>
[Serializable]
public sealed class ArmatureAnimationData
{
    public string name = "";
    public float duration = 1f;
    public int playTimes = 1;
    public List<BoneTimeline> bones = new();
    public List<ArmatureFrameEvent> events = new();
}
