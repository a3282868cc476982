using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// Presents rewards the caller has already credited: one cell per reward code (rewards of one code show
/// together, with their sum) fades in after the other in a grid, and a ship or drone just unlocked is
/// shown large. Closing tells the collect listener (once) and saves the player record. Each showing
/// copies the layout anew; closing destroys the copy.
/// </summary>
public class PopupShowReward : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUpShowReward";
    public const float CELL_GAP_SECONDS = 0.15f;

    protected GameObject? _panel;
    protected ZListView<int, RewardEffectCell>? listItemEffect;
    protected readonly List<BaseRewardItem> listReward = new();
    public IKrakenTreasure? krakenListener;
    private Image? raycaster;

    public PopupShowReward(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller) { }

    protected override void LoadTemplate() { }

    protected virtual string getContaint() => TEMPLATE;

    public void SetListener(IKrakenTreasure krakenListener) => this.krakenListener = krakenListener;

    public IReadOnlyList<BaseRewardItem> Shown => listReward;
    public ZListView<int, RewardEffectCell>? Cells => listItemEffect;
    /// <summary>True while the cells are still fading in and the view keeps taps off the backdrop.</summary>
    public bool BlocksTaps => raycaster != null && raycaster.raycastTarget;

    public override void OnStart(List<BaseRewardItem> list)
    {
        listReward.Clear();
        listReward.AddRange(list);
        _panel = TemplateStore.Load(getContaint()) ?? throw new InvalidOperationException($"popup {popupIndex}: template '{getContaint()}' is missing");
        var v = EngineObject.Instantiate(_panel, root, false);
        v.SetActive(true);
        v.transform.SetAsLastSibling();
        panel = v;
        var content = TransformUtils.GetTransformRecursive(v.transform, "Content")!;
        raycaster = v.GetComponent<Image>();
        var cell = TemplateStore.Load(RewardEffectCell.TEMPLATE)!;
        listItemEffect = new ZListView<int, RewardEffectCell>(content.gameObject, cell, ZListView<int, RewardEffectCell>.Directional.NONE, 0, 0, 0);
        var spark = TransformUtils.GetTransformRecursive(v.transform, "SparkParticles")?.gameObject;
        foreach (var reward in listReward)
        {
            int code = reward.Type;
            if (ExtensionMethod.IsUnlockMainShip(code) || ExtensionMethod.IsUnlockDrone(code))
            {
                if (spark == null) continue;
                spark.SetActive(true);
                var ship = TransformUtils.GetTransformRecursive(spark.transform, "imgShipRewarded")?.gameObject.GetComponent<Image>();
                if (ship != null)
                    ship.sprite = ExtensionMethod.IsUnlockDrone(code) ? UISpriteContainer.DronePicture(code - 34)
                        : UISpriteContainer.ShipPicture(code < 49 ? code - 28 : code - 43);
                var unlock = TransformUtils.GetTransformRecursive(spark.transform, "txtUnlock")?.gameObject.GetComponent<TextGraphic>();
                if (unlock != null) unlock.text = StringHelper.getValues("text_unlock") ?? "";
                if (raycaster != null) raycaster.raycastTarget = false;
                continue;
            }
            onFill(reward);
        }
        OnPlayEffect(content, raycaster);
    }

    private void onFill(BaseRewardItem item) => FillSummed(listItemEffect!, item.Type, item.Name, item.Amount);

    /// <summary>
    /// Shows a reward in the cell of its code: the first reward of a code gets a new cell, a later one adds
    /// its amount to that cell, so every reward of the list is seen and no cell is left empty.
    /// </summary>
    public static RewardEffectCell FillSummed(ZListView<int, RewardEffectCell> cells, int code, string? spriteKey, int amount, bool hideAmountAtZero = true)
    {
        if (cells.ItemDict.TryGetValue(code, out var cell)) return cell.Fill(code, spriteKey, cell.Amount + amount, hideAmountAtZero);
        cell = new RewardEffectCell(cells.InstantiateItem());
        cells.AddItem(code, cell);
        return cell.Fill(code, spriteKey, amount, hideAmountAtZero);
    }

    protected void OnPlayEffect(Transform content, Image? raycaster)
    {
        var grid = content.gameObject.GetComponent<GridLayoutGroup>();
        if (grid != null)
        {
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = listItemEffect!.ItemDict.Count < 6 ? 2 : 3;
        }
        controller.homeScene.StartCoroutine(playEffect(raycaster));
    }

    private IEnumerator playEffect(Image? raycaster)
    {
        var list = listItemEffect;
        if (raycaster != null) raycaster.raycastTarget = true;
        foreach (var key in list!.Keys.ToArray())
        {
            if (!list.ItemDict.TryGetValue(key, out var cell) || !cell.cell.IsAlive) yield break;
            cell.itemAnimator.SetTrigger("FadeIn");
            yield return new WaitForSeconds(CELL_GAP_SECONDS);
        }
        if (raycaster != null && raycaster.IsAlive) raycaster.raycastTarget = false;
    }

    public override void OnStop()
    {
        var l = krakenListener;
        krakenListener = null;
        l?.onRewardCollected();
        if (panel != null)
        {
            TransformUtils.GetTransformRecursive(panel.transform, "SparkParticles")?.gameObject.SetActive(false);
            listItemEffect?.RemoveAll();
            EngineObject.Destroy(panel);
        }
        panel = null;
        GameManager.ZPlayer.onSave();
    }
}
