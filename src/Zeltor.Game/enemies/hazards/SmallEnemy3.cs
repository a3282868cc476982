using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The armoured squid: a small wave enemy that adds nothing to the enemy base. It flies its path, never
/// fires, takes the wave's full health, scores what its template says, and counts as a kill when it dies
/// or leaves at the end of its path.
/// </summary>
public class SmallEnemy3 : BaseEnemyController
{
    public override void onDead()
    {
        base.onDead();
        // the base leaves the body where it is; a dead squid must not fly on along its path
        KillTweens();
        ZPoolingObject.Despawn(gameObject);
    }
}
