using System.Numerics;

namespace Zeltor.Engine;

/// <summary>A bone of an armature in its rest pose, relative to its parent bone (or the armature).</summary>
[Serializable]
public sealed class BoneData
{
    public string name = "";
    public string parent = "";
    public float x, y, rotation;
    public float scaleX = 1f, scaleY = 1f;
}

/// <summary>A picture hung on a bone.</summary>
[Serializable]
public sealed class SlotData
{
    public string name = "";
    public string bone = "";
    public string sprite = "";
    public float x, y, rotation;
    public Vector2 size = Vector2.One;
    public int order;
    public Color color = Color.white;
}

/// <summary>A bone's pose at a time, as offsets from its rest pose.</summary>
[Serializable]
public struct BoneKey
{
    public float time;
    public float x, y, rotation;
    public float scaleX, scaleY;
    public BoneKey(float time, float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1)
    { this.time = time; this.x = x; this.y = y; this.rotation = rotation; this.scaleX = scaleX; this.scaleY = scaleY; }
}

[Serializable]
public sealed class BoneTimeline
{
    public string bone = "";
    public BoneKey[] keys = Array.Empty<BoneKey>();
}

[Serializable]
public sealed class ArmatureFrameEvent
{
    public float time;
    public string name = "";
}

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
