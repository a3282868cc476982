using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.BossMode;

/// <summary>
/// TODO(seam): the special enemy bullet kinds (accelerating, slowing, bursting) are written with the
/// enemy bullets. Until they land the bosses fire plain enemy bullets: a force bullet flies at its final
/// speed from the start, a slowing one at its start speed, and a bursting one flies on and bursts where it
/// is after <see cref="BURST_AFTER"/> seconds of game time.
/// </summary>
public static class BossBullets
{
    public const float BURST_AFTER = 1.1f;

    /// <summary>An accelerating bullet: force and speed.</summary>
    public static BaseBulletEnemy Force(BaseBulletEnemy bullet, float force, float speed) => bullet.SetSpeed(speed);

    /// <summary>A slowing bullet: deceleration, minimum speed and start speed.</summary>
    public static BaseBulletEnemy SlowDown(BaseBulletEnemy bullet, float force, float minSpeed, float speed) => bullet.SetSpeed(speed);

    /// <summary>A bursting bullet calls <paramref name="burst"/> with its position when it bursts.</summary>
    public static void OnBurst(BaseBulletEnemy bullet, Behaviour host, Action<Vector3> burst)
        => host.StartCoroutine(BurstLater(bullet.gameObject, burst));

    private static IEnumerator BurstLater(GameObject bullet, Action<Vector3> burst)
    {
        yield return new WaitForSeconds(BURST_AFTER);
        if (bullet == null || !bullet.activeInHierarchy) yield break;
        var at = bullet.transform.position;
        ZPoolingObject.Despawn(bullet);
        burst(at);
    }
}
