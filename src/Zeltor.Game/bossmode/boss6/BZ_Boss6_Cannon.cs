/*
 * Serves three coroutine patterns through dicFireMethod; each waits out its delay, fires in a
 * timed loop and then ends the shot if a completion was given. Patterns 2 and 3 share
 * threadMinions and differ in fire point, side and the hold at the end. A minion is launched with
 * StartMove, gets its stats from OnSpawned and then runs by itself.
 */
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 6's cannon, never a target: paired shots (1) and four minions to the left (2) or right (3).</summary>
public class BZ_Boss6_Cannon : BaseBossWeapon
{
    public const int MINION_HEALTH = 5000;

    /// <summary>Set by the template.</summary>
    public Transform? FirePoint1, FirePoint2;
    [NonSerializedState] public GameObject? prefabBullet, prefabChild;
    [NonSerializedState] public AudioClip? clipShot, clipSpawnChild;

    public override void Awake()
    {
        base.Awake();
        FirePoint1 ??= transform;
        FirePoint2 ??= transform;
        prefabBullet = LoadBullet("Bullet_BZ_VI_1");
        prefabChild = LoadBullet("ChildBZ6");
        clipShot = LoadClip("Freeze icy crackling");
        clipSpawnChild = LoadClip("Aud_Enemy_Shot_4");
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire1(c, d));
        dicFireMethod[2] = (c, d) => StartRoutine(threadMinions(FirePoint1!, -1f, 0f, c, d));
        // The 5 s hold delays only the completion: four launches 0.3 s apart take 1.2 s, so it
        // comes about 6.2 s after the delay, against 1.2 s for pattern 2.
        dicFireMethod[3] = (c, d) => StartRoutine(threadMinions(FirePoint2!, 1f, 5f, c, d));
    }

    public IEnumerator threadFire1(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int i = 0; i < 5; i++)
        {
            onPlayClip(clipShot);
            SpawnBullet(prefabBullet, FirePoint1!.position, FirePoint1.rotation);
            SpawnBullet(prefabBullet, FirePoint2!.position, FirePoint2.rotation);
            yield return TurretShots.Wait(0.5f);
        }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }

    private IEnumerator threadMinions(Transform point, float side, float after, Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int i = 0; i < 4; i++)
        {
            onPlayClip(clipSpawnChild);
            // Without the prefab the sound and the waits still run, so the completion comes all
            // the same.
            if (prefabChild != null)
            {
                var minion = Battle.Spawn<BZ_Boss6_Child>(prefabChild, point.position, Quaternion.Identity, (string?)null);
                int damage = bossModel?.Damage ?? 0;
                // The sway alternates from minion to minion while the side of the hop stays the
                // same. Each gets a BaseEnemy of its own, since OnSpawned writes to its health.
                minion?.StartMove(i % 2 == 0 ? 1f : -1f, side).OnSpawned((BaseOrbit?)null, new BaseEnemy(MINION_HEALTH, damage, damage));
            }
            yield return TurretShots.Wait(0.3f);
        }
        if (after > 0f) yield return TurretShots.Wait(after);
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }
}
