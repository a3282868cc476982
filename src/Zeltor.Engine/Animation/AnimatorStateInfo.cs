namespace Zeltor.Engine;

/// <summary>What an animator is playing.</summary>
public struct AnimatorStateInfo
{
    public int shortNameHash;
    public int fullPathHash;
    /// <summary>Passes played: 0.5 half-way through the first, 2.25 a quarter into the third (looping clips).</summary>
    public float normalizedTime;
    public float length;
    public float speed;
    public bool loop;
    public readonly bool IsName(string name) => Animator.StringToHash(name) == shortNameHash || Animator.StringToHash(Animator.BaseLayerHashState, name) == fullPathHash;
}
