using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>The full-screen advert: its gates, the installation's request count and the threshold, shown through the stand-in.</summary>
public class FullAdTests : GameTest
{
    private readonly FakeRemoteConfig remote = new();

    public FullAdTests()
    {
        TestContext.Use(c => c with { Remote = remote });
        TestContext.Game();
    }

    private static int Count => PlayerPrefs.GetInt(ConstPlayer.SHOW_FULL_AD_CNT, 0);

    /// <summary>
    /// One flag per request: five refusals, then the sixth and seventh are shown.
    /// </summary>
    private static readonly bool[] ExpectedShown = { false, false, false, false, false, true, true };

    [Fact]
    public void With_the_gates_open_the_sixth_request_is_the_first_shown_and_every_later_one_tries()
    {
        remote.Values[RemoteConfigHelper.AD_RATE_SHOW] = 1;
        var shown = new List<bool>();
        for (int i = 0; i < 7; i++)
        {
            shown.Add(AdManager.ShowFullAd());
            Step(60 * 3); // the stand-in's advert closes
        }
        Assert.Equal(ExpectedShown, shown);
        Assert.Equal(7, Count);
        Assert.Equal(2, ((AdStandIn)AdManager.Service).InterstitialsShown);
    }

    /// <summary>
    /// The rate and threshold are those with which the next test does get an advert, so the tier is
    /// what refuses here. A count still at 0 after ten requests shows that this refusal comes
    /// before the counting.
    /// </summary>
    [Fact]
    public void A_vip_of_tier_five_never_gets_one_and_stopped_requests_are_not_counted()
    {
        remote.Values[RemoteConfigHelper.AD_RATE_SHOW] = 1;
        remote.Values[RemoteConfigHelper.CONFIG_FULL_AD_SHOW_THRESHOLD] = 0;
        TestContext.Game().player.VipId = GameDefault.VIP_ID_5;
        for (int i = 0; i < 10; i++) Assert.False(AdManager.ShowFullAd());
        Assert.Equal(0, Count);
        Assert.False(AdCountdownScreen.Showing);
    }

    [Fact]
    public void A_shown_advert_covers_the_screen_and_closes_without_paying()
    {
        remote.Values[RemoteConfigHelper.AD_RATE_SHOW] = 1;
        remote.Values[RemoteConfigHelper.CONFIG_FULL_AD_SHOW_THRESHOLD] = 0;
        int gems = TestContext.Game().player.Gem;
        Assert.True(AdManager.ShowFullAd());
        Assert.True(AdCountdownScreen.Showing);
        Assert.False(AdManager.ShowFullAd());      // one at a time; the request still counts
        // 180 frames of 1/60 s, so three seconds of game time.
        Step(60 * 3);
        Assert.False(AdCountdownScreen.Showing);
        Assert.Equal(gems, TestContext.Game().player.Gem);
        Assert.Equal(2, Count);
    }
}
