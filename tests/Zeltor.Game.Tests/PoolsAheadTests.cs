using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>
/// A crowded stage in the real battle scene fills its pools before the first wave: the fight then takes
/// every enemy, bullet and explosion from a pool and copies no template while it runs.
/// </summary>
public class PoolsAheadTests : BattleTest
{
    // the real maps, not the battle tests' quiet ones
    public PoolsAheadTests() => TemplateStore.SetRoots();

    [Fact]
    public void Stage_45s_fight_takes_its_enemies_and_their_shots_from_pools_filled_before_it()
    {
        TestContext.Game().campManager.level = 45;
        TestContext.Game().campManager.difficulty = Difficulty.NORMAL;
        var hub = StartBattle(GameMode.CAMPAIGN, 0, 40);
        WaitForEntry();
        Ship.undamaged = true;
        var enemies = ZPoolingObject.MadeCounts()
            .Where(p => p.template.GetComponent<BaseEnemyController>() != null || p.template.GetComponent<BaseBomb>() != null)
            .ToDictionary(p => p.template, p => p.made);
        // what the map spawns was made before the first wave, asleep: none of it has run yet
        Assert.True(enemies.Count >= 3, $"only {enemies.Count} enemy kinds filled ahead");
        // at least every enemy the stage counts (its hazards come on top)
        Assert.InRange(enemies.Values.Sum(), hub.spawnWave!._totalEnemy, int.MaxValue);
        var before = ZPoolingObject.MadeCounts().ToDictionary(p => p.template, p => p.made);

        bool sawEnemies = false, sawShots = false;
        for (int i = 0; i < 60 * 20; i++)
        {
            Step();
            Ship.undamaged = true;
            if (i % 30 != 0) continue;
            var pool = GameObject.Find(ZPoolingObject.ROOT_NAME);
            sawEnemies |= pool?.GetComponentsInChildren<BaseEnemyController>().Length > 0;
            sawShots |= pool?.GetComponentsInChildren<BaseBulletEnemy>().Length > 0;
        }
        Assert.True(sawEnemies && sawShots, "the stage's fight did not start");
        var made = ZPoolingObject.MadeCounts()
            .Where(p => before.TryGetValue(p.template, out var n) && p.made > n && enemies.ContainsKey(p.template))
            .Select(p => $"{p.template.name} {p.made - before[p.template]}").ToList();
        Assert.True(made.Count == 0, "copies made during the fight: " + string.Join(", ", made));
        Assert.Equal(0, world.ErrorCount);
    }
}

/// <summary>
/// The boss mode fills, before its first boss, the pools of everything the bosses' parts fire (bullets they
/// load by name as they wake) and of the escorts its waves bring: the first boss's fight copies nothing.
/// </summary>
public class BossModePoolsAheadTests : BossModeTest
{
    public BossModePoolsAheadTests() => TemplateStore.SetRoots();

    [Fact]
    public void The_first_boss_fight_takes_every_bullet_and_escort_from_pools_filled_before_it()
    {
        StartRun();
        WaitForOffer();
        // a shield card: what the boss and its escorts spawn is measured, not what a firing skill brings out
        Offer.item1!.onInitialization(DefendSkillType.COVER_SHIELD);
        Tap(Offer.item1!);
        for (int i = 0; i < 10 && Offer.IsOpen; i++) Step();
        Assert.False(Offer.IsOpen, "the tapped card did not close the offer");
        Ship.undamaged = true;
        var before = ZPoolingObject.MadeCounts().ToDictionary(p => p.template, p => p.made);

        var bulletsSeen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < 60 * 20; i++)
        {
            Step();
            Ship.undamaged = true;
            if (i % 20 != 0) continue;
            foreach (var b in GameObject.Find(ZPoolingObject.ROOT_NAME)!.GetComponentsInChildren<BaseBulletEnemy>())
                bulletsSeen.Add(b.name[..b.name.LastIndexOf(" (", StringComparison.Ordinal)]);
        }
        // the boss fired more than one of its bullet kinds (boss 1: the splitting shot, its children, spray and diamonds)
        Assert.True(bulletsSeen.Count >= 3, "bullets seen: " + string.Join(", ", bulletsSeen));
        var made = ZPoolingObject.MadeCounts()
            .Where(p => p.made > before.GetValueOrDefault(p.template))
            .Select(p => $"{p.template.name} {p.made - before.GetValueOrDefault(p.template)}").ToList();
        Assert.True(made.Count == 0, "copies made during the fight: " + string.Join(", ", made));
        Assert.Equal(0, world.ErrorCount);
    }

    [Theory]
    [InlineData(SpecialSkillType.ENERGY_BALL)]
    [InlineData(SpecialSkillType.BOUNCE_DART)]
    [InlineData(SpecialSkillType.HOMING_ROCKET)]
    [InlineData(SpecialSkillType.LIGHTNING)]
    [InlineData(SpecialSkillType.SHOTGUN)]
    public void A_firing_card_taken_before_the_first_boss_fires_shots_that_wait_in_pools(SpecialSkillType skill)
    {
        StartRun();
        WaitForOffer();
        Offer.item1!.onInitialization(skill, 1);
        Tap(Offer.item1!);
        for (int i = 0; i < 10 && Offer.IsOpen; i++) Step();
        Assert.False(Offer.IsOpen, "the tapped card did not close the offer");
        Ship.undamaged = true;
        var shots = Ship.specialSkillController!.prefabSkills[skill].prefabObjs.OfType<GameObject>().Select(t => t.name + " (").ToList();
        var before = ZPoolingObject.MadeCounts().ToDictionary(p => p.template, p => p.made);

        int fired = 0;
        for (int i = 0; i < 60 * 10; i++)
        {
            Step();
            Ship.undamaged = true;
            if (i % 10 != 0) continue;
            foreach (var b in GameObject.Find(ZPoolingObject.ROOT_NAME)!.GetComponentsInChildren<PoolMember>())
                if (shots.Any(s => b.name.StartsWith(s, StringComparison.Ordinal))) fired++;
        }
        // lightning strikes only with an enemy in reach: the boss is one
        Assert.True(fired > 0, $"no {skill} shot was seen on the field");
        var made = ZPoolingObject.MadeCounts()
            .Where(p => p.made > before.GetValueOrDefault(p.template))
            .Select(p => $"{p.template.name} {p.made - before.GetValueOrDefault(p.template)}").ToList();
        Assert.True(made.Count == 0, "copies made during the fight: " + string.Join(", ", made));
        Assert.Equal(0, world.ErrorCount);
    }
}
