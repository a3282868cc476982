/*
 * Runs three chests on one panel: the rare one with its reel, the legendary one paid with keys,
 * and the entry to the kraken chest, which depends on an online clock. A rare opening starts from
 * the button or a closed video, is credited in startScrollingSpinner, then passes through
 * OnScrollComplete and MoveCell to EndReveal. PendingReveal marks that stretch and blocks a second
 * opening. Both reveals share the transparent cover and the tap label. UpdateUI redraws openings,
 * cooldown and keys from the stored state, so state is changed first and UpdateUI called
 * afterwards.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// The treasure panel: the rare chest (a reel spun to a random cell; free openings, then a rewarded
/// video with a cooldown, or ten more for gems), the legendary chest (ten treasure keys: ships 4 to 7 in
/// turn, then a fixed reward list) and the row of the timed kraken chest. A spin's reward is credited
/// when the spin starts; the reel and the reveal only show it, so leaving early loses nothing.
/// </summary>
public sealed class PanelTreasure : PanelBaseHome, Admob.IAdInterface, ICellScrollListener
{
    public const string TEMPLATE = "Home/Panel_Treasure";
    public const string LEGENDARY_TABLE = "ZJson/lengendary_treasure";
    public const string REVEAL_ROW = "Common/pfbRewardTreasureFX";
    public const int Require_Key = TreasureUtils.Require_Key;
    public const int WIDTH_ITEM_DEF = 220;
    public const float SPIN_SPEED = 1200f;
    public const int X10_PRICE = 100;

    public struct UILegendary { public Button? btnTreasure, btnOpen; public TextGraphic? txtTitle, txtKey; public Slider? sliderKey; }
    public struct UIRare { public TextGraphic? txtTitle, txtBonusKey; public Button? btnOpen, btnBuyX10; }
    public struct UIKraken { public TextGraphic? txtTitle, txtTimer; public Button? btnCollect; public GameObject? loadingIndicator; }

    /// <summary>One row of the legendary reveal.</summary>
    public sealed class ItemEffect
    {
        public readonly GameObject row;
        public readonly Image? iconReward, imgPuzzle, imgShipRewarded;
        public readonly TextGraphic? txtAmound, txtUnlock;
        public readonly RectTransform? transparent;
        public readonly GameObject? imgPuzzlePiece, ContainReward;
        public readonly UiMotion itemAnimator;

        public ItemEffect(GameObject row)
        {
            this.row = row;
            var t = row.transform;
            ContainReward = TransformUtils.GetTransformRecursive(t, "ContainReward")?.gameObject;
            // Without a ContainReward object the reward widgets are searched from the row itself.
            var c = ContainReward?.transform ?? t;
            iconReward = TransformUtils.GetTransformRecursive(c, "iconReward")?.gameObject.GetComponent<Image>();
            txtAmound = TransformUtils.GetTransformRecursive(c, "txtAmount")?.gameObject.GetComponent<TextGraphic>();
            transparent = TransformUtils.GetTransformRecursive(c, "Transparent")?.gameObject.GetComponent<RectTransform>();
            imgPuzzlePiece = TransformUtils.GetTransformRecursive(c, "imgPuzzlePiece")?.gameObject;
            imgPuzzle = TransformUtils.GetTransformRecursive(c, "imgPuzzle")?.gameObject.GetComponent<Image>();
            imgShipRewarded = TransformUtils.GetTransformRecursive(t, "imgShipRewarded")?.gameObject.GetComponent<Image>();
            // The label is searched under the ship picture only, so it is null whenever the
            // picture is.
            txtUnlock = imgShipRewarded == null ? null : TransformUtils.GetTransformRecursive(imgShipRewarded.transform, "txtUnlock")?.gameObject.GetComponent<TextGraphic>();
            itemAnimator = UiMotion.Of(row);
        }
    }

    public UILegendary _UILegendary;
    public UIRare _UIRare;
    public UIKraken _UIKraken;
    private TextGraphic? txtTap, txtOpen, txtTitleTreasure;
    private readonly Random rand;
    public TreasureRecyclerView? recyclerView;
    public Button? TransparentTreasure;
    /// <summary>The rare chest's info button: what its reel can give, as the treasure scroll.</summary>
    public Button? btnRareRewards;
    public TreasureCell? CellEffect;
    public Slider? sliderProgress;
    public TournamentPrizeWeekly LengendaryReward = new();
    private Canvas? CanvasRewardRare, CanvasRewardLengendary;
    public ZListView<int, ItemEffect>? listItemEffect;
    public GameObject? EffectContainer;
    /// <summary>
    /// Position of the drawn cell on the reel. It can lie far beyond the reward table; its
    /// remainder by the table's length gives the entry.
    /// </summary>
    public int indexRewarded;
    /// <summary>
    /// Set by onRewardedVideo and used up by onAdClosed, so it carries the earned reward from one
    /// callback to the other.
    /// </summary>
    private bool isAdRewared;
    /// <summary>
    /// Cell range of the reel, as last reported by OnDrag or set for a spin. The next spin counts
    /// its target from endIndex.
    /// </summary>
    public int startIndex, endIndex;
    private UiMotion? chestMotion;

    /// <summary>The reward of the spin under way (already credited), shown by the reveal.</summary>
    public BaseRewardItem? PendingReveal { get; private set; }
    /// <summary>The reward of the last spin.</summary>
    public BaseRewardItem? LastSpinReward { get; private set; }
    /// <summary>The items the last legendary opening showed.</summary>
    public List<BaseRewardItem> LastLegendary { get; } = new();

    public PanelTreasure(GameObject root, PanelIndex index, HomeScene controller) : this(root, index, controller, Rand.Generator) { }

    /// <summary>
    /// The generator is passed in, so a seeded one makes the draws repeatable; the other
    /// constructor supplies the shared one.
    /// </summary>
    public PanelTreasure(GameObject root, PanelIndex index, HomeScene controller, Random random) : base(root, index, controller)
    {
        rand = random;
        var text = Resources.LoadText(LEGENDARY_TABLE);
        // A missing or unreadable table gives a fresh reward object instead of an exception, so
        // the panel and its other chests still open.
        LengendaryReward = (text == null ? null : JsonMapper.TryFromJson<TournamentPrizeWeekly>(text, out _)) ?? new TournamentPrizeWeekly();
        // Entries 0 to 3 belong to ships 4 to 7 and entry 4 is the fixed reward list, hence five.
        // A short table is only logged here; onOpenLegendary tests the same condition and returns
        // before any key is spent.
        if (LengendaryReward.TournamentWeekly == null || LengendaryReward.TournamentWeekly.Count < 5)
            Log.Error($"treasure: the legendary table '{LEGENDARY_TABLE}' needs five entries");
        var p = panel.transform;
        txtTitleTreasure = T(p, "txtTitleTreasure");
        EffectContainer = TransformUtils.GetTransformRecursive(p, "EffectContainer")?.gameObject;
        sliderProgress = TransformUtils.GetTransformRecursive(p, "sliderProgress")?.gameObject.GetComponent<Slider>();
        txtOpen = T(p, "txtOpen");
        txtOpen?.SetText(L("treasure_open"));
        var rowTemplate = TemplateStore.Load(REVEAL_ROW);
        var content = EffectContainer == null ? null : TransformUtils.GetTransformRecursive(EffectContainer.transform, "Content");
        // If the container or the row template is missing, the list stays null; a legendary
        // opening then still grants its rewards but shows no rows.
        if (content != null && rowTemplate != null)
            listItemEffect = new ZListView<int, ItemEffect>(content.gameObject, rowTemplate, ZListView<int, ItemEffect>.Directional.NONE, 0, 0, 0);
        txtTitleTreasure?.SetText(L("home_sub_treasure"));
        // Reuses the slider's TreasureMono if the template has one and adds it otherwise, so a
        // second one is never attached here.
        if (sliderProgress != null) (sliderProgress.gameObject.GetComponent<TreasureMono>() ?? sliderProgress.gameObject.AddComponent<TreasureMono>()).setListener(this);
        GetUIComponents();
    }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    /// <summary>
    /// T and B return null when the parent, the named object or its component is missing, which
    /// lets callers pass a null parent and use the result with a null check.
    /// </summary>
    private static TextGraphic? T(Transform? under, string n) => under == null ? null : TransformUtils.GetTransformRecursive(under, n)?.gameObject.GetComponent<TextGraphic>();
    private static Button? B(Transform? under, string n) => under == null ? null : TransformUtils.GetTransformRecursive(under, n)?.gameObject.GetComponent<Button>();

    private void GetUIComponents()
    {
        var p = panel.transform;
        recyclerView = TransformUtils.GetTransformRecursive(p, "TreasureRecyclerView")?.gameObject.GetComponent<TreasureRecyclerView>();
        var leg = TransformUtils.GetTransformRecursive(p, "Lengendary");
        _UILegendary = new UILegendary
        {
            btnTreasure = B(leg, "btnTreasure"), btnOpen = B(leg, "btnOpen"), txtTitle = T(leg, "txtTitle"), txtKey = T(leg, "txtKey"),
            sliderKey = leg == null ? null : TransformUtils.GetTransformRecursive(leg, "SliderKey")?.gameObject.GetComponent<Slider>(),
        };
        var rare = TransformUtils.GetTransformRecursive(p, "Rare");
        _UIRare = new UIRare { txtTitle = T(rare, "txtTitleRare"), txtBonusKey = T(rare, "txtBonusKey"), btnOpen = B(rare, "btnOpen"), btnBuyX10 = B(rare, "btnBuyX10") };
        _UIRare.btnOpen?.SetAction(onOpenRare);
        _UIRare.btnBuyX10?.SetAction(onBuyX10Rare);
        btnRareRewards = B(rare, "btnRewards");
        btnRareRewards?.SetAction(onShowRareRewards);
        CanvasRewardRare = TransformUtils.GetTransformRecursive(p, "RewardScrollView")?.gameObject.GetComponent<Canvas>();
        CanvasRewardLengendary = _UILegendary.btnTreasure?.gameObject.GetComponent<Canvas>();
        chestMotion = _UILegendary.btnTreasure == null ? null : UiMotion.Of(_UILegendary.btnTreasure.gameObject);
        // The reel reports drags through this listener, which keeps startIndex and endIndex in
        // step with what it shows.
        if (recyclerView != null) recyclerView.scrollListener = this;
        TransparentTreasure = B(p, "TranparentTreasure");
        CellEffect = TransformUtils.GetTransformRecursive(p, "RewardEffectTreasure")?.gameObject.GetComponent<TreasureCell>();
        txtTap = TransparentTreasure == null ? null : T(TransparentTreasure.transform, "txtTap");
        txtTap?.SetText(L("popup_tap_to_continue"));
        var kr = TransformUtils.GetTransformRecursive(p, "Kraken");
        _UIKraken = new UIKraken
        {
            txtTitle = T(kr, "txtTitle"), txtTimer = T(kr, "txtTimer"), btnCollect = B(kr, "btnOpen"),
            loadingIndicator = kr == null ? null : TransformUtils.GetTransformRecursive(kr, "loadingIndicator")?.gameObject,
        };
        _UIKraken.txtTitle?.SetText(L("treasure_title_kraken"));
        _UIKraken.btnCollect?.SetAction(() => controller.onClickMainContain(PanelIndex.PANEL_HOME_KRAKEN_TREASURE));
    }

    public string RareLabel => _UIRare.btnOpen?.GetComponentInChildren<TextGraphic>(true)?.text ?? "";
    public string KeyText => _UILegendary.txtKey?.text ?? "";
    public string CooldownText => sliderProgress == null ? "" : T(sliderProgress.transform, "txtProgress")?.text ?? "";
    public bool CoverShown => TransparentTreasure != null && TransparentTreasure.gameObject.activeSelf;

    public override void OnStart()
    {
        startIndex = 0;
        // The range starts over with the reel, so the first spin after opening counts from 10
        // until a drag reports another range.
        endIndex = 10;
        setInfoPanel();
        onCheckKraken();
        // Runs ahead of the UpdateUI at the end, so that whatever it changes in the stored state
        // is drawn.
        TreasureUtils.AutoReviveTreasure();
        if (recyclerView != null)
        {
            // The count of -1 sets no fixed length, because spins aim at indices well beyond the
            // length of the reward table.
            recyclerView.totalCount = -1;
            recyclerView.RefillCells(0);
        }
        tutorialListener?.onStartTreasure();
        UpdateUI();
    }

    private void setInfoPanel()
    {
        _UILegendary.btnTreasure?.SetAction(onDetailLengendary);
        _UILegendary.btnOpen?.SetAction(onOpenLegendary);
        _UILegendary.txtTitle?.SetText(L("treasure_title_legendary"));
        _UIRare.txtTitle?.SetText(L("treasure_title_rare"));
        // The 1 matches the single key that onBuyX10Rare adds to a purchase.
        _UIRare.txtBonusKey?.SetText("<color=lime>{0} +{1}</color>", L("treasure_bonus"), 1);
    }

    public void UpdateUI()
    {
        int a = TreasureUtils.AmountRare;
        bool running = TreasureUtils.CooldownRunning;
        long cooldown = RemoteConfigHelper.getCountDownTimeTreasure();
        long elapsed = BaseQuest.getTime(ConstPlayer.LAST_TREASURE_TIME, cooldown);
        // Only the two together block the button: no openings left and a cooldown under way. With
        // openings left, a running cooldown does not matter.
        if (a == 0 && running)
        {
            if (sliderProgress != null)
            {
                sliderProgress.gameObject.SetActive(true);
                // At least 1, so a configured cooldown of 0 does not leave the slider with an
                // empty range.
                sliderProgress.maxValue = Math.Max(1, cooldown);
                // The slider holds the seconds left and the countdown reads them from it: a
                // cooldown of 300 with 120 elapsed starts at 180.
                sliderProgress.value = cooldown - elapsed;
                // UpdateUI can run several times during one cooldown; without this stop, two
                // countdowns would each take a second off the same slider.
                sliderProgress.StopAllCoroutines();
                sliderProgress.StartCoroutine(actionCountTime());
            }
            if (_UIRare.btnOpen != null) _UIRare.btnOpen.interactable = false;
        }
        else
        {
            sliderProgress?.gameObject.SetActive(false);
            if (_UIRare.btnOpen != null) _UIRare.btnOpen.interactable = true;
        }
        int keys = GameManager.ZPlayer.zPlayerMapping.key_treasure;
        if (_UILegendary.sliderKey != null)
        {
            _UILegendary.sliderKey.maxValue = Require_Key;
            // The bar is capped while the text is not: with ten required, 13 keys fill the bar and
            // read 13/10.
            _UILegendary.sliderKey.value = Math.Min(keys, Require_Key);
        }
        _UILegendary.txtKey?.SetText("{0}/{1}", keys, Require_Key);
        if (_UILegendary.btnOpen != null) _UILegendary.btnOpen.interactable = keys >= Require_Key;
        // With no openings left the button offers the video; with 2 left it shows the open text
        // followed by X2.
        string label = a <= 0 ? string.Format(CultureInfo.InvariantCulture, "<color=cyan>{0}</color>", L("treasure_watch"))
            : string.Format(CultureInfo.InvariantCulture, "{0} <color=lime>X{1}</color>", L("treasure_open"), a);
        _UIRare.btnOpen?.SetText(label);
        if (tutorialListener != null && _UIRare.btnOpen != null && !_UIRare.btnOpen.interactable) tutorialListener.onStepBackTreasure();
    }

    /// <summary>
    /// Counts the slider down once a second and keeps the remaining time nowhere else, so UpdateUI
    /// has to set the slider before starting it.
    /// </summary>
    private IEnumerator actionCountTime()
    {
        var bar = sliderProgress!;
        while (true)
        {
            if (bar.value <= 0)
            {
                // The flag is cleared before UpdateUI, which then takes its other branch, hiding
                // the slider and enabling the button, instead of starting another countdown.
                TreasureUtils.SetCooldownRunning(false);
                UpdateUI();
                yield break;
            }
            bar.value -= 1;
            int left = (int)bar.value;
            var label = T(bar.transform, "txtProgress");
            // Minutes and seconds only: 125 seconds left reads 02 : 05.
            label?.SetText("{0:D2} : {1:D2}", left / 60 % 60, left % 60);
            // Waits in real time, so a changed time scale neither slows nor stops the cooldown.
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    // ---- the rare chest ----

    public void onOpenRare()
    {
        // PendingReveal stays set until EndReveal, so a further press during a spin takes no
        // opening and starts no second reel.
        if (PendingReveal != null) return;
        int a = TreasureUtils.AmountRare;
        // With no opening left this only starts the video. The spin follows in onAdClosed, and the
        // listener is registered before the ad is shown so that its callbacks arrive here.
        if (a <= 0)
        {
            Admob.RegisterAdmobListener(Admob.KEY_AD_MANAGER, this);
            AdManager.ShowRewardedAd();
            return;
        }
        TreasureUtils.SetAmountRare(a - 1);
        UpdateUI();
        doScrollRewardItem();
    }

    /// <summary>Shows the reel's rewards as a carousel, unless a spin is under way.</summary>
    public void onShowRareRewards()
    {
        if (PendingReveal != null) return;
        controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.SCROLL_TREASURE);
    }

    /// <summary>
    /// Only notes the reward; the spin waits for onAdClosed, so the reel does not run behind the
    /// ad.
    /// </summary>
    public void onRewardedVideo() => isAdRewared = true;

    public void onAdClosed()
    {
        // A video closed without its reward gives no spin and starts no cooldown.
        if (!isAdRewared) return;
        // Reset at once, so one video pays for one spin.
        isAdRewared = false;
        doScrollRewardItem();
        // UpdateUI reads both the running flag and the elapsed time, so the flag and the time
        // stamp are set before it.
        TreasureUtils.SetCooldownRunning(true);
        TreasureUtils.StampNow();
        UpdateUI();
    }

    private void doScrollRewardItem() => controller.StartCoroutine(startScrollingSpinner());

    private IEnumerator startScrollingSpinner()
    {
        var list = GameManager.Instance.TreasureSpinner.treasure_spinner;
        // Without rewards there is nothing to draw, and n must be above zero for the remainder
        // below.
        if (list == null || list.Count == 0) yield break;
        int n = list.Count;
        // Next(n, 2 * n) gives n to 2n - 1, so the reel travels at least one full table and each
        // entry is equally likely. With n = 8, endIndex = 10 and d = 13 the target is 23, and 23 %
        // 8 picks entry 7.
        int d = rand.Next(n, 2 * n);
        indexRewarded = endIndex + d;
        // In C# the remainder of a negative index is negative, so Abs keeps the position inside
        // the list.
        var reward = list[Math.Abs(indexRewarded % n)];
        // the opening is paid for, so its reward is credited now; the reel only shows it
        PendingReveal = reward;
        LastSpinReward = reward;
        OpenTreasureRareNow(reward);
        // Raises the reel and drops the override of the legendary chest, so only one of the two
        // stands out during a reveal; openLengEffect does the reverse.
        if (CanvasRewardRare != null) { CanvasRewardRare.overrideSorting = true; CanvasRewardRare.sortingOrder = 30; }
        if (CanvasRewardLengendary != null) CanvasRewardLengendary.overrideSorting = false;
        if (recyclerView != null) recyclerView.enabled = true;
        yield return new WaitForSeconds(0.2f);
        if (TransparentTreasure != null)
        {
            TransparentTreasure.gameObject.SetActive(true);
            // The cover is shown but cannot be pressed until MoveCell has finished, so a tap does
            // not cut the reveal short.
            TransparentTreasure.interactable = false;
        }
        int target = indexRewarded;
        // The next spin counts on from this target, which keeps the reel moving forward.
        endIndex = indexRewarded;
        // Without a live reel the completion is called directly, so the flow still goes on to the
        // reveal or to EndReveal.
        if (recyclerView != null && recyclerView.IsAlive) recyclerView.ScrollToCell(target, SPIN_SPEED, this);
        else OnScrollComplete(target);
    }

    public void OnDrag(int startIndex, int endIndex)
    {
        this.startIndex = startIndex;
        this.endIndex = endIndex;
    }

    public void OnScrollComplete(int index) => PlayEffectRewardRare(index);

    private void PlayEffectRewardRare(int index)
    {
        txtTap?.gameObject.SetActive(false);
        // With no cell or no reel there is nothing to show. Ending at once clears PendingReveal,
        // which would otherwise block further openings.
        if (CellEffect == null || recyclerView == null)
        {
            EndReveal();
            return;
        }
        var cell = CellEffect.gameObject;
        cell.SetActive(true);
        // The cell gets the reel index, not the position in the reward table, just as the reel was
        // given it.
        CellEffect.ScrollCellIndex(index);
        UiMotion.Of(cell).SetTrigger("ScaleUp");
        AudioManager.Instance.CollectRewardFX();
        // the cell flies from the reel's leading cell to the middle of the panel
        var rt = cell.GetComponent<RectTransform>();
        if (rt != null) controller.StartCoroutine(MoveCell(rt, RevealFrom, RevealTo));
    }

    /// <summary>Where the revealed cell starts (over the reel's leading cell) and ends, in the panel's centre-anchored units.</summary>
    public static readonly System.Numerics.Vector2 RevealFrom = new(-310, 440), RevealTo = new(0, -120);

    /// <summary>
    /// Moves the cell in about one second, then makes the cover pressable and gives it EndReveal as
    /// its action.
    /// </summary>
    private IEnumerator MoveCell(RectTransform cell, System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        float t = 0;
        while (t < 1f && cell.IsAlive)
        {
            // Half a cosine wave eases the movement at both ends: k is 0 at t = 0, 0.5 at t = 0.5
            // and 1 at t = 1.
            float k = 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            cell.anchoredPosition = System.Numerics.Vector2.Lerp(from, to, k);
            yield return null;
            t += Time.deltaTime;
        }
        // The loop draws its last frame at some t below 1, so the exact end position is set here.
        if (cell.IsAlive) cell.anchoredPosition = to;
        // The panel may have been destroyed during the animation, and then there is no cover left
        // to wait for a tap.
        if (TransparentTreasure == null || !TransparentTreasure.IsAlive) yield break;
        TransparentTreasure.interactable = true;
        txtTap?.gameObject.SetActive(true);
        TransparentTreasure.SetAction(EndReveal);
    }

    /// <summary>
    /// Reached by the tap on the cover, or directly when nothing can be shown. Clearing
    /// PendingReveal is what lets the rare chest open again.
    /// </summary>
    private void EndReveal()
    {
        TransparentTreasure?.gameObject.SetActive(false);
        CellEffect?.gameObject.SetActive(false);
        txtTap?.gameObject.SetActive(false);
        PendingReveal = null;
        if (CanvasRewardRare != null) CanvasRewardRare.overrideSorting = false;
        tutorialListener?.onStepBackTreasure();
    }

    /// <summary>
    /// Counts the opening for the daily quest, credits the reward and saves. A key also advances
    /// the main quest by the number of keys won.
    /// </summary>
    public void OpenTreasureRareNow(BaseRewardItem item)
    {
        var quests = GameManager.Instance.conquestManager;
        quests?.UpdateDailyQuestData(ConquestManager.DAILY_QUEST_ID_12, 1);
        bool key = item.Type == BaseRewardItem.REWARD_TREASURE_KEY;
        if (key) quests?.UpdateMainQuestData(ConquestManager.MAIN_QUEST_ID_11, item.Amount);
        GameManager.ZPlayer.ReceiveReward(item.Type, item.Amount, true);
        GameManager.ZPlayer.onSave();
        // Of the possible rewards only a key changes what UpdateUI draws, so the others need no
        // redraw.
        if (key) UpdateUI();
    }

    public void onBuyX10Rare()
    {
        // The payment comes first; if it is refused, the popup is shown and no key or opening is
        // added.
        if (!controller.PayGem(X10_PRICE))
        {
            controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L("not_enough_gem"), "gem");
            return;
        }
        // The bonus key of the purchase. It is added directly and not as a reward item, so the
        // main quest is told separately below, with the same 1.
        GameManager.ZPlayer.zPlayerMapping.key_treasure += 1;
        ReceiveRare(10);
        GameManager.Instance.conquestManager?.UpdateMainQuestData(ConquestManager.MAIN_QUEST_ID_11, 1);
        // With the cooldown cleared, the button offers a video straight away once the bought
        // openings are used up.
        TreasureUtils.SetCooldownRunning(false);
        GameManager.ZPlayer.onSave();
        UpdateUI();
        if (!RemoteConfigHelper.IsOffAlmostAllAdmob()) HomeScene.RequestFullAd();
    }

    private void ReceiveRare(int n)
    {
        // Bought openings add to those left: 2 left and 10 bought make 12.
        TreasureUtils.SetAmountRare(TreasureUtils.AmountRare + n);
        UpdateUI();
    }

    // ---- the legendary chest ----

    public static void onDetailLengendary() { }

    public void onOpenLegendary()
    {
        var player = GameManager.ZPlayer;
        var table = LengendaryReward.TournamentWeekly;
        // All conditions are tested before the keys are taken, so a refused opening costs nothing.
        if (player.zPlayerMapping.key_treasure < Require_Key || table == null || table.Count < 5) return;
        player.zPlayerMapping.key_treasure -= Require_Key;
        UpdateUI();
        LastLegendary.Clear();
        // Finds the first of ships 4 to 7 that is not unlocked, as an offset from 4. With ships 4
        // and 5 owned, next is 2, which shows table entry 2 and unlocks ship 6; -1 means that all
        // four are owned.
        int next = -1;
        for (int k = 0; k < 4; k++)
            if (player.GetShipByIndex(4 + k).Unlock != 1) { next = k; break; }
        if (next >= 0)
        {
            // In this branch the entry's items are only shown; what the player gets is the ship
            // unlocked on the next line.
            LastLegendary.AddRange(BaseRewardItem.CopyListItemReward(table[next].treasure_spinner ?? new List<BaseRewardItem>()));
            player.UnlockMainShip(4 + next);
        }
        else
        {
            LastLegendary.AddRange(table[4].treasure_spinner ?? new List<BaseRewardItem>());
            // The fixed list is credited item by item, and updateProperty follows once after the
            // last one.
            foreach (var item in LastLegendary) player.ReceiveReward(item.Type, item.Amount, false);
            player.updateProperty();
        }
        // The spent keys and the reward are saved before the animation starts, so the reveal has
        // nothing left to grant.
        player.onSave();
        // Rows are keyed by reward type, so those of the previous opening must go before new ones
        // are added.
        listItemEffect?.RemoveAll();
        foreach (var item in LastLegendary) OnFillItemEffect(item);
        OnOpenLengEffect();
        player.RaiseResetUI();
    }

    private void OnFillItemEffect(BaseRewardItem item)
    {
        if (listItemEffect == null) return;
        var go = listItemEffect.InstantiateItem();
        listItemEffect.AddItem(item.Type, new ItemEffect(go));
        var e = listItemEffect.ItemDict[item.Type];
        // Each row starts as an unlock row with the ship picture; the last branch switches it to
        // the ordinary reward view.
        e.imgShipRewarded?.gameObject.SetActive(true);
        e.ContainReward?.SetActive(false);
        int code = item.Type;
        if (ExtensionMethod.IsUnlockMainShip(code))
        {
            // Ship codes map to pictures in two ranges: below 49 the picture is code - 28, from 49
            // on it is code - 43, so 49 gives picture 6.
            if (e.imgShipRewarded != null) e.imgShipRewarded.sprite = UISpriteContainer.ShipPicture(code < 49 ? code - 28 : code - 43);
            e.txtUnlock?.SetText(L("text_unlock"));
        }
        else if (ExtensionMethod.IsUnlockDrone(code))
        {
            if (e.imgShipRewarded != null) e.imgShipRewarded.sprite = UISpriteContainer.DronePicture(code - 34);
            e.txtUnlock?.SetText(L("text_unlock"));
        }
        else
        {
            e.imgShipRewarded?.gameObject.SetActive(false);
            e.ContainReward?.SetActive(true);
            RewardItemBehaviour.Of(e.ContainReward ?? e.row).onFill(item);
            // Sized after onFill, so the backing fits the text that the fill leaves in the label.
            if (e.txtAmound != null) e.transparent?.autoScale(e.txtAmound);
        }
    }

    private void OnOpenLengEffect()
    {
        // The rows lie under this container, so it is shown before the coroutine triggers their
        // motions.
        EffectContainer?.SetActive(true);
        controller.StartCoroutine(openLengEffect());
    }

    /// <summary>
    /// Plays the legendary reveal: the chest shakes for two seconds and opens, the rows fade in one
    /// after another, and only then can the cover be tapped away.
    /// </summary>
    private IEnumerator openLengEffect()
    {
        if (CanvasRewardRare != null) CanvasRewardRare.overrideSorting = false;
        if (CanvasRewardLengendary != null) { CanvasRewardLengendary.overrideSorting = true; CanvasRewardLengendary.sortingOrder = 30; }
        txtTap?.gameObject.SetActive(false);
        if (TransparentTreasure != null)
        {
            TransparentTreasure.gameObject.SetActive(true);
            TransparentTreasure.interactable = false;
        }
        chestMotion?.SetTrigger("Vibrate");
        yield return new WaitForSeconds(2f);
        chestMotion?.SetTrigger("Open");
        txtTap?.gameObject.SetActive(true);
        // The keys are copied first because the loop waits between rows, and the list may change
        // during those waits.
        if (listItemEffect != null)
            foreach (var key in listItemEffect.Keys.ToArray())
            {
                // A row that was removed or destroyed in the meantime ends the reveal here.
                if (!listItemEffect.ItemDict.TryGetValue(key, out var e) || !e.row.IsAlive) yield break;
                e.itemAnimator.SetTrigger("FadeIn");
                yield return new WaitForSeconds(0.2f);
            }
        if (TransparentTreasure == null || !TransparentTreasure.IsAlive) yield break;
        TransparentTreasure.interactable = true;
        // Both reveals use the same cover, so each sets its own closing action at the moment the
        // cover becomes pressable.
        TransparentTreasure.SetAction(() =>
        {
            EffectContainer?.SetActive(false);
            TransparentTreasure.gameObject.SetActive(false);
            if (CanvasRewardLengendary != null) CanvasRewardLengendary.overrideSorting = false;
            chestMotion?.SetTrigger("Default");
            txtTap?.gameObject.SetActive(false);
        });
    }

    // ---- the kraken row ----

    private void onCheckKraken()
    {
        _UIKraken.loadingIndicator?.SetActive(true);
        if (_UIKraken.txtTimer == null) return;
        // The answer arrives through the callback. If it fails, the button is disabled and the
        // device's clock is not used instead.
        OnlineClock.GetTimeOnline(_UIKraken.txtTimer, (ok, epoch) =>
        {
            _UIKraken.loadingIndicator?.SetActive(false);
            if (!ok)
            {
                if (_UIKraken.btnCollect != null) _UIKraken.btnCollect.interactable = false;
                return;
            }
            long next = KrakenTreasureUtils.NextEpoch;
            if (KrakenTreasureUtils.isCanCollect(next, epoch))
            {
                if (_UIKraken.btnCollect != null) _UIKraken.btnCollect.interactable = true;
                _UIKraken.txtTimer.SetText(L("kraken_collect_now"));
                return;
            }
            if (_UIKraken.btnCollect != null) _UIKraken.btnCollect.interactable = false;
            // OnStart can run again on the same label, so an earlier countdown is stopped first;
            // otherwise two would write to it. When the new one ends, its callback enables the
            // button.
            _UIKraken.txtTimer.StopAllCoroutines();
            _UIKraken.txtTimer.StartCoroutine(KrakenTreasureUtils.onCountDownTime(next, epoch, _UIKraken.txtTimer,
                () => { if (_UIKraken.btnCollect != null) _UIKraken.btnCollect.interactable = true; }));
        });
    }
}
