namespace Zeltor.Engine;

/// <summary>A way from one state (or from any state, "Any") to another, when all conditions hold.</summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string from = "Any";
    public string to = "";
    public List<AnimatorCondition> conditions = new();
    /// <summary>Also wait until the state has played this much (normalized time, 1 = one pass).</summary>
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>An any-state transition may restart the state it leads to.</summary>
    public bool canTransitionToSelf = true;
}
