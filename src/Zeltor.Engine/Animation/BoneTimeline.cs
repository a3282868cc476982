/*
 * Serializable data pairing a bone name with its keys, empty by default.
 */
namespace Zeltor.Engine;

[Serializable]
public sealed class BoneTimeline
{
    public string bone = "";
    public BoneKey[] keys = Array.Empty<BoneKey>();
}
