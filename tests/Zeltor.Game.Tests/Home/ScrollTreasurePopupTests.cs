using Zeltor.Game.Core;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.Home;

public class ScrollTreasurePopupTests : HomeTest
{
    [Fact]
    public void The_wheel_runs_as_a_wrapping_carousel_and_a_spin_rests_on_the_chosen_reward()
    {
        var pm = OpenHome().popupContentManager;
        var popup = (PopUpRewardScrollTreasure)pm.Get(P.SCROLL_TREASURE)!;
        var wheel = GameManager.Instance.TreasureSpinner.treasure_spinner;
        var carousel = popup.Carousel!;
        var content = carousel.ScrollView!.content!.transform;
        string Shown(int page) => RewardItemBehaviour.Of(content.GetChild(page).gameObject).Amount!.text;

        // the buffer page before the first shows the last reward; the last real page repeats the first
        Assert.Equal(wheel.Count + 3, content.childCount);
        Assert.Equal(wheel[^1].Amount.ToString(), Shown(0));
        Assert.Equal(wheel[0].Amount.ToString(), Shown(1));
        Assert.Equal(wheel[0].Amount.ToString(), Shown(wheel.Count + 1));

        popup.Panel!.SetActive(true);
        Step(1);
        int? rest = null;
        carousel.OnComplete(p => rest = p).OnRandomReward(5);
        for (int i = 0; i < 60 * 30 && rest == null; i++) Step(1);
        Assert.Equal(5, rest);
        Assert.Equal(carousel.PagePositions[5 + PopUpRewardScrollTreasure.EXCESS_PAGES], carousel.ScrollView.content.anchoredPosition);
    }
}
