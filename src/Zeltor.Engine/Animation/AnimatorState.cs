namespace Zeltor.Engine;

/// <summary>A state of the machine: a clip, a playback speed, optionally scaled by a float parameter.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    /// <summary>A clip of the controller's list by name, when <see cref="clip"/> is not given.</summary>
    public string clipName = "";
    public float speed = 1f;
    public string speedParameter = "";
    public int nameHash => Animator.StringToHash(name);

    /// <summary>The hash of "Base Layer." and the name, hashed on from the prefix's hash: a state's first play builds no string.</summary>
    public int fullPathHash => Animator.StringToHash(Animator.BaseLayerHashState, name);
}
