using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 6's middle gun: it cannot be hit and fires only the ring barrage of stage 2, three cycles of
/// 160 bullets from a point below it, when the boss has climbed to the top of the screen.
/// </summary>
public class Boss6GunMiddle : Boss6Gun
{
    public const int PRELOAD = 240;
    private readonly WaitForSeconds aim = new(0.7f), between = new(0.1f), after = new(0.8f);

    /// <summary>The base's first run, then enough bullets in the pool for the barrage.</summary>
    public override void Start()
    {
        base.Start();
        var record = this.Entry(0);
        if (record != null && PrefabBullets.TryGetValue(record.name, out var prefab) && prefab != null)
            ZPoolingObject.Preload(prefab, PRELOAD, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
    }

    public override IEnumerator enuSpawnBullet_2() { yield return null; }

    public override IEnumerator enuSpawnBullet_4() { yield return null; }

    /// <summary>Three cycles of three rings from 3.6 below the fire point; then the boss wanders again.</summary>
    public override IEnumerator enuSpawnBullet_3()
    {
        for (int cycle = 0; cycle < 3; cycle++)
        {
            var fp = this.FirePoint(0);
            var anchor = fp != null ? new Vector3(fp.position.X, fp.position.Y - 3.6f, 0f) : transform.position;
            this.PlayMuzzle(fp);
            yield return aim;
            onPlayClipShot();
            for (int k = 0; k < 16; k++)
            {
                float a = 22.5f * k;
                onSpawnBullet(a, 7f, anchor);
                onSpawnBullet(a + 2.5f, 6.6f, anchor);
                onSpawnBullet(a - 2.5f, 6.6f, anchor);
                onSpawnBullet(a + 5f, 6.2f, anchor);
                onSpawnBullet(a - 5f, 6.2f, anchor);
            }
            yield return between;
            for (int k = 0; k < 16; k++)
            {
                float a = 22.5f * k + 11.25f;
                onSpawnBullet(a, 3.5f, anchor);
                onSpawnBullet(a + 3f, 3f, anchor);
                onSpawnBullet(a - 3f, 3f, anchor);
            }
            yield return between;
            for (int k = 0; k < 16; k++)
            {
                float a = 22.5f * k;
                onSpawnBullet(a + 3f, 2f, anchor);
                onSpawnBullet(a - 3f, 2f, anchor);
            }
            yield return after;
        }
        // a dead boss stays where its death sequence holds it: a wander now would outlive it in the pool
        if (baseController is Boss6Controller boss && !boss.IsBodyDead) boss.WanderAgain();
    }
}
