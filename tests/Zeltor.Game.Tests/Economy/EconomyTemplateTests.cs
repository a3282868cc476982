/*
 * Checks that the templates behind the economy panels, list cells and popups can be loaded, one
 * test case per path, so that a failure names the template that broke.
 */
using Zeltor.Engine;

namespace Zeltor.Game.Tests.HomeEconomy;

public class EconomyTemplateTests : GameTest
{
    /// <summary>
    /// xUnit reads this member by name through MemberData, so it has to stay public and static. The
    /// list is kept by hand: a new template is covered only once its path is added.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var d = new TheoryData<string>();
        foreach (var p in new[]
        {
            "Home/Panel_Quest", "Home/Panel_Shop", "Home/Panel_Upgrade_Drone", "Home/Panel_Craft_Ship", "Home/Panel_Treasure",
            "Home/Panel_Kraken_Treasure", "Home/Panel_BattlePass",
            "Common/pfbConquestItem", "Common/pfbShopGemItem", "Common/pfbShopPackItem", "Common/pfbRewardEffectPackage", "Common/pfbRewardTreasureFX",
            "ItemRowPfbs/DroneCell", "ItemRowPfbs/TreasureCell", "ItemRowPfbs/ItemSale", "ItemRowPfbs/ItemGemPack", "ItemRowPfbs/ItemVipInfor", "ItemRowPfbs/PageShip",
            "PopUps/PopUpNotEnough", "PopUps/PopUpNotEnoughMore", "PopUps/PopUpRequireLevel", "PopUps/PopUpOverrun", "PopUps/PopUpShowReward",
            "PopUps/PopUpShowRewardVip", "PopUps/PopUpChangeDrone", "PopUps/PopUpCraft", "PopUps/PopupConfirmPurchase", "PopUps/PopupBuyFuel",
            "PopUps/Popup_Shop", "PopUps/Popup_Shop_Offer", "PopUps/Popup_Vip_Access", "PopUps/Popup_Recharge", "PopUps/Popup_BattlePass",
            "PopUps/Popup_BigSale", "PopUps/Popup_Exchange",
        }) d.Add(p);
        return d;
    }

    /// <summary>
    /// A case fails if LoadStrict throws or returns null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_economy_template_loads(string path) => Assert.NotNull(TemplateStore.LoadStrict(path));
}
