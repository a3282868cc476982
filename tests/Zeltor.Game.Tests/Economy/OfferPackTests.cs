using System.Globalization;
using System.Text.Json;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Tests.Home;
using Zeltor.Game.UI;
using P = Zeltor.Game.UI.PopupContentManager.PopUpIndex;

namespace Zeltor.Game.Tests.HomeEconomy;

/// <summary>The starter-pack and offer popups, opened from their home buttons and used by taps.</summary>
public class OfferPackTests : ShopTest
{
    private const string Starter = "btnStarterPack", Offer = "btnOfferPack";

    private static P IndexOf(string button) => button == Starter ? P.SHOP_STARTER : P.SHOP_OFFER;
    private static string FileOf(string button) => button == Starter ? "ZJson/start_pack_shop.json" : "ZJson/offer_pack_shop.json";
    private static List<JsonElement> Packs(string button) => Json(FileOf(button)).GetProperty("listGem").EnumerateArray().ToList();

    private PopupStartGemPack OpenFromHome(string button, out HomeScene home)
    {
        home = OpenHome();
        Step(30);
        // the home screen may open an offer by itself on arrival: put it away first
        home.popupContentManager.ClosePopUp();
        Step(30);
        Tap(button);
        Assert.Equal(IndexOf(button), Current(home));
        return home.popupContentManager.Get<PopupStartGemPack>(IndexOf(button))!;
    }

    private static string Shown(PopupStartGemPack popup, string label) => TextIn(popup.Panel!, label).text;

    private static (string title, string sub) Expected(JsonElement pack, string lang)
    {
        string S(string k) => pack.GetProperty(k).GetString()!;
        return ($"{Text(lang, S("typeTitle"))} {S("titleHead")}", $"{S("titleMore")} {Text(lang, S("typeMore"))}");
    }

    [Theory]
    [InlineData(Starter)]
    [InlineData(Offer)]
    public void Next_walks_every_pack_and_wraps_to_the_first_and_previous_from_the_first_shows_the_last(string button)
    {
        var popup = OpenFromHome(button, out _);
        var packs = Packs(button);
        Assert.True(packs.Count >= 2);
        for (int i = 0; i <= packs.Count; i++)
        {
            var want = Expected(packs[i % packs.Count], "en");
            Assert.Equal(want.title, Shown(popup, "txtTitle"));
            Assert.Equal(want.sub, Shown(popup, "txtMoreTitle"));
            Assert.Equal(packs[i % packs.Count].GetProperty("packId").GetString(), popup.gemPack!.packId);
            if (i < packs.Count) Tap("btnNext");
        }
        Tap("btnPre");
        Assert.Equal(packs[^1].GetProperty("packId").GetString(), popup.gemPack!.packId);
        Assert.Equal(Expected(packs[^1], "en").sub, Shown(popup, "txtMoreTitle"));
    }

    /// <summary>The sub-title says what the pack holds; it never just repeats the title under it.</summary>
    [Theory]
    [InlineData(Starter, "en")]
    [InlineData(Starter, "vi")]
    [InlineData(Starter, "jp")]
    [InlineData(Offer, "en")]
    [InlineData(Offer, "vi")]
    [InlineData(Offer, "jp")]
    public void Every_pack_s_sub_title_is_its_own_text_in_every_language(string button, string lang)
    {
        UseLanguage(lang);
        var popup = OpenFromHome(button, out _);
        foreach (var pack in Packs(button))
        {
            string title = Shown(popup, "txtTitle").Trim(), sub = Shown(popup, "txtMoreTitle");
            Assert.Equal(Expected(pack, lang).sub, sub);
            Assert.DoesNotContain(title, sub, StringComparison.Ordinal);
            // the count in front of it is the number of items the pack lists
            Assert.StartsWith(pack.GetProperty("listItem").GetArrayLength().ToString(CultureInfo.InvariantCulture) + " ", sub);
            Tap("btnNext");
        }
    }

    /// <summary>Every item of every starter pack has a whole row inside the list's window, none cut or below it.</summary>
    [Fact]
    public void The_starter_list_shows_every_item_of_every_pack_whole()
    {
        Screen.width = 1080;
        Screen.height = 1920;
        var popup = OpenFromHome(Starter, out _);
        var list = TransformUtils.GetTransformRecursive(popup.Panel!.transform, "ListItem")!;
        foreach (var pack in Packs(Starter))
        {
            Step(5);
            UISystem.Current.Layout();
            var window = LayoutAudit.Bounds(list.gameObject.GetComponent<RectTransform>()!);
            var content = TransformUtils.GetTransformRecursive(list, "Content")!;
            var rows = Enumerable.Range(0, content.childCount).Select(content.GetChild).Where(r => r.gameObject.activeSelf).ToList();
            var captions = rows.Select(r => TransformUtils.GetTransformRecursive(r, "txtAmount")!.gameObject.GetComponent<TextGraphic>()!).ToList();
            var items = pack.GetProperty("listItem").EnumerateArray().ToList();
            Assert.Equal(items.Count, rows.Count);
            foreach (var row in rows)
            {
                var box = LayoutAudit.Bounds(row.gameObject.GetComponent<RectTransform>()!);
                Assert.True(box.yMin >= window.yMin - 0.5f && box.yMax <= window.yMax + 0.5f && box.xMin >= window.xMin - 0.5f && box.xMax <= window.xMax + 0.5f,
                    $"{pack.GetProperty("packId").GetString()}: a row at {box} lies outside the list's window {window}");
            }
            foreach (var item in items.Where(i => i.GetProperty("count").GetInt32() != 0))
                Assert.Contains(captions, c => c.gameObject.activeSelf && c.text == item.GetProperty("count").GetInt32().ToString(CultureInfo.InvariantCulture));
            Tap("btnNext");
        }
    }

    private static readonly int[] ShipsInPack = { 5, 6, 7 };

    /// <summary>
    /// One tap of buy pays once: every item credited once at its amount, the random puzzle as one of the
    /// sixth to eighth ships' pieces, the money spent raised once by the pack's price; further taps where the
    /// buy button was, during and after the reveal, buy nothing more.
    /// </summary>
    [Fact]
    public void A_pack_bought_by_a_tap_is_paid_and_credited_once_however_often_the_player_taps_again()
    {
        var popup = OpenFromHome(Offer, out var home);
        var pack = Packs(Offer)[0];
        int Count(string name) => pack.GetProperty("listItem").EnumerateArray().Where(i => i.GetProperty("name").GetString() == name).Sum(i => i.GetProperty("count").GetInt32());
        int gems = Player.Gem, gold = Player.Gold, chips = Player.MainChipset;
        int[] puzzles = ShipsInPack.Select(UpgradeKind.Ships.Puzzles).ToArray();
        float money = PlayerPrefs.GetFloat(ConstPlayer.MONEY, 0f);
        var buy = PointOf("btnBuy");

        Tap("btnBuy", 5);
        for (int i = 0; i < 3; i++) TapAt(buy.X, buy.Y, 5);
        Step(120);
        TapAt(buy.X, buy.Y, 30);

        Assert.Single(store.Requested);
        Assert.Equal(pack.GetProperty("packId").GetString(), store.Requested[0]);
        Assert.Equal(gems + Count("gem"), Player.Gem);
        Assert.Equal(gold + Count("gold"), Player.Gold);
        Assert.Equal(chips + Count("mainchipset"), Player.MainChipset);
        var gained = ShipsInPack.Select((s, i) => UpgradeKind.Ships.Puzzles(s) - puzzles[i]).ToArray();
        Assert.Equal(Count("randompuzzle"), gained.Sum());
        Assert.Single(gained, g => g != 0);
        Assert.Equal(money + Dollars(pack.GetProperty("packId").GetString()!), PlayerPrefs.GetFloat(ConstPlayer.MONEY, 0f), 3);
        // the popup stays on its reveal, one cell per item
        Assert.Equal(P.SHOP_OFFER, Current(home));
        Assert.Equal(pack.GetProperty("listItem").GetArrayLength(), popup.listItemEffect!.ItemDict.Count);
    }
}
