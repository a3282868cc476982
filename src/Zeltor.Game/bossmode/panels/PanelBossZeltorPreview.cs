using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.BossMode;

/// <summary>
/// Between the boss-mode entry and a run, and where a run returns: how far the last run got (the reached
/// index, the last boss beaten), the rewards of each of the six bosses, the collection of the rewards of
/// the bosses beaten since the last collection, and the fight, for 30 fuel. A cycle ends when the rewards
/// of all six bosses were collected.
/// </summary>
public sealed class PanelBossZeltorPreview : PanelBaseHome, IKrakenTreasure
{
    public const string TEMPLATE = "Home/Panel_BossZeltor_Preview";
    public const int REQUIRE_FUEL = 30;
    // the English caption, all in capitals like the panel's other titles; {0} the order, {1} the name
    public const string DETAIL_REWARD_FORMAT = "{0} BOSS <color=Orange>{1}</color> REWARD";
    private static readonly System.Text.CompositeFormat DetailRewardFormat = System.Text.CompositeFormat.Parse(DETAIL_REWARD_FORMAT);
    public const string BOSS_PICTURE = "UI/UIHome/BossZeltor/Boss{0}";
    private static readonly System.Text.CompositeFormat BossPictureFormat = System.Text.CompositeFormat.Parse(BOSS_PICTURE);
    public const float BAR_STEP = 15f;
    public const int BOSSES = 6;

    public readonly string[] bossNames;
    public readonly string[] bossOrders;
    public Button? btnFight;
    public GameObject? obCollect, obFight;
    public InfiniteScroll? infiniteScroll;
    public List<BaseRewardItem> listReward = new();
    public List<BaseRewardItem> mergeList;
    public Slider? sldProgressBoss;
    public RectTransform? Back;
    public float FillWidth, BackWidth;
    public Image? imgBossPreview;
    public TextGraphic? txtDetailReward;
    public BossZeltorLevel bossZeltorLevel = null!;
    public readonly RewardComparer comparer;
    public int selectedIndex;
    public int m_currentIndex;
    public int m_receivedIndex;

    public PanelBossZeltorPreview(GameObject root, PanelIndex index, HomeScene controller) : this(root, index, controller, new List<BaseRewardItem>()) { }

    private PanelBossZeltorPreview(GameObject root, PanelIndex index, HomeScene controller, List<BaseRewardItem> merge) : base(root, index, controller)
    {
        bossNames = new[] { "DUDERU", "DIZAV", "VUZA", "VIZARU", "DOZAD", "RORUDOZ" };
        bossOrders = new[] { "1ST", "2ND", "3RD", "4TH", "5TH", "6TH" };
        mergeList = merge;
        comparer = new RewardComparer();
        onInitialization();
    }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    protected override void GetButtonBack() => BindBackToPanel();

    public override void OnBackPressed() => controller.onClickMainContain(PanelIndex.PANEL_BOSSZELTOR);

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    private void onInitialization()
    {
        btnFight = TransformUtils.GetButtonRecursive(panel.transform, "btnFight");
        if (btnFight != null)
        {
            obCollect = TransformUtils.GetGameObjectRecursive(btnFight.gameObject, "txtCollect");
            obFight = TransformUtils.GetGameObjectRecursive(btnFight.gameObject, "imgFuel");
            obCollect?.GetComponent<TextGraphic>()?.SetText(L("collect"));
        }
        infiniteScroll = TransformUtils.GetRecursive<InfiniteScroll>(panel.transform, "RewardedItemList");
        if (infiniteScroll != null)
        {
            infiniteScroll.OnWidth = onWidth;
            infiniteScroll.OnFill = onFill;
        }
        sldProgressBoss = TransformUtils.GetRecursive<Slider>(panel.transform, "sldProgressBoss");
        Back = sldProgressBoss == null ? null : TransformUtils.GetTransformRecursive(sldProgressBoss.transform, "Back")?.gameObject.rectTransform();
        imgBossPreview = TransformUtils.GetRecursive<Image>(panel.transform, "imgBossPreview");
        txtDetailReward = TransformUtils.GetTextRecursive(panel.transform, "txtDetailReward");
        var markers = TransformUtils.GetTransformRecursive(panel.transform, "LevelZeltor") ?? panel.transform;
        bossZeltorLevel = new BossZeltorLevel(markers, this);
    }

    /// <summary>Whose rewards are shown: the language's caption and boss order, or the English ones when its table has none.</summary>
    public string DetailReward(int boss)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var order = boss switch
        {
            0 => StringHelper.getValues("boss_order_1"),
            1 => StringHelper.getValues("boss_order_2"),
            2 => StringHelper.getValues("boss_order_3"),
            3 => StringHelper.getValues("boss_order_4"),
            4 => StringHelper.getValues("boss_order_5"),
            _ => StringHelper.getValues("boss_order_6"),
        } ?? bossOrders[boss];
        var format = StringHelper.getValues("boss_reward_detail") ?? DETAIL_REWARD_FORMAT;
        try { return string.Format(inv, format, order, bossNames[boss]); }
        catch (FormatException) { return string.Format(inv, DetailRewardFormat, bossOrders[boss], bossNames[boss]); }
    }

    private static List<TreasureSpinnerList> Table => GameManager.Instance.ZeltorRewards.BossZeltorReward ?? new List<TreasureSpinnerList>();

    private static List<BaseRewardItem> RewardsOf(int entry)
    {
        var t = Table;
        return entry >= 0 && entry < t.Count ? t[entry]?.treasure_spinner ?? new List<BaseRewardItem>() : new List<BaseRewardItem>();
    }

    public static int onWidth(int index) => BossZeltorRewardCell.ITEM_WIDTH;

    public void onFill(int index, GameObject item)
    {
        if (index < 0 || index >= listReward.Count) return;
        BossZeltorRewardCell.Fill(item, listReward[index], IsReceived(selectedIndex));
    }

    /// <summary>The rewards of a boss count as received while the received index has got that far.</summary>
    public bool IsReceived(int bossNumber) => m_receivedIndex != 0 && m_receivedIndex >= bossNumber;

    public override void OnStart()
    {
        base.OnStart();
        m_currentIndex = PlayerPrefs.GetInt(ZPrefs.KEY_CURRENT_INDEX_BOSS_ZELTOR, 0);
        m_receivedIndex = PlayerPrefs.GetInt(ZPrefs.KEY_RECEIVED_INDEX_BOSS_ZELTOR, 0);
        if (m_receivedIndex >= BOSSES)
        {
            // a new cycle; a run that passed bosses since the last collection keeps what it reached
            m_receivedIndex = 0;
            PlayerPrefs.SetInt(ZPrefs.KEY_RECEIVED_INDEX_BOSS_ZELTOR, 0);
        }
        selectedIndex = m_currentIndex;
        SetUIInfor();
        if (tutorialListener != null) tutorialListener.onPlayBossZeltorClicked();
        else btnFight?.gameObject.SetActive(false);
    }

    public void SetUIInfor()
    {
        infiniteScroll?.RecycleAll();
        int b = m_currentIndex > 0 ? m_currentIndex - 1 : 0;
        listReward = RewardsOf(b);
        if (sldProgressBoss != null)
        {
            sldProgressBoss.value = m_receivedIndex;
            FillWidth = sldProgressBoss.rectTransform.rect.width;
        }
        BackWidth = FillWidth / BOSSES * m_currentIndex;
        controller.StartCoroutine(onSmoothValueSlider());
        bossZeltorLevel.SetInfo(m_currentIndex, m_receivedIndex);
        txtDetailReward?.SetText(DetailReward(b));
        SetBossPicture(m_currentIndex == 0 ? 1 : m_currentIndex);
    }

    private void SetBossPicture(int n)
    {
        if (imgBossPreview != null) imgBossPreview.sprite = Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, BossPictureFormat, n));
    }

    /// <summary>The bar grows 15 units a frame to the reached index; the reward list and the right button come when it is there.</summary>
    public IEnumerator onSmoothValueSlider()
    {
        float width = 0;
        SetBackWidth(0);
        yield return null;
        while (width < BackWidth)
        {
            width = Math.Min(width + BAR_STEP, BackWidth);
            SetBackWidth(width);
            yield return null;
        }
        infiniteScroll?.InitData(listReward.Count);
        if (m_currentIndex != 0 && (m_receivedIndex == 0 || m_receivedIndex < m_currentIndex)) SetCollectButton();
        else SetFightButton();
    }

    private void SetBackWidth(float w) => Back?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);

    private void SetFightButton() => SetButton(fight: true);
    private void SetCollectButton() => SetButton(fight: false);

    private void SetButton(bool fight)
    {
        obFight?.SetActive(fight);
        obCollect?.SetActive(!fight);
        if (btnFight == null) return;
        btnFight.RemoveAction(onFightClicked);
        btnFight.RemoveAction(onCollect);
        btnFight.AddAction(fight ? onFightClicked : onCollect);
        btnFight.gameObject.SetActive(true);
    }

    public void onPreviewSelected(int n)
    {
        if (n < 1 || n > BOSSES) return;
        selectedIndex = n;
        listReward = RewardsOf(n - 1);
        if (infiniteScroll != null)
        {
            infiniteScroll.RecycleAll();
            infiniteScroll.InitData(listReward.Count);
        }
        txtDetailReward?.SetText(DetailReward(n - 1));
        SetBossPicture(n);
    }

    public void onFightClicked()
    {
        // the guide ends first, so whatever the press leads to (the fight or the fuel message) is the
        // player's to read and close
        tutorialListener?.onFightBossZeltorClicked();
        var p = GameManager.ZPlayer;
        if (p.hasFuelToPlay(REQUIRE_FUEL))
        {
            p.PayFuel(REQUIRE_FUEL);
            MyScreenManager.Instance.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.BOSS_ZELTOR);
        }
        else controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L("not_enough_fuel"), "fuel");
        if (!ZPrefs.GetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, false)) ZPrefs.SetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, true);
    }

    /// <summary>Shows the rewards of the bosses beaten since the last collection, one item per type; they are credited when the reveal closes.</summary>
    public void onCollect()
    {
        var reveal = controller.popupContentManager.Get(PopupContentManager.PopUpIndex.SHOW_REWARD) as PopupShowReward;
        reveal?.SetListener(this);
        var all = new List<BaseRewardItem>();
        for (int i = m_receivedIndex; i < m_currentIndex; i++) all.AddRange(RewardsOf(i));
        mergeList = RewardComparer.MergeByType(all);
        controller.popupContentManager.ShowPopupRewarded(PopupContentManager.PopUpIndex.SHOW_REWARD, mergeList);
        btnFight?.gameObject.SetActive(false);
        // without the reveal popup nothing would ever report the close: collect at once
        if (reveal == null || reveal.IsStandIn) onRewardCollected();
    }

    public void onRewardCollected()
    {
        m_receivedIndex = m_currentIndex;
        selectedIndex = 0;
        m_currentIndex = 0;
        PlayerPrefs.SetInt(ZPrefs.KEY_CURRENT_INDEX_BOSS_ZELTOR, 0);
        PlayerPrefs.SetInt(ZPrefs.KEY_RECEIVED_INDEX_BOSS_ZELTOR, m_receivedIndex);
        SetUIInfor();
        var p = GameManager.ZPlayer;
        foreach (var r in mergeList) p.ReceiveReward(r.Type, r.Amount, false);
        p.updateProperty();
    }

    public override void OnStop()
    {
        if (m_currentIndex is >= 1 and <= 5 && m_receivedIndex >= m_currentIndex)
        {
            m_currentIndex = 0;
            PlayerPrefs.SetInt(ZPrefs.KEY_CURRENT_INDEX_BOSS_ZELTOR, 0);
        }
        base.OnStop();
    }
}
