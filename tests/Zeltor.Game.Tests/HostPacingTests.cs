using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Tests;

/// <summary>A campaign battle driven the way the desktop program drives it: a pacer on a (fake) wall clock.</summary>
public class HostPacingTests : BattleTest
{
    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static GameObject Find(string name) =>
        TransformUtils.GetTransformRecursive(Named("CanvasInGame").transform, name)!.gameObject;

    private double clock;

    /// <summary>Plays <paramref name="seconds"/> of wall-clock time at <paramref name="fps"/> frames a second.</summary>
    private void Play(FramePacer pacer, int fps, double seconds)
    {
        int frames = (int)Math.Round(seconds * fps);
        for (int i = 0; i < frames; i++)
        {
            clock += 1.0 / fps;
            pacer.Tick();
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_battle_runs_as_fast_at_any_frame_rate_and_its_pause_popup_freezes_it(int fps)
    {
        StartBattle(GameMode.CAMPAIGN);
        WaitForEntry();
        var pacer = new FramePacer(() => clock);
        pacer.Tick();

        double t0 = Time.timeAsDouble;
        Play(pacer, fps, 3.0);
        // every frame rate lands on the game time 60 frames a second gives, within one step
        Assert.InRange(Time.timeAsDouble - t0, 3.0 - Dt, 3.0 + Dt);

        Find("btnPause").GetComponent<Button>()!.Press();
        double paused = Time.timeAsDouble;
        var y = Ship.transform.position.Y;
        int frames = Time.frameCount;
        Play(pacer, fps, 2.0);
        Assert.True(Time.frameCount - frames >= 119, "the engine keeps stepping under the popup");
        Assert.Equal(paused, Time.timeAsDouble);
        Assert.Equal(y, Ship.transform.position.Y);

        Btn("btnContinue").Press();
        Play(pacer, fps, 1.0);
        Assert.InRange(Time.timeAsDouble - paused, 1.0 - Dt, 1.0 + Dt);
    }

    private static Button Btn(string name) =>
        TransformUtils.GetTransformRecursive(Find("PopupPause").transform, name)!.GetComponent<Button>()!;
}
