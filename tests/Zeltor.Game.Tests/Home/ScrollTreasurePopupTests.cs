/*
 * Covers the reward wheel popup that the rare chest's info button opens over the treasure panel.
 * OpenChests brings up the home scene and returns the panel, the popup manager and the popup; the
 * tests then press buttons and read which objects are active. The popup is taken from the manager
 * while it is still hidden, so a test can watch it open and close. The carousel's pages are
 * compared with the reward list of the game's TreasureSpinner.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.Home;

public class ScrollTreasurePopupTests : HomeTest
{
    private (PanelTreasure chests, PopupContentManager pm, PopUpRewardScrollTreasure popup) OpenChests()
    {
        var home = OpenHome(PanelIndex.PANEL_HOME_TREASURE);
        Step(3);
        var pm = home.popupContentManager;
        return (Panel<PanelTreasure>(home, PanelIndex.PANEL_HOME_TREASURE), pm, (PopUpRewardScrollTreasure)pm.Get(P.SCROLL_TREASURE)!);
    }

    [Fact]
    public void The_rare_chest_s_info_button_opens_the_wheel_as_a_wrapping_carousel_and_a_spin_rests_on_the_chosen_reward()
    {
        var (chests, pm, popup) = OpenChests();
        Assert.False(popup.Panel!.activeInHierarchy);
        Press(ButtonIn(chests.Panel, "btnRewards"), 30);
        Assert.True(popup.Panel.activeInHierarchy);
        Assert.Equal(P.SCROLL_TREASURE, pm.currentPopup);

        var wheel = TestContext.Game().TreasureSpinner.treasure_spinner;
        var carousel = popup.Carousel!;
        var content = carousel.ScrollView!.content!.transform;
        string Shown(int page) => RewardItemBehaviour.Of(content.GetChild(page).gameObject).Amount!.text;
        // the buffer page before the first shows the last reward; the last real page repeats the first
        Assert.Equal(wheel.Count + 3, content.childCount);
        Assert.Equal(wheel[^1].Amount.ToString(System.Globalization.CultureInfo.CurrentCulture), Shown(0));
        Assert.Equal(wheel[0].Amount.ToString(System.Globalization.CultureInfo.CurrentCulture), Shown(1));
        Assert.Equal(wheel[0].Amount.ToString(System.Globalization.CultureInfo.CurrentCulture), Shown(wheel.Count + 1));

        int? rest = null;
        carousel.OnComplete(p => rest = p).OnRandomReward(5);
        // Ends as soon as the completion callback sets rest; after 1800 frames without it, rest is
        // still null and the next assert fails.
        for (int i = 0; i < 60 * 30 && rest == null; i++) Step(1);
        Assert.Equal(5, rest);
        // The callback's page number leaves out the leading buffer, so reward 5 rests at position
        // 5 + EXCESS_PAGES.
        Assert.Equal(carousel.PagePositions[5 + PopUpRewardScrollTreasure.EXCESS_PAGES], carousel.ScrollView.content.anchoredPosition);
    }

    [Theory]
    [InlineData("btnClose")]
    [InlineData("Transparent")]
    public void The_close_button_and_a_tap_beside_the_frame_close_it(string closer)
    {
        var (chests, pm, popup) = OpenChests();
        Press(ButtonIn(chests.Panel, "btnRewards"), 30);
        Assert.True(popup.Panel!.activeInHierarchy);
        // The two closers lie under different roots: btnClose inside the popup, the other beside
        // the manager's btnTransparent, hence the search from that object's parent.
        var root = closer == "btnClose" ? popup.Panel : pm.btnTransparent!.transform.parent!.gameObject;
        Press(ButtonIn(root, closer), 30);
        Assert.False(popup.Panel.activeInHierarchy);
        Assert.True(chests.Panel.activeInHierarchy);
    }

    [Fact]
    public void During_a_spin_of_the_reel_the_info_button_opens_nothing()
    {
        var (chests, _, popup) = OpenChests();
        // Starts the reel; the PendingReveal check proves the spin is still under way at the
        // press, without which a closed popup would show nothing.
        chests.onOpenRare();
        Step(1);
        Assert.NotNull(chests.PendingReveal);
        ButtonIn(chests.Panel, "btnRewards").Press();
        Step(30);
        Assert.False(popup.Panel!.activeInHierarchy);
    }
}
