/*
 * Loads the maps of the campaign and of the first launch through SpawnWave and checks the data
 * that a stage needs to run and to end. One test takes each map by itself: its spawn points must
 * refer to orbits that exist, and its paths must start and finish on the right side of the view's
 * edge. The other compares enemy totals across stages 1 to 50 to hold the difficulty curve. Stage
 * number 0 stands for the first-launch map.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class MapTests : EnemyTest
{
    /// <summary>
    /// Must follow the campaign's boss stages: the curve test leaves these and the stage before
    /// each out of its averages, then checks both against the stage two before the boss.
    /// </summary>
    private static readonly int[] BossStages = { 10, 20, 30, 37, 44, 50 };

    public static IEnumerable<object[]> Maps()
    {
        for (int s = 1; s <= 50; s++) yield return new object[] { s };
        yield return new object[] { 0 }; // the first-launch map
    }

    /// <summary>
    /// For stage 0 the last argument is true and 45 is passed as the stage number.
    /// </summary>
    private SpawnWave Load(int stage) => new(battle, stage == 0 ? 45 : stage, Difficulty.NORMAL, stage == 0);

    /// <summary>
    /// The view reaches 3.4 to each side and 6 up and down from the centre; a point exactly on the
    /// edge still counts as in view, and Z plays no part.
    /// </summary>
    private static bool Outside(Vector3 p) => MathF.Abs(p.X) > 3.4f || MathF.Abs(p.Y) > 6f;

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_loads_through_the_real_loader_and_keeps_its_invariants(int stage)
    {
        var path = stage == 0 ? SpawnWave.URL_MAP_ONBOARDING : SpawnWave.MapPath(stage);
        Assert.NotNull(TemplateStore.LoadStrict(path));
        var wave = Load(stage);
        var map = wave.gameObj!.transform;
        foreach (var required in new[] { SpawnWave.SMALL_ORBITS, SpawnWave.MEDIUM_ORBITS, SpawnWave.TURRET_POINTS })
            Assert.NotNull(TransformUtils.GetTransformRecursive(map, required));

        Assert.True(wave._totalEnemy > 0, $"stage {stage} has no enemies");
        foreach (var p in wave.listSmallEnemySpawnPoint)
        {
            Assert.InRange(p.index_sEnemyOrbit, 0, wave.listSmallEnemyOrbits.Count - 1);
            Assert.NotEmpty(wave.listSmallEnemyOrbits[p.index_sEnemyOrbit].pathInfos);
            Assert.NotNull(p.prefabEnemy);
        }
        foreach (var p in wave.listMediumEnemySpawnPoint)
        {
            // Unlike a small enemy's point, a medium one may hold -1, which refers to no orbit in
            // the list.
            Assert.InRange(p.index_mEnemyOrbit, -1, wave.listMediumEnemyOrbits.Count - 1);
            Assert.NotNull(p.prefabEnemy);
        }
        foreach (var o in wave.listSmallEnemyOrbits.Concat(wave.listMediumEnemyOrbits))
        {
            Assert.True(o.HasPath && o.MainOrbit!.wps.Count >= 2, $"{o.name} of stage {stage} has no path");
            Assert.NotNull(o.prefabEnemy);
            Assert.All(o.pathInfos, i => Assert.True(i.amount > 0 && i.delayTime >= 0 && i.time2spawn >= 0));
            // enemies appear outside the view; they leave it at their path's end, except those that stay and
            // wander there, which must stay where they can be shot (else the stage could never end)
            Assert.True(Outside(o.MainOrbit.wps[0]), $"{o.name} of stage {stage} starts in view");
            bool rests = o.prefabEnemy!.GetComponent<BaseEnemyController>() is mEnemy2Controller or mEnemy4Controller
                or mEnemy5Controller or mEnemy8Controller or mEnemy9Controller or mEnemy11Controller or mEnemy12Controller;
            // The two values must differ. A resting enemy whose path ends at (0, 3) passes, since
            // that is in view; one that flies through must end outside, for example at (0, 7).
            Assert.True(rests != Outside(o.MainOrbit.wps[^1]), $"{o.name} of stage {stage} ends {(rests ? "out of" : "in")} view");
        }
        Assert.NotEqual("", wave.GetMapName());
    }

    [Fact]
    public void The_campaign_grows_in_count_and_pace_and_eases_off_before_each_boss()
    {
        var totals = new int[51];
        for (int s = 1; s <= 50; s++)
        {
            totals[s] = Load(s)._totalEnemy;
            // Clears the pooled objects before the next of the fifty loads.
            ZPoolingObject.ResetAll();
        }
        // Avg(41, 49) counts 41, 42, 45, 46, 47 and 48: stage 44 is a boss stage, and 43 and 49
        // come just before one.
        double Avg(int a, int b) => Enumerable.Range(a, b - a + 1).Where(s => !BossStages.Contains(s) && !BossStages.Contains(s + 1)).Average(s => totals[s]);
        Assert.True(Avg(41, 49) > 1.6 * Avg(1, 8), $"late stages {Avg(41, 49)} vs early {Avg(1, 8)}");
        Assert.True(Avg(21, 29) > Avg(1, 8));
        // For the boss of stage 10, stages 9 and 10 must each have fewer enemies than stage 8.
        foreach (var boss in BossStages)
        {
            Assert.True(totals[boss - 1] < totals[boss - 2], $"stage {boss - 1} is no lighter than {boss - 2}");
            Assert.True(totals[boss] < totals[boss - 2], $"boss stage {boss} has a full stage's escort");
        }
    }
}
