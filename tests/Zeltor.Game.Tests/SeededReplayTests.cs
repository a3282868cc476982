using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>A run follows its world's seed: the same seed plays a stage the same way to the last bullet.</summary>
public class SeededReplayTests
{
    /// <summary>One play of a real stage's waves against a firing ship, from a fresh world.</summary>
    private sealed class Play : EnemyTest
    {
        public string Run(int seed, int stage, float seconds)
        {
            Rand.InitState(seed);
            Campaign(stage);
            var ship = Ship(new Vector3(0, -4.5f, 0));
            ship.damage = 60;
            var gun = ship.gameObject.AddComponent<AutoGun>();
            gun.bullet = WaveStageRunTests.PlayerBullet();
            gun.health = int.MaxValue;
            var wave = new SpawnWave(battle, stage, Difficulty.NORMAL, false).PreloadBoss();
            battle.spawningListener = wave;
            battle.spawnWave = wave;
            StepSeconds(seconds);
            Assert.Equal(0, world.ErrorCount);

            // everything the pool holds that is alive, where it is, and the battle's counts
            var state = new StringBuilder();
            state.Append(System.Globalization.CultureInfo.InvariantCulture, $"score {battle.Score} gone {wave.getTotalEnemy()} hits {ship.hits.Count} coins {coins.Count} victories {victories}\n");
            foreach (var holder in new[] { "HolderEnemy", "HolderBulletEnemy", "HolderBulletPlayer", "HolderItems", "HolderEffect" })
            {
                var root = GameObject.Find(holder);
                if (root != null) Describe(root.transform, state);
            }
            // ZELTOR_REPLAY_DUMP=/some/prefix writes each run's state out, to see what differs when this fails
            if (Environment.GetEnvironmentVariable("ZELTOR_REPLAY_DUMP") is { } dump) File.WriteAllText(dump + "-" + Guid.NewGuid().ToString("N")[..6], state.ToString());
            return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(state.ToString())));
        }

        private static void Describe(Transform t, StringBuilder into)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (!c.gameObject.activeInHierarchy) continue;
                var p = c.position;
                into.Append(System.Globalization.CultureInfo.InvariantCulture, $"{c.name} {p.X:0.0000} {p.Y:0.0000}\n");
                Describe(c, into);
            }
        }
    }

    private static string Once(int seed, int stage, float seconds)
    {
        using var play = new Play();
        return play.Run(seed, stage, seconds);
    }

    [Theory]
    [InlineData(7, 12)]   // medium enemies that wander and shoot at random
    [InlineData(20260, 33)]
    public void The_same_seed_plays_a_stage_the_same_way(int seed, int stage)
    {
        Assert.Equal(Once(seed, stage, 30f), Once(seed, stage, 30f));
    }
}
