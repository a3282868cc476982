/*
 * Gives the player fuel in two ways: one fixed pack of the shop paid with game currency, or a
 * rewarded video. The constructor copies the pack and OnStart fills the texts and binds both
 * buttons. A purchase runs entirely in OnBuyFuel, while a video takes three steps: OnWatchVideo
 * registers this popup as listener and shows the ad, onRewardedVideo uses up one watch, and
 * onAdClosed hands out the fuel. The watches left live in the preferences, so they outlast the
 * popup.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.UI;

/// <summary>
/// Sells the shop's fuel pack directly, and gives 30 fuel for a rewarded video at most three times a
/// day (the daily quest reset gives the three back).
/// </summary>
public sealed class PopupBuyFuel : BasePopUp, Admob.IAdInterface
{
    public const string TEMPLATE = "PopUps/PopupBuyFuel";
    public const string PREF_COUNT_TIME_WATCH_FUEL = "count_time_watch_fuel";
    public const int MAX_TIME_WATCH = 3;
    /// <summary>
    /// Zero-based position in the shop's pack list, so moving packs around in that list changes
    /// what this popup sells.
    /// </summary>
    public const int indexFuelOfPack = 3;
    public const int FUEL_WATCH = 30;

    private readonly TextGraphic? txtAmountByWatch, txtQuantity, txtWatch, txtAmount, txtPrice, txtHeader;
    public readonly Button? btnWatch, btnBuy, btnClose;
    public readonly ShopPackXml.Pack? pack;
    /// <summary>
    /// Carries the reward from onRewardedVideo to onAdClosed; it is true only between those two
    /// calls.
    /// </summary>
    private bool isRewarded;

    public PopupBuyFuel(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller)
    {
        var v = panel!.transform;
        TextGraphic? T(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<TextGraphic>();
        Button? B(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<Button>();
        txtAmountByWatch = T("txtAmountByWatch"); txtQuantity = T("txtQuantity"); txtWatch = T("txtWatch");
        txtAmount = T("txtAmount"); txtPrice = T("txtPrice"); txtHeader = T("txtHeader");
        btnWatch = B("btnWatch"); btnBuy = B("btnBuy"); btnClose = B("btnClose");
        txtHeader?.SetText(StringHelper.getValues("text_buy_fuel") ?? "");
        btnClose?.SetAction(controller.ClosePopUp);
        // Uses the packs the shop tab already holds and loads them anew only when the panel or its
        // data is absent.
        var packs = controller.homeScene.GetPanel<PanelShop>(PanelIndex.PANEL_HOME_SHOP)?.tabPack.Datas ?? PanelShopTabPack.LoadPacks();
        // With three packs or fewer there is no entry at index 3; pack then stays null, the price
        // texts are left alone and OnBuyFuel does nothing.
        if (packs.Count > indexFuelOfPack)
        {
            var p = packs[indexFuelOfPack];
            // A field-by-field copy, so this popup does not share an object with the shop's list.
            pack = new ShopPackXml.Pack { Item = p.Item, Type = p.Type, AmountItem = p.AmountItem, Price = p.Price, PriceType = p.PriceType, ColorType = p.ColorType };
        }
    }

    protected override void LoadTemplate() => MakeView(TEMPLATE);

    /// <summary>The watches left today, kept in the preferences.</summary>
    public static int countTime => PlayerPrefs.GetInt(PREF_COUNT_TIME_WATCH_FUEL, MAX_TIME_WATCH);

    public string Quantity => txtQuantity?.text ?? "";

    public override void OnStart(IPopupListener? listen)
    {
        popupListener = listen;
        txtAmountByWatch?.SetText("+{0}", FUEL_WATCH);
        txtWatch?.SetText(StringHelper.getValues("treasure_watch") ?? "");
        SetQuantityWatch();
        if (pack != null)
        {
            txtAmount?.SetText("+{0}", pack.AmountItem);
            txtPrice?.SetText(pack.Price);
        }
        btnBuy?.SetAction(OnBuyFuel);
        btnWatch?.SetAction(OnWatchVideo);
    }

    /// <summary>
    /// Shows the watches left and locks the video button at none. Two left read "2/3" with a green
    /// 2; zero or a negative count reads "0/3" with a red 0.
    /// </summary>
    public void SetQuantityWatch()
    {
        int n = countTime;
        if (n <= 0)
        {
            txtQuantity?.SetText("<color=red>0</color>/{0}", MAX_TIME_WATCH);
            if (btnWatch != null) btnWatch.interactable = false;
        }
        else
        {
            txtQuantity?.SetText("<color=lime>{0}</color>/{1}", n, MAX_TIME_WATCH);
            if (btnWatch != null) btnWatch.interactable = true;
        }
    }

    public void OnBuyFuel()
    {
        if (pack == null) return;
        var p = GameManager.ZPlayer;
        // A full tank is refused before any currency is taken. Only packs of the fuel type are
        // held to this limit.
        if (pack.Type == BaseRewardItem.REWARD_FUEL && p.Fuel >= p.getMaxFuel())
        {
            // The ShowPopUp overload that takes a content text does not put the current popup
            // away, so this one has to be closed first.
            controller.ClosePopupQuick();
            controller.ShowPopUp(PopupContentManager.PopUpIndex.REQUIRE, StringHelper.getValues("max_fule") ?? "");
            return;
        }
        bool paid = pack.PriceType switch
        {
            "gold" => p.PayGold(pack.Price),
            "gem" => p.PayGem(pack.Price),
            "drask" => p.PayDrask(pack.Price),
            _ => false,
        };
        if (paid)
        {
            p.ReceiveReward(pack.Type, pack.AmountItem, true);
            if (btnBuy != null && controller.homeScene.collectVFX != null)
                controller.homeScene.StartCoroutine(controller.homeScene.collectVFX.SpawnItem(pack.Item, btnBuy.transform.position, 6, null));
            FireBaseLogEvent.LogEventIntParameter("fb_evt_buy_item", pack.Item, pack.AmountItem);
            return;
        }
        controller.ClosePopupQuick();
        string? msg = pack.PriceType switch { "gem" => "not_enough_gem", "gold" => "not_enough_gold", "drask" => "not_enough_drask", _ => null };
        if (msg != null) controller.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, StringHelper.getValues(msg) ?? msg, pack.PriceType);
    }

    public void OnWatchVideo()
    {
        // Registered before the ad is shown, so that the reward and close calls find this popup as
        // their listener.
        Admob.RegisterAdmobListener(Admob.KEY_AD_MANAGER, this);
        AdManager.ShowRewardedAd();
    }

    public void onRewardedVideo()
    {
        isRewarded = true;
        // Without a stored value countTime gives 3, so the first rewarded video of a fresh profile
        // writes 2.
        PlayerPrefs.SetInt(PREF_COUNT_TIME_WATCH_FUEL, countTime - 1);
    }

    public void onAdClosed()
    {
        // An ad closed without a reward ends here. Clearing the flag next keeps a later close from
        // paying the same reward again.
        if (!isRewarded) return;
        isRewarded = false;
        SetQuantityWatch();
        GameManager.ZPlayer.ReceiveReward(BaseRewardItem.REWARD_FUEL, FUEL_WATCH, true);
    }
}
