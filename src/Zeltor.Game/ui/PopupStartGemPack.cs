using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The starter-pack offer: one pack at a time of "ZJson/start_pack_shop", with previous and next buttons
/// that wrap around. Buying the shown pack in the store credits every item (a random puzzle becomes a
/// piece of the sixth, seventh or eighth ship), counts the money spent once and plays a reveal.
/// </summary>
public class PopupStartGemPack : BasePopUp
{
    public const string REVEAL_CELL = RewardEffectCell.TEMPLATE;

    public GemPack? gemPack;
    protected TextGraphic? titleHead, txtMoreTitle, txtMoney;
    protected InfiniteScroll? ListItem;
    public Button? btnNext, btnPre, btnBuy, imgCloseAvatar;
    protected Image? imgShip;
    public List<GemPack> listGemPack = new();
    protected GameObject? imgAds;
    public int currentIndex;
    public ZListView<int, RewardEffectCell>? listItemEffect;
    protected GameObject? Container, IgnoreRaycast, EffectContainer, Content;
    protected Random m_random = Rand.Generator;

    public PopupStartGemPack(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller)
    {
        LoadJson();
        var v = panel!.transform;
        Container = TransformUtils.GetTransformRecursive(v, "Container")?.gameObject;
        IgnoreRaycast = TransformUtils.GetTransformRecursive(v, "IgnoreRaycast")?.gameObject;
        EffectContainer = TransformUtils.GetTransformRecursive(v, "EffectContainer")?.gameObject;
        Content = EffectContainer == null ? null : TransformUtils.GetTransformRecursive(EffectContainer.transform, "Content")?.gameObject;
        var cell = TemplateStore.Load(REVEAL_CELL);
        if (Content != null && cell != null) listItemEffect = new ZListView<int, RewardEffectCell>(Content, cell, ZListView<int, RewardEffectCell>.Directional.NONE, 0, 0, 0);
    }

    public Random Random { set => m_random = value; }

    protected virtual string PackFile => "ZJson/start_pack_shop";

    protected virtual void LoadJson()
    {
        var text = Resources.LoadText(PackFile);
        var file = text == null ? null : JsonMapper.TryFromJson<GemPackFile>(text, out _);
        if (file == null) Log.Error($"offers: pack file '{PackFile}' is missing or does not read");
        listGemPack = file?.listGem ?? new List<GemPack>();
        foreach (var p in listGemPack) p.listItem ??= new List<GemPackItem>();
    }

    protected virtual string loadResource() => "PopUps/Popup_Shop";

    protected override void LoadTemplate()
    {
        var v = MakeView(loadResource()).transform;
        titleHead = TransformUtils.GetTransformRecursive(v, "txtTitle")?.gameObject.GetComponent<TextGraphic>();
        txtMoreTitle = TransformUtils.GetTransformRecursive(v, "txtMoreTitle")?.gameObject.GetComponent<TextGraphic>();
        txtMoney = TransformUtils.GetTransformRecursive(v, "txtMoney")?.gameObject.GetComponent<TextGraphic>();
        Button? B(string n) => TransformUtils.GetTransformRecursive(v, n)?.gameObject.GetComponent<Button>();
        btnPre = B("btnPre"); imgCloseAvatar = B("imgCloseAvatar"); btnBuy = B("btnBuy"); btnNext = B("btnNext");
        InitList();
        btnNext?.SetAction(OnNext);
        imgCloseAvatar?.SetAction(OnClose);
        btnPre?.SetAction(OnPre);
        btnBuy?.SetAction(Buy);
    }

    protected virtual void InitList()
    {
        var v = panel!.transform;
        imgShip = TransformUtils.GetTransformRecursive(v, "imgShip")?.gameObject.GetComponent<Image>();
        imgAds = TransformUtils.GetTransformRecursive(v, "imgAds")?.gameObject;
        ListItem = TransformUtils.GetTransformRecursive(v, "ListItem")?.gameObject.GetComponent<InfiniteScroll>();
        if (ListItem != null)
        {
            ListItem.OnFill = FillData;
            ListItem.OnHeight = _ => 150;
        }
    }

    public string Title => titleHead?.text ?? "";

    public virtual void show(int index)
    {
        Container?.SetActive(true);
        IgnoreRaycast?.SetActive(false);
        EffectContainer?.SetActive(false);
        FillData(index);
        controller.ShowPopUp(popupIndex);
    }

    public override void OnStart(IPopupListener? listen) => popupListener = listen;

    public void FillData(int index)
    {
        if (index < 0 || index >= listGemPack.Count) return;
        currentIndex = index;
        gemPack = listGemPack[index];
        txtMoney?.SetText(StorePurchases.Current?.LocalizedPriceText(gemPack.packId) ?? "");
        titleHead?.SetText(PopupGemPackUtils.getTitleGemPack(gemPack));
        txtMoreTitle?.SetText(PopupGemPackUtils.getMoreGemPack(gemPack));
        imgAds?.SetActive(gemPack.isRemoveAds);
        if (imgShip != null && UISpriteContainer.RewardIcon(gemPack.imgShip) is { } s) imgShip.sprite = s;
        if (gemPack.listItem.Count > 0) FillList();
        if (btnBuy != null) btnBuy.interactable = StorePurchases.Current != null;
    }

    protected virtual void FillList()
    {
        if (ListItem == null || gemPack == null) return;
        ListItem.RecycleAll();
        ListItem.InitData(gemPack.listItem.Count);
    }

    protected void FillData(int index, GameObject cell)
    {
        if (gemPack == null || index < 0 || index >= gemPack.listItem.Count) return;
        PopupGemPackUtils.FillGemPackItemStart(cell, gemPack.listItem[index]);
    }

    public void OnNext() => FillData(currentIndex + 1 >= listGemPack.Count ? 0 : currentIndex + 1);
    public void OnPre() => FillData(currentIndex - 1 < 0 ? listGemPack.Count - 1 : currentIndex - 1);

    public virtual void OnClose() => controller.ClosePopUp();

    private void Buy()
    {
        var pack = gemPack;
        if (pack == null) return;
        StorePurchases.Current?.Buy(pack.packId, () =>
        {
            OnBuy(pack);
            FireBaseLogEvent.LogEventStringParameter("fb_evt_buy_item", pack.titleHead, pack.titleMore);
        });
    }

    public readonly List<BaseRewardItem> LastCredited = new();

    private static readonly System.Text.CompositeFormat MainPuzzleFormat = System.Text.CompositeFormat.Parse(ItemReward.MAIN_PUZZLE_FORMAT);
    public void OnBuy(GemPack pack)
    {
        IgnoreRaycast?.SetActive(true);
        Container?.SetActive(false);
        listItemEffect?.RemoveAll();
        LastCredited.Clear();
        var player = GameManager.ZPlayer;
        foreach (var item in pack.listItem)
        {
            int code = item.type;
            string key = item.name;
            if (item.name == "randompuzzle")
            {
                int r = m_random.Next(0, 101);
                (code, key) = r <= 32 ? (16, string.Format(System.Globalization.CultureInfo.InvariantCulture, MainPuzzleFormat, 5))
                    : r <= 66 ? (45, string.Format(System.Globalization.CultureInfo.InvariantCulture, MainPuzzleFormat, 6))
                    : (46, string.Format(System.Globalization.CultureInfo.InvariantCulture, MainPuzzleFormat, 7));
            }
            player.ReceiveReward(code, item.count, false);
            LastCredited.Add(BaseRewardItem.GenerateItem(code, item.count, key));
            if (listItemEffect != null)
            {
                var cell = PopupShowReward.FillSummed(listItemEffect, code, key, item.count, hideAmountAtZero: false);
                if (item.name == "ads") cell.transparent?.gameObject.SetActive(false);
            }
        }
        StorePurchases.CountMoneySpent(pack.packId);
        player.updateProperty();
        player.onSave();
        controller.homeScene.StartCoroutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        var grid = Content?.GetComponent<GridLayoutGroup>();
        if (grid != null && listItemEffect != null)
        {
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = listItemEffect.ItemDict.Count >= 6 ? 3 : 2;
        }
        EffectContainer?.SetActive(true);
        if (listItemEffect != null)
            foreach (var key in listItemEffect.Keys.ToArray())
            {
                if (!listItemEffect.ItemDict.TryGetValue(key, out var c) || !c.cell.IsAlive) yield break;
                c.itemAnimator.SetTrigger("FadeIn");
                yield return new WaitForSeconds(0.2f);
            }
        IgnoreRaycast?.SetActive(false);
    }
}
