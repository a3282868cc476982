using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Bosses;

namespace Zeltor.Game.Tests;

/// <summary>A boss fight in full flight builds nothing a frame: no routine, wait, tween or bullet per volley.</summary>
public class BossFightGarbageTests : BossTest
{
    [Theory]
    [InlineData(BossManager.BOSS_1)]
    [InlineData(BossManager.BOSS_2)]
    [InlineData(BossManager.BOSS_3)]
    [InlineData(BossManager.BOSS_4)]
    [InlineData(BossManager.BOSS_5)]
    [InlineData(BossManager.BOSS_6)]
    public void Ten_seconds_of_a_fight_allocate_nothing_once_the_boss_has_come_in(string which)
    {
        world.Reseed(25);
        // without clips, as the bench runs it: a started sound makes its own garbage
        NamedClips.Uninstall();
        // the fake ship logs every hit: room enough that its log does not grow mid-window
        Ship(new Vector3(0, -4, 0)).hits.Capacity = 1 << 16;
        var loader = new BossManager(which);
        loader.onStart(battle);
        Step();
        Assert.NotNull(loader.Boss);
        // the entrance and two turns of the attack cycle: every pool and list at its high water
        StepSeconds(40f);
        long Window()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            StepSeconds(10f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long bytes = Window();
        // a rare one-off allocation on this thread has been seen in busy parallel runs (not once a frame);
        // garbage the fight makes shows again in a second window
        if (bytes != 0) bytes = Window();
        // still firing
        for (int i = 0; i < 180 && LiveBullets().Count == 0; i++) Step();
        Assert.NotEmpty(LiveBullets());
        Assert.True(bytes == 0, $"10 s of {which}'s fight allocated {bytes} bytes");
    }
}
