/*
 * Opens the real home scene on its campaign panel and checks what a player would find there:
 * button faces, stars, scroll position, popups and the weekly claim. Most tests set the progress
 * or the backend's reply first and open the map after, because the map draws itself from that
 * state on opening. Progress changed later needs another home.show before it is checked. Buttons
 * are indexed from 0 while stages count from 1, so buttons[9] is stage 10.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class CampaignMapTests : HomeTest
{
    /// <summary>
    /// Opens the home directly on the campaign, with no panel switch to wait for. The scene comes
    /// back through the out parameter for tests that also read the popup or the current panel.
    /// </summary>
    private PanelCampaign OpenMap(out HomeScene home)
    {
        home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN);
        return Panel<PanelCampaign>(home, PanelIndex.PANEL_HOME_CAMPAIGN);
    }

    private static Image Face(Button b) => (Image)b.targetGraphic!;
    /// <summary>
    /// The images come in child order, and the tests compare them with arrays of three, so both the
    /// order and the number of stars under ContainStar matter.
    /// </summary>
    private static List<Image> Stars(Button b) => TransformUtils.GetTransformRecursive(b.transform, "ContainStar")!.Children.Select(c => c.gameObject.GetComponent<Image>()!).ToList();

    /// <summary>
    /// Stage numbers counted from 1. The spacing is irregular after 30, so a rule of every tenth
    /// stage would not pass.
    /// </summary>
    private static readonly int[] ExpectedBossStages = { 10, 20, 30, 37, 44, 50 };
    private static readonly bool[] HardStars = { true, true, false };
    private static readonly bool[] CrazyStars = { true, true, true };
    private static readonly bool[] NoStars = { false, false, false };

    [Fact]
    public void Fifty_one_buttons_with_boss_faces_on_the_boss_stages_and_stars_for_the_difficulties_cleared()
    {
        // One entry per open stage: stage 1 cleared at 2 (two stars), stage 2 at 3 (three stars),
        // stage 3 open but not cleared. Stage 4 has no entry and so is locked.
        SetProgress(2, 3, 0);
        var map = OpenMap(out _);
        Assert.Equal(51, map.buttons.Count);
        // IsBossStage takes the index from 0, and adding 1 turns it into the stage number: index
        // 36 gives stage 37.
        var bosses = Enumerable.Range(0, 51).Where(PanelCampaign.IsBossStage).Select(i => i + 1);
        Assert.Equal(ExpectedBossStages, bosses);
        Assert.Equal(Resources.LoadSprite("UI/UIHome/CampaignUI/boss_locked"), Face(map.buttons[9]).sprite);
        // Index 39 is stage 40, which is not a boss stage, so it must wear the plain locked face.
        Assert.Equal(Resources.LoadSprite("UI/UIHome/CampaignUI/locked"), Face(map.buttons[39]).sprite);
        Assert.Equal(Resources.LoadSprite("UI/UIHome/CampaignUI/unlocked"), Face(map.buttons[0]).sprite);

        Assert.Equal(HardStars, Stars(map.buttons[0]).Select(s => s.color == Color.white));   // hard
        Assert.Equal(CrazyStars, Stars(map.buttons[1]).Select(s => s.color == Color.white));    // crazy
        Assert.Equal(NoStars, Stars(map.buttons[2]).Select(s => s.color == Color.white)); // open, never cleared
        // A locked stage hides its whole star row and has no click listener, but still shows its
        // number.
        Assert.False(TransformUtils.GetTransformRecursive(map.buttons[3].transform, "ContainStar")!.gameObject.activeSelf);
        Assert.Equal(0, map.buttons[3].onClick.ListenerCount);
        Assert.Equal("4", map.buttons[3].GetComponentInChildren<TextGraphic>()!.text);
    }

    [Fact]
    public void With_one_open_stage_the_map_sits_at_its_bottom_and_after_stage_fifty_the_last_button_says_coming_soon()
    {
        var map = OpenMap(out var home);
        Assert.Equal(0, map.scrollRectMap!.verticalNormalizedPosition, 3);

        // The map was already opened with one stage, so the new progress is followed by a second
        // show of the same panel.
        SetProgress(Enumerable.Repeat(1, 51).ToArray());
        home.show(PanelIndex.PANEL_HOME_CAMPAIGN);
        Step(2);
        Assert.True(map.scrollRectMap.verticalNormalizedPosition > 0.99f);
        // Index 50 is the button after stage 50. It must raise the popup and leave the campaign as
        // the current panel.
        map.buttons[50].Press();
        Step(2);
        Assert.Equal(PopupContentManager.PopUpIndex.OVERRUN, home.popupContentManager.currentPopup);
        Assert.Equal(StringHelper.getValues("camp_coming_soon"), home.popupContentManager.Get<PopUpOverrun>(PopupContentManager.PopUpIndex.OVERRUN)!.Content);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN, home.currentPanelIndex);
    }

    /// <summary>The late stages too: the path's last rows must not leave the newest stage below the view.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(16)]
    [InlineData(37)]
    [InlineData(45)]
    [InlineData(46)]
    [InlineData(51)]
    public void The_map_opens_with_the_newest_open_stage_in_full_view(int open)
    {
        // All stages before the newest are cleared and the newest has a 0: open = 2 gives {1, 0},
        // and its button is index 1.
        SetProgress(Enumerable.Repeat(1, open - 1).Append(0).ToArray());
        var map = OpenMap(out _);
        Step(2);
        var view = LayoutAudit.Bounds(map.scrollRectMap!.rectTransform);
        var stage = LayoutAudit.Bounds(map.buttons[open - 1].rectTransform);
        Assert.True(stage.yMin >= view.yMin && stage.yMax <= view.yMax,
            $"stage {open} at y {stage.yMin:0}-{stage.yMax:0}, the map's view {view.yMin:0}-{view.yMax:0}");
    }

    [Fact]
    public void A_drag_on_the_open_water_between_stages_scrolls_the_map()
    {
        var map = OpenMap(out _);
        Step(2);
        Assert.Equal(0, map.scrollRectMap!.verticalNormalizedPosition, 3);
        // between stages 5 and 8, on no button and no path: the finger pulls the path down to show later stages
        var feed = Input.Feed;
        // One finger, id 0 throughout, moves 30 units a frame from y 1000 down to 400. The list is
        // refilled each frame so it holds only the current position.
        for (int i = 0; i <= 20; i++)
        {
            feed.touches.Clear();
            feed.touches.Add((0, new System.Numerics.Vector2(540, 1000 - 30 * i)));
            Step();
        }
        // An empty list lifts the finger and ends the drag.
        feed.touches.Clear();
        Step(2);
        Assert.True(map.scrollRectMap.verticalNormalizedPosition > 0.02f, $"the map stayed at {map.scrollRectMap.verticalNormalizedPosition:0.000}");
    }

    [Fact]
    public void A_stage_without_the_fuel_keeps_the_map_but_remembers_the_stage()
    {
        Player.Fuel = 0;
        SetProgress(1, 1, 0);
        var map = OpenMap(out var home);
        map.buttons[2].Press();
        // Long enough for a panel switch under its fade, as the panel tests wait the same 90
        // steps, so a wrongly started switch would show.
        Step(90);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN, home.currentPanelIndex);
        Assert.Equal(3, Camp.level);
        Assert.Equal(PopupContentManager.PopUpIndex.NOT_ENOUGH, home.popupContentManager.currentPopup);
    }

    /// <summary>
    /// The quest column is the number of steps added to quest 16. A count of -1 is still claimed
    /// but adds none, while an empty uid, unreadable text or no reply claims nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"uid\":\"u1\",\"count\":1}", 1, true)]
    [InlineData("{\"uid\":\"u1\",\"count\":-1}", 0, true)]
    [InlineData("{\"uid\":\"\",\"count\":0}", 0, false)]
    [InlineData("not json", 0, false)]
    [InlineData(null, 0, false)]
    public void Last_weeks_final_standing_is_claimed_once_per_visit_and_a_top_three_place_counts_the_quest(string? reply, int quest, bool claimed)
    {
        // The reply has to be in place before the map opens, since opening it sets off the claim.
        backend.finalCampReply = reply;
        TestContext.Game();
        var q = TestContext.Game().conquestManager.MissionQuest!.main_quest.FirstOrDefault(m => m.questId == 16);
        int before = q?.step ?? 0;
        OpenMap(out _);
        Step(5);
        Assert.Equal(claimed ? 1 : 0, backend.claims.Count);
        if (claimed) Assert.Equal(reply, backend.claims[0]);
        // Compared with the step read before the opening, so progress the quest already had does
        // not matter.
        if (q != null) Assert.Equal(before + quest, q.step);
    }
}
