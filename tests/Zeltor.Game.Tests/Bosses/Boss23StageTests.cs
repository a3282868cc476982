/*
 * Plays campaign stages 20 and 30 through from their first wave to the recorded victory. Both
 * tests take the same path: PlayToTheBoss kills the waves until the loader has its boss on the
 * field, the test body then breaks the boss's parts stage by stage, and WinsOnce kills the body
 * and checks coins, score and battle state. Blows only count while a part is open to damage, so
 * Until has to wait for the right moment before each round of Destroy. The helpers count 60 steps
 * to a second of game time.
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

/// <summary>Campaign stages 20 and 30 in the battle scene: their real maps end in bosses 2 and 3, whose deaths win the level.</summary>
public class Boss23StageTests : BattleTest
{
    public Boss23StageTests()
    {
        TemplateStore.SetRoots(); // the real stages, not the battle tests' empty stages
    }

    /// <summary>Plays the stage's waves to their end; answers the loader with its boss on the field.</summary>
    private BossManager PlayToTheBoss(int stage, string bossName)
    {
        TestContext.Game().campManager.Level = stage;
        var hub = StartBattle(GameMode.CAMPAIGN, 0, stage);
        var wave = hub.spawnWave!;
        var loader = Assert.IsType<BossManager>(wave.BossMng);
        Assert.Equal(bossName, loader.bossName);
        Assert.Equal(1, ZPoolingObject.WaitingCount(TemplateStore.Load("Bosses/" + bossName)!)); // set up while the waves play
        Assert.Null(loader.Boss);
        int killed = 0;
        // The cap of 18,000 steps is five minutes of game time: a stage that never brings its boss
        // ends in the detailed assert below instead of looping forever.
        for (int i = 0; i < 60 * 300 && loader.Boss == null; i++)
        {
            Step();
            killed += WaveEnemies.KillVisible();
        }
        Assert.True(loader.Boss != null, $"no boss: {wave._totalEnemy} enemies left, {killed} killed, battle ended {Manager.BattleEnded}, errors {world.ErrorCount} {world.LastError}");
        Assert.True(killed > 0);
        Assert.Equal(0, wave._totalEnemy);
        Assert.False(Manager.BattleEnded);
        return loader;
    }

    /// <summary>
    /// The blow is meant to exceed any part's health, and its result is ignored. Callers must first
    /// wait until the parts can be hurt.
    /// </summary>
    private static void Destroy(BaseBossController boss, params string[] parts)
    {
        foreach (var t in parts) boss.Weapon(t)!.Health!.onDecreaseHealth(10_000_000, Vector3.Zero);
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no time, and again
    /// after the loop, so one met on the very last step still passes. For example, 8 seconds allows
    /// 480 steps.
    /// </summary>
    private void Until(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds * 60) && !done(); i++) Step();
        Assert.True(done(), what);
    }

    /// <summary>
    /// The parts argument counts deaths, not distinct parts, because revived parts score again:
    /// boss 2 gives 4 + 6 = 10 and boss 3 gives 5 + 3 = 8. The score is only checked as a lower
    /// bound.
    /// </summary>
    private void WinsOnce(BossManager loader, BaseBossController boss, int parts)
    {
        int coins = battle.CoinsDropped;
        Assert.True(boss._health!.onDecreaseHealth(10_000_000, boss.transform.position));
        // a blow far past the health left pays only for what was left: at most 3 coins a sixtieth
        Assert.InRange(battle.CoinsDropped - coins, 0, 60 * 3);
        Until(() => Manager.BattleEnded, 10f, "the body's death never ended the battle");
        Assert.Equal(Zeltor.Game.Model.BattleInfoModel.STATE_COMPLETED, TestContext.Game().player.BattleInfo.state);
        Assert.True(Manager.iScore >= parts * BaseBossWeaponController.SCORE + BaseBossController.SCORE);
        Assert.False(loader.Boss!.activeSelf);
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void Stage_20_plays_its_waves_to_boss_2_whose_three_stages_fall_to_the_ships_hits_and_whose_death_wins_once()
    {
        var loader = PlayToTheBoss(20, BossManager.BOSS_2);
        var boss = loader.Boss!.GetComponentInChildren<Boss2Controller>()!;
        Until(() => boss.Weapon(Boss2Controller.TAG_WEAPON_2)!.isFire, 8f, "stage 1 never began");
        var root = Named("CanvasInGame").transform.Find(HealthBar.ROOT)!;
        var bars = Enumerable.Range(0, root.childCount).Select(k => root.GetChild(k)).Where(t => t.gameObject.activeSelf).Select(t => t.name).ToList();
        foreach (var part in boss.dictWeapons.Keys.Append("Body")) Assert.Contains("HealthBar - " + part, bars);

        // the ship's own bullets reach the parts through the real health
        var eyes = boss.Weapon(Boss2Controller.TAG_WEAPON_1)!;
        int before = eyes.Health!.baseBoss!.Health;
        // A false answer alone does not show that the hit landed, since a hit on an unhittable
        // boss is also answered with false; the health falling by exactly 10 does.
        Assert.False(BattleContext.HitBoss(eyes._collider!, 10, eyes.transform.position));
        Assert.Equal(before - 10, eyes.Health.baseBoss.Health);

        Destroy(boss, Boss2Controller.TAG_WEAPON_1, Boss2Controller.TAG_WEAPON_2, Boss2Controller.TAG_WEAPON_3, Boss2Controller.TAG_WEAPON_4);
        Until(() => !boss.Weapon(Boss2Controller.TAG_WEAPON_9)!.Health!.Undamaged, 10f, "the transformation never ended");
        Destroy(boss, Boss2Controller.Stage2Parts);
        // The body opens about a second after the last part dies, and WinsOnce needs its single
        // blow to kill.
        StepSeconds(1.1f);
        Assert.Equal(3, boss.STAGE);
        Assert.False(Manager.BattleEnded);
        WinsOnce(loader, boss, 10);
    }

    [Fact]
    public void Stage_30_plays_its_waves_to_boss_3_whose_attack_cycle_and_upside_down_stage_fall_and_whose_death_wins_once()
    {
        var loader = PlayToTheBoss(30, BossManager.BOSS_3);
        var boss = loader.Boss!.GetComponentInChildren<Boss3Controller>()!;
        Until(() => boss.dgr_animation!.lastAnimationName == Boss3Controller.ATTACK_1, 5f, "attack 1 never began");
        string[] all = { Boss3Controller.TAG_WEAPON_1, Boss3Controller.TAG_WEAPON_2, Boss3Controller.TAG_WEAPON_3, Boss3Controller.TAG_WEAPON_4, Boss3Controller.TAG_WEAPON_5 };
        // the main gun can be hurt only in attack 2
        Destroy(boss, all.Skip(1).ToArray());
        Until(() => !boss.Weapon(Boss3Controller.TAG_WEAPON_1)!.Health!.Undamaged, 20f, "attack 2 never opened the main gun");
        Destroy(boss, Boss3Controller.TAG_WEAPON_1);
        Assert.Equal(2, boss.STAGE);
        // The main gun was destroyed in stage 2's opening, so it must come back to life before it
        // can be destroyed a second time.
        Until(() => !boss.Weapon(Boss3Controller.TAG_WEAPON_1)!.IsDead, 6f, "attack 3 never revived the main gun");
        Destroy(boss, Boss3Controller.TAG_WEAPON_1, Boss3Controller.TAG_WEAPON_4, Boss3Controller.TAG_WEAPON_5);
        Assert.Equal(3, boss.STAGE);
        Assert.False(Manager.BattleEnded);
        WinsOnce(loader, boss, 8);
    }
}
