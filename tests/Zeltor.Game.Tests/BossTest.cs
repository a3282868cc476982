using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>
/// Base of the boss tests: the enemy fixture (world, camera, border, hub, fake ship) with the real boss
/// services installed, an in-game canvas for the health bars, every sound a named clip that is counted,
/// and helpers to build a small boss in code or load boss 1 through its loader.
/// </summary>
public abstract class BossTest : EnemyTest
{
    protected readonly SoundLog sounds = new();
    protected readonly List<string> shakes = new();
    protected readonly List<(Vector3 at, int score)> scores = new();
    protected readonly GameObject canvas;

    protected BossTest()
    {
        NamedClips.Install();
        // the battle plays through the counted clips
        NewBattle();
        // the score a boss credits, with where it floats up; no score text is drawn in these fixtures
        battle.ScoreEffectHandler = (p, s) => scores.Add((p, s));
        battle.ShakeStarted += shakes.Add;
        canvas = new GameObject("CanvasInGame");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        ZPoolingObject.InitHolder();
    }


    /// <summary>Loads boss 1 through its loader, puts it on the field and runs its first frame.</summary>
    protected (BossManager loader, Boss1Controller boss) StartBoss1()
    {
        var loader = new BossManager(BossManager.BOSS_1);
        loader.onStart(battle);
        Step();
        var boss = loader.Boss!.GetComponentInChildren<Boss1Controller>()!;
        Assert.NotNull(boss);
        return (loader, boss);
    }

    /// <summary>Steps until boss 1's entrance has ended (3 s) and its first guns are armed.</summary>
    protected void WaitForEntrance(Boss1Controller boss)
    {
        for (int i = 0; i < 400 && !boss.Weapon(Boss1Controller.TAG_WEAPON_1)!.isFire; i++) Step();
        Assert.True(boss.Weapon(Boss1Controller.TAG_WEAPON_1)!.isFire, "the entrance never ended");
    }

    /// <summary>A hit large enough to destroy the part at once.</summary>
    protected static bool Kill(BaseBossWeaponController part) => part.Health!.onDecreaseHealth(part.Health.baseBoss!.Health + 1, part.transform.position);

    protected static bool Kill(BaseBossController boss) => boss._health!.onDecreaseHealth(boss._health.baseBoss!.Health + 1, boss.transform.position);

    /// <summary>Bullets now flying (active, under the enemy-bullet holder).</summary>
    protected static List<BaseBulletEnemy> LiveBullets()
    {
        var holder = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        if (holder == null) return new();
        return holder.GetComponentsInChildren<BaseBulletEnemy>().Where(b => b.gameObject.activeInHierarchy).ToList();
    }

    protected static void ClearBullets()
    {
        foreach (var b in LiveBullets()) ZPoolingObject.Despawn(b.gameObject);
    }

    /// <summary>The z angle of a bullet's rotation in (-180, 180].</summary>
    protected static float Angle(Component c)
    {
        float z = c.transform.eulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
