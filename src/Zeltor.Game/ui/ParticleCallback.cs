using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>Returns its object to the object pool when its particle system has stopped.</summary>
public sealed class ParticleCallback : Behaviour
{
    public override void OnParticleSystemStopped() => ZPoolingObject.Despawn(gameObject);
}
