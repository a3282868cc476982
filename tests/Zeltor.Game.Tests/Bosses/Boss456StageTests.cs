using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.UI;
using BossManager = Zeltor.Game.Bosses.BossManager;

namespace Zeltor.Game.Tests;

/// <summary>Campaign stages 37, 44 and 50 in the battle scene: the real map's waves end in the stage's boss, whose death wins the level.</summary>
public class Boss456StageTests : BattleTest
{
    public Boss456StageTests()
    {
        TemplateStore.SetRoots(); // the real maps, not the battle tests' empty stages
    }

    /// <summary>One frame with the ship out of harm's way: this test is about the boss, not about surviving it.</summary>
    private void StepSafe()
    {
        if (LevelManager.InstanceShip is { } ship) ship.undamaged = true;
        Step();
    }

    private static bool Hittable(BossHealth h) => h.enabled && !h.Undamaged && !h.dead && h.baseBoss != null;

    [Theory]
    [InlineData(37, "Boss4", 4)]
    [InlineData(44, "Boss5", 4)]
    [InlineData(50, "Boss6", 6)]
    public void The_stage_plays_its_waves_to_its_boss_whose_parts_fall_stage_by_stage_and_whose_death_wins_once(int stage, string bossName, int parts)
    {
        TestContext.Game().campManager.Level = stage;
        var hub = StartBattle(GameMode.CAMPAIGN, 0, stage);
        var wave = hub.spawnWave!;
        var loader = Assert.IsType<BossManager>(wave.BossMng);
        Assert.Equal(bossName, loader.bossName);
        Assert.Equal(1, ZPoolingObject.WaitingCount(TemplateStore.Load("Bosses/" + bossName)!)); // set up while the waves play
        Assert.Null(loader.Boss);

        int killed = 0, total = wave._totalEnemy;
        for (int i = 0; i < 60 * 300 && loader.Boss == null; i++)
        {
            StepSafe();
            killed += WaveEnemies.KillVisible();
        }
        Assert.True(loader.Boss != null, $"no boss: {wave._totalEnemy} enemies left, {killed} killed, errors {world.ErrorCount} {world.LastError}");
        Assert.Equal(0, wave._totalEnemy);
        Assert.Equal(total, wave.getTotalEnemy());
        Assert.False(Manager.BattleEnded);

        var boss = loader.Boss!.GetComponentInChildren<BaseBossController>()!;
        float spawnedAt = Time.time;
        Assert.Equal(parts, boss.dictWeapons.Count);
        // the ship's own bullets reach a part through the real health once it is a target
        for (int i = 0; i < 60 * 10 && !boss.dictWeapons.Values.Any(p => Hittable(p.Health!)); i++) StepSafe();
        Assert.True(boss.dictWeapons.Values.Any(p => Hittable(p.Health!)), $"no part to hit: boss at {boss.m_transform!.position}, stage {boss.STAGE}, active {boss.isActiveAndEnabled}, errors {world.ErrorCount} {world.LastError}, spawned {spawnedAt} now {Time.time} scale {Time.timeScale} killed {killed}");
        var first = boss.dictWeapons.Values.First(p => Hittable(p.Health!));
        int before = first.Health!.baseBoss!.Health;
        Assert.False(BattleContext.HitBoss(first._collider!, 10, first.transform.position));
        Assert.Equal(before - 10, first.Health.baseBoss.Health);
        var bars = Named("CanvasInGame").transform.Find(HealthBar.ROOT)!;
        Assert.Contains(Enumerable.Range(0, bars.childCount).Select(k => bars.GetChild(k)), t => t.gameObject.activeSelf && t.name == "HealthBar - " + first.name);

        // every part that can be hit is destroyed as soon as it can be, until the boss itself is the target
        int partDeaths = 0;
        for (int i = 0; i < 60 * 120 && !Hittable(boss._health!); i++)
        {
            StepSafe();
            foreach (var p in boss.dictWeapons.Values)
                if (Hittable(p.Health!) && p.Health!.onDecreaseHealth(1_000_000, p.transform.position)) partDeaths++;
        }
        Assert.True(Hittable(boss._health!), $"the boss never became the target: stage {boss.STAGE}, {partDeaths} part deaths");
        Assert.Equal(3, boss.STAGE);
        Assert.False(Manager.BattleEnded);

        Assert.True(boss._health!.onDecreaseHealth(10_000_000, boss.transform.position));
        for (int i = 0; i < 600 && !Manager.BattleEnded; i++) StepSafe();
        Assert.True(Manager.BattleEnded);
        Assert.Equal(Zeltor.Game.Model.BattleInfoModel.STATE_COMPLETED, TestContext.Game().player.BattleInfo.state);
        Assert.True(Manager.iScore >= partDeaths * BaseBossWeaponController.SCORE + BaseBossController.SCORE);
        Assert.False(loader.Boss.activeSelf);
        Assert.Equal(0, world.ErrorCount);
    }
}
