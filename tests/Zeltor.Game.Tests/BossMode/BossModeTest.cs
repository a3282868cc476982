using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using BossHealth = Zeltor.Game.Bosses.BossHealth;
using BossZeltorController = Zeltor.Game.BossMode.BossZeltorController;

namespace Zeltor.Game.Tests;

/// <summary>
/// Base of the tests that play the real boss mode: the battle scene with its own run, offer and the
/// authored bosses; helpers step to the offer, pick a card, and destroy parts and escorts.
/// </summary>
public abstract class BossModeTest : BattleTest
{

    protected LevelManager Hub = null!;
    protected BossZeltorController Run => (BossZeltorController)Hub.spawningListener!;
    protected SpawnItemsZeltorMode Offer => Run.spawnItems!;

    protected BossZeltorController StartRun(int difficulty = 0, int shipIndex = 0, string rank = "C")
    {
        PlayerPrefs.SetInt(BossModeModel.KEY_DIFFICULT, difficulty);
        Hub = StartBattle(GameMode.BOSS_ZELTOR, shipIndex, 30, rank);
        return Run;
    }

    /// <summary>
    /// Boss <paramref name="n"/> alone: the run's own schedule (its first boss and the pickup loop) is
    /// stopped, the boss is spawned as the run spawns it and stepped until its parts can be hit.
    /// </summary>
    protected T SpawnBoss<T>(int n, string firstPart) where T : Zeltor.Game.BossMode.BossModeBossController
    {
        StartRun();
        Hub.StopAllCoroutines();
        var go = battle.Spawn(TemplateStore.Load($"Bosses/BossZeltor/BossZeltor{n}")!, new Vector3(0, 10, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BOSSES);
        var boss = go.GetComponent<T>()!;
        boss.RegisterController(Run);
        Ship.undamaged = true;
        WaitForOpenFire(boss, firstPart);
        return boss;
    }

    /// <summary>Boss <paramref name="n"/> spawned as <see cref="SpawnBoss{T}"/> does, then stood still: its cycle, moves and parts' patterns stopped, no bullet left flying.</summary>
    protected T QuietBoss<T>(int n, string firstPart) where T : Zeltor.Game.BossMode.BossModeBossController
    {
        var boss = SpawnBoss<T>(n, firstPart);
        boss.StopAllCoroutines();
        boss.transform.DOKill();
        foreach (var w in boss.dictWeapons.Values)
        {
            w.stopAllRoutines();
            w.shotCallback = null;
        }
        foreach (var b in LiveBullets()) ZPoolingObject.Despawn(b.gameObject);
        Ship.transform.position = new Vector3(3f, -5.5f, 0f);    // out of the way of the volleys below the boss
        return boss;
    }

    /// <summary>
    /// Steps until the start-up remote fetch has landed: it lands on this thread when it lands, late on a busy
    /// machine, and what it builds is not the fight's garbage.
    /// </summary>
    protected void SettleStartUp()
    {
        for (int i = 0; i < 600 && (RemoteConfigHelper.Service?.Info.LastFetchStatus == LastFetchStatus.Pending || MainThreadDispatcher.Instance.Pending > 0); i++)
            Step();
        Assert.NotEqual(LastFetchStatus.Pending, RemoteConfigHelper.Service?.Info.LastFetchStatus);
    }

    /// <summary>Steps until the skill popup is open (the battle then stands still).</summary>
    protected void WaitForOffer()
    {
        for (int i = 0; i < 900 && !Offer.IsOpen; i++) Step();
        Assert.True(Offer.IsOpen, "the skill offer never opened");
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// For battle tests that only pass through the boss mode: the first boss's skill cards stop the
    /// battle about two seconds in; this steps until they are up and takes the first one.
    /// </summary>
    public static void PassTheFirstSkillOffer(Action<int> step)
    {
        var offer = (LevelManager.instance?.spawningListener as BossZeltorController)?.spawnItems;
        if (offer == null) return;
        for (int i = 0; i < 600 && !offer.IsOpen; i++) step(1);
        if (offer.IsOpen) offer.onSelected(offer.Cards.First());
    }

    /// <summary>Taps a card through the input feed, a finger down and up on it, as the player does.</summary>
    protected Vector2 Tap(ItemSkill card)
    {
        var at = new FeedScriptDriver().Locate(card.card.name);
        Assert.True(at != null, $"the card '{card.card.name}' is not on the screen");
        TapAt(at!.Value);
        return at.Value;
    }

    /// <summary>A finger down and up at a canvas point.</summary>
    protected void TapAt(Vector2 canvasPoint)
    {
        var driver = new FeedScriptDriver();
        driver.Pointer(0, canvasPoint, true);
        Step();
        driver.Pointer(0, canvasPoint, false);
        Step();
    }

    protected T WaitForBossOfKind<T>() where T : Zeltor.Game.BossMode.BossModeBossController
    {
        for (int i = 0; i < 900 && Run.CurrentBoss?.GetComponent<T>() == null; i++) Step();
        var boss = Run.CurrentBoss!.GetComponent<T>();
        Assert.NotNull(boss);
        return boss!;
    }

    /// <summary>Steps until the named part can be hit (the boss has come in and opened fire).</summary>
    protected void WaitForOpenFire(Zeltor.Game.BossMode.BossModeBossController boss, string part)
    {
        for (int i = 0; i < 1200 && (boss.Weapon(part)?.m_health!.Undamaged ?? true); i++) Step();
        Assert.False(boss.Weapon(part)!.m_health!.Undamaged, "the boss never opened fire");
    }

    protected static void Kill(BaseBossWeapon part) => part.m_health!.onDecreaseHealth(part.m_health.baseBoss!.Health + 1, part.transform.position);

    protected static void KillCore(Zeltor.Game.BossMode.BossModeBossController boss)
        => boss.m_health!.onDecreaseHealth(boss.m_health.baseBoss!.Health + 1, boss.transform.position);

    /// <summary>Every live component of a kind in the loaded scenes.</summary>
    protected static List<T> All<T>() where T : class
        => World.Current.Scenes.Loaded.SelectMany(sc => sc.GetRootGameObjects())
            .SelectMany(g => g.GetComponentsInChildren<T>()).ToList();

    /// <summary>Shoots down every escort on the field.</summary>
    protected static int KillEscorts()
    {
        int n = 0;
        foreach (var e in All<BaseEnemyController>())
        {
            if (e is BZ_Boss6_Child || !e.gameObject.activeInHierarchy || e.healthScript?.baseEnemy == null) continue;
            e.healthScript.SetVisible(true);
            if (e.healthScript.OnTakeDamage(e.healthScript.baseEnemy.Health + 1)) n++;
        }
        return n;
    }

    /// <summary>The boss's live bullets under the enemy-bullet holder.</summary>
    protected static List<BaseBulletEnemy> LiveBullets()
        => All<BaseBulletEnemy>();
}
