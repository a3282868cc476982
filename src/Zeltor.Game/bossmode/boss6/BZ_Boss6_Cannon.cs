using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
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
        Func<int, float> pairs = PairStep;
        minions = new BossPatterns<Minions>(this, 2);
        dicFireMethod[1] = (c, d) => Run(Salvos, c, d, 5, pairs);
        dicFireMethod[2] = (c, d) => Launch(FirePoint1!, -1f, 0f, c, d);
        dicFireMethod[3] = (c, d) => Launch(FirePoint2!, 1f, 5f, c, d);
        // the right-hand launch's last wait is a length no other pattern waits: made now, not at its first launch
        TurretShots.Wait(5f);
    }

    /// <summary>Pattern 1's steps: five pairs of shots from both fire points, half a second apart.</summary>
    private float PairStep(int i)
    {
        onPlayClip(clipShot);
        SpawnBullet(prefabBullet, FirePoint1!.position, FirePoint1.rotation);
        SpawnBullet(prefabBullet, FirePoint2!.position, FirePoint2.rotation);
        return 0.5f;
    }

    // the launches run on kept runs of the cannon, two made with it (both sides may launch at once)
    private BossPatterns<Minions> minions = null!;

    private void Launch(Transform point, float side, float after, Action? completion, float delay)
    {
        var run = minions.Take();
        run.Set(completion, delay);
        (run.point, run.side, run.after) = (point, side, after);
        minions.Start(run);
    }

    /// <summary>Patterns 2 and 3: four minions 0.3 s apart hopping to <c>side</c>, swaying by turns one way and the other; then <c>after</c> seconds.</summary>
    private sealed class Minions : ZeltorPattern<BZ_Boss6_Cannon>
    {
        internal Transform point = null!;
        internal float side, after;
        private int launched;
        private bool lingered;

        protected override void Begin()
        {
            launched = 0;
            lingered = false;
        }

        protected override object? Fire()
        {
            if (launched < 4)
            {
                part.LaunchOne(point, launched++ % 2 == 0 ? 1f : -1f, side);
                return Wait(0.3f);
            }
            if (after > 0f && !lingered)
            {
                lingered = true;
                return Wait(after);
            }
            return Done;
        }
    }

    private void LaunchOne(Transform point, float sway, float side)
    {
        onPlayClip(clipSpawnChild);
        if (prefabChild == null) return;
        var minion = Battle.Spawn<BZ_Boss6_Child>(prefabChild, point.position, Quaternion.Identity, (string?)null);
        int damage = bossModel?.Damage ?? 0;
        // the minion's own record, set to a new life's figures
        minion?.StartMove(sway, side).OnSpawned((BaseOrbit?)null, minion.OwnRecord(MINION_HEALTH, damage, damage));
    }
}
