namespace Zeltor.Engine;

/// <summary>What an armature listener hears: the type, the animation, and for frame events their name.</summary>
public sealed class ArmatureEventObject
{
    public string type = "";
    public string name = "";
    public string animationName = "";
    public ArmatureComponent? armature;
    public ArmatureAnimationState? animationState;
}
