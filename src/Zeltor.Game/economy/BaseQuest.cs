/*
 * Builds and runs one quest list: OnStart reopens cooled-down advert quests, clears the rows and
 * lets InitDatas sort Datas and make a row per entry. A row is keyed by its index in Datas at that
 * moment, and the button handlers receive the same index, so rows and Datas have to be rebuilt
 * together. Collecting an ordinary quest removes it and fades its row, after which OnFadeOutDone
 * restarts the list. A collected advert quest stays in place and counts down in a coroutine held
 * in corTimer. Derived classes say whether this is the main list, and Datas must be filled before
 * the rows are built.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// One quest list of the quest panel, bound to one list of the quest store: a row per quest with its
/// reward, text, progress and collect button. Collecting grants the reward, records the collect and fades
/// the row out. The two advert quests of the daily list are completed by a rewarded video and reopen
/// 600 seconds after each collect.
/// </summary>
public abstract class BaseQuest : Admob.IAdInterface
{
    public const string ROW_TEMPLATE = "Common/pfbConquestItem";
    public const int AD_COOLDOWN_SECONDS = 600;

    /// <summary>
    /// The widgets of one row, looked up once by child name. A child missing from the template
    /// leaves its field null, which is why the code using them checks for null throughout.
    /// </summary>
    public sealed class ContainUIQuest
    {
        public readonly GameObject row;
        public readonly Transform? transformReward;
        public readonly ItemReward? itemReward;
        public readonly TextGraphic? txtDetail, txtProgress, txtCollect, txtWatch;
        public readonly Slider? sliderProgress;
        public readonly Button? btnCollect, btnWatch;
        public readonly UiMotion itemAnimator;
        public readonly QuestCell questCell;

        public ContainUIQuest(GameObject row, BaseQuest owner)
        {
            this.row = row;
            var t = row.transform;
            TextGraphic? T(string n) => TransformUtils.GetTransformRecursive(t, n)?.gameObject.GetComponent<TextGraphic>();
            Button? B(string n) => TransformUtils.GetTransformRecursive(t, n)?.gameObject.GetComponent<Button>();
            transformReward = TransformUtils.GetTransformRecursive(t, "transformReward");
            if (transformReward != null) itemReward = new ItemReward(transformReward);
            txtDetail = T("txtDetail");
            sliderProgress = TransformUtils.GetTransformRecursive(t, "sliderProgress")?.gameObject.GetComponent<Slider>();
            txtProgress = T("txtProgress");
            btnCollect = B("btnCollect");
            btnWatch = B("btnWatch");
            txtCollect = T("txtCollect");
            txtWatch = T("txtWatch");
            txtWatch?.SetText(StringHelper.getValues("treasure_watch") ?? "");
            itemAnimator = UiMotion.Of(row);
            questCell = row.GetComponent<QuestCell>() ?? row.AddComponent<QuestCell>();
            // Gives the cell its way back to the list, as the row's animation events are delivered
            // to the cell and not to this class.
            questCell.controller = owner;
        }
    }

    public IQuest? iQuest;
    public List<ConquestManager.Quest> Datas = new();
    protected readonly Transform root;
    protected GameObject itemQuest = null!;
    public ZListView<int, ContainUIQuest> QuestListView = null!;
    protected readonly HomeScene controller;
    protected readonly PanelQuest contain;
    /// <summary>
    /// Index in Datas of the row whose Watch button was tapped last, kept so that onAdClosed knows
    /// which quest to complete; -1 until a first tap.
    /// </summary>
    public int adIndex;
    /// <summary>
    /// Running countdowns by quest id. The key check in isCountDownAds keeps a redraw from starting
    /// a second coroutine that would make the same bar run twice as fast.
    /// </summary>
    public readonly Dictionary<int, Coroutine> corTimer = new();
    protected BaseQuestMono baseQuestMono = null!;
    /// <summary>
    /// True once a collect button has been handed to the tutorial, so that just the first complete
    /// row is offered; a new listener or OnStop clears it.
    /// </summary>
    private bool isGetTutorial;
    protected TutorialListener? tutorialListener;
    /// <summary>
    /// Blocks further collects while an ordinary row fades out. It stays set after the click and is
    /// released by OnStart when the list is rebuilt.
    /// </summary>
    public bool isCollecting;
    /// <summary>
    /// Set by onRewardedVideo and used up by onAdClosed, so the reward callback has to arrive
    /// before the close callback for the quest to be completed.
    /// </summary>
    private bool hasRewarded;

    protected BaseQuest(HomeScene controller, Transform root, PanelQuest contain)
    {
        this.controller = controller;
        this.root = root;
        this.contain = contain;
        adIndex = -1;
        Init();
    }

    private void Init()
    {
        itemQuest = TemplateStore.Load(ROW_TEMPLATE) ?? throw new InvalidOperationException($"quests: template '{ROW_TEMPLATE}' is missing");
        var content = TransformUtils.GetTransformRecursive(root, "Content") ?? throw new InvalidOperationException("quests: the list has no Content");
        QuestListView = new ZListView<int, ContainUIQuest>(content.gameObject, itemQuest, ZListView<int, ContainUIQuest>.Directional.VERTICAL, 0, 100, 100);
        Datas = new List<ConquestManager.Quest>();
        baseQuestMono = root.gameObject.AddComponent<BaseQuestMono>();
        baseQuestMono.controller = this;
    }

    public abstract bool isMainQuest();

    public void SetTutorialListener(TutorialListener listener)
    {
        tutorialListener = listener;
        isGetTutorial = false;
    }

    private static string L(string key) => StringHelper.getValues(key) ?? key;
    /// <summary>
    /// The PlayerPrefs key under which an advert quest's last collect is stored, in Unix seconds;
    /// collecting, reopening and the countdown all have to use this same key.
    /// </summary>
    private static string AdKey(int id) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", ConstPlayer.LAST_ADS_TIME, id);
    private bool IsAdQuest(ConquestManager.Quest q) => !isMainQuest() && q.questId is ConquestManager.DAILY_QUEST_ID_13 or ConquestManager.DAILY_QUEST_ID_14;

    // ---- the advert quests' cooldown ----

    /// <summary>(now − stored) mod period; 0 when nothing is stored.</summary>
    public static long getTime(string key, long period)
    {
        var s = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(s) || !long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored) || period <= 0) return 0;
        return (GameClock.UnixSeconds() - stored) % period;
    }

    /// <summary>
    /// Nothing stored, or text that is no number, counts as not ready. The limit is inclusive:
    /// exactly the given number of seconds is enough.
    /// </summary>
    public static bool isTimeReady(string key, long seconds)
    {
        var s = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(s) || !long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored)) return false;
        return GameClock.UnixSeconds() - stored >= seconds;
    }

    /// <summary>Reopens a collected advert quest once its cooldown is over.</summary>
    public static void AutoReviveDailyAds(int id)
    {
        var key = AdKey(id);
        long now = GameClock.UnixSeconds();
        var s = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(s) || !long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored))
        {
            // Without a usable stamp the wait is started now and the quest is left as it is, so a
            // collected one reopens 600 seconds from here at the earliest.
            PlayerPrefs.SetString(key, now.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (now - stored < AD_COOLDOWN_SECONDS) return;
        // The stamp moves on even if the quest turns out to be open already. With 1000 stored and
        // 1700 now, 700 seconds have passed, so 1700 is written and the next check measures from
        // there.
        PlayerPrefs.SetString(key, now.ToString(CultureInfo.InvariantCulture));
        var q = GameManager.Instance.conquestManager?.MissionQuest?.daily_quest.Find(x => x.questId == id);
        if (q != null && q.status != 0)
        {
            q.status = 0;
            // The progress is cleared along with the status; otherwise the reopened quest would be
            // collectable again without a video.
            q.step = 0;
        }
    }

    // ---- building the rows ----

    public virtual void InitDatas(bool doScroll)
    {
        // Sorting must come before the rows are made, because each row is keyed with its position
        // in the sorted list.
        SortList();
        bool anyCollectable = false;
        for (int k = 0; k < Datas.Count; k++)
        {
            var ui = new ContainUIQuest(QuestListView.InstantiateItem(), this);
            QuestListView.AddItem(k, ui);
            if (fillQuestData(k, ui)) anyCollectable = true;
        }
        if (doScroll && anyCollectable) { var sr = root.gameObject.GetComponent<ScrollRect>(); if (sr != null) sr.verticalNormalizedPosition = 1f; }
    }

    /// <summary>
    /// Higher quest_type comes first, then lower status. Two unfinished quests are ordered by raw
    /// progress, so 4/10 precedes 3/5; in other pairs the larger surplus wins, so 5/5 (0) precedes
    /// 8/10 (-2) and finished quests stand above unfinished ones.
    /// </summary>
    private void SortList() => Datas.Sort((a, b) =>
    {
        int c = b.quest_type.CompareTo(a.quest_type);
        if (c != 0) return c;
        c = a.status.CompareTo(b.status);
        if (c != 0) return c;
        if (a.step < a.required && b.step < b.required) return b.step.CompareTo(a.step);
        return (b.step - b.required).CompareTo(a.step - a.required);
    });

    private static void FillCommon(ContainUIQuest ui, ConquestManager.Quest q)
    {
        ui.itemReward?.SetInfo(q.item_reward, q.Amount, 0);
        ui.txtDetail?.SetText(L(q.localize_key));
    }

    /// <summary>
    /// Draws one row and returns whether its quest can be collected; a row in cooldown is drawn by
    /// isCountDownAds and returns false.
    /// </summary>
    private bool fillQuestData(int k, ContainUIQuest ui)
    {
        var q = Datas[k];
        // Both buttons are wired before the cooldown check returns early: countDown later enables
        // the Watch button of that same row without wiring it again.
        if (ui.btnCollect != null) ui.btnCollect.SetAction(OnBtnCollectClicked, k, ui.btnCollect);
        if (ui.btnWatch != null) ui.btnWatch.SetAction(OnBtnWatchClicked, k, ui.btnWatch);
        if (isCountDownAds(ui, q)) return false;
        FillCommon(ui, q);
        if (ui.sliderProgress != null)
        {
            // Keeps the bar's range at 1 or more even when the required count is 0.
            ui.sliderProgress.maxValue = Math.Max(1, q.required);
            ui.sliderProgress.value = q.step;
        }
        ui.txtProgress?.SetText("{0}/{1}", q.step, q.required);
        bool complete = q.step >= q.required;
        if (ui.btnCollect != null)
        {
            ui.btnCollect.gameObject.SetActive(true);
            ui.btnCollect.interactable = complete;
        }
        ui.txtCollect?.SetText(L("collect"));
        ui.btnWatch?.gameObject.SetActive(IsAdQuest(q) && q.step < q.required);
        if (complete && tutorialListener != null && !isGetTutorial && ui.btnCollect != null)
        {
            if (isMainQuest()) tutorialListener.SetButtonClaimMainQuest(ui.btnCollect);
            else tutorialListener.SetButtonClaimDailyQuest(ui.btnCollect);
            isGetTutorial = true;
        }
        return complete;
    }

    /// <summary>
    /// Returns false for an ordinary or still open quest, leaving the row to the caller. For a
    /// collected advert quest it draws the waiting state, starts the countdown if none is running
    /// and returns true.
    /// </summary>
    private bool isCountDownAds(ContainUIQuest ui, ConquestManager.Quest q)
    {
        if (!IsAdQuest(q) || q.status == 0) return false;
        var key = AdKey(q.questId);
        if (ui.btnWatch != null)
        {
            ui.btnWatch.interactable = isTimeReady(key, AD_COOLDOWN_SECONDS);
            ui.btnWatch.gameObject.SetActive(true);
        }
        ui.btnCollect?.gameObject.SetActive(false);
        FillCommon(ui, q);
        if (ui.sliderProgress != null)
        {
            ui.sliderProgress.maxValue = AD_COOLDOWN_SECONDS;
            // The bar holds the seconds left, and countDown uses it as its counter: 125 seconds
            // after the collect it starts at 600 - 125 = 475.
            ui.sliderProgress.value = AD_COOLDOWN_SECONDS - getTime(key, AD_COOLDOWN_SECONDS);
        }
        if (!corTimer.ContainsKey(q.questId) && controller.StartCoroutine(countDown(ui, q)) is { } c) corTimer[q.questId] = c;
        return true;
    }

    /// <summary>
    /// Takes one off the bar per real second, unaffected by game time scaling, then reopens the
    /// quest and puts the row back to its watchable state. A bar at 475 first drops to 474 and
    /// shows "07 : 54".
    /// </summary>
    private IEnumerator countDown(ContainUIQuest ui, ConquestManager.Quest q)
    {
        var bar = ui.sliderProgress;
        while (bar != null && bar.IsAlive && bar.value > 0)
        {
            bar.value -= 1;
            int left = (int)bar.value;
            ui.txtProgress?.SetText("{0:D2} : {1:D2}", left / 60, left % 60);
            yield return new WaitForSecondsRealtime(1f);
        }
        // The entry goes first, so that the next collect of this quest can start a new countdown.
        corTimer.Remove(q.questId);
        q.status = 0;
        q.step = 0;
        // The row may have been destroyed during a wait, so each widget is checked for being alive
        // before it is touched.
        if (bar != null && bar.IsAlive)
        {
            bar.value = 0;
            bar.maxValue = Math.Max(1, q.required);
        }
        if (ui.btnWatch != null && ui.btnWatch.IsAlive)
        {
            ui.btnWatch.gameObject.SetActive(true);
            ui.btnWatch.interactable = true;
        }
        if (ui.btnCollect != null && ui.btnCollect.IsAlive) ui.btnCollect.gameObject.SetActive(false);
        if (ui.txtProgress != null && ui.txtProgress.IsAlive) ui.txtProgress.SetText("{0}/{1}", 0, q.required);
        iQuest?.onChange();
    }

    // ---- showing and hiding ----

    public virtual void OnStart(bool doScroll)
    {
        isCollecting = false;
        // Reopening comes before the rows are built, so that a quest whose wait ended while the
        // list was closed is drawn as available.
        AutoReviveDailyAds(ConquestManager.DAILY_QUEST_ID_13);
        AutoReviveDailyAds(ConquestManager.DAILY_QUEST_ID_14);
        QuestListView.RemoveAll();
        InitDatas(doScroll);
        // Page 1 is the main list and page 0 the daily one; the tutorial is told only if this list
        // is the page on show.
        if (tutorialListener != null && contain.ShownPage == (isMainQuest() ? 1 : 0))
        {
            if (isMainQuest()) tutorialListener.onFocusMainMission();
            else tutorialListener.onStartQuest();
        }
    }

    public virtual void OnStop()
    {
        isGetTutorial = false;
        // The countdowns write to rows that the next OnStart removes, so they are stopped here;
        // clearing the dictionary then lets the new rows start their own.
        foreach (var c in corTimer.Values) controller.StopCoroutine(c);
        corTimer.Clear();
    }

    // ---- collecting ----

    public void OnBtnCollectClicked(int index, Button clicked)
    {
        if (index >= Datas.Count || isCollecting) return;
        var q = Datas[index];
        isCollecting = true;
        bool adQuest = IsAdQuest(q);
        // An advert row does not fade, so no rebuild would come to release the lock; it is given
        // back at once.
        if (adQuest) isCollecting = false;
        // Refuses a quest already collected or unfinished. The status set just below makes a
        // repeated tap on an advert quest stop here.
        if (q.status != 0 || q.step < q.required) { if (!adQuest) isCollecting = false; return; }
        q.status = 1;
        FireBaseLogEvent.LogEventQuest(q.questId, isMainQuest());
        var player = GameManager.ZPlayer;
        var store = GameManager.Instance.conquestManager;
        if (isMainQuest())
        {
            // the collect is written down before the reward is paid, so a quest cannot pay twice
            var done = player.zPlayerMapping.main_quest ??= new List<int>();
            if (!done.Contains(q.questId)) done.Add(q.questId);
        }
        // The stamp must be written before isCountDownAds runs, which works out the remaining time
        // from it. An ordinary row loses its click handler instead, as it is about to disappear.
        if (adQuest) PlayerPrefs.SetString(AdKey(q.questId), GameClock.UnixSeconds().ToString(CultureInfo.InvariantCulture));
        else clicked.onClick.RemoveAllListeners();

        QuestListView.ItemDict.TryGetValue(index, out var ui);
        if (ui != null && isCountDownAds(ui, q))
        {
            store?.onSaveQuest();
        }
        else
        {
            // From here the positions in Datas no longer match the keys of the later rows;
            // isCollecting keeps collects out until the rebuild after the fade.
            Datas.Remove(q);
            store?.onSaveQuest();
            if (ui != null)
            {
                QuestListView.RemoveItem(index);
                // Unsubscribing first keeps the handler attached once, so the end of the fade is
                // not reported twice.
                ui.itemAnimator.AnimationEvent -= ui.questCell.OnAnimationEvent;
                ui.itemAnimator.AnimationEvent += ui.questCell.OnAnimationEvent;
                ui.itemAnimator.SetTrigger("FadeOut");
            }
            else isCollecting = false;
        }
        player.ReceiveReward(q.Type, q.Amount, true);
        player.onSave();
        var from = ui?.transformReward?.position ?? System.Numerics.Vector3.Zero;
        if (controller.collectVFX != null) controller.StartCoroutine(controller.collectVFX.SpawnItem(q.item_reward, from, 6, null));
        iQuest?.onChange();
    }

    /// <summary>The fade-out of a collected row ended: the list is rebuilt without it.</summary>
    public void OnFadeOutDone()
    {
        OnStop();
        OnStart(false);
    }

    // ---- the advert quests ----

    public void OnBtnWatchClicked(int index, Button clicked)
    {
        if (index >= Datas.Count) return;
        // Set before the video is requested, since onAdClosed finds the quest and its row through
        // it.
        adIndex = index;
        iQuest?.onChange();
        Admob.RegisterAdmobListener(Admob.KEY_AD_MANAGER, this);
        // the button waits while a video plays; a video that closes at once (or none) gives it back
        clicked.interactable = false;
        if (!AdManager.ShowRewardedAd()) clicked.interactable = true;
    }

    public void onRewardedVideo() => hasRewarded = true;

    public void onAdClosed()
    {
        QuestListView.ItemDict.TryGetValue(adIndex, out var ui);
        // Closed without a reward: the quest keeps its progress and the Watch button is enabled
        // for another try.
        if (!hasRewarded)
        {
            if (ui?.btnWatch != null && ui.btnWatch.IsAlive) ui.btnWatch.interactable = true;
            iQuest?.onChange();
            return;
        }
        if (adIndex >= 0 && adIndex < Datas.Count)
        {
            var q = Datas[adIndex];
            // The video fills the whole requirement at once, but pays nothing: the reward is
            // granted when the player then taps the collect button shown below.
            q.step = q.required;
            if (ui != null)
            {
                if (ui.sliderProgress != null) ui.sliderProgress.value = q.required;
                ui.txtProgress?.SetText("{0}/{1}", q.step, q.required);
                if (ui.btnCollect != null)
                {
                    ui.btnCollect.gameObject.SetActive(true);
                    ui.btnCollect.interactable = true;
                    ui.btnCollect.SetAction(OnBtnCollectClicked, adIndex, ui.btnCollect);
                }
                ui.btnWatch?.gameObject.SetActive(false);
            }
            GameManager.Instance.conquestManager?.onSaveQuest();
        }
        // Cleared so that the next video must earn its own reward.
        hasRewarded = false;
    }
}
