/*
 * Plays whole waves in the full battle scene, with the hub's own SpawnWave as the listener that
 * receives the enemy reports. One test leaves the ship alone on stage 1 until the battle ends
 * either way; the other reports a tournament victory and waits for the wave to swap its map. Both
 * also require that the world logged no errors.
 */
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>The campaign waves in the real battle scene, with the real ship, its guns and the battle hub.</summary>
public class WaveBattleSceneTests : BattleTest
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    // the real maps, not the battle tests' quiet ones
    public WaveBattleSceneTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        TemplateStore.SetRoots();
    }

    [Fact]
    public void Stage_1_in_the_battle_scene_with_the_ship_left_where_it_enters_ends_in_a_victory_or_a_defeat()
    {
        TestContext.Game().campManager.level = 1;
        TestContext.Game().campManager.difficulty = Difficulty.NORMAL;
        var hub = StartBattle(GameMode.CAMPAIGN, 0, 10);
        var wave = hub.spawnWave!;
        Assert.Same(wave, hub.spawningListener);
        // Read before the first frame, because _totalEnemy falls as enemies are killed or leave.
        int total = wave._totalEnemy;
        Assert.True(total > 0);

        float limit = 400f;
        bool sawEnemies = false, sawEnemyBullets = false;
        while (!Manager.BattleEnded && Time.time < limit)
        {
            Step();
            // The pool is searched every 30th frame, enough to catch enemies and bullets without a
            // full search each step. A missing pool root compares as false and leaves the flags
            // unchanged.
            if (Time.frameCount % 30 != 0) continue;
            var pool = GameObject.Find(ZPoolingObject.ROOT_NAME);
            sawEnemies |= pool?.GetComponentsInChildren<BaseEnemyController>().Length > 0;
            sawEnemyBullets |= pool?.GetComponentsInChildren<BaseBulletEnemy>().Length > 0;
        }
        output.WriteLine($"stage 1 in the battle scene: ended {Manager.BattleEnded} at {Time.time:0} s, waves finished {wave.Finished}, {wave.getTotalEnemy()} of {total} gone, score {Manager.iScore}, ship health {Ship.ship.Health}");
        Assert.True(Manager.BattleEnded, $"stage 1 had not ended after {limit} s: {wave._totalEnemy} of {total} left");
        Assert.Equal(0, world.ErrorCount);
        Assert.True(sawEnemies && sawEnemyBullets);
        // A defeat can leave enemies behind, so the full count is demanded when the waves have
        // finished.
        if (wave.Finished) Assert.Equal(total, wave.getTotalEnemy());
    }

    [Fact]
    public void A_tournament_victory_flies_the_ship_off_and_builds_the_next_map()
    {
        var hub = StartBattle(GameMode.TOURNAMENT, 0, 10);
        var wave = hub.spawnWave!;
        int first = wave.storyLevel;
        var firstMap = wave.gameObj;
        WaitForEntry();
        Manager.onVictory();
        for (int i = 0; i < 60 * 15 && wave.gameObj == firstMap; i++) Step();
        // Compared with == because a destroyed engine object equals null there while the C#
        // reference is still set, which Assert.Null would not accept.
        Assert.True(firstMap == null, "the first map is still there");
        Assert.NotNull(wave.gameObj);
        Assert.NotEqual(first, wave.storyLevel);
        Assert.False(SpawnWave.BossStages.ContainsKey(wave.storyLevel));
        Assert.True(wave._totalEnemy > 0);
        Assert.Equal(0, world.ErrorCount);
    }
}
