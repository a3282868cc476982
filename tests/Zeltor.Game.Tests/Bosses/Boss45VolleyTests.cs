using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

/// <summary>Bosses 4 and 5 fire from routines their parts take back and reuse: what a reused run must not lose, and a fight that makes no garbage.</summary>
public class Boss45VolleyTests : Boss456Test
{
    private BaseBossController StartFight(int boss)
    {
        // the fake ship logs every hit: room enough that its log does not grow mid-fight
        Ship(new Vector3(1, -4, 0)).hits.Capacity = 1 << 16;
        BaseBossController b;
        if (boss == 4)
        {
            Campaign(37);
            b = StartBoss<Boss4Controller>(BossManager.BOSS_4);
        }
        else
        {
            Campaign(44);
            b = StartBoss<Boss5Controller>(BossManager.BOSS_5);
        }
        var head = b.Weapon(boss == 4 ? Boss4Controller.TAG_WEAPON_1 : Boss5Controller.TAG_WEAPON_1)!;
        for (int i = 0; i < 60 * 8 && !Hittable(head); i++) Step();
        Assert.True(Hittable(head), "the entrance never ended");
        return b;
    }

    private void ToStage2(BaseBossController boss, params string[] parts)
    {
        foreach (var t in parts) Kill(boss.Weapon(t)!);
        StepSeconds(1.05f);
        Assert.Equal(2, boss.STAGE);
    }

    [Fact]
    public void A_stop_of_fire_after_the_volley_ended_leaves_alone_the_stream_that_reuses_its_run()
    {
        var boss = StartFight(4);
        ToStage2(boss, Boss4Controller.TAG_WEAPON_1, Boss4Controller.TAG_WEAPON_3, Boss4Controller.TAG_WEAPON_4);
        Hold(boss, new Vector3(0, 3, 0));
        var head = (Boss4Weapon1)boss.Weapon(Boss4Controller.TAG_WEAPON_1)!;
        head.CustomFireRate(0.2f, 100f, 2);
        head.countShot = 0;
        head.isFire = true;
        head.SetDelayBegin(0f);
        StepLoggedSeconds(1f);                                   // one volley: two streams of ten, then it ends
        Assert.Equal(20, fired.Count);
        Assert.Equal(1, head.countShot);

        fired.Clear();
        head.onSpawnBullet3(head.FirePoints[0]);                 // the volley's run, taken back, serves this stream
        head.StopFire();
        StepLoggedSeconds(1f);
        Assert.Equal(10, fired.Count);

        // a volley still running does stop, and its end (the count) never comes
        fired.Clear();
        head.countShot = 0;
        head.isFire = true;
        head.SetDelayBegin(0f);
        StepLogged(2);
        head.StopFire();
        StepLoggedSeconds(1f);
        Assert.Equal(10, fired.Count);                           // its first stream runs on; the second never starts
        Assert.Equal(0, head.countShot);
    }

    [Theory]
    [InlineData(4, 1, 1)]
    [InlineData(4, 1, 2)]
    [InlineData(5, 1, 1)]
    [InlineData(5, 1, 2)]
    [InlineData(5, 2, 1)]
    [InlineData(5, 2, 2)]
    public void A_fight_under_way_allocates_nothing_a_frame(int which, int stage, int seed)
    {
        World.Current.Reseed(seed);
        var boss = StartFight(which);
        if (stage == 2)
            ToStage2(boss, Boss5Controller.TAG_WEAPON_1, Boss5Controller.TAG_WEAPON_2, Boss5Controller.TAG_WEAPON_3);
        StepSeconds(60f);                                        // every pattern has fired and the pools have grown
        long bytes = Garbage.Of(() => StepSeconds(20f));         // a one-off (a pool's new high) shows once; garbage made every frame shows again
        Assert.True(bytes == 0, $"boss {which} stage {stage} seed {seed}: 20 s allocated {bytes} bytes");
        Assert.Equal(stage, boss.STAGE);
    }
}
