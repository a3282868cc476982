using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>Battle objects act on the battle that spawned them, whichever other battle runs beside it.</summary>
public class BattleContextTests : EnemyTest
{
    private sealed class Counted
    {
        public readonly BattleContext battle;
        public readonly List<int> scores = new();
        public int coins;

        public Counted(Behaviour host)
        {
            battle = BattleContext.Standalone(GameServices.Current);
            battle.Host = host;
            battle.ScoreEffectHandler = (_, s) => scores.Add(s);
            battle.CoinHandler = (_, n) => coins += n;
        }
    }

    private static Base_sEnemyController Fish(BattleContext b)
    {
        var proto = TemplateStore.LoadStrict("EnemyPrefabs/sEnemy1")!;
        var fish = b.Spawn(proto, new Vector3(0, 4, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY).GetComponent<Base_sEnemyController>()!;
        fish.OnSpawned(Path(60f, new Vector3(0, 4, 0), new Vector3(0, 3.9f, 0)), new BaseEnemy(100, 3, 1));
        return fish;
    }

    [Fact]
    public void Score_and_coins_of_a_kill_go_to_the_battle_that_spawned_the_enemy_and_a_copy_taken_again_serves_its_new_battle()
    {
        var a = new Counted(hub);
        var b = new Counted(hub);

        var first = Fish(a.battle);
        first.healthScript!.OnTakeDamage(100);
        Assert.False(first.gameObject.activeSelf);
        Assert.Single(a.scores);
        Assert.True(a.coins > 0);
        Assert.Empty(b.scores);
        Assert.Equal(0, b.coins);
        Assert.Equal(a.scores.Sum(), a.battle.Score);
        Assert.Equal(0, b.battle.Score);

        // the pool hands the same copy to the other battle: from then on it works for that one
        var second = Fish(b.battle);
        Assert.Same(first, second);
        second.healthScript!.OnTakeDamage(100);
        Assert.Single(a.scores);
        Assert.Single(b.scores);
        Assert.Equal(a.coins, b.coins);
        Assert.Equal(a.battle.Score, b.battle.Score);
        // nothing reached the world's battle beside them
        Assert.Equal(0, EnemyServices.Score);
        Assert.Equal(0, EnemyServices.CoinsDropped);
    }

    [Fact]
    public void Every_battle_object_of_a_copy_is_bound_including_those_below_its_root()
    {
        var a = new Counted(hub);
        var fish = Fish(a.battle);
        var bound = fish.GetComponentsInChildren<BattleBehaviour>(true);
        Assert.NotEmpty(bound);
        Assert.All(bound, o => Assert.True(o.HasBattle, o.GetType().Name + " on '" + o.gameObject.name + "' was not bound"));
        Assert.All(bound, o => Assert.Same(a.battle, o.Battle));
    }
}
