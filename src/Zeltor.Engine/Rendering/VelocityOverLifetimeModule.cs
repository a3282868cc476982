using System.Numerics;

namespace Zeltor.Engine;

[Serializable]
public sealed class VelocityOverLifetimeModule
{
    public bool enabled;
    /// <summary>Scales the particle's speed over its life.</summary>
    public AnimationCurve speedModifier = AnimationCurve.Constant(0f, 1f, 1f);
    /// <summary>A steady drift added to every particle, in units per second.</summary>
    public Vector2 linear;
}
