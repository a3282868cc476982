/*
 * Asks how many of a shop pack to buy and passes the answer on. The opener must call SetPack
 * before the popup is shown, because OnStart fills everything from pack. OnFill works out the
 * slider's upper limit from the player's currency and, for fuel, the room in the tank;
 * onSliderChanged then keeps multiplier, the total price, the total amount and the OK button in
 * step. Nothing is paid here: onConfirm sends pack and multiplier to the listener.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// Confirms a shop pack bought with the game's own currency and lets the player choose how many with a
/// slider, as many as the budget pays for (fuel packs: no more than fills the tank, but always one when
/// one can be paid). Confirming closes the popup and answers the pack tab, which pays and credits.
/// </summary>
public sealed class PopupConfirmPurchase : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopupConfirmPurchase";

    private readonly TextGraphic? txtHeader, txtOk, txtCancel, txtDetail, txtPay;
    public readonly Button? btnOk, btnCancel, btnClose;
    private readonly Image? icItem, imgPuzzle, icPay;
    public readonly Slider? SliderAmount;
    /// <summary>
    /// Number of packs chosen, written by onSliderChanged alone in this class and multiplied with
    /// both price and amount.
    /// </summary>
    public int multiplier;
    public ShopPackXml.Pack? pack;

    public PopupConfirmPurchase(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller)
    {
        var v = panel!.transform;
        TextGraphic? T(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<TextGraphic>();
        Button? B(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<Button>();
        Image? I(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<Image>();
        txtDetail = T("txtDetail"); txtOk = T("txtOk"); txtCancel = T("txtCancel"); txtHeader = T("txtHeader"); txtPay = T("txtPay");
        btnOk = B("btnOk"); btnCancel = B("btnCancel"); btnClose = B("btnClose");
        icItem = I("icItem"); imgPuzzle = I("imgPuzzle"); icPay = I("icPay");
        SliderAmount = TransformUtils.GetTransformRecursive(v, "SliderAmount")?.gameObject.GetComponent<Slider>();
        SliderAmount?.onValueChanged.AddListener(onSliderChanged);
        txtOk?.SetText(L("ok"));
        txtCancel?.SetText(L("cancel"));
        txtHeader?.SetText(L("confirm_purchase"));
        btnCancel?.SetAction(controller.ClosePopUp);
        btnClose?.SetAction(controller.ClosePopUp);
        btnOk?.SetAction(onConfirm);
    }

    protected override void LoadTemplate() => MakeView(TEMPLATE);

    private static string L(string key) => StringHelper.getValues(key) ?? key;

    public string Detail => txtDetail?.text ?? "";
    public string Pay => txtPay?.text ?? "";

    /// <summary>
    /// Takes a copy, so the popup keeps its own values whatever later happens to the caller's pack.
    /// </summary>
    public void SetPack(ShopPackXml.Pack p) => pack = new ShopPackXml.Pack
    {
        Item = p.Item, Type = p.Type, AmountItem = p.AmountItem, Price = p.Price, PriceType = p.PriceType, ColorType = p.ColorType,
    };

    public override void OnStart(IPopupListener? listen)
    {
        popupListener = listen;
        OnFill();
    }

    private void OnFill()
    {
        if (pack == null) return;
        // This text and the price below describe a single pack; when the view has a slider, its
        // handler overwrites both with the totals.
        txtDetail?.SetText("{0}: <color=yellow>{1}</color>", L("confirm_purchase_detail"), pack.AmountItem);
        // Types 11 to 16 are tinted as ship pieces and 17 to 22 as drone pieces; for other types
        // the parent of the puzzle image is hidden.
        bool ship = pack.Type is >= 11 and <= 16, drone = pack.Type is >= 17 and <= 22;
        imgPuzzle?.transform.parent?.gameObject.SetActive(ship || drone);
        if (imgPuzzle != null && (ship || drone)) imgPuzzle.color = ship ? RewardEffectCell.PuzzleYellow : RewardEffectCell.PuzzleMagenta;
        if (icItem != null) icItem.sprite = UISpriteContainer.RewardIcon(pack.Item);
        if (icPay != null) icPay.sprite = UISpriteContainer.RewardIcon(pack.PriceType);
        txtPay?.SetText(pack.Price);
        var p = GameManager.ZPlayer;
        int b = pack.PriceType switch { "gold" => p.Gold, "gem" => p.Gem, "drask" => p.Drask, _ => 0 };
        if (pack.Type == BaseRewardItem.REWARD_FUEL && pack.AmountItem > 0)
        {
            // Whole packs that still fit, times the price. With a maximum of 100, 35 fuel, packs
            // of 30 and a price of 10, 65 / 30 gives 2 packs and d is 20; a budget of 500 is cut
            // to 20 and the slider ends at 2.
            int d = pack.Price * ((p.getMaxFuel() - p.Fuel) / pack.AmountItem);
            if (b > d) b = d == 0 ? pack.Price : d;
        }
        if (SliderAmount != null)
        {
            SliderAmount.minValue = 0;
            SliderAmount.wholeNumbers = true;
            // Integer division drops a part pack: a budget of 59 at price 10 allows 5. A price of
            // zero gives 0 instead of a division by zero.
            SliderAmount.maxValue = pack.Price > 0 ? b / pack.Price : 0;
            float before = SliderAmount.value;
            SliderAmount.value = 1;
            // The slider reports only a real change. If it already stood at 1, or a limit of 0
            // holds it at 0, no event comes, so the handler is called directly to refresh the
            // texts, multiplier and button for the new pack.
            if (SliderAmount.value == before) onSliderChanged(SliderAmount.value);
        }
    }

    public void onSliderChanged(float amount)
    {
        if (pack == null) return;
        multiplier = (int)amount;
        txtPay?.SetText(multiplier * pack.Price);
        txtDetail?.SetText("{0}: <color=yellow>{1}</color>", L("confirm_purchase_detail"), multiplier * pack.AmountItem);
        if (btnOk != null) btnOk.interactable = amount > 0;
    }

    public void onConfirm()
    {
        // Zero packs are never confirmed, even if this is called without the disabled button in
        // between.
        if (pack == null || multiplier <= 0) return;
        controller.ClosePopUp();
        popupListener?.OnConfirm(pack, multiplier);
    }
}
