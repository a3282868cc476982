using Zeltor.Engine;

namespace Zeltor.Engine.Tests;

/// <summary>The host's loop: the wall clock between frames becomes whole fixed steps.</summary>
public class FramePacerTests : EngineTest
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each through a pacer on a fake clock.</summary>
    private static (FramePacer pacer, List<int> steps) Run(double frameSeconds, int frames, Action<FramePacer>? setUp = null, Func<int, double>? jitter = null)
    {
        double now = 100;
        var pacer = new FramePacer(() => now);
        setUp?.Invoke(pacer);
        var steps = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            steps.Add(pacer.Tick());
            now += frameSeconds + (jitter?.Invoke(i) ?? 0);
        }
        return (pacer, steps);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(47)]
    public void Four_seconds_of_frames_at_any_rate_are_four_seconds_of_game_time(int fps)
    {
        Run(1.0 / fps, 4 * fps + 1);
        // the first frame is one step; the four seconds after it are 240 more, give or take the one owed
        Assert.InRange(Time.frameCount, 240, 242);
        Assert.Equal(Time.timeAsDouble, Time.frameCount * (double)FramePacer.DefaultStep, 4);
    }

    [Fact]
    public void A_display_a_little_off_sixty_hertz_still_takes_one_step_every_frame()
    {
        var (_, steps) = Run(1.0 / 60, 600, jitter: i => (i % 2 == 0 ? 1 : -1) * 0.0006);
        Assert.All(steps, n => Assert.Equal(1, n));
    }

    [Fact]
    public void A_stall_catches_up_a_bounded_number_of_steps_and_then_drops_the_rest()
    {
        double now = 0;
        var pacer = new FramePacer(() => now, maxStepsPerFrame: 4);
        pacer.Tick();
        now += 5.0; // the window was dragged for five seconds
        Assert.Equal(4, pacer.Tick());
        now += 1.0 / 60;
        Assert.Equal(1, pacer.Tick());
        Assert.Equal(6, Time.frameCount);
    }

    [Fact]
    public void One_step_a_frame_ignores_the_clock()
    {
        var (_, steps) = Run(0.2, 10, p => p.OneStepPerFrame = true);
        Assert.All(steps, n => Assert.Equal(1, n));
        Assert.Equal(10 * (double)FramePacer.DefaultStep, Time.timeAsDouble, 5);
    }

    [Fact]
    public void A_clock_that_goes_backwards_takes_no_step()
    {
        double now = 10;
        var pacer = new FramePacer(() => now);
        pacer.Tick();
        now -= 1;
        Assert.Equal(0, pacer.Tick());
        now += 1.0 / 60;
        Assert.Equal(1, pacer.Tick());
    }
}
