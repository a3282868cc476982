using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>The campaign waves in the real battle scene, with the real ship, its guns and the battle hub.</summary>
public class WaveBattleSceneTests : BattleTest
{
    [Fact]
    public void Stage_1_in_the_battle_scene_with_the_ship_left_where_it_enters_ends_in_a_victory_or_a_defeat()
    {
        GameManager.InstanceCamp.level = 1;
        GameManager.InstanceCamp.difficulty = Difficulty.NORMAL;
        var hub = StartBattle(GameMode.CAMPAIGN, 0, 10);
        var wave = hub.spawnWave!;
        Assert.Same(wave, hub.spawningListener);
        int total = wave._totalEnemy;
        Assert.True(total > 0);

        float limit = 400f;
        bool sawEnemies = false, sawEnemyBullets = false;
        while (!Manager.BattleEnded && Time.time < limit)
        {
            Step();
            if (Time.frameCount % 30 != 0) continue;
            var pool = GameObject.Find(ZPoolingObject.ROOT_NAME);
            sawEnemies |= pool?.GetComponentsInChildren<BaseEnemyController>().Length > 0;
            sawEnemyBullets |= pool?.GetComponentsInChildren<BaseBulletEnemy>().Length > 0;
        }
        Assert.True(Manager.BattleEnded, $"stage 1 had not ended after {limit} s: {wave._totalEnemy} of {total} left");
        Assert.Equal(0, world.ErrorCount);
        Assert.True(sawEnemies && sawEnemyBullets);
        if (wave.Finished) Assert.Equal(total, wave.getTotalEnemy());
    }
}
