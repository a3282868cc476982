/*
 * Holds one curve point as plain values: time, value and two tangents, which stay zero unless the
 * longer constructor sets them.
 */
namespace Zeltor.Engine;

[Serializable]
public struct Keyframe
{
    public float time, value, inTangent, outTangent;
    public Keyframe(float time, float value) { this.time = time; this.value = value; inTangent = outTangent = 0f; }
    public Keyframe(float time, float value, float inTangent, float outTangent) { this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent; }
}
