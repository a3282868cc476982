using System.Globalization;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

public class FuelTests : GameTest
{
    private static void SetLastLogin(long t) => PlayerPrefs.SetString(ZPlayer.LAST_LOGIN_TIME, t.ToString(CultureInfo.InvariantCulture));
    private static string LastLogin => PlayerPrefs.GetString(ZPlayer.LAST_LOGIN_TIME, "");
    private long Now => now.ToUnixTimeSeconds();

    /// <summary>
    /// Only whole periods count: 3599 seconds hold one, so 100 becomes 110. 7200 seconds hold four,
    /// and 290 + 40 is cut to 300.
    /// </summary>
    [Theory]
    [InlineData(100, 1799, 100)]
    [InlineData(100, 1800, 110)]
    [InlineData(100, 3599, 110)]   // the part of a period beyond the whole ones is not carried over
    [InlineData(100, 3600, 120)]
    [InlineData(290, 7200, 300)]   // limited to the cap
    [InlineData(300, 1800, 300)]
    [InlineData(350, 1800, 300)]   // a stored value above the cap is cut to it at the next credit
    public void Fuel_accrued_while_the_game_was_closed_is_credited_at_start(int fuel, int closedSeconds, int expected)
    {
        PlayerPrefs.SetInt(ZPlayer.FUEL_KEY, fuel);
        SetLastLogin(Now - closedSeconds);
        var p = TestContext.Game().player;
        Assert.Equal(expected, p.Fuel);
        Assert.Equal(expected, PlayerPrefs.GetInt(ZPlayer.FUEL_KEY));
        // a credit restarts the period from now; no credit leaves the stored time alone
        Assert.Equal(closedSeconds >= 1800 ? Now : Now - closedSeconds, long.Parse(LastLogin, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_clock_set_back_restarts_the_period_without_credit_so_accrual_goes_on()
    {
        PlayerPrefs.SetInt(ZPlayer.FUEL_KEY, 100);
        // The elapsed time is negative here. If the stored time were kept, no fuel would accrue
        // until the clock had caught up the ten days.
        SetLastLogin(Now + 10 * 24 * 3600);   // saved while the clock ran ten days ahead
        var p = TestContext.Game().player;
        Assert.Equal(100, p.Fuel);
        Assert.Equal(Now, long.Parse(LastLogin, CultureInfo.InvariantCulture));
        now = now.AddSeconds(1800);
        p.AutoReviveFuel();
        Assert.Equal(110, p.Fuel);
    }

    [Fact]
    public void A_stored_time_that_is_not_a_number_is_reported_and_restarted()
    {
        PlayerPrefs.SetString(ZPlayer.LAST_LOGIN_TIME, "yesterday");
        var p = TestContext.Game().player;
        Assert.Equal(200, p.Fuel);
        Assert.Equal(Now.ToString(CultureInfo.InvariantCulture), LastLogin);
        Assert.True(Logged(LogLevel.Warning, "last_login_time"));
    }

    [Fact]
    public void Credit_fires_the_refresh_signal_and_paying_never_goes_below_zero()
    {
        var p = TestContext.Game().player;
        int signals = 0;
        p.onResetUIEvent += () => signals++;
        p.Fuel = 10;
        p.PayFuel(15);
        Assert.Equal((0, 1), (p.Fuel, signals));
        Assert.Equal(0, PlayerPrefs.GetInt(ZPlayer.FUEL_KEY));
        now = now.AddSeconds(1800);
        p.AutoReviveFuel();
        Assert.Equal((10, 2), (p.Fuel, signals));
        p.ReceiveFuel(5);
        // Receiving fuel leaves the signal count at 2: of the calls here, only paying and the
        // timed credit raise it.
        Assert.Equal((15, 2), (p.Fuel, signals));
        Assert.True(p.hasFuelToPlay(15));
        Assert.False(p.hasFuelToPlay(16));
    }

    [Fact]
    public void The_screen_manager_checks_fuel_once_more_than_ten_seconds_have_passed()
    {
        var p = TestContext.Game().player;
        p.Fuel = 100;
        var sm = MyScreenManager.Instance;
        Step(1, 0f); // let it start
        SetLastLogin(Now - 1800);
        // Twenty steps of 0.5 make exactly 10, which is not yet more than ten. The next step
        // passes the limit, runs the check and sets the timer back to 0.
        Step(20, 0.5f);
        Assert.Equal(10f, sm.FuelTimer, 3);
        Assert.Equal(100, p.Fuel);
        Step(1, 0.5f);
        Assert.Equal(0f, sm.FuelTimer);
        Assert.Equal(110, p.Fuel);
    }

    [Fact]
    public void The_screen_managers_minute_reconnect_check_makes_no_garbage()
    {
        TestContext.Game();
        Step(1, 0f); // let it start
        Step(130, 0.5f); // past its first check
        Assert.Equal(0, Garbage.Of(() => Step(250, 0.5f))); // two more minutes: two more checks
    }
}
