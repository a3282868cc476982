using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>Returns a pooled effect to its pool a fixed time after each time it is shown.</summary>
public sealed class AutoDespawn : Behaviour
{
    /// <summary>Seconds of game time the effect stays; 0 or less keeps it until someone else returns it.</summary>
    public float lifeTime = 1f;
    private float until;

    public override void OnEnable() => until = Time.time + lifeTime;

    public override void Update()
    {
        if (lifeTime > 0f && Time.time >= until) ZPoolingObject.Despawn(gameObject);
    }
}
