/*
 * Plays the revival popup inside a running battle. A test starts a battle, kills the ship, waits
 * for the popup, presses its buttons or lets time pass, and then checks either a revived ship or
 * an ended battle. The advert service is replaced in the constructor, before any battle starts, by
 * one that keeps its callbacks until the test calls them. Wrapper.maxDie holds the revivals left,
 * so tests read it before and after to see what an outcome cost. The open popup stops game time,
 * yet its countdown goes on.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>The revival offer: free, advert and gem revivals, its countdown, and one outcome per opening.</summary>
public class RevivalOfferTests : BattleTest
{
    /// <summary>A video that plays until the test ends it.</summary>
    private sealed class HeldAd : IAdvertising
    {
        /// <summary>
        /// Kept after the video ends, so a test can call them a second time as late callbacks.
        /// </summary>
        public Action? reward, closed;
        public bool available = true;
        public int shows;

        public bool ShowRewardedAd(Action rewarded, Action closed)
        {
            shows++;
            if (!available) return false;
            reward = rewarded;
            this.closed = closed;
            return true;
        }

        /// <summary>
        /// Needs a video that was shown before, since the callbacks are null until then. The reward
        /// comes before the close, and a close on its own stands for a video left early.
        /// </summary>
        public void Finish(bool earned)
        {
            if (earned) reward!();
            closed!();
        }
    }

    private readonly HeldAd ad = new();

    public RevivalOfferTests()
    {
        // the advert network's far end, held open so a test decides when the video ends and whether it paid
        TestContext.Use(c => c with { Services = c.Services with { Ads = ad } });
    }

    /// <summary>
    /// A test may end with the popup open and the time scale at 0. The scale is static, so it is
    /// put back here before the next test runs.
    /// </summary>
    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static Transform Canvas => Named("CanvasInGame").transform;
    /// <summary>
    /// Reaches inactive objects as well, which is why a closed popup can be found and checked. A
    /// name that does not exist fails here with a null reference.
    /// </summary>
    private static GameObject Find(string name) => TransformUtils.GetTransformRecursive(Canvas, name)!.gameObject;
    private static GameObject Popup => Find("PopupRevival");
    private static ShipManagerWrapper Wrapper => (ShipManagerWrapper)Manager;
    private static PopUpRevival Offer => LevelManager.instance!.uiController!.popUpRevival;
    private static Button PopupButton(string name) => TransformUtils.GetTransformRecursive(Popup.transform, name)!.GetComponent<Button>()!;
    private static string Caption => TransformUtils.GetTextRecursive(Popup.transform, "txtWatch")!.text;

    /// <summary>
    /// The battle pass and the gems are set before the battle starts, so the battle and its popup
    /// find them in place.
    /// </summary>
    private void StartCampaign(bool battlePass = false, int gems = 0)
    {
        var p = TestContext.Game().player;
        p.zPlayerMapping.battle_pass.unlock_battle = battlePass;
        p.Gem = gems;
        StartBattle(GameMode.CAMPAIGN, 0, 5);
        WaitForEntry();
        WaitForBlink();
    }

    /// <summary>Kills the ship and waits the 1.5 s until the offer opens.</summary>
    private void DieAndWaitForOffer()
    {
        // Deals exactly the health that is left, whatever the ship's maximum is.
        Ship.MustDamage(Ship.ship.Health);
        Assert.True(Ship.dead);
        // 1.4 s and then 0.15 s more bracket the delay: still closed at 1.4 s, open by 1.55 s.
        StepSeconds(1.4f);
        Assert.False(Popup.activeSelf);
        StepSeconds(0.15f);
        Assert.True(Popup.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// Checks both sides of a revival: the popup has let go of the game, with time running again,
    /// and the ship is back at full health in a battle that was neither ended nor left.
    /// </summary>
    private void AssertRevived()
    {
        Assert.False(Popup.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Ship.gameObject.activeSelf);
        Assert.False(Ship.dead);
        Assert.Equal(Ship.ship.MaxHealth, Ship.ship.Health);
        Assert.Equal(0, battle.ReturnCount);
        Assert.False(Manager.BattleEnded);
    }

    [Fact]
    public void With_the_battle_pass_the_first_revival_is_free_and_does_not_count()
    {
        StartCampaign(battlePass: true);
        DieAndWaitForOffer();
        int allowed = Wrapper.maxDie;
        Assert.Equal(StringHelper.getValues("text_free")!.ToUpperInvariant(), Caption); // a caption: upper case
        Assert.False(Find("icWatch").activeSelf);
        PopupButton("btnContinue").Press();
        AssertRevived();
        // The free revival leaves the number of revivals untouched and shows no video.
        Assert.Equal(allowed, Wrapper.maxDie);
        Assert.Equal(0, ad.shows);

        // the second death of the battle offers the video
        StepSeconds(3f);
        // The revived ship has to finish blinking before it is killed again.
        WaitForBlink();
        DieAndWaitForOffer();
        Assert.Equal(StringHelper.getValues("dq_watch_video")!.ToUpperInvariant(), Caption);
        Assert.True(Find("icWatch").activeSelf);
        PopupButton("btnContinue").Press();
        Assert.Equal(1, ad.shows);
    }

    [Fact]
    public void An_advert_revival_waits_for_the_video_with_the_countdown_paused_and_counts_against_the_battle()
    {
        StartCampaign();
        DieAndWaitForOffer();
        int allowed = Wrapper.maxDie;
        var bar = Find("SliderCooldown").GetComponent<Slider>()!;
        StepSeconds(1f);
        float before = bar.value;
        // One second into a five-second countdown, the bar stands near 4.
        Assert.InRange(before, 3.9f, 4.1f);

        PopupButton("btnContinue").Press();
        Assert.Equal(1, ad.shows);
        Assert.True(Offer.IsWaitingForAd);
        // Twelve seconds is far more than the four left, so a countdown that kept running would
        // have ended the battle.
        StepSeconds(12f);                       // a long video: the offer neither expires nor moves on
        Assert.True(Popup.activeSelf);
        Assert.Equal(before, bar.value, 2);
        Assert.True(Ship.dead);
        PopupButton("btnContinue").Press();     // nothing more while the video plays
        PopupButton("btnContinueWithSkill").Press();
        Assert.Equal(1, ad.shows);

        ad.Finish(earned: true);
        AssertRevived();
        // The revival is counted once, when the reward arrives, and the ignored presses add
        // nothing.
        Assert.Equal(allowed - 1, Wrapper.maxDie);
    }

    [Fact]
    public void A_video_closed_before_its_reward_leaves_the_offer_open_and_its_countdown_ends_in_the_defeat()
    {
        // The button is pressed almost at once, so nearly the whole five seconds remain when the
        // video closes; 5.1 s is enough to use them up.
        StartCampaign();
        DieAndWaitForOffer();
        PopupButton("btnContinue").Press();
        StepSeconds(2f);
        ad.Finish(earned: false);
        Assert.True(Popup.activeSelf);
        Assert.False(Offer.IsWaitingForAd);
        StepSeconds(5.1f);
        Assert.False(Popup.activeSelf);
        Assert.True(Manager.BattleEnded);
        Assert.True(Find("Panel_Defeat").activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_stand_in_advert_shows_its_countdown_screen_and_then_revives()
    {
        // Replaces the held video of the constructor before the battle starts, with one that ends
        // by itself after 2 s.
        TestContext.Use(c => c with { Services = c.Services with { Ads = new AdStandIn { Seconds = 2f } } });
        StartCampaign();
        DieAndWaitForOffer();
        PopupButton("btnContinue").Press();
        Assert.NotNull(GameObject.Find(AdCountdownScreen.NAME));
        StepSeconds(1.5f);
        Assert.True(Ship.dead);
        Assert.True(Popup.activeSelf);
        // 1.5 s + 0.6 s = 2.1 s, just past the advert's length.
        StepSeconds(0.6f);
        Assert.Null(GameObject.Find(AdCountdownScreen.NAME));
        AssertRevived();
    }

    [Fact]
    public void A_gem_revival_pays_its_price_and_adds_a_skill_charge()
    {
        int price = RemoteConfigHelper.getRevivalRequireWithSkill();
        // The price is read from its getter, so the sum follows it: at a price of 100 the player
        // starts with 105 and keeps 5.
        StartCampaign(gems: price + 5);
        DieAndWaitForOffer();
        int allowed = Wrapper.maxDie;
        int charges = Ship.countSkillC;
        var skill = PopupButton("btnContinueWithSkill");
        Assert.True(skill.interactable);
        skill.Press();
        AssertRevived();
        Assert.Equal(5, TestContext.Game().player.Gem);
        Assert.Equal(charges + 1, Ship.countSkillC);
        // Paying with gems uses up a revival just as a video does.
        Assert.Equal(allowed - 1, Wrapper.maxDie);
    }

    [Fact]
    public void Without_the_gems_the_skill_revival_is_refused_and_nothing_is_paid()
    {
        int price = RemoteConfigHelper.getRevivalRequireWithSkill();
        // One gem short, the closest balance that must still be refused.
        StartCampaign(gems: price - 1);
        DieAndWaitForOffer();
        int allowed = Wrapper.maxDie;
        Assert.False(PopupButton("btnContinueWithSkill").interactable);
        Offer.actionContinueWithSkill();        // however the press arrives
        Assert.True(Popup.activeSelf);
        Assert.True(Ship.dead);
        Assert.Equal(price - 1, TestContext.Game().player.Gem);
        Assert.Equal(allowed, Wrapper.maxDie);
        // The refusal does not stop the countdown, which still ends in the defeat.
        StepSeconds(5.1f);
        Assert.True(Manager.BattleEnded);
    }

    [Fact]
    public void An_offer_ends_once_late_callbacks_and_presses_change_nothing()
    {
        // Gems are plentiful on purpose: if the late skill press got through it could be paid, so
        // an unchanged balance shows that the closed offer refused it.
        StartCampaign(gems: 1000);
        DieAndWaitForOffer();
        PopupButton("btnContinue").Press();
        // Taken from the video while it plays, to be called again after the offer has closed.
        var reward = ad.reward!;
        var closed = ad.closed!;
        ad.Finish(earned: true);
        AssertRevived();
        int allowed = Wrapper.maxDie;
        reward();
        closed();
        Offer.actionContinueWithSkill();
        Offer.actionContinue();
        Assert.Equal(allowed, Wrapper.maxDie);
        Assert.Equal(1000, TestContext.Game().player.Gem);
        Assert.False(Popup.activeSelf);
    }

    [Fact]
    public void The_countdown_takes_five_seconds_of_real_time()
    {
        StartCampaign();
        DieAndWaitForOffer();
        // The popup opened about 0.05 s before the helper returned, so the checks fall near 4.85 s
        // and 5.15 s, on either side of the five seconds.
        StepSeconds(4.8f);
        Assert.True(Popup.activeSelf);
        StepSeconds(0.3f);
        Assert.False(Popup.activeSelf);
        Assert.True(Manager.BattleEnded);
    }

    [Fact]
    public void A_finger_held_on_the_offer_runs_its_countdown_six_times_faster()
    {
        StartCampaign();
        DieAndWaitForOffer();
        var trigger = Popup.GetComponent<EventTrigger>()!;
        trigger.OnPointerDown(new PointerEventData());
        Assert.Equal(6, Offer.cooldownSpeed);
        // Half a second at six times the speed uses 3 s of the countdown.
        StepSeconds(0.5f);
        trigger.OnPointerUp(new PointerEventData());
        Assert.Equal(1, Offer.cooldownSpeed);
        StepSeconds(1.5f);
        Assert.True(Popup.activeSelf);          // 3 s + 1.5 s of the 5
        // 3 + 1.5 + 0.6 = 5.1 s, just past the end.
        StepSeconds(0.6f);
        Assert.False(Popup.activeSelf);
    }

    /// <summary>
    /// Three separate reasons to offer nothing: the match mode, the help game type inside a
    /// campaign, and a tournament player whose VIP id is 0.
    /// </summary>
    [Theory]
    [InlineData(GameMode.PVP, 55)]
    [InlineData(GameMode.CAMPAIGN, GameConfig.GAME_PVP_HELP)]
    [InlineData(GameMode.TOURNAMENT, 55)]
    public void Matches_help_games_and_a_tournament_without_a_vip_tier_go_straight_to_the_defeat(GameMode mode, int gameType)
    {
        TestContext.Game().player.GameType = gameType;
        TestContext.Game().player.VipId = 0;
        StartBattle(mode, 0, 5);
        WaitForEntry();
        WaitForBlink();
        // a tournament goes home as soon as its score post is answered, which can be within these frames
        var popup = Popup;
        Ship.MustDamage(Ship.ship.Health);
        // Checked without a step in between: the battle ends in the same call as the death, not
        // after the delay of an offer.
        Assert.True(Manager.BattleEnded);
        // Longer than the 1.5 s delay, so a popup that opened late would be caught.
        StepSeconds(2f);
        Assert.False(popup.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_boss_mode_offers_one_revival_without_the_skill_option_in_a_shorter_panel()
    {
        StartBattle(GameMode.BOSS_ZELTOR, 0, 5);
        WaitForEntry();
        WaitForBlink();
        // This mode opens a skill offer of its own at the start, which has to be answered before
        // the fight can go on.
        BossModeTest.PassTheFirstSkillOffer(Step);
        Assert.False(Find("btnContinueWithSkill").activeSelf);
        Assert.Equal(PopUpRevival.HEIGHT_BOSS_MODE, TransformUtils.GetTransformRecursive(Popup.transform, "Container")!.GetComponent<RectTransform>()!.sizeDelta.Y);

        DieAndWaitForOffer();
        Assert.Equal(1, Wrapper.maxDie);
        PopupButton("btnContinue").Press();
        ad.Finish(earned: true);
        AssertRevived();
        // With none left, the next death ends the battle at once.
        Assert.Equal(0, Wrapper.maxDie);

        StepSeconds(3f);
        WaitForBlink();
        Ship.MustDamage(Ship.ship.Health);
        Assert.True(Manager.BattleEnded);       // no second offer
        StepSeconds(2f);
        Assert.False(Popup.activeSelf);
    }

    [Fact]
    public void The_campaign_offers_the_vip_tier_revivals_plus_one_and_the_panel_keeps_its_full_height()
    {
        StartCampaign();
        Assert.Equal(PopUpRevival.HEIGHT_WITH_SKILL, TransformUtils.GetTransformRecursive(Popup.transform, "Container")!.GetComponent<RectTransform>()!.sizeDelta.Y);
        Assert.Equal("", TransformUtils.GetTextRecursive(Popup.transform, "txtPriceWithoutSkill")!.text);
        DieAndWaitForOffer();
        // Read while the offer is open: dying and seeing the popup use up nothing, only a revival
        // does. A tier with 2 extra revivals would give 3.
        Assert.Equal(TestContext.Game().player.getVip().deadStoryMore + 1, Wrapper.maxDie);
    }
}
