/*
 * Feeds finger and mouse positions into the engine's input and checks how the daily grid and the
 * quest lists move. Drag carries all the input, one position per frame, and Tap is a Drag that
 * stays in place. Tests open a panel, measure rows with Box, drag, and measure again. Boxes have
 * their origin at the top left, so a row that moves up gets a smaller yMin. The tab test compares
 * drawn brightness instead.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Tests.Home;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Panels;

/// <summary>
/// Lists under the player's hand: a drag of a finger or of the mouse, fed to the engine's input as the
/// host feeds it, moves the rows of the daily grid and of the quest lists.
/// </summary>
public class ListScrollTests : PanelsTest
{
    /// <summary>Presses at a canvas point (origin top left), moves to another over some frames and lifts.</summary>
    private void Drag(Vector2 from, Vector2 to, bool mouse, int frames = 20)
    {
        var feed = Input.Feed;
        // Both ends are included, so 20 frames give 21 positions; a 700 unit drag then moves 35
        // per frame. The count must be above zero, because i / frames would otherwise be no
        // number.
        for (int i = 0; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            // Input counts y from the bottom and the canvas from the top: on a screen 1000 high,
            // canvas y 300 is fed as 700.
            var screen = new Vector2(p.X, Screen.height - p.Y);
            if (mouse) { feed.mousePosition = screen; feed.mouseLeft = true; }
            else { feed.touches.Clear(); feed.touches.Add((0, screen)); }
            Step();
        }
        // Both kinds of press are released, whichever was used, and the following frames let the
        // list come to rest before it is measured.
        feed.mouseLeft = false;
        feed.touches.Clear();
        Step(30);
    }

    private static Rect Box(GameObject g) => LayoutAudit.Bounds(g.rectTransform());

    /// <summary>
    /// A row counts as in view when more than one unit of its height shows. In a view from 100 to
    /// 900, a row starting at 890 counts and one starting at 899.5 does not.
    /// </summary>
    private static bool InView(GameObject row, Rect view)
    {
        var b = Box(row);
        return b.yMax > view.yMin + 1 && b.yMin < view.yMax - 1;
    }

    private PanelDailyReward OpenCalendar()
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_DAILYREWARD);
        var panel = Panel<PanelDailyReward>(home, PanelIndex.PANEL_HOME_DAILYREWARD);
        panel.OnStart();
        Step(3);
        return panel;
    }

    [Theory]
    [InlineData("cell", false)]
    [InlineData("cell", true)]
    [InlineData("between cells", false)]
    [InlineData("between cells", true)]
    [InlineData("edge", false)]
    [InlineData("edge", true)]
    public void An_upward_drag_over_the_daily_grid_brings_the_later_days_into_view(string where, bool mouse)
    {
        var panel = OpenCalendar();
        var view = Box(panel.ListView.gameObject);
        // A row far below may be missing from LiveRows, so the fifth is fetched with TryGetValue,
        // and a missing row counts as out of view.
        var first = panel.ListView.LiveRows[0];
        Assert.True(InView(first, view));
        // days 13 to 15 are the fifth row: below the view when the grid opens
        Assert.False(panel.ListView.LiveRows.TryGetValue(4, out var fifth) && InView(fifth, view));

        var c1 = Box(Child(first, "dItem1"));
        var c2 = Box(Child(first, "dItem2"));
        // The drag starts on a cell, in the gap between two cells, or 4 units inside the view's
        // edge, since it must scroll from places with no cell under it too.
        float x = where switch
        {
            "cell" => c1.center.X,
            "between cells" => (c1.xMax + c2.xMin) / 2,
            _ => view.xMin + 4,
        };
        float y = view.yMin + view.height * 0.7f;
        Drag(new Vector2(x, y), new Vector2(x, y - 700), mouse);

        Assert.True(panel.ListView.LiveRows.TryGetValue(4, out fifth) && InView(fifth, view), "days 13-15 are not in view after the drag");
        // Rows hold three days, so row index 4 begins with day 4 * 3 + 1 = 13.
        Assert.Contains(StringHelper.getValues("day") + " 13", TextIn(fifth!, "txtTitle").text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_upward_drag_over_a_quest_list_shows_the_quests_below_the_first_six(bool mouse)
    {
        var panel = OpenQuests();
        var list = panel.dailyQuestManager;
        var view = Box(Child(panel.Panel, "PanelDailyQuest"));
        var rows = list.QuestListView.ItemDict;
        // The list must be longer than its window, or the last quest would be in view before any
        // drag.
        Assert.True(rows.Count > 7);
        int last = rows.Keys.Max();
        Assert.False(InView(rows[last].row, view));
        float firstTop = Box(rows[0].row).yMin;

        // on a row's description, which catches no touch
        var detail = Box(rows[1].txtDetail!.gameObject);
        Drag(new Vector2(detail.center.X, view.yMax - 100), new Vector2(detail.center.X, view.yMin + 100), mouse);
        // A second drag of nearly the view's height is needed to reach the last quest; this one
        // starts at the middle of the view's width.
        Drag(new Vector2(view.center.X, view.yMax - 100), new Vector2(view.center.X, view.yMin + 100), mouse);

        Assert.True(Box(rows[0].row).yMin < firstTop - 500, "the rows did not move up");
        Assert.True(InView(rows[last].row, view), "the last quest is not in view after two drags");
    }

    private PanelQuest OpenQuests()
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_QUEST);
        Step(3);
        return Panel<PanelQuest>(home, PanelIndex.PANEL_HOME_QUEST);
    }

    /// <summary>
    /// Three frames at one point, then the lift: with no movement the engine takes it as a tap and
    /// not as a scroll.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Drag(at, at, mouse: false, frames: 2);
    }

    /// <summary>The brightness the draw list gives a graphic this frame.</summary>
    private static float Drawn(Graphic g)
    {
        foreach (var it in UISystem.Current.DrawItems)
            if (it.graphic == g) return it.visible ? (it.color.r + it.color.g + it.color.b) / 3 : 0;
        return 0;
    }

    [Fact]
    public void The_quest_tab_of_the_list_shown_is_lit_and_a_tap_on_the_other_tab_shows_its_list_and_lights_it()
    {
        var panel = OpenQuests();
        var daily = panel.btnTabDaily!;
        var main = panel.btnTabMain!;
        Step(30);
        Assert.Equal(0, panel.ShownPage);
        Assert.True(Drawn(daily.targetGraphic!) > Drawn(main.targetGraphic!) + 0.2f,
            $"daily quests shown under a lit main tab: daily {Drawn(daily.targetGraphic!):0.00}, main {Drawn(main.targetGraphic!):0.00}");

        Tap(Box(main.gameObject).center);
        Step(90);
        Assert.Equal(1, panel.ShownPage);
        Assert.True(Drawn(main.targetGraphic!) > Drawn(daily.targetGraphic!) + 0.2f, "main quests shown under a lit daily tab");

        Tap(Box(daily.gameObject).center);
        Step(90);
        Assert.Equal(0, panel.ShownPage);
        Assert.True(Drawn(daily.targetGraphic!) > Drawn(main.targetGraphic!) + 0.2f);
    }

    [Theory]
    [InlineData(-600f, 0f, 1)]   // a swipe to the left over the daily list turns to the main quests
    [InlineData(0f, -600f, 0)]   // an upward drag scrolls the list and keeps the page
    [InlineData(-30f, -600f, 0)] // an upward drag that wanders a little sideways too
    public void A_sideways_swipe_over_a_quest_list_turns_the_page_and_an_upward_drag_scrolls_the_list(float dx, float dy, int page)
    {
        var panel = OpenQuests();
        var rows = panel.dailyQuestManager.QuestListView.ItemDict;
        var view = Box(Child(panel.Panel, "PanelDailyQuest"));
        float firstTop = Box(rows[0].row).yMin;
        // Starting 200 right of and below the centre leaves room for a move of 600 to the left or
        // upward.
        var from = new Vector2(view.center.X + 200, view.center.Y + 200);
        Drag(from, from + new Vector2(dx, dy), mouse: false, frames: 10);
        Step(60);
        Assert.Equal(page, panel.ShownPage);
        // Only the upward drags are measured: at least half of their 600 units must reach the
        // list.
        if (page == 0) Assert.True(Box(rows[0].row).yMin < firstTop - 300, "the list did not scroll");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quest_list_with_a_quest_to_collect_opens_with_its_first_row_whole_at_the_top(bool main)
    {
        TestContext.Game();
        var store = TestContext.Game().conquestManager.MissionQuest!;
        var quest = (main ? store.main_quest : store.daily_quest)[0];
        // Makes the first quest ready to collect before the panel opens, so the list is built with
        // it.
        quest.step = quest.required;
        var panel = OpenQuests();
        if (main) { Tap(Box(panel.btnTabMain!.gameObject).center); Step(60); }
        BaseQuest list = main ? panel.mainQuestManager : panel.dailyQuestManager;
        var view = Box(Child(panel.Panel, main ? "PanelMainQuest" : "PanelDailyQuest"));
        var first = Box(list.QuestListView.ItemDict[0].row);
        Assert.True(first.yMin >= view.yMin, $"the first row's top at {first.yMin:0} is above the list's top {view.yMin:0}");
        // Together with the check above, the first row's top must lie from 0 to 120 units below
        // the list's top: neither cut off nor pushed far down.
        Assert.True(first.yMin <= view.yMin + 120, $"the first row starts {first.yMin - view.yMin:0} below the list's top");
    }
}
