using System.Text.Json;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.HomeEconomy;

/// <summary>The VIP pager opened from the home badge and turned by taps, and the tier's once-a-day gift.</summary>
public class VipPopupTests : ShopTest
{
    /// <summary>Money each tier asks, in one-dollar units.</summary>
    private static readonly int[] MoneyFor = { 0, 6, 10, 16, 30, 50 };

    private static JsonElement Tier(int id) => Json("ZJson/all_vip.json").GetProperty("allVips").EnumerateArray().First(v => v.GetProperty("vipId").GetInt32() == id);

    private static string Colour(string colour, string text) => $"<color={colour}>{text}</color>";
    private static string Earned(int tier) => Colour("#EDC901", $"{Text("en", "earn_vip")} {tier}");
    private static string Needs(int tier) => $"{Colour("#FF8A00", Text("en", "require"))} {Colour("#FFFFFF", Text("en", "purcharse_min"))} {Colour("#0CFC00", MoneyFor[tier] + "$")}";

    private PopupVipAccess OpenPager(int playerTier, out HomeScene home)
    {
        home = OpenHome();
        Step(30);
        home.popupContentManager.ClosePopUp();
        Step(30);
        Player.VipId = playerTier;
        Tap("btnVip");
        Assert.Equal(P.VIP_ACCESS, Current(home));
        return home.popupContentManager.Get<PopupVipAccess>(P.VIP_ACCESS)!;
    }

    private static int StripIndex(PopupVipAccess popup)
        => TransformUtils.GetTransformRecursive(popup.Panel!.transform, "ScrollIconVip")!.gameObject.GetComponent<ManualScrollRect>()!.curIndex;

    [Fact]
    public void A_tier_2_player_sees_the_tier_earned_then_pages_up_to_what_the_higher_tiers_ask_and_stops_at_5()
    {
        var popup = OpenPager(2, out _);
        Assert.Equal(("VIP 2", Earned(2), false, 1), (popup.Header, popup.Info, popup.RequireShown, StripIndex(popup)));
        for (int tier = 3; tier <= 5; tier++)
        {
            Tap("btnNext");
            Assert.Equal(($"VIP {tier}", Needs(tier), true, tier - 1), (popup.Header, popup.Info, popup.RequireShown, StripIndex(popup)));
        }
        Tap("btnNext");
        Assert.Equal(("VIP 5", 4), (popup.Header, StripIndex(popup)));
        // back down past the player's own tier, which reads as earned again
        for (int i = 0; i < 3; i++) Tap("btnPre");
        Assert.Equal(("VIP 2", Earned(2), false), (popup.Header, popup.Info, popup.RequireShown));
    }

    [Fact]
    public void A_player_without_a_tier_opens_on_tier_1_with_what_it_asks_and_previous_does_nothing()
    {
        var popup = OpenPager(0, out _);
        Assert.Equal(("VIP 1", Needs(1), true, 0), (popup.Header, popup.Info, popup.RequireShown, StripIndex(popup)));
        Tap("btnPre");
        Assert.Equal(("VIP 1", 0), (popup.Header, StripIndex(popup)));
    }

    /// <summary>The campaign multiplier reads "X n" from 2 on and is left out below; the top tier's advert line is "ads", and at 100 % its value is "no".</summary>
    [Fact]
    public void The_benefit_rows_follow_the_tier_table()
    {
        var popup = OpenPager(0, out _);
        string Story(int tier) => $"{Colour("#FDEF02", $"X {Tier(tier).GetProperty("storyMore").GetInt32()}")} {Colour("#FFFFFF", Text("en", "storyMore"))}";
        Assert.Equal(1, Tier(1).GetProperty("storyMore").GetInt32());
        Assert.DoesNotContain(popup.list, r => r.Contains(Text("en", "storyMore"), StringComparison.Ordinal));
        Tap("btnNext");
        Assert.Contains(Story(2), popup.list);
        for (int i = 0; i < 3; i++) Tap("btnNext");
        Assert.Equal(100, Tier(5).GetProperty("randomAds").GetInt32());
        Assert.Contains($"{Colour("#FF8A00", Text("en", "no"))} {Colour("#FFFFFF", Text("en", "ads"))}", popup.list);
    }

    /// <summary>
    /// The gift is one per local calendar day of the server's clock: taken at 23:50, the next one is due from
    /// midnight, not a minute before. Arriving home asks; the gift closes only by its own button, and then pays
    /// the tier's gems and drask and keeps the server time.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(2, 9, false)]
    [InlineData(2, 10, true)]
    [InlineData(3, -1, true)]
    public void The_daily_gift_waits_for_the_next_local_day_of_the_server_clock(int tier, int minutesAfterTaken, bool due)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+7", TimeSpan.FromHours(7), "UTC+7", "UTC+7");
        var day = new DateTimeOffset(2026, 12, 27, 23, 50, 0, TimeSpan.FromHours(7));
        long taken = day.ToUnixTimeSeconds();
        // -1: a gift never taken
        serverTime = minutesAfterTaken < 0 ? taken : taken + minutesAfterTaken * 60L;
        var home = OpenHome(PanelIndex.PANEL_HOME_UPGRADE);
        TestContext.Use(c => c with { DeviceClock = c.DeviceClock with { LocalZone = zone } });
        Player.VipId = tier;
        Player.Vip_Epoch_Time_Rewarded = minutesAfterTaken < 0 ? 0 : (int)taken;
        int gems = Player.Gem, drask = Player.Drask;
        Tap("BtnBack", 60);

        bool GiftShown() => Current(home) == P.VIP_DAILY_CLAIM && home.popupContentManager.Get(P.VIP_DAILY_CLAIM)?.Panel is { activeInHierarchy: true };
        Assert.Equal(due, GiftShown());
        if (!due) return;
        // a tap beside the gift leaves it open; its own button takes it
        TapAt(540, 60, 30);
        Assert.True(GiftShown());
        Step(120);
        Tap("btnTab", 90);
        Assert.False(GiftShown());
        Assert.Equal(gems + Tier(tier).GetProperty("gemMore").GetInt32(), Player.Gem);
        Assert.Equal(drask + Tier(tier).GetProperty("draskMore").GetInt32(), Player.Drask);
        Assert.Equal(serverTime, Player.Vip_Epoch_Time_Rewarded);
    }
}
