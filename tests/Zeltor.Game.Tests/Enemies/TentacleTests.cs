/*
 * Checks the tentacle hazards and the armoured squid. Tentacles are put into the battle directly,
 * not through the enemy pool: one is assembled from node chains made by Line, others are copied
 * from templates. Where damage matters, Wave has to run first, because a tentacle takes its damage
 * from the battle's current wave. The squid comes from the pool and is followed with Run until it
 * is shot or has flown off.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Enemies;

public class TentacleTests : MediumTest
{
    /// <summary>A chain of nodes in a straight line, below a parent.</summary>
    private static Transform[] Line(Transform parent, Vector3 from, Vector3 to, int nodes)
    {
        var chain = new Transform[nodes];
        for (int i = 0; i < nodes; i++)
        {
            var go = new GameObject("Node" + i);
            go.transform.SetParent(parent, false);
            // Dividing by nodes - 1 puts the end nodes exactly on the two ends: five nodes from X
            // -2 to 2 stand at -2, -1, 0, 1 and 2. At least two nodes are needed, as a single one
            // would divide 0 by 0.
            go.transform.position = Vector3.Lerp(from, to, i / (float)(nodes - 1));
            chain[i] = go.transform;
        }
        return chain;
    }

    private SpawnWave Wave(int level)
    {
        // The map holds nothing but empty containers and is registered under the wave's own level
        // number before the wave is built.
        new MapBuilder("TentacleMap").Containers(SpawnWave.SMALL_ORBITS, SpawnWave.MEDIUM_ORBITS, SpawnWave.TURRET_POINTS).Register(level);
        var wave = new SpawnWave(battle, level, Difficulty.NORMAL, false);
        battle.spawnWave = wave;
        return wave;
    }

    /// <summary>
    /// The hits one frame may add: none, or one from each of the two arms across the ship. A single
    /// hit would mean that one arm was missed.
    /// </summary>
    private static readonly int[] NoneOrTwo = { 0, 2 };

    [Fact]
    public void A_ship_across_two_arms_is_hurt_twice_a_physics_step_on_every_third_frame_for_a_third_of_the_waves_damage()
    {
        var wave = Wave(904);
        var ship = Ship(Vector3.Zero);
        var go = new GameObject("Tentacles2");
        var t = battle.Add<Tentacles2>(go);
        t.chainImpact1 = Line(go.transform, new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 5);
        t.chainImpact2 = Line(go.transform, new Vector3(0, -2, 0), new Vector3(0, 2, 0), 5);
        // Four units above the ship and out of its reach, so only the two arms crossing at the
        // origin can hurt it.
        t.chainImpact3 = Line(go.transform, new Vector3(-2, 4, 0), new Vector3(2, 4, 0), 5);
        Step(2);
        Assert.Equal(wave.enemyInfo.Damage, t.damage);
        // Drops hits from the two warm-up frames, so that the list holds just those of the counted
        // frames.
        ship.hits.Clear();

        int hurtFrames = 0;
        for (int i = 0; i < 120; i++)
        {
            int before = ship.hits.Count;
            Step();
            int added = ship.hits.Count - before;
            if (Time.frameCount % 3 != 0) Assert.Equal(0, added);
            else
            {
                Assert.Contains(added, NoneOrTwo);
                if (added > 0) hurtFrames++;
            }
        }
        // 120 frames hold 40 multiples of three. Some of them may pass without a hit, but more
        // than half must hurt.
        Assert.True(hurtFrames > 20);
        Assert.All(ship.hits, h => Assert.Equal(wave.enemyInfo.Damage / 3, h));
    }

    [Fact]
    public void A_tentacle_that_sinks_below_the_view_is_destroyed_for_good()
    {
        var proto = TemplateStore.LoadStrict("EnemyPrefabs/Tentacles1")!;
        var t = battle.Instantiate(proto, null).GetComponent<Tentacles1>()!;
        t.transform.position = new Vector3(3.5f, -7.9f, 0);
        Step(2);
        Assert.True(t != null);
        Run(1f);
        // The variable still holds its reference; the engine's comparison treats a destroyed
        // object as null.
        Assert.True(t == null);
    }

    [Theory]
    [InlineData("EnemyPrefabs/Tentacles1", 4)]
    [InlineData("EnemyPrefabs/Tentacles2", 3)]
    public void A_placed_tentacle_plays_one_of_its_attack_animations_from_its_second_frame(string path, int actions)
    {
        var t = battle.Instantiate(TemplateStore.LoadStrict(path)!, null).GetComponent<TentaclesController>()!;
        Step();
        Assert.Equal(actions, t.animationKeys.Length);
        Step();
        Assert.NotNull(t.dgr_animation);
        Assert.True(t.dgr_animation!.isPlaying);
        Assert.Contains(t.dgr_animation.lastAnimationName, t.animationKeys);
    }

    [Fact]
    public void The_armoured_squid_flies_its_path_never_fires_and_counts_as_a_kill_when_shot_or_gone()
    {
        Ship(new Vector3(0, -5, 0));
        var shot = Spawn<SmallEnemy3>("EnemyPrefabs/sEnemy3", new Vector3(-1, 5, 0));
        shot.OnSpawned(Path(20f, new Vector3(-1, 5, 0), new Vector3(-1, -9, 0)), new BaseEnemy(100, 10, 5));
        var gone = Spawn<SmallEnemy3>("EnemyPrefabs/sEnemy3", new Vector3(1, 5, 0));
        // This 2 s path ends during the second Run, while the 20 s path above keeps the other
        // squid in flight to be shot.
        gone.OnSpawned(Path(2f, new Vector3(1, 5, 0), new Vector3(1, -9, 0)), new BaseEnemy(100, 10, 5));
        Assert.Equal(100, shot.healthScript!.baseEnemy!.MaxHealth);
        Run(1f);
        Assert.True(shot.transform.position.Y < 5f);
        Kill(shot);
        Assert.False(Live(shot));
        Assert.Equal(25, battle.Score);
        Run(3f);
        Assert.False(Live(gone));
        // One report for the kill and one for the squid that flew off.
        Assert.Equal(2, reports.Count);
        Assert.Empty(shots);
    }
}
