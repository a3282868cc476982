/*
 * Checks the popup manager of the home scene: which popup shows, which one counts as current, and
 * when a closed one really disappears. Each test opens the home, shows popups through the manager
 * or through the popup itself, and steps the world past the 200 ms fade before looking again. Most
 * popups keep one view that is switched on and off, while the reward reveals and the short notice
 * have a Panel only while they show. The power-up offer also reports to a listener, and its rows
 * sell power-ups for gems or an advert.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.Home;

public class PopupManagerTests : HomeTest
{
    /// <summary>
    /// Notes the calls in the order they arrive, so a test can check both which answer the offer
    /// gave and when.
    /// </summary>
    private sealed class Listener : IPopUpPowerUp
    {
        public readonly List<string> calls = new();
        public void OnSkip() => calls.Add("skip");
        public void OnCancel() => calls.Add("cancel");
    }

    /// <summary>
    /// Needs a popup that has a view at that moment. For those copied at each showing, Panel is
    /// null before they show and after they close, so their tests check Panel itself.
    /// </summary>
    private static bool Shown(PopupContentManager pm, P index) => pm.Get(index)!.Panel!.activeSelf;

    [Fact]
    public void The_popups_are_registered_in_building_order_and_drawn_in_it()
    {
        var pm = OpenHome().popupContentManager;
        // Both sides are sorted because only completeness matters here: every index of the enum
        // must have a popup.
        Assert.Equal(Enum.GetValues<P>().OrderBy(p => p), pm.PopUpContainer.Keys.OrderBy(p => p));
        var order = PopupContentManager.PopupTable.Select(t => t.index).ToList();
        Assert.Equal(new[] { P.CHANGE_DRONE, P.REQUIRE, P.NOT_ENOUGH }, order.Take(3));
        // the reward reveals and the short notice copy their layout at each showing (and so draw above the others)
        var perShowing = new[] { P.SHOW_REWARD, P.VIP_DAILY_CLAIM, P.OVERRUN };
        Assert.All(perShowing, i => Assert.Null(pm.Get(i)!.Panel));
        // Siblings are drawn in their order, so rising indexes mean that a popup later in the
        // table lies above the earlier ones. Popups without a standing view have no index to
        // compare.
        var views = order.Where(i => !perShowing.Contains(i)).Select(i => pm.Get(i)!.Panel!.transform.GetSiblingIndex()).ToList();
        Assert.Equal(views.OrderBy(v => v), views);
        Assert.True(pm.IsAvailable(P.POWER_UP));
        Assert.True(pm.IsAvailable(P.SCROLL_TREASURE));
    }

    [Fact]
    public void One_popup_at_a_time_replacing_puts_the_old_one_away_and_the_close_takes_200_ms()
    {
        var pm = OpenHome().popupContentManager;
        pm.ShowPopUp(P.REQUIRE, "first");
        Assert.True(Shown(pm, P.REQUIRE));
        pm.ShowPopUp(P.POWER_UP);
        // The power-up offer replaces the popup before it at once, with no fade.
        Assert.False(Shown(pm, P.REQUIRE));
        Assert.True(Shown(pm, P.POWER_UP));
        Assert.Equal(P.POWER_UP, pm.currentPopup);

        pm.ClosePopUp();
        pm.ClosePopUp(); // a second call during the wait does nothing
        Assert.True(pm.isFadingOut);
        // Six frames are 100 ms, still inside the fade; the ten after them bring it to about 267
        // ms, past its end.
        Step(6);
        Assert.True(Shown(pm, P.POWER_UP));
        Step(10);
        Assert.False(Shown(pm, P.POWER_UP));
        Assert.False(pm.isFadingOut);
        // Closing does not reset currentPopup, so it names the last popup opened and does not tell
        // whether one is showing.
        Assert.Equal(P.POWER_UP, pm.currentPopup);
    }

    [Fact]
    public void A_popup_opened_over_another_leaves_it_visible_and_only_the_newer_one_closes()
    {
        var pm = OpenHome().popupContentManager;
        pm.ShowPopUp(P.REQUIRE, "under");
        // Unlike the power-up offer, this message leaves the popup below it in place. The close
        // then acts on the current popup, the newer one.
        pm.ShowPopUp(P.NOT_ENOUGH, "over", "fuel");
        Assert.True(Shown(pm, P.REQUIRE));
        Assert.True(Shown(pm, P.NOT_ENOUGH));
        pm.ClosePopUp();
        Step(20);
        Assert.False(Shown(pm, P.NOT_ENOUGH));
        Assert.True(Shown(pm, P.REQUIRE));
    }

    [Fact]
    public void During_the_home_tutorial_only_the_power_up_offer_shows_but_every_opener_makes_its_popup_current()
    {
        var home = OpenHome();
        var pm = home.popupContentManager;
        home.isTutorialWorking = true;
        pm.ShowPopUp(P.REQUIRE, "hidden");
        Assert.False(Shown(pm, P.REQUIRE));
        Assert.Equal(P.REQUIRE, pm.currentPopup);
        // The hidden popup has still been filled and made current; only its view is held back.
        Assert.Equal("hidden", pm.Get<PopUpNotEnough>(P.REQUIRE)!.Content);
        var power = pm.Get<PopUpPowerUp>(P.POWER_UP)!;
        var l = new Listener();
        power.listener = l;
        power.show();
        Assert.True(Shown(pm, P.POWER_UP));
        // The short notice is not held back by the tutorial flag either.
        pm.ShowInvalidPopup("still shows");
        Assert.True(Shown(pm, P.OVERRUN));
    }

    private static readonly string[] ExpectedSkip = { "skip" };
    private static readonly string[] ExpectedSkipThenCancel = { "skip", "cancel" };
    private static readonly string[] ExpectedCancel = { "cancel" };

    [Fact]
    public void Go_calls_the_level_panel_at_once_and_the_close_cancels_200_ms_later_while_the_backdrop_only_cancels()
    {
        var pm = OpenHome().popupContentManager;
        var power = pm.Get<PopUpPowerUp>(P.POWER_UP)!;
        var l = new Listener();
        power.listener = l;
        power.show();
        Assert.Equal(4, power.Rows.Count);
        power.btnSkip!.Press();
        // Checked without a step, so the answer to go comes inside the press. The cancel belongs
        // to the close and follows only after the fade.
        Assert.Equal(ExpectedSkip, l.calls);
        Step(20);
        Assert.Equal(ExpectedSkipThenCancel, l.calls);
        // The rows are dropped on closing and built anew by the next show, so a row kept from an
        // earlier showing is stale.
        Assert.Empty(power.Rows);

        l.calls.Clear();
        power.show();
        pm.btnTransparent!.Press();
        Step(20);
        Assert.Equal(ExpectedCancel, l.calls);
    }

    [Fact]
    public void Power_ups_are_bought_with_gems_once_and_the_gem_button_follows_the_purse()
    {
        var home = OpenHome();
        var power = home.popupContentManager.Get<PopUpPowerUp>(P.POWER_UP)!;
        var damage = PopupPowerUpUtils.getPower(POWER_TYPE.Power_Up_Damage_Sprite)!;
        // The purse holds exactly the price of one power-up and is set before the offer opens,
        // since the gem buttons are switched by what the player can pay.
        Player.Gem = damage.payValue;
        power.show();
        var row = power.Rows.First(kv => kv.Key.type == damage.type).Value;
        // the row shows the damage power-up's picture
        Assert.Equal("icons/power_damage", TransformUtils.GetTransformRecursive(row.transform, "ivMain")!.GetComponent<Zeltor.Engine.UI.Image>()!.sprite?.key);
        var gemButton = ButtonIn(row, "btnGem");
        Assert.True(gemButton.interactable);
        gemButton.Press();
        Assert.Equal(0, Player.Gem);
        Assert.True(Camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Damage_Sprite));
        Assert.True(TransformUtils.GetTransformRecursive(row.transform, "objReceived")!.gameObject.activeSelf);
        Assert.False(gemButton.interactable);
        // The purse is now empty, so the gem buttons of the rows not yet bought must be off as
        // well.
        foreach (var (_, other) in power.Rows) Assert.False(ButtonIn(other, "btnGem").interactable);
    }

    [Fact]
    public void A_watch_button_plays_the_advert_and_earns_its_power_up_and_an_advert_closed_unwatched_earns_nothing()
    {
        var home = OpenHome();
        var power = home.popupContentManager.Get<PopUpPowerUp>(P.POWER_UP)!;
        power.show();
        Assert.All(power.Rows.Values, r => Assert.True(ButtonIn(r, "btnWatch").interactable));

        // closed before the reward (the listener hears only the close): nothing
        power.onAdClosed();
        Assert.False(Camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Gold_Sprite));

        var gold = power.Rows.First(kv => kv.Key.type == (int)POWER_TYPE.Power_Up_Gold_Sprite).Value;
        // The press only starts the advert; the power-up is earned when its countdown has run out,
        // for which 400 frames, almost seven seconds, are allowed.
        ButtonIn(gold, "btnWatch").Press();
        Assert.True(Online.AdCountdownScreen.Showing);
        StepUntil(() => !Online.AdCountdownScreen.Showing, 400);
        Assert.True(Camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Gold_Sprite));
        Assert.False(ButtonIn(gold, "btnWatch").interactable);
    }

    private static PopUpOverrun Notice(PopupContentManager pm) => pm.Get<PopUpOverrun>(P.OVERRUN)!;

    /// <summary>The last stage's button on a map with every stage open says the next ones are coming.</summary>
    private HomeScene MapWithTheComingSoonStage()
    {
        // One cleared entry for each real stage and a 0 after them open the button one past the
        // last stage, which has no level behind it and answers with the notice.
        SetProgress(Enumerable.Repeat(1, GameConfig.MAX_CAMP_LEVEL).Append(0).ToArray());
        return OpenHome(PanelIndex.PANEL_HOME_CAMPAIGN);
    }

    [Fact]
    public void The_one_second_message_closes_itself_after_its_second()
    {
        var pm = MapWithTheComingSoonStage().popupContentManager;
        TapByInput("Stage" + (GameConfig.MAX_CAMP_LEVEL + 1), 30);
        Assert.Equal(P.OVERRUN, pm.currentPopup);
        Assert.Equal(StringHelper.getValues("camp_coming_soon"), Notice(pm).Content);
        Step(60); // one second and the 200 ms fade
        Assert.Null(Notice(pm).Panel);
        Assert.False(pm.isFadingOut);
    }

    [Theory]
    [InlineData(P.REQUIRE)]
    [InlineData(P.NOT_ENOUGH)]
    public void The_one_second_message_closes_only_itself_when_another_popup_opened_meanwhile(P other)
    {
        var pm = MapWithTheComingSoonStage().popupContentManager;
        TapByInput("Stage" + (GameConfig.MAX_CAMP_LEVEL + 1), 10);
        // The copy is kept here because the popup lets go of its Panel on closing, and the object
        // itself must be checked afterwards.
        var copy = Notice(pm).Panel;
        Assert.NotNull(copy);
        // a reply of the game arrives while the message shows and opens its popup over it
        pm.ShowPopUp(other, "arrived meanwhile", "gold");
        Step(60);
        // The copy may be destroyed or just hidden; IsAlive is asked first so that a destroyed
        // object is not asked for its state.
        Assert.False(copy!.IsAlive && copy.activeInHierarchy);
        Assert.Null(Notice(pm).Panel);
        Assert.True(Shown(pm, other));
        Assert.Equal(other, pm.currentPopup);
        Assert.False(pm.isFadingOut);
        // Another half second shows that no late timer of the notice closes the popup that came
        // after it.
        Step(30);
        Assert.True(Shown(pm, other));
    }
}
