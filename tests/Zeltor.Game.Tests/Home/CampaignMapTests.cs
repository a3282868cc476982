using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class CampaignMapTests : HomeTest
{
    private PanelCampaign OpenMap(out HomeScene home)
    {
        home = OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN);
        return Panel<PanelCampaign>(home, PanelIndex.PANEL_HOME_CAMPAIGN);
    }

    private static Image Face(Button b) => (Image)b.targetGraphic!;
    private static List<Image> Stars(Button b) => TransformUtils.GetTransformRecursive(b.transform, "ContainStar")!.Children.Select(c => c.gameObject.GetComponent<Image>()!).ToList();

    [Fact]
    public void Fifty_one_buttons_with_boss_faces_on_the_boss_stages_and_stars_for_the_difficulties_cleared()
    {
        SetProgress(2, 3, 0);
        var map = OpenMap(out _);
        Assert.Equal(51, map.buttons.Count);
        var bosses = Enumerable.Range(0, 51).Where(PanelCampaign.IsBossStage).Select(i => i + 1);
        Assert.Equal(new[] { 10, 20, 30, 37, 44, 50 }, bosses);
        Assert.Equal(Resources.LoadSprite("UI/UIHome/CampaignUI/boss_locked"), Face(map.buttons[9]).sprite);
        Assert.Equal(Resources.LoadSprite("UI/UIHome/CampaignUI/locked"), Face(map.buttons[39]).sprite);
        Assert.Equal(Resources.LoadSprite("UI/UIHome/CampaignUI/unlocked"), Face(map.buttons[0]).sprite);

        Assert.Equal(new[] { true, true, false }, Stars(map.buttons[0]).Select(s => s.color == Color.white));   // hard
        Assert.Equal(new[] { true, true, true }, Stars(map.buttons[1]).Select(s => s.color == Color.white));    // crazy
        Assert.Equal(new[] { false, false, false }, Stars(map.buttons[2]).Select(s => s.color == Color.white)); // open, never cleared
        Assert.False(TransformUtils.GetTransformRecursive(map.buttons[3].transform, "ContainStar")!.gameObject.activeSelf);
        Assert.Equal(0, map.buttons[3].onClick.ListenerCount);
        Assert.Equal("4", map.buttons[3].GetComponentInChildren<TextGraphic>()!.text);
    }

    [Fact]
    public void With_one_open_stage_the_map_sits_at_its_bottom_and_after_stage_fifty_the_last_button_says_coming_soon()
    {
        var map = OpenMap(out var home);
        Assert.Equal(0, map.scrollRectMap!.verticalNormalizedPosition, 3);

        SetProgress(Enumerable.Repeat(1, 51).ToArray());
        home.show(PanelIndex.PANEL_HOME_CAMPAIGN);
        Step(2);
        Assert.True(map.scrollRectMap.verticalNormalizedPosition > 0.99f);
        map.buttons[50].Press();
        Step(2);
        Assert.Equal(PopupContentManager.PopUpIndex.OVERRUN, home.popupContentManager.currentPopup);
        Assert.Equal(StringHelper.getValues("camp_coming_soon"), home.popupContentManager.Get<PopUpOverrun>(PopupContentManager.PopUpIndex.OVERRUN)!.Content);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN, home.currentPanelIndex);
    }

    [Fact]
    public void A_stage_without_the_fuel_keeps_the_map_but_remembers_the_stage()
    {
        Player.Fuel = 0;
        SetProgress(1, 1, 0);
        var map = OpenMap(out var home);
        map.buttons[2].Press();
        Step(90);
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN, home.currentPanelIndex);
        Assert.Equal(3, Camp.level);
        Assert.Equal(PopupContentManager.PopUpIndex.NOT_ENOUGH, home.popupContentManager.currentPopup);
    }

    [Theory]
    [InlineData("{\"uid\":\"u1\",\"count\":1}", 1, true)]
    [InlineData("{\"uid\":\"u1\",\"count\":-1}", 0, true)]
    [InlineData("{\"uid\":\"\",\"count\":0}", 0, false)]
    [InlineData("not json", 0, false)]
    [InlineData(null, 0, false)]
    public void Last_weeks_final_standing_is_claimed_once_per_visit_and_a_top_three_place_counts_the_quest(string? reply, int quest, bool claimed)
    {
        backend.finalCampReply = reply;
        GameManager.OnInitialized();
        var q = GameManager.Instance.conquestManager.MissionQuest!.main_quest.FirstOrDefault(m => m.questId == 16);
        int before = q?.step ?? 0;
        OpenMap(out _);
        Step(5);
        Assert.Equal(claimed ? 1 : 0, backend.claims.Count);
        if (claimed) Assert.Equal(reply, backend.claims[0]);
        if (q != null) Assert.Equal(before + quest, q.step);
    }
}
