/*
 * Drives the login calendar through a simulated home scene and checks what a claim pays, what it
 * stores and when it is refused. Two times are kept apart: SetClock moves the device's clock,
 * which the claim button goes by, while onlineTime is the answer the claim itself waits for.
 * OpenCalendar brings the panel up with a chosen last claim, Claim presses the button and lets the
 * frames run, and the tests then read gold, day count, claim date and day statuses. Checks made
 * after RestartGame show which of these survive in stored state.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Panels;

/// <summary>The login calendar: one claim per local date against the online time, days in order, the restart and the clock.</summary>
public class DailyRewardTests : PanelsTest
{
    private static readonly long Noon = At(2026, 3, 10, 12);

    /// <summary>
    /// The claim date is written before the scene opens, because the home scene uses it to choose
    /// its first panel. With null the key is deleted between opening and OnStart, so OnStart finds
    /// no date whatever was stored up to then.
    /// </summary>
    private PanelDailyReward OpenCalendar(long? lastClaim)
    {
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, HomeScene.TUTORIAL_HOME_HELP);
        if (lastClaim.HasValue) ZClock.WriteEpoch(PanelDailyReward.LAST_DAY_RECEIVED_REWARD, lastClaim.Value);
        var home = OpenHome(PanelIndex.PANEL_HOME_DAILYREWARD);
        if (!lastClaim.HasValue) PlayerPrefs.DeleteKey(PanelDailyReward.LAST_DAY_RECEIVED_REWARD);
        var panel = Panel<PanelDailyReward>(home, PanelIndex.PANEL_HOME_DAILYREWARD);
        panel.OnStart();
        return panel;
    }

    /// <summary>
    /// The online answer is set before the click that asks for it. The 120 frames let the answer
    /// arrive and the reward icons finish flying, so callers can check the final state of the
    /// buttons.
    /// </summary>
    private void Claim(PanelDailyReward panel, long online)
    {
        onlineTime = online;
        panel.ClaimOnClick();
        Step(120);
    }

    /// <summary>
    /// Waits one frame before answering, so the caller gets its answer after the click has
    /// returned, as from a real request. It reports success with the game clock's own time and
    /// therefore follows SetClock.
    /// </summary>
    private static System.Collections.IEnumerator DeviceClock(Action<bool, long> callback)
    {
        yield return null;
        callback(true, GameClock.UnixSeconds());
    }

    /// <summary>
    /// Looked up on each use, so a test that restarts the game does not keep a list from before the
    /// restart.
    /// </summary>
    private static List<BaseRewardItem> Days => TestContext.Game().DailyItems.daily_reward;

    [Theory]
    [InlineData("en", "Day 1", "Day 2")]
    [InlineData("vi", "Ngày 1", "Ngày 2")]
    [InlineData("jp", "1日目", "2日目")]
    public void The_calendar_names_its_days_in_the_chosen_language(string lang, string first, string second)
    {
        // The order counts: the language is stored, readString loads its texts, and only then are
        // the calendar's rows built from them.
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, lang);
        StringHelper.Instance.readString();
        SetClock(Noon);
        var row = OpenCalendar(null).ListView.LiveRows[0];
        Assert.Equal(first, Child(Child(row, "dItem1"), "txtTitle").GetComponent<Zeltor.Engine.UI.TextGraphic>()!.text);
        Assert.Equal(second, Child(Child(row, "dItem2"), "txtTitle").GetComponent<Zeltor.Engine.UI.TextGraphic>()!.text);
    }

    [Fact]
    public void The_first_claim_pays_day_one_marks_it_and_opens_day_two()
    {
        SetClock(Noon);
        var panel = OpenCalendar(null);
        Assert.True(panel.btnClaim.interactable);
        int gold = Player.Gold;
        Claim(panel, Noon);

        Assert.Equal(gold + Days[0].Amount, Player.Gold);
        // Statuses and Days count from 0 but DAY_COUNT counts from 1 and names the next day to
        // claim: paying Days[0] sets status 0 to 1 and leaves DAY_COUNT at 2.
        Assert.Equal(1, TestContext.Game().DailyItems.Status!.daily_reward_status[0]);
        Assert.Equal(2, PlayerPrefs.GetInt(PanelDailyReward.DAY_COUNT));
        Assert.Equal(Noon, PanelDailyReward.LastClaim());
        Assert.False(panel.btnClaim.interactable);
        Assert.True(panel.BackButton!.interactable);
        // the grid marks day 1 received and lights day 2
        var row = panel.ListView.LiveRows[0];
        Assert.True(Child(Child(row, "dItem1"), "objReceived").activeSelf);
        Assert.True(Child(Child(row, "dItem2"), "objOpening").activeSelf);
        Assert.False(Child(Child(row, "dItem1"), "objOpening").activeSelf);
        Assert.Equal(1, fullAds);
    }

    [Fact]
    public void One_claim_a_day_across_a_restart_and_with_the_clock_set_back()
    {
        SetClock(Noon);
        var panel = OpenCalendar(null);
        Claim(panel, Noon);
        int gold = Player.Gold;

        RestartGame();
        SetClock(Noon + 3600);
        var home = OpenHome();
        // nothing to claim today: the scene opens where it was asked to, with the button off
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);
        panel = Panel<PanelDailyReward>(home, PanelIndex.PANEL_HOME_DAILYREWARD);
        panel.OnStart();
        Assert.False(panel.btnClaim.interactable);
        Assert.Equal(2, panel.dayCount);

        // the device clock set back a day enables the button, but the online time refuses
        SetClock(Noon - 86400);
        panel.OnStart();
        Assert.True(panel.btnClaim.interactable);
        // Noon + 7200 is 14:00 on the date already claimed, so the online check refuses although
        // the button was enabled: gold and day count stay as they were.
        Claim(panel, Noon + 7200);
        Assert.Equal(gold, Player.Gold);
        Assert.Equal(2, PlayerPrefs.GetInt(PanelDailyReward.DAY_COUNT));
        Assert.True(panel.btnClaim.interactable);

        // a time server on this machine answers its clock: set back, that is no new day either
        TestContext.Use(c => c with { Clock = DeviceClock });
        // Clicked directly and not through Claim, because the answer now comes from DeviceClock
        // and not from onlineTime.
        panel.ClaimOnClick();
        Step(30);
        Assert.Equal(gold, Player.Gold);

        // the next real day pays day 2
        SetClock(Noon + 86400);
        // Both clocks now say 11 March 12:00, so the claim is due whichever of them answers.
        Claim(panel, Noon + 86400);
        Assert.Equal(1, TestContext.Game().DailyItems.Status!.daily_reward_status[1]);
        Assert.Equal(3, PlayerPrefs.GetInt(PanelDailyReward.DAY_COUNT));
    }

    [Theory]
    [InlineData("2026-03-10T23:59", "2026-03-11T00:01", true)]
    [InlineData("2026-03-10T00:01", "2026-03-10T23:59", false)]
    [InlineData("2026-03-13T08:00", "2026-03-10T08:00", false)]
    [InlineData("2026-03-10T08:00", "2026-03-14T08:00", true)]
    public void A_new_day_is_a_local_date_after_the_last_claims(string last, string online, bool isNew)
    {
        TestContext.Game();
        // The text is read as UTC, so the cases need a local zone that keeps these dates. At
        // UTC+1, 23:59 and 00:01 would both fall on 11 March and the first case would fail. That
        // case also shows that dates are compared, not elapsed hours: two minutes are enough.
        long Parse(string s) => new DateTimeOffset(DateTime.Parse(s, System.Globalization.CultureInfo.InvariantCulture), TimeSpan.Zero).ToUnixTimeSeconds();
        ZClock.WriteEpoch(PanelDailyReward.LAST_DAY_RECEIVED_REWARD, Parse(last));
        Assert.Equal(isNew, PanelDailyReward.IsNewDay(Parse(online)));
    }

    [Fact]
    public void Days_skipped_give_the_next_day_of_the_list_and_a_whole_drone_opens_the_reward_popup()
    {
        SetClock(Noon);
        // The next day to claim is 14, which is Days[13]. Three days have passed since the last
        // claim, yet the count moves only to 15: skipped days are not skipped in the list.
        PlayerPrefs.SetInt(PanelDailyReward.DAY_COUNT, 14);
        var panel = OpenCalendar(Noon - 3 * 86400);
        Assert.InRange(Days[13].Type, BaseRewardItem.REWARD_SHIP_1, BaseRewardItem.REWARD_DRONE_6);
        int drone = Days[13].Type - BaseRewardItem.REWARD_DRONE_1;
        Claim(panel, Noon);
        Assert.Equal(1, Player.Drones[drone].Unlock);
        Assert.Equal(15, PlayerPrefs.GetInt(PanelDailyReward.DAY_COUNT));
        Assert.Equal(PopupContentManager.PopUpIndex.SHOW_REWARD, panel.Controller.popupContentManager.currentPopup);
    }

    [Fact]
    public void A_failed_or_missing_answer_claims_nothing_and_gives_the_buttons_back()
    {
        SetClock(Noon);
        var panel = OpenCalendar(null);
        int gold = Player.Gold;

        // A null online time makes the request fail. The button is off from the click until that
        // failure arrives a few frames later.
        onlineTime = null;
        panel.ClaimOnClick();
        Assert.False(panel.btnClaim.interactable);
        Step(5);
        Assert.True(panel.btnClaim.interactable && panel.BackButton!.interactable);
        Assert.Null(PanelDailyReward.LastClaim());

        // no answer at all: after ten seconds the indicator goes and the buttons come back; a late answer still counts
        holdTime = true;
        onlineTime = Noon;
        panel.ClaimOnClick();
        Step(60);
        Assert.True(panel.Controller.objLoadingIndicator!.activeSelf);
        Assert.False(panel.btnClaim.interactable);
        Step(600);
        Assert.False(panel.Controller.objLoadingIndicator!.activeSelf);
        Assert.True(panel.btnClaim.interactable);
        // There is no second click, so the gold can only come from the request that had already
        // timed out on screen.
        releaseTime!();
        Step(120);
        Assert.Equal(gold + Days[0].Amount, Player.Gold);
    }

    [Fact]
    public void Leaving_during_the_flight_does_not_pay_the_same_day_again()
    {
        SetClock(Noon);
        var panel = OpenCalendar(null);
        onlineTime = Noon;
        panel.ClaimOnClick();
        // Three frames bring the answer but not the end of the flight. The day must be marked by
        // then, or a restart at this point would offer day one again.
        Step(3);
        // the answer is in and the icons are flying: the game stops here
        Assert.Equal(1, TestContext.Game().DailyItems.Status!.daily_reward_status[0]);
        RestartGame();
        SetClock(Noon + 86400);
        var home = OpenHome();
        panel = Panel<PanelDailyReward>(home, PanelIndex.PANEL_HOME_DAILYREWARD);
        Assert.Equal(PanelIndex.PANEL_HOME_DAILYREWARD, home.currentPanelIndex);
        Assert.Equal(2, panel.dayCount);
    }

    [Fact]
    public void A_used_up_list_stores_the_date_and_grants_nothing()
    {
        SetClock(Noon);
        // DAY_COUNT counts from 1, so Days.Count + 1 is the first day with no item behind it.
        PlayerPrefs.SetInt(PanelDailyReward.DAY_COUNT, Days.Count + 1);
        var panel = OpenCalendar(null);
        int gold = Player.Gold, gem = Player.Gem;
        Claim(panel, Noon);
        Assert.Equal((gold, gem), (Player.Gold, Player.Gem));
        Assert.Equal(Noon, PanelDailyReward.LastClaim());
        Assert.True(panel.btnClaim.interactable);
    }

    /// <summary>
    /// Rows hold three days and blocks hold 99, counted from 0. Day 200 has index 199, which leaves
    /// 1 after two blocks: row 0, column 1. Day 99 has index 98: row 32, column 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(4, 1, 0)]
    [InlineData(99, 32, 2)]
    [InlineData(100, 0, 0)]
    [InlineData(200, 0, 1)]
    public void A_day_is_found_by_its_place_in_its_block_of_99(int day, int row, int column)
        => Assert.Equal((row, column), PanelDailyReward.CellOf(day));

    [Fact]
    public void The_home_scene_opens_on_the_calendar_only_from_the_main_panel_and_when_a_claim_is_due()
    {
        SetClock(Noon);
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, HomeScene.TUTORIAL_HOME_HELP);
        ZClock.WriteEpoch(PanelDailyReward.LAST_DAY_RECEIVED_REWARD, Noon - 86400);
        Assert.Equal(PanelIndex.PANEL_HOME_DAILYREWARD, OpenHome().currentPanelIndex);

        // Nothing was claimed before the restart, so a claim is still due; the campaign panel
        // opens only because it was asked for by name.
        RestartGame();
        SetClock(Noon);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN, OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN).currentPanelIndex);
    }
}
