/*
 * Plays one campaign level from the first wave to victory through the real battle scene, with the
 * boss loader, wave spawner, health bars and score all working together. The single test is a
 * chain in which each phase needs the one before: clear the waves, wait out the entrance, destroy
 * the parts stage by stage, then kill the body. Waiting loops stop at the awaited state and are
 * bounded by a step count, so a stuck battle ends in a failed assertion instead of a hang.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.UI;
using BossManager = Zeltor.Game.Bosses.BossManager;

namespace Zeltor.Game.Tests;

/// <summary>Campaign stage 10 in the battle scene: its waves end in boss 1, whose death wins the level.</summary>
public class BossStageTests : BattleTest
{
    public BossStageTests()
    {
        TemplateStore.SetRoots(); // the real stage 10, not the battle tests' empty stages
    }

    [Fact]
    public void Stage_10_preloads_boss_1_brings_it_after_the_last_wave_with_its_bars_and_its_death_wins_once()
    {
        TestContext.Game().campManager.Level = 10;
        var hub = StartBattle(GameMode.CAMPAIGN, 0, 10);
        var wave = hub.spawnWave!;
        var loader = Assert.IsType<BossManager>(wave.BossMng);
        var parked = TemplateStore.Load("Bosses/Boss1")!;
        Assert.Equal(1, ZPoolingObject.WaitingCount(parked));   // set up while the waves play
        Assert.Null(loader.Boss);

        int killed = 0, total = wave._totalEnemy;
        // The boss appears only once the waves are spent, so visible enemies are killed after each
        // step until the loader holds one. The limit is 14400 steps.
        for (int i = 0; i < 60 * 240 && loader.Boss == null; i++)
        {
            Step();
            killed += WaveEnemies.KillVisible();
        }
        Assert.True(loader.Boss != null, $"no boss: {wave._totalEnemy} enemies left, {killed} killed, battle ended {Manager.BattleEnded}, errors {world.ErrorCount} {world.LastError}");
        Assert.True(killed > 0);
        Assert.Equal(0, wave._totalEnemy);
        // getTotalEnemy() still gives the starting count while _totalEnemy has run down to 0, so
        // the two must not be confused.
        Assert.Equal(total, wave.getTotalEnemy()); // killed here, by the ship or its drones, or gone
        Assert.False(Manager.BattleEnded);

        var boss = loader.Boss!.GetComponentInChildren<Boss1Controller>()!;
        // Weapon 1 starts firing when the entrance is over, which makes isFire the sign that the
        // boss can be fought.
        for (int i = 0; i < 400 && !boss.Weapon(Boss1Controller.TAG_WEAPON_1)!.isFire; i++) Step();
        var root = Named("CanvasInGame").transform.Find(HealthBar.ROOT)!;
        var bars = Enumerable.Range(0, root.childCount).Select(k => root.GetChild(k)).Where(t => t.gameObject.activeSelf).Select(t => t.name).ToList();
        foreach (var part in new[] { "Body", "L-Arm-Equip11", "L-Arm-Equip1", "Head", "Weapon4", "Weapon5" })
            Assert.Contains("HealthBar - " + part, bars);

        // the ship's own bullets reach the boss through the real health
        var arm = boss.Weapon(Boss1Controller.TAG_WEAPON_1)!;
        int before = arm.Health!.baseBoss!.Health;
        // HitBoss answers false because the hit does not destroy the part; the health drops by
        // exactly the 10 dealt.
        Assert.False(BattleContext.HitBoss(arm._collider!, 10, arm.transform.position));
        Assert.Equal(before - 10, arm.Health.baseBoss.Health);

        // One million exceeds any part's health, so each call destroys its part. Weapons 1 and 2
        // are hit again in the second group, which works only because they are revived during the
        // 1.1 s wait.
        foreach (var t in new[] { Boss1Controller.TAG_WEAPON_1, Boss1Controller.TAG_WEAPON_2, Boss1Controller.TAG_WEAPON_3 })
            boss.Weapon(t)!.Health!.onDecreaseHealth(1_000_000, Vector3.Zero);
        StepSeconds(1.1f);
        foreach (var t in new[] { Boss1Controller.TAG_WEAPON_1, Boss1Controller.TAG_WEAPON_2, Boss1Controller.TAG_WEAPON_4, Boss1Controller.TAG_WEAPON_5 })
            boss.Weapon(t)!.Health!.onDecreaseHealth(1_000_000, Vector3.Zero);
        StepSeconds(1.1f);
        Assert.Equal(3, boss.STAGE);
        // The body is hit last, at stage 3, and the call returns true because this blow is fatal.
        Assert.True(boss._health!.onDecreaseHealth(1_000_000, boss.transform.position));
        for (int i = 0; i < 600 && !Manager.BattleEnded; i++) Step();
        Assert.True(Manager.BattleEnded);
        Assert.Equal(Zeltor.Game.Model.BattleInfoModel.STATE_COMPLETED, TestContext.Game().player.BattleInfo.state);
        // Seven part deaths count here, three from the first group and four from the second, plus
        // the body. The bound is a minimum because the score may also hold points from the waves.
        Assert.True(Manager.iScore >= 7 * BaseBossWeaponController.SCORE + BaseBossController.SCORE);
        Assert.False(loader.Boss.activeSelf);
        Assert.Equal(0, world.ErrorCount);
    }
}
