namespace Zeltor.Engine;

/// <summary>One clip of an <see cref="Animation"/> component, with its own time and speed.</summary>
public sealed class AnimationState
{
    internal ClipPlayhead head;
    internal bool enabled;
    public AnimationClip clip { get; }
    public string name => clip.name;
    public float speed = 1f;
    public WrapMode wrapMode;

    internal AnimationState(AnimationClip clip) { this.clip = clip; wrapMode = clip.loop ? WrapMode.Loop : WrapMode.Once; }

    public float length => clip.Length;
    public float time { get => head.time; set => head.time = value; }
    public float normalizedTime { get => length <= 0 ? 1f : head.time / length; set => head.time = value * length; }
}
