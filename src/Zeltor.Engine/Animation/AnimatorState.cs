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

    private string? fullPathOf;
    private int fullPathHashValue;

    /// <summary>The hash of "Base Layer." and the name, kept until the name changes.</summary>
    public int fullPathHash
    {
        get
        {
            if (!ReferenceEquals(fullPathOf, name))
            {
                fullPathHashValue = Animator.StringToHash("Base Layer." + name);
                fullPathOf = name;
            }
            return fullPathHashValue;
        }
    }
}
