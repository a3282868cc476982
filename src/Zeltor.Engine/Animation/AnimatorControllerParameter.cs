/*
 * Declares one animator parameter, with a separate default for float, int and bool; its hash is
 * recomputed from the name on every read.
 */
namespace Zeltor.Engine;

[Serializable]
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type = AnimatorControllerParameterType.Trigger;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
    public int nameHash => Animator.StringToHash(name);
}
