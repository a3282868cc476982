/*
 * Lets the player choose a source ship and an amount, shows what the trade yields and settles it
 * on the exchange button. Control runs down a chain: onTabSelect lists the tradable ships,
 * onOriginalChange sets the targets and the slider limit for the ship shown, and onSliderChanged
 * turns the slider position into iSpending and iReceive, which ExchangeOnClicked pays, credits and
 * saves. OnStart enters that chain on the puzzle tab. The two ship arrays hold ship indexes, and
 * the position in an array is the page number in the matching scroll view, so an array and its
 * view have to be rebuilt together.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// Trades surplus ship puzzle pieces: for pieces of a later ship (puzzle tab, ten at a time, at 80 %
/// within a tier and 20 % less for each tier up) or for gems (gem tab, a rate per piece by the source
/// ship's tier).
/// </summary>
public sealed class PopupExchange : BasePopUp
{
    public const string TEMPLATE = "PopUps/Popup_Exchange";

    public Button? btnTabPuzzle, btnTabGem, btnClose, btnExchange;
    private GameObject? objTargetPuzzle, objTargetGem, objDisableOriginal, objDisableTarget;
    public ScrollSnapOriginal? scrollSnapOriginal, scrollSnapTarget;
    private TextGraphic? txtAmountOriginal, txtAmountTarget, txtGem;
    public Slider? SliderAmount;
    /// <summary>
    /// 0 is the puzzle tab, 1 the gem tab; the pricing and the payout branch on it.
    /// </summary>
    public int currentTab;
    /// <summary>
    /// iSpending counts pieces on both tabs, while iReceive counts pieces on the puzzle tab and
    /// gems on the gem tab.
    /// </summary>
    public int iSpending, iReceive;
    public int[] originalArray = Array.Empty<int>(), targetArray = Array.Empty<int>();

    public PopupExchange(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller)
    {
        // The panel has to exist once the base constructor returns. A child missing from the
        // template leaves its field null, which is why later uses are null-checked.
        var v = panel!.transform;
        Transform? P(params string[] path) => TransformUtils.GetTransformRecursive(v, path);
        btnTabPuzzle = P("TabContain", "btnTabPuzzle")?.gameObject.GetComponent<Button>();
        btnTabGem = P("TabContain", "btnTabGem")?.gameObject.GetComponent<Button>();
        btnClose = P("btnClose")?.gameObject.GetComponent<Button>();
        btnExchange = P("btnExchange")?.gameObject.GetComponent<Button>();
        objTargetPuzzle = P("TargetPuzzle")?.gameObject;
        objTargetGem = P("TargetGem")?.gameObject;
        objDisableOriginal = P("OriginalPuzzle", "objDisable")?.gameObject;
        objDisableTarget = P("TargetPuzzle", "objDisable")?.gameObject;
        scrollSnapOriginal = P("OriginalPuzzle", "ScrollSnap")?.gameObject.GetComponent<ScrollSnapOriginal>()?.onAwake();
        scrollSnapTarget = P("TargetPuzzle", "ScrollSnap")?.gameObject.GetComponent<ScrollSnapOriginal>()?.onAwake();
        txtAmountOriginal = P("OriginalPuzzle", "txtAmount")?.gameObject.GetComponent<TextGraphic>();
        txtAmountTarget = P("TargetPuzzle", "txtAmount")?.gameObject.GetComponent<TextGraphic>();
        txtGem = P("TargetGem", "txtAmount")?.gameObject.GetComponent<TextGraphic>();
        SliderAmount = P("SliderAmount")?.gameObject.GetComponent<Slider>();
        SliderAmount?.onValueChanged.AddListener(onSliderChanged);
        btnTabPuzzle?.SetAction(() => onTabSelect(0));
        btnTabGem?.SetAction(() => onTabSelect(1));
        btnClose?.SetAction(controller.ClosePopUp);
        btnExchange?.SetAction(ExchangeOnClicked);
        // every page change, by a swipe or by the page buttons, reprices the trade: the rate follows
        // the ships actually shown, never the ones shown when the slider was set
        scrollSnapOriginal?.onPageChanged.AddListener(_ => onOriginalChange());
        scrollSnapTarget?.onPageChanged.AddListener(_ => onTargetChange());
    }

    protected override void LoadTemplate() => MakeView(TEMPLATE);

    /// <summary>
    /// Ships 0-2 are tier 0, 3-5 tier 1, 6-7 tier 2 and 8-9 tier 3; an index outside 0-9 counts as
    /// tier 0.
    /// </summary>
    public static int getSegmentPuzzle(int ship) => ship switch { >= 0 and <= 2 => 0, >= 3 and <= 5 => 1, 6 or 7 => 2, 8 or 9 => 3, _ => 0 };
    public static int getReciveGem(int tier) => tier switch { 0 => 2, 1 => 6, 2 => 10, 3 => 12, _ => 2 };
    /// <summary>
    /// Maps a ship index to the type number handed to BaseRewardItem.GenerateItem. The numbering
    /// has a gap: ships 0-5 give 11-16, ships 6-9 give 45-48.
    /// </summary>
    public static int GetShipPuzzleTypeByIndex(int ship) => ship == 0 ? 11 : ship <= 5 ? 11 + ship : 39 + ship;

    public override void OnStart(IPopupListener? listen)
    {
        popupListener = listen;
        iSpending = iReceive = 0;
        onTabSelect(0);
    }

    /// <summary>
    /// Gives -1 when nothing is listed, which callers test before using it as a ship index. The
    /// page is clamped because the view may still report a page beyond the end of a shorter new
    /// list.
    /// </summary>
    private int Source => originalArray.Length == 0 ? -1 : originalArray[Math.Clamp(scrollSnapOriginal?.CurrentPage ?? 0, 0, originalArray.Length - 1)];
    private int Target => targetArray.Length == 0 ? -1 : targetArray[Math.Clamp(scrollSnapTarget?.CurrentPage ?? 0, 0, targetArray.Length - 1)];

    /// <summary>
    /// Returns ships below maxShip that have strictly more than minPuzzle pieces: with a minimum of
    /// 10, a ship with 10 pieces is left out and one with 11 is listed.
    /// </summary>
    public static int[] GetArrayPuzzleOwned(int minPuzzle, int maxShip)
    {
        var p = GameManager.ZPlayer;
        return Enumerable.Range(0, Math.Min(maxShip, p.ShipPuzzles.Count)).Where(i => p.GetShipPuzzleByIndex(i) > minPuzzle).ToArray();
    }

    /// <summary>
    /// Lists the ships after the source up to index 9: source 7 gives 8 and 9, source 9 gives none.
    /// Math.Max keeps the count from going negative, on which Enumerable.Range throws.
    /// </summary>
    public static int[] GetArrayTargetPuzzle(int source) => Enumerable.Range(source + 1, Math.Max(0, 9 - source)).ToArray();

    private static void GeneratePuzzleFromArray(int[] ships, ScrollSnapOriginal? view)
    {
        view?.OnCreateView(ships.Length, container =>
        {
            if (container == null) return;
            // Stops at the shorter of the ship list and the container's children, so a differing
            // page count cannot index out of range.
            for (int k = 0; k < ships.Length && k < container.transform.childCount; k++)
            {
                var img = container.transform.GetChild(k).gameObject.GetComponentInChildren<Image>(true);
                if (img != null) img.sprite = UISpriteContainer.ShipPicture(ships[k]);
            }
        });
    }

    public void onTabSelect(int tab)
    {
        currentTab = tab;
        // Each tab button is clickable only while the other tab is open.
        if (btnTabPuzzle != null) btnTabPuzzle.interactable = tab == 1;
        if (btnTabGem != null) btnTabGem.interactable = tab == 0;
        objTargetPuzzle?.SetActive(tab == 0);
        objTargetGem?.SetActive(tab == 1);
        if (tab == 0)
        {
            txtAmountOriginal?.SetText(0);
            txtAmountTarget?.SetText(0);
            // Ship 9 is excluded here because no later ship exists to trade it for; the gem tab
            // below includes it and needs just one piece.
            originalArray = GetArrayPuzzleOwned(10, 9);
            if (originalArray.Length == 0)
            {
                objDisableOriginal?.SetActive(true);
                objDisableTarget?.SetActive(true);
                SetMax(0);
                return;
            }
        }
        else
        {
            txtGem?.SetText(0);
            originalArray = GetArrayPuzzleOwned(0, 10);
            if (originalArray.Length == 0)
            {
                objDisableOriginal?.SetActive(true);
                SetMax(0);
                return;
            }
        }
        if (scrollSnapOriginal != null) scrollSnapOriginal.startingPage = 0;
        GeneratePuzzleFromArray(originalArray, scrollSnapOriginal);
        // Called directly, so the targets, limit and labels are set for the first ship without
        // depending on a page-change event.
        onOriginalChange();
        objDisableOriginal?.SetActive(false);
    }

    private void SetMax(int max)
    {
        if (SliderAmount == null) return;
        // Whole steps make one slider unit equal one piece on the gem tab and ten pieces on the
        // puzzle tab.
        SliderAmount.wholeNumbers = true;
        SliderAmount.minValue = 0;
        SliderAmount.maxValue = max;
    }

    public void onOriginalChange()
    {
        int s = Source;
        if (s < 0) return;
        int n = GameManager.ZPlayer.GetShipPuzzleByIndex(s);
        txtAmountOriginal?.SetText("{0}/{1}", 0, n);
        if (currentTab == 1) SetMax(n);
        else
        {
            targetArray = GetArrayTargetPuzzle(s);
            if (targetArray.Length > 0)
            {
                if (scrollSnapTarget != null) scrollSnapTarget.startingPage = 0;
                GeneratePuzzleFromArray(targetArray, scrollSnapTarget);
                // Integer division drops the remainder: 47 pieces give 4 steps, so at most 40 can
                // be spent.
                SetMax(n / 10);
                objDisableTarget?.SetActive(false);
            }
            else
            {
                objDisableTarget?.SetActive(true);
                SetMax(0);
            }
        }
        // A slider raises its event only when the value changes, so the explicit call below
        // refreshes the labels and the button even if it already stood at 0.
        if (SliderAmount != null) SliderAmount.value = 0;
        onSliderChanged(0);
    }

    public void onTargetChange()
    {
        if (SliderAmount != null) SliderAmount.value = 0;
        onSliderChanged(0);
    }

    public void onSliderChanged(float v)
    {
        if (btnExchange != null) btnExchange.interactable = v > 0;
        // Cleared before the early returns below, so a slider at zero leaves no old amount behind.
        if (v <= 0) { iSpending = iReceive = 0; }
        int s = Source;
        if (originalArray.Length == 0 || s < 0) return;
        int n = GameManager.ZPlayer.GetShipPuzzleByIndex(s);
        if (currentTab == 1)
        {
            iSpending = (int)v;
            txtAmountOriginal?.SetText("{0}/{1}", iSpending, n);
            // Five pieces of ship 4, which is tier 1, give 6 * 5 = 30 gems.
            iReceive = getReciveGem(getSegmentPuzzle(s)) * iSpending;
            txtGem?.SetText(iReceive);
            return;
        }
        if (targetArray.Length == 0) return;
        iSpending = (int)v * 10;
        txtAmountOriginal?.SetText("{0}/{1}", iSpending, n);
        int t = Target;
        iReceive = PiecesFor(s, t, iSpending);
        txtAmountTarget?.SetText(iReceive);
    }

    /// <summary>The share received for a trade between two ships (the rule behind the slider).</summary>
    public static int PiecesFor(int source, int target, int spending) => (80 - 20 * (getSegmentPuzzle(target) - getSegmentPuzzle(source))) * spending / 100;

    public void ExchangeOnClicked()
    {
        onSliderChanged(SliderAmount?.value ?? 0); // priced from the pages shown now
        int s = Source;
        var p = GameManager.ZPlayer;
        // Checks the amount against the pieces held now, since the slider limit was set from an
        // earlier count.
        if (s < 0 || iSpending <= 0 || iSpending > p.GetShipPuzzleByIndex(s)) return;
        var home = controller.homeScene;
        if (currentTab == 0)
        {
            int t = Target;
            // Tested before paying, so no pieces are taken without a ship to credit.
            if (t < 0) return;
            p.PayShipPuzzleByIndex(s, iSpending);
            p.AddShipPuzzleByIndex(t, iReceive);
            controller.ClosePopupQuick();
            controller.ShowPopupRewarded(PopupContentManager.PopUpIndex.SHOW_REWARD,
                new List<BaseRewardItem> { BaseRewardItem.GenerateItem(GetShipPuzzleTypeByIndex(t), iReceive) });
        }
        else
        {
            p.PayShipPuzzleByIndex(s, iSpending);
            p.ReceiveGem(iReceive);
            // The effect runs as a coroutine of the home scene rather than of this popup, which is
            // closed on the next line.
            if (home.collectVFX != null && objTargetGem != null) home.StartCoroutine(home.collectVFX.SpawnItem("gem", objTargetGem.transform.position, 6, null));
            controller.ClosePopUp();
        }
        if (home.PanelDict.TryGetValue(PanelIndex.PANEL_HOME_PROFILE, out var profile)) profile.OnStart();
        p.updateProperty();
        // Saved after both the payment and the credit, so the saved state holds the whole trade.
        p.onSave();
        iSpending = iReceive = 0;
    }
}
