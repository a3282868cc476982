/*
 * Checks what the game sends out to its platform: analytics events written as JSON lines, web
 * pages, and toasts. The analytics tests call FireBaseLogEvent and read the result back through
 * the inherited Events(), so they cover the written file and not just the call. The page and toast
 * tests build a DesktopDeviceServices around a delegate that records addresses instead of opening
 * a browser. Where the game reaches the device through CommonUtils, that object must first be put
 * into the test context's Host. Toast lifetimes are driven by Step, at 60 steps to a second.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>The local stand-ins of analytics and the device helper.</summary>
public class PlatformServiceTests : CoreTest
{
    /// <summary>
    /// Four calls must give four lines, one event to a line in call order. The quoted word in the
    /// second event would break its line if the value were not escaped.
    /// </summary>
    [Fact]
    public void Analytics_events_are_json_lines_in_the_data_folder()
    {
        FireBaseLogEvent.LogEventNoParameter(FireBaseLogEvent.ON_SCREEN_HOME);
        FireBaseLogEvent.LogEventStringParameter(FireBaseLogEvent.FB_EVENT_SETTING, FireBaseLogEvent.PARAM_RESOLUTION, "HIGH \"quoted\"");
        FireBaseLogEvent.LogEventFloatParameter("f", "x", 1.5f);
        FireBaseLogEvent.LogEventQuest(7, true);
        var lines = File.ReadAllLines(Path.Combine(dataDir, LocalAnalyticsClient.FileName));
        Assert.Equal(4, lines.Length);
        var ev = Events();
        Assert.Equal("on_screen_home", ev[0].name);
        Assert.Equal("HIGH \"quoted\"", ev[1].parameters.GetProperty("param_resolution").GetString());
        Assert.Equal(1.5, ev[2].parameters.GetProperty("x").GetDouble());
        Assert.Equal(("MAIN_QUEST", 7), (ev[3].parameters.GetProperty("quest_type").GetString(), ev[3].parameters.GetProperty("questId").GetInt32()));
    }

    /// <summary>
    /// A difficulty outside 0 to 2 falls back to NORMAL, as the row with 7 shows.
    /// </summary>
    [Theory]
    [InlineData(0, "NORMAL")]
    [InlineData(1, "HARD")]
    [InlineData(2, "CRAZY")]
    [InlineData(7, "NORMAL")]
    public void Story_events_name_the_difficulty(int difficulty, string name)
    {
        FireBaseLogEvent.LogEventStoryPlayState(FireBaseLogEvent.FB_EVENT_PLAY_STORY_STATE, difficulty, 12, false);
        var p = Events().Single().parameters;
        Assert.Equal((12, name, "LOSE"), (p.GetProperty("story_level").GetInt32(), p.GetProperty("story_difficult").GetString(), p.GetProperty("story_state").GetString()));
    }

    /// <summary>
    /// Game types 10 and 55 share one name, and bet types 1 and 3 both report gold; only 2 reports
    /// gem.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 1000, "pvp_solo_2", "gold")]
    [InlineData(20, 2, 50, "pvp_solo_4", "gem")]
    [InlineData(30, 3, 5, "pvp_team", "gold")]
    [InlineData(50, 1, 1000, "pvp_help", "gold")]
    [InlineData(55, 1, 1000, "pvp_solo_2", "gold")]
    public void Match_events_carry_the_type_and_the_rooms_bet(int gameType, int betType, int betValue, string type, string bet)
    {
        FireBaseLogEvent.LogEventPlayMultiplayer(FireBaseLogEvent.FB_EVENT_PLAY_PVP, FireBaseLogEvent.PARAM_MULTIPLAYER, gameType, betType, betValue);
        var p = Events().Single().parameters;
        Assert.Equal((type, bet, betValue), (p.GetProperty("pvp_type").GetString(), p.GetProperty("bet_type").GetString(), p.GetProperty("bet_value").GetInt32()));
        // Type, bet and value go out as three parameters of their own, so the single combined key
        // must be absent.
        Assert.False(p.TryGetProperty("param_play_multi", out _));
    }

    /// <summary>
    /// A count takes the highest bucket it has reached: 149 is past 100 but short of 200, so it
    /// reports 100. Below 20 no event is written, and from 500 upwards the bucket stays the same.
    /// </summary>
    [Theory]
    [InlineData(19, null)]
    [InlineData(20, "full_ad_max_20")]
    [InlineData(149, "full_ad_max_100")]
    [InlineData(499, "full_ad_max_200")]
    [InlineData(500, "full_ad_max_500")]
    [InlineData(10000, "full_ad_max_500")]
    public void Full_ad_buckets(int count, string? bucket)
    {
        FireBaseLogEvent.LogEventFullAdShow(count);
        // With no event SingleOrDefault yields a default element whose name is null, which is what
        // the row for 19 expects. More than one event would throw.
        Assert.Equal(bucket, Events().SingleOrDefault().name);
    }

    [Fact]
    public void Sign_in_and_level_events()
    {
        FireBaseLogEvent.LogEventAuthenticate(false, FireBaseLogEvent.AUTH_TYPE_GOOGLE);
        FireBaseLogEvent.LogEventLevelUp(4);
        var ev = Events();
        Assert.Equal(("auth_failure", "ggleLogin"), (ev[0].name, ev[0].parameters.GetProperty("auth_type").GetString()));
        Assert.Equal(("level_up", 4), (ev[1].name, ev[1].parameters.GetProperty("level").GetInt32()));
    }

    /// <summary>
    /// Only absolute http and https addresses pass. Other schemes, a bare path, a host without a
    /// scheme and an empty text are refused with false.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/zeltor", true)]
    [InlineData("http://example.com/page?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Pages_open_only_for_web_addresses(string url, bool opened)
    {
        var asked = new List<Uri>();
        var device = new DesktopDeviceServices(u => { asked.Add(u); return true; });
        Assert.Equal(opened, device.OpenUrl(url));
        // The delegate answers true, so a refusal must come from the device helper itself, before
        // the delegate is asked.
        Assert.Equal(opened ? 1 : 0, asked.Count);
    }

    private static readonly string[] LostThenSaved = { "Connection lost", "Saved" };
    private static readonly string[] LostOnly = { "Connection lost" };

    [Fact]
    public void Social_and_rate_pages_and_toasts_go_through_the_device_helper()
    {
        var asked = new List<string>();
        var device = new DesktopDeviceServices(u => { asked.Add(u.AbsoluteUri); return true; });
        // CommonUtils takes no device argument, so the recording device has to be in the context
        // before the calls below.
        TestContext.Use(c => c with { Host = c.Host with { Device = device } });
        CommonUtils.OpenFacebookPage("1234");
        CommonUtils.RateApp();
        Assert.Equal(new[] { GameConfig.FACEBOOK_DIRECT_URI, GameConfig.STORE_PAGE_URI }, asked);

        CommonUtils.ShowLongToast("Connection lost");
        CommonUtils.ShowShortToast("Saved");
        VibrateUltilities.Vibrate(200);
        // Vibrating must not leave a toast behind, so just the two messages remain, oldest first.
        Assert.Equal(LostThenSaved, device.ActiveToasts.Select(t => t.Message));
        for (int i = 0; i < 150; i++) Step(); // 2.5 s
        Assert.Equal(LostOnly, device.ActiveToasts.Select(t => t.Message));
        // One more second makes 3.5 s in total, which outlasts the long toast as well; the short
        // one had already gone by 2.5 s.
        for (int i = 0; i < 60; i++) Step();
        Assert.Empty(device.ActiveToasts);
    }

    [Fact]
    public void A_toast_is_drawn_above_the_scenes_through_a_scene_change_until_it_expires()
    {
        var device = new DesktopDeviceServices(_ => true);
        TestContext.Use(c => c with { Host = c.Host with { Device = device } });
        // Both scenes create a root object of their own, so the load of the second is a real
        // change of content beneath the overlay.
        world.Scenes.Register(1, "First", s => _ = new GameObject("PanelOfFirst"));
        world.Scenes.Register(2, "Second", s => _ = new GameObject("PanelOfSecond"));
        world.Scenes.LoadSceneNow(1);
        CommonUtils.ShowLongToast("lost connection");
        var overlay = GameObject.Find(ToastOverlay.NAME)!.GetComponent<ToastOverlay>()!;
        Assert.Equal("lost connection", overlay.Shown);
        Assert.True(overlay.GetComponent<Zeltor.Engine.UI.Canvas>()!.sortingOrder >= 1000);

        world.Scenes.LoadSceneNow(2);
        Step(60);
        Assert.Equal("lost connection", GameObject.Find(ToastOverlay.NAME)!.GetComponent<ToastOverlay>()!.Shown);
        CommonUtils.ShowShortToast("bet not paid");
        Assert.Equal("bet not paid", overlay.Shown);               // the newest on top
        Assert.Single(overlay.gameObject.scene!.GetRootGameObjects(), g => g.name == ToastOverlay.NAME); // in the one overlay
        // Four more seconds put the long toast at five and the short one at four, past both
        // lifetimes, so nothing older resurfaces.
        Step(60 * 4);
        Assert.Null(overlay.Shown);
    }
}
