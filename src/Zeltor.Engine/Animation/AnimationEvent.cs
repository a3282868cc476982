namespace Zeltor.Engine;

/// <summary>A call an animation makes at a time: a method of a behaviour on the animated object, by name.</summary>
[Serializable]
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
}
