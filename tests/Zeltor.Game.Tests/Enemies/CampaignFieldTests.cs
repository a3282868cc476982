/*
 * Builds the spawn wave of each of the 50 campaign stages on normal difficulty and reduces it to
 * the set of enemy kinds it fields. The test then compares those sets across stages: how many
 * kinds appear early and late, whether each listed family appears at all, and in which order some
 * first appear.
 */
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Enemies;

/// <summary>What the 50 campaign maps field: the medium families, hazards and tentacles come in as the campaign goes on.</summary>
public class CampaignFieldTests : MediumTest
{
    /// <summary>
    /// Spawn entries are named by their prefab, tentacles by their controller's type, because they
    /// are found as components under the wave's object. The wave is destroyed and the pools reset
    /// so that one stage leaves nothing behind for the next.
    /// </summary>
    private HashSet<string> Kinds(int stage)
    {
        var wave = new SpawnWave(battle, stage, Difficulty.NORMAL, false);
        var kinds = new HashSet<string>();
        foreach (var o in wave.listMediumEnemyOrbits.Concat(wave.listMediumEnemySpawnPoint).Concat(wave.listBombOrbits).Concat(wave.listMEnemy6SpawnPoint)
                     .Concat(wave.listSmallEnemyOrbits).Concat(wave.listSmallEnemySpawnPoint))
            if (o.prefabEnemy != null) kinds.Add(o.prefabEnemy.name);
        foreach (var t in wave.gameObj!.GetComponentsInChildren<TentaclesController>(true)) kinds.Add(t.GetType().Name);
        EngineObject.Destroy(wave.gameObj);
        ZPoolingObject.ResetAll();
        return kinds;
    }

    private static readonly string[] ExpectedStage1Enemies = { "mEnemy1", "sEnemy1" };
    private static readonly string[] OtherFamilies = { "Bomb1", "Jellyfish", "MonsterMultiEyes", "Tentacles1", "Tentacles2", "sEnemy3" };

    [Fact]
    public void Early_stages_field_few_kinds_later_stages_many_and_every_family_turns_up()
    {
        var perStage = Enumerable.Range(1, 50).ToDictionary(s => s, Kinds);
        Assert.Equal(ExpectedStage1Enemies, perStage[1].OrderBy(k => k));
        double Avg(int a, int b) => Enumerable.Range(a, b - a + 1).Average(s => perStage[s].Count);
        Assert.True(Avg(31, 49) > 2 * Avg(1, 8), $"late {Avg(31, 49)} vs early {Avg(1, 8)}");
        Assert.True(Avg(11, 29) > Avg(1, 8));

        var all = perStage.Values.SelectMany(k => k).ToHashSet();
        // Number 10 is skipped, so 15 medium names and 6 others make 21 families.
        var families = Enumerable.Range(1, 16).Where(i => i != 10).Select(i => "mEnemy" + i)
            .Concat(OtherFamilies);
        Assert.All(families, f => Assert.Contains(f, all));

        // a family first seen on a stage is not fielded before it: the hazards start with the mines
        int First(string k) => perStage.Where(p => p.Value.Contains(k)).Min(p => p.Key);
        Assert.True(First("Bomb1") < First("Jellyfish") && First("Jellyfish") < First("MonsterMultiEyes"));
        Assert.True(First("mEnemy15") > 20 && First("mEnemy16") > 20);
    }
}
