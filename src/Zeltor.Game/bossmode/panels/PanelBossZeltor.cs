/*
 * Runs the boss mode's entry page. The constructor finds the widgets, binds the buttons whose
 * action stays the same and picks the reward list; OnStart then refreshes whatever can differ
 * between openings: texts, the play action, the preview pair and the reward cells. Play leads to
 * the preview either directly or through PopupRequire, whose confirm button ends in the same
 * onPlayClicked. Widgets the template lacks stay null, and the code that uses them skips them.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.BossMode;

/// <summary>
/// The entry to the boss mode: a description, the rewards for beating the sixth boss, a random pair of
/// preview ships, play, the features page and the boss-mode board. A selected ship below rank A gets a
/// warning first, which does not block.
/// </summary>
public sealed class PanelBossZeltor : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_BossZeltor";

    public Button? btnPlay, btnFeatures, btnLeaderboard;
    public TextGraphic? txtDetail;
    public InfiniteScroll? infiniteScroll;
    public List<BaseRewardItem> listReward = new();
    public GameObject? previewNPC1, previewNPC2, previewShip1, previewShip2;
    public Random m_random;
    public PopupRequire popupRequire;

    public PanelBossZeltor(GameObject root, PanelIndex index, HomeScene controller) : this(root, index, controller, Rand.Generator) { }

    /// <summary>
    /// The order matters: onInitialization and the popup lookup both search panel, which the base
    /// constructor has to provide first. The popup comes last but before OnStart, which hands out
    /// its onActive, and OnStop, which calls its onCancel.
    /// </summary>
    private PanelBossZeltor(GameObject root, PanelIndex index, HomeScene controller, Random random) : base(root, index, controller)
    {
        m_random = random;
        onInitialization();
        var require = TransformUtils.GetGameObjectRecursive(panel, "PopupRequire");
        popupRequire = new PopupRequire(require, this);
    }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    protected override void GetButtonBack() => BindBackToPanel();

    public override void OnBackPressed() => controller.onClickMainContain(PanelIndex.PANEL_HOME_CAMPAIGN);

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    private static readonly string[] DetailTextPath = ["PanelDetail", "txtDetail"];
    private void onInitialization()
    {
        previewNPC1 = TransformUtils.GetGameObjectRecursive(panel, "NPCShip7Preview");
        previewNPC2 = TransformUtils.GetGameObjectRecursive(panel, "NPCShip8Preview");
        previewShip1 = TransformUtils.GetGameObjectRecursive(panel, "PreviewSubmarine7");
        previewShip2 = TransformUtils.GetGameObjectRecursive(panel, "PreviewSubmarine8");
        btnPlay = TransformUtils.GetButtonRecursive(panel.transform, "btnPlay");
        btnFeatures = TransformUtils.GetButtonRecursive(panel.transform, "btnFeatures");
        btnLeaderboard = TransformUtils.GetButtonRecursive(panel.transform, "btnLeaderboard");
        btnFeatures?.SetAction(onFeaturesClicked);
        btnLeaderboard?.SetAction(onLeaderboardClicked);
        txtDetail = TransformUtils.GetRecursive<TextGraphic>(panel.transform, DetailTextPath);
        var table = GameManager.Instance.ZeltorRewards.BossZeltorReward;
        // The page advertises the last entry of the reward table, so with six entries it takes
        // index 5. A missing or empty table, or an entry without rewards, gives an empty list,
        // which keeps listReward non-null for the count in OnStart and the range check in onFill.
        listReward = table is { Count: > 0 } ? table[^1]?.treasure_spinner ?? new List<BaseRewardItem>() : new List<BaseRewardItem>();
        infiniteScroll = TransformUtils.GetRecursive<InfiniteScroll>(panel.transform, "RewardedItemList");
        if (infiniteScroll != null)
        {
            // The scroll gets its callbacks once here; OnStart only recycles the cells and passes
            // the count.
            infiniteScroll.OnWidth = onWidth;
            infiniteScroll.OnFill = onFill;
        }
    }

    public static int onWidth(int index) => BossZeltorRewardCell.ITEM_WIDTH;

    public void onFill(int index, GameObject item)
    {
        // An index outside the list leaves the cell as it is. The received flag is fixed at false
        // because this list shows what can be won, not what the player has already taken.
        if (index >= 0 && index < listReward.Count) BossZeltorRewardCell.Fill(item, listReward[index], false);
    }

    public override void OnStart()
    {
        base.OnStart();
        txtDetail?.SetText(L("boss_zeltor_detail"));
        btnLeaderboard?.SetText(L("leader_board"));
        // Checked again at each opening, so the button follows the board's availability at that
        // moment.
        if (btnLeaderboard != null) btnLeaderboard.interactable = controller.popupContentManager.IsAvailable(PopupContentManager.PopUpIndex.TOP_BOSS_ZELTOR);
        if (btnPlay != null)
        {
            // Chosen anew at each opening because the selected ship may have changed. A rank value
            // of 2 or more goes straight to the preview with a fade, while 0 or 1 opens the
            // warning. The delegate to onActive holds a copy of the popup struct, which works
            // because the copy refers to the same scene objects.
            if ((int)GameManager.ZPlayer.GetCurrentShipRank() > 1) btnPlay.SetActionWithFading(onPlayClicked);
            else btnPlay.SetAction(popupRequire.onActive);
        }
        // Next(100) yields 0 to 99, half of them even, so each pair has an equal chance: 42 shows
        // the first NPC and ship, 7 the second. Each object is set explicitly, which also hides
        // the pair left from the previous opening.
        bool even = m_random.Next(100) % 2 == 0;
        previewNPC1?.SetActive(even);
        previewShip1?.SetActive(even);
        previewNPC2?.SetActive(!even);
        previewShip2?.SetActive(!even);
        // Set when the page opens, not when play is pressed, so the mode is already in place on
        // either route to the preview.
        GameManager.Instance.modeGame = (int)GameMode.BOSS_ZELTOR;
        if (infiniteScroll != null)
        {
            // Cells of an earlier opening are given back before the list is laid out again with
            // the current count.
            infiniteScroll.RecycleAll();
            infiniteScroll.InitData(listReward.Count);
        }
        tutorialListener?.onBossZeltorClicked();
    }

    public override void OnStop()
    {
        base.OnStop();
        // PopupRequire.onPlay does not hide the popup itself, so this call keeps it from still
        // being open on the next visit.
        popupRequire.onCancel();
    }

    public void onPlayClicked() => controller.onClickMainContain(PanelIndex.PANEL_BOSSZELTOR_PREVIEW);
    public void onFeaturesClicked() => controller.onClickMainContain(PanelIndex.PANEL_BOSSZELTOR_FEATURES);
    public void onLeaderboardClicked() => controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.TOP_BOSS_ZELTOR);

    /// <summary>Asks the boss-mode board for its best entry and only writes the reply's size and the own entry's gift time to the log.</summary>
    public void GetTopPlayer() => BossZeltorApiHelper.GetTopBossZeltor(controller, OnResult, 1);

    /// <summary>
    /// Receives null when the request failed. Null, empty text and malformed JSON all leave the
    /// default reply, whose lists are null, so the log then reads 0 entries and gift time 0. Only
    /// the first entry of my_index is read.
    /// </summary>
    private static void OnResult(string? text)
    {
        ListDatas reply = default;
        try { if (!string.IsNullOrEmpty(text)) reply = JsonHelper.FromJson<ListDatas>(text); }
        catch (System.Text.Json.JsonException) { }
        int size = reply.list?.Count ?? 0;
        int gift = reply.my_index is { Count: > 0 } own ? own[0].vip_epoch_time_rewarded : 0;
        Log.Info($"boss-mode board: {size} entries; own gift time {gift}");
    }

    /// <summary>The warning for a ship below rank A: "skip" goes on to the preview, "cancel" and the backdrop close it.</summary>
    public struct PopupRequire
    {
        public PanelBossZeltor root;
        public GameObject? panel;
        public TextGraphic? txtTitle, txtContent, txtWarning;
        public Button? btnConfirmPlay, btnCancel, Transparent;

        /// <summary>
        /// Without a popup object every widget stays null and the later calls on them do nothing.
        /// </summary>
        public PopupRequire(GameObject? popup, PanelBossZeltor owner)
        {
            root = owner;
            panel = popup;
            var t = popup?.transform;
            txtTitle = t == null ? null : TransformUtils.GetTextRecursive(t, "txtTitle");
            txtContent = t == null ? null : TransformUtils.GetTextRecursive(t, "txtContent");
            txtWarning = t == null ? null : TransformUtils.GetTextRecursive(t, "txtWarning");
            btnConfirmPlay = t == null ? null : TransformUtils.GetButtonRecursive(t, "btnConfirmPlay");
            btnCancel = t == null ? null : TransformUtils.GetButtonRecursive(t, "btnCancel");
            Transparent = t == null ? null : TransformUtils.GetButtonRecursive(t, "Transparent");
            // The copy is taken after all fields are assigned, since the handlers keep their own
            // copy of the struct: taken earlier, it would lack the panel that onCancel hides.
            // Fields replaced on popupRequire later would not reach these handlers.
            var self = this;
            btnConfirmPlay?.SetActionWithFading(self.onPlay);
            btnCancel?.SetAction(self.onCancel);
            Transparent?.SetAction(self.onCancel);
        }

        public readonly void onActive()
        {
            txtTitle?.SetText(L("warning"));
            txtContent?.SetText(L("boss_zeltor_suggest"));
            txtWarning?.SetText(L("boss_zeltor_warning"));
            // the popup is still hidden here, so the captions are found among inactive children too
            btnConfirmPlay?.GetComponentInChildren<TextGraphic>(true)?.SetText(L("skip"));
            btnCancel?.GetComponentInChildren<TextGraphic>(true)?.SetText(L("cancel"));
            panel?.SetActive(true);
            AudioManager.Instance.InvitationAlert();
        }

        /// <summary>
        /// Goes on whatever the ship's rank, which is what makes the warning a mere suggestion.
        /// </summary>
        public readonly void onPlay() => root.onPlayClicked();

        public readonly void onCancel() => panel?.SetActive(false);
    }
}
