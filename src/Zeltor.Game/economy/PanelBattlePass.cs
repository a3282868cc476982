/*
 * Runs the season view and the purchase of levels. The constructor finds the parts, creates the
 * rows and asks for the online time, which may move the record into a new season; OnStart asks
 * again and, through OnlineTimeFetched, either draws at once or posts the new season first.
 * RefreshView loads the season's model, turns kills into levels and sets each row, and it also
 * runs after a successful Post. Rows reach back into this panel's model and loading state when a
 * reward is claimed, so both are shared with ItemBattle.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// The battle pass: a season of 15 levels reached by kills (or bought with gems), each unlocking a free
/// and a premium reward; the premium side needs the premium pass of the season. The panel works out the
/// season from the online time, starts a new one in the record when a later season has begun, and posts
/// the record's pass state after every purchase, claim and season change.
/// </summary>
public sealed class PanelBattlePass : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_BattlePass";
    public const int MAX_BATTLE_LEVEL = BattlePassRecord.MAX_BATTLE_LEVEL;
    public const int PERCENT_RATE_ITEM = 10;
    public const int PERCENT_GOLD = 20;
    /// <summary>
    /// Row objects are numbered from 1 in the layout: index 0 is "ItemBattle (1)".
    /// </summary>
    public const string ITEM_BATTLE_FORMAT = "ItemBattle ({0})";
    private static readonly System.Text.CompositeFormat ItemBattleFormat = System.Text.CompositeFormat.Parse(ITEM_BATTLE_FORMAT);
    public const string KEY_BATTLE_ENEMIES_DESTROYABLE = BattlePassRecord.KEY_BATTLE_ENEMIES_DESTROYABLE;
    public const string LINE_GREEN = ItemBattle.LINE_GREEN;
    public const string LINE_BLUE = ItemBattle.LINE_BLUE;
    public const int DURATION_SEASON = BattlePassRecord.DURATION_SEASON;
    public static DateTime Sep1st2020 => BattlePassRecord.Sep1st2020;

    /// <summary>
    /// Season length from the remote config, read again at each OnStart. SeasonOf, SecondsLeft and
    /// EnterSeason must be given the same value, or the season and its countdown would disagree.
    /// </summary>
    public int m_duration;
    private TextGraphic? tmpTittle, txtTimeEnd, txtCurrentLevel, txtTarget, txtEnemyDestroyable;
    private Image? imgPanelBattle, imgIconBattle;
    private Slider? sldProgress;
    public GameObject? PanelPassLevel;
    public Button? btnPassLevel, btnBuyBattle, btnPromote, btnConfirm;
    public GameObject? LoadingIndicator, PopupConfirm;
    private TextGraphic? txtPriceGem, txtTitleConfirm, txtContentConfirm;
    public readonly List<ItemBattle> listBattle = new();
    /// <summary>
    /// Empty until RefreshView loads the season's table, and replaced at each redraw. ItemBattle
    /// reads it at the moment of the tap, so don't keep a copy elsewhere.
    /// </summary>
    public BattlePassModel model = new();
    /// <summary>
    /// The time request begun by the constructor; null once it has answered or OnStart has stopped
    /// it.
    /// </summary>
    private Coroutine? actUpdateStateBattle;

    public PanelBattlePass(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        onInitialization();
    }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    /// <summary>
    /// Counts the levels reached, so it is also the zero-based index of the next level to earn.
    /// </summary>
    public static int currentLevel => GameManager.ZPlayer.GetCurrentLevel_BattlePass();

    public static int EnemiesDestroyable => BattlePassRecord.EnemiesDestroyable;

    /// <summary>
    /// Grows by 10 gems a level: 50 at level 0, 80 at level 3 and 190 at level 14, the last level
    /// from which one can be bought.
    /// </summary>
    public static int priceGemPassLevel => currentLevel * 10 + 50;

    /// <summary>One kill on the pass's counter (every enemy, boss or boss part that dies, in every mode).</summary>
    public static void UpdateEnemyKilled() => BattlePassRecord.UpdateEnemyKilled();

    /// <summary>
    /// Reads the labels as they are shown now; an unknown key or a missing label gives an empty
    /// text.
    /// </summary>
    public string Text(string which) => which switch
    {
        "title" => tmpTittle?.text ?? "",
        "time" => txtTimeEnd?.text ?? "",
        "level" => txtCurrentLevel?.text ?? "",
        "target" => txtTarget?.text ?? "",
        "count" => txtEnemyDestroyable?.text ?? "",
        "price" => txtPriceGem?.text ?? "",
        _ => "",
    };

    public bool Loading => LoadingIndicator != null && LoadingIndicator.activeSelf;

    private static TextGraphic? T(Transform? under, string n) => under == null ? null : TransformUtils.GetTransformRecursive(under, n)?.gameObject.GetComponent<TextGraphic>();

    private void onInitialization()
    {
        var p = panel.transform;
        tmpTittle = T(p, "tmpTittle");
        var header = TransformUtils.GetTransformRecursive(p, "Header");
        txtTimeEnd = T(header, "txtTimeEnd");
        var progress = header == null ? null : TransformUtils.GetTransformRecursive(header, "PanelProgress");
        txtCurrentLevel = T(progress, "txtCurrentLevel");
        txtTarget = T(progress, "txtTarget");
        txtEnemyDestroyable = T(progress, "txtEnemyDestroyable");
        var battleHeader = TransformUtils.GetTransformRecursive(p, "PanelBattlePass");
        imgPanelBattle = battleHeader?.gameObject.GetComponent<Image>();
        imgIconBattle = battleHeader == null ? null : TransformUtils.GetTransformRecursive(battleHeader, "iconBattle")?.gameObject.GetComponent<Image>();
        sldProgress = TransformUtils.GetTransformRecursive(p, "SliderEnemyKilled")?.gameObject.GetComponent<Slider>();
        PanelPassLevel = TransformUtils.GetTransformRecursive(p, "PanelPassLevel")?.gameObject;
        btnPassLevel = PanelPassLevel == null ? null : TransformUtils.GetTransformRecursive(PanelPassLevel.transform, "btnPassLevel")?.gameObject.GetComponent<Button>();
        var footer = TransformUtils.GetTransformRecursive(p, "FooterContainer");
        btnBuyBattle = footer == null ? null : TransformUtils.GetTransformRecursive(footer, "btnBuyBattle")?.gameObject.GetComponent<Button>();
        btnPromote = footer == null ? null : TransformUtils.GetTransformRecursive(footer, "btnPromote")?.gameObject.GetComponent<Button>();
        LoadingIndicator = TransformUtils.GetTransformRecursive(p, "LoadingIndicator")?.gameObject;
        PopupConfirm = TransformUtils.GetTransformRecursive(p, "PopupConfirm")?.gameObject;
        var confirm = PopupConfirm?.transform;
        btnConfirm = confirm == null ? null : TransformUtils.GetTransformRecursive(confirm, "btnConfirm")?.gameObject.GetComponent<Button>();
        txtPriceGem = T(confirm, "txtPriceGem");
        txtTitleConfirm = T(confirm, "Title");
        txtContentConfirm = T(confirm, "txtContent");
        // This button and the promote button both just open the confirmation; gems are spent in
        // ConfirmPassLevel.
        btnPassLevel?.SetAction(onBuyPassLevel);
        btnPromote?.SetAction(onBuyPassLevel);
        btnBuyBattle?.SetAction(onBuyBattle);
        btnConfirm?.SetAction(ConfirmPassLevel);
        var back = confirm == null ? null : TransformUtils.GetTransformRecursive(confirm, "Transparent")?.gameObject.GetComponent<Button>();
        back?.SetAction(() => PopupConfirm?.SetActive(false));
        for (int i = 0; i < MAX_BATTLE_LEVEL; i++)
        {
            var row = TransformUtils.GetTransformRecursive(p, string.Format(CultureInfo.InvariantCulture, ItemBattleFormat, i + 1));
            // A missing row is logged and left out, and the rest of the panel still loads.
            if (row == null) { Log.Error($"battle pass: no row '{string.Format(CultureInfo.InvariantCulture, ItemBattleFormat, i + 1)}'"); continue; }
            listBattle.Add(new ItemBattle(row.gameObject, i, this));
        }
        // Must be read before the request below, whose answer works out the season from it.
        m_duration = RemoteConfigHelper.GetBattlePassDuration();
        onActiveLoading();
        actUpdateStateBattle = OnlineClock.GetTimeOnline(controller, OnInitSeasonBattle);
    }

    private void OnInitSeasonBattle(bool ok, long epoch)
    {
        actUpdateStateBattle = null;
        if (!ok) return;
        int season = BattlePassRecord.SeasonOf(epoch, m_duration);
        // Posts only when the record really moved to another season. Nothing is drawn from here
        // directly; a successful post does that if the panel is on screen.
        if (GameManager.ZPlayer.EnterSeason(season, m_duration)) Post();
    }

    public override void OnStart()
    {
        onActiveLoading();
        m_duration = RemoteConfigHelper.GetBattlePassDuration();
        // Stops the constructor's request if it is still open, so that a single answer decides
        // about the season.
        if (actUpdateStateBattle != null) { controller.StopCoroutine(actUpdateStateBattle); actUpdateStateBattle = null; }
        // The time label is the preferred host, which ties the request to that label: it ends when
        // the label goes, and its answer can't arrive for a view that is gone.
        var host = txtTimeEnd != null ? (Behaviour)txtTimeEnd : controller;
        OnlineClock.GetTimeOnline(host, OnlineTimeFetched);
    }

    private void OnlineTimeFetched(bool ok, long epoch)
    {
        if (!ok) return;
        int season = BattlePassRecord.SeasonOf(epoch, m_duration);
        // Split into whole days, hours and minutes: 93,784 seconds give 1 day, 2 hours and 3
        // minutes, with the last 4 seconds dropped. The same three numbers go to the purchase
        // popup so that both show one countdown.
        var left = TimeSpan.FromSeconds(BattlePassRecord.SecondsLeft(epoch, m_duration));
        txtTimeEnd?.SetText(T("bp_season_end_in", "SEASON END IN") + "\n<color=cyan>" + LangUtils.DurationText((int)left.TotalDays, left.Hours, left.Minutes) + "</color>");
        controller.popupContentManager.Get<PopupBattlePass>(PopupContentManager.PopUpIndex.BATTLE_PASS)?.SetTextTimeEnd((int)left.TotalDays, left.Hours, left.Minutes);
        // EnterSeason returns false when the record is already in this season, and the view can be
        // drawn at once. On true the record has just changed, so it is posted first and the reply
        // draws the view.
        if (!GameManager.ZPlayer.EnterSeason(season, m_duration))
        {
            RefreshView();
            onDismissLoading();
        }
        else Post();
        // Placed after EnterSeason, so the number comes from the record once any new season is in
        // it.
        tmpTittle?.SetText(T("bp_season", "SEASON") + " {0}\n<color=white>" + T("bp_battle_pass", "BATTLE PASS") + " </color> ", GameManager.ZPlayer.GetSeason_BattlePass());
    }

    /// <summary>
    /// Holds back the two footer purchase buttons while a request is open, so no second purchase
    /// starts from them; onDismissLoading is its counterpart.
    /// </summary>
    public void onActiveLoading()
    {
        LoadingIndicator?.SetActive(true);
        if (btnBuyBattle != null) btnBuyBattle.interactable = false;
        if (btnPromote != null) btnPromote.interactable = false;
    }

    public void onDismissLoading()
    {
        LoadingIndicator?.SetActive(false);
        if (btnBuyBattle != null) btnBuyBattle.interactable = true;
        if (btnPromote != null) btnPromote.interactable = true;
    }

    public void onBuyComplete() => Post();

    private void Post()
    {
        // Sends the record as it stands, so make changes to it before calling. Only a non-null
        // reply ends the loading state and redraws.
        BattlePassApi.postRequestBattlePass(controller, reply =>
        {
            if (reply == null) return;
            onDismissLoading();
            RefreshView();
        });
    }

    /// <summary>Spends kills on levels while they reach the next requirement; nothing is posted.</summary>
    public void onUpdateRequire()
    {
        int k = EnemiesDestroyable, l = currentLevel;
        // Each level uses up its own requirement and the rest carries over. With requirements of
        // 10, 20 and 30, 35 kills at level 0 leave 25, then 5, and stop at level 2 with 5 kills
        // toward the next. At the last level the loop ends and the remaining kills stay on the
        // counter.
        while (l < MAX_BATTLE_LEVEL && k >= model.Require(l))
        {
            k -= model.Require(l);
            l++;
        }
        GameManager.ZPlayer.SetCurrentLevel_BattlePass(l);
        BattlePassRecord.SetEnemiesDestroyable(k);
    }

    public void RefreshView()
    {
        // A reply can arrive after the panel was closed; nothing is drawn or converted then, and
        // the next OnStart begins anew.
        if (!panel.activeInHierarchy) return;
        var player = GameManager.ZPlayer;
        // Comes first, as the rewards, the requirements used by onUpdateRequire and the labels are
        // all read from this model.
        model = BattlePassModel.Load(player.GetSeason_BattlePass());
        for (int i = 0; i < listBattle.Count; i++)
            if (i < model.RewardFree.Count && i < model.RewardBattle.Count) listBattle[i].SetInfo(model.RewardFree[i], model.RewardBattle[i]);
        bool owned = player.IsUnlock_BattlePass();
        btnBuyBattle?.gameObject.SetActive(!owned);
        btnPromote?.gameObject.SetActive(owned);
        var tint = owned ? Color.white : Color.gray;
        if (imgPanelBattle != null) imgPanelBattle.color = tint;
        if (imgIconBattle != null) imgIconBattle.color = tint;

        // Kills are spent before the level is read below, so the labels, the bar and the row locks
        // all use the level just reached.
        if (currentLevel < MAX_BATTLE_LEVEL) onUpdateRequire();
        int level = currentLevel;
        if (level < MAX_BATTLE_LEVEL)
        {
            int need = model.Require(level);
            txtCurrentLevel?.SetText(level + 1);
            // A requirement of int.MaxValue stands for none: the label shows 0, and the slider
            // gets a maximum of 1 instead of a huge range.
            txtTarget?.SetText(T("bp_kill_enemies", "KILL {0} ENEMIES"), need == int.MaxValue ? 0 : need);
            if (sldProgress != null)
            {
                sldProgress.wholeNumbers = true;
                sldProgress.maxValue = need == int.MaxValue ? 1 : need;
                sldProgress.value = EnemiesDestroyable;
            }
            // Read back from the slider where there is one, so the text and the bar show the same
            // count.
            txtEnemyDestroyable?.SetText("{0}/{1}", (int)(sldProgress?.value ?? EnemiesDestroyable), (int)(sldProgress?.maxValue ?? need));
            if (PanelPassLevel != null)
            {
                PanelPassLevel.SetActive(true);
                // Moves the "buy a level" strip among the rows to follow the player's progress: at
                // level 3 it takes place 4. The limit keeps the place within the parent's
                // children.
                PanelPassLevel.transform.SetSiblingIndex(Math.Min(level + 1, PanelPassLevel.transform.parent!.childCount - 1));
            }
        }
        else
        {
            if (sldProgress != null) { sldProgress.maxValue = 1; sldProgress.value = 1; }
            txtEnemyDestroyable?.SetText(T("bp_completed", "COMPLETED"));
            // Keeps showing the last level's target once the pass is complete, or 0 if the
            // season's table is shorter than the pass.
            int last = model.RequireEnemyDestroyable.Count >= MAX_BATTLE_LEVEL ? model.RequireEnemyDestroyable[MAX_BATTLE_LEVEL - 1] : 0;
            txtTarget?.SetText(T("bp_kill_enemies", "KILL {0} ENEMIES"), last);
            PanelPassLevel?.SetActive(false);
            // Overrides the earlier choice for owners of the pass: with the last level reached
            // there is nothing left to buy.
            btnPromote?.gameObject.SetActive(false);
        }
        foreach (var row in listBattle)
        {
            int i = row.index;
            // The border is cleared first because the Received methods below only ever switch it
            // on; otherwise it would linger after a season change.
            row.HideBorder();
            if (i < level)
            {
                row.SetLockFree(false);
                // Reaching the level opens the free side, while the premium side also needs the
                // pass. At level 3 without it, rows 0 to 2 have an open free side and a locked
                // premium side, and from row 3 on both are locked.
                row.SetLockBattle(!owned);
                // Must follow the SetLock calls, which wipe the received mark and make an open
                // side's button clickable again.
                if (player.IsFreeReceived_BattlePass(i)) row.ReceivedFree();
                if (player.IsBattleReceived_BattlePass(i)) row.ReceivedBattle();
            }
            else
            {
                row.SetLockFree(true);
                row.SetLockBattle(true);
            }
        }
        btnPromote?.SetText(L("battle_promote"));
        txtTitleConfirm?.SetText(L("battle_title_confirm"));
        txtContentConfirm?.SetText(L("battle_content_confirm"));
    }

    public void onBuyPassLevel()
    {
        if (currentLevel >= MAX_BATTLE_LEVEL) return;
        // The price is set at each opening, because it rises with the level.
        txtPriceGem?.SetText(priceGemPassLevel);
        PopupConfirm?.SetActive(true);
    }

    public void ConfirmPassLevel()
    {
        var player = GameManager.ZPlayer;
        // Level and price are worked out again here, since the level may have changed while the
        // popup was open.
        if (currentLevel >= MAX_BATTLE_LEVEL) { PopupConfirm?.SetActive(false); return; }
        int price = priceGemPassLevel;
        // Checked ahead of paying so that a shortage closes the confirmation and opens the "not
        // enough" popup instead.
        if (!player.CheckGem(price))
        {
            PopupConfirm?.SetActive(false);
            controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L("not_enough_gem"), "gem");
            return;
        }
        if (!controller.PayGem(price)) return;
        // Reached only once the gems are paid. The kill counter is left alone, so kills already
        // made count toward the following level.
        player.SetCurrentLevel_BattlePass(currentLevel + 1);
        player.onSave();
        PopupConfirm?.SetActive(false);
        onActiveLoading();
        Post();
    }

    /// <summary>
    /// Only opens the offer; nothing in the record changes here. onBuyComplete is the way to post
    /// the record and redraw after a purchase.
    /// </summary>
    public void onBuyBattle() => controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.BATTLE_PASS);

    /// <summary>The text of the player's language, or the English one where the table has none (a test without tables).</summary>
    private static string T(string key, string english) => StringHelper.getValues(key) ?? english;
}
