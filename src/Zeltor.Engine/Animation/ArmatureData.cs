namespace Zeltor.Engine;

/// <summary>The named data an armature is built from: bones, slots with pictures, animations.</summary>
[Serializable]
public sealed class ArmatureData
{
    public string name = "";
    public string defaultAnimation = "";
    public List<BoneData> bones = new();
    public List<SlotData> slots = new();
    public List<ArmatureAnimationData> animations = new();

    public ArmatureAnimationData? Animation(string n)
    {
        // a loop: every play looks its animation up, and a lambda's closure would be garbage
        for (int i = 0; i < animations.Count; i++) if (animations[i].name == n) return animations[i];
        return null;
    }
}
