/*
 * Holds one condition of a transition: a parameter name, a comparison mode and a threshold.
 */
namespace Zeltor.Engine;

[Serializable]
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode = AnimatorConditionMode.If;
    public float threshold;
}
