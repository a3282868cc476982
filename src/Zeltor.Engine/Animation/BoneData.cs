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
