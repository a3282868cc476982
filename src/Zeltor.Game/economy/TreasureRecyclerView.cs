using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>The rare chest's reel: an endless horizontal recycling list that reports the player's drags.</summary>
public sealed class TreasureRecyclerView : RecyclingScrollList
{
    public ICellScrollListener? scrollListener;

    public override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        scrollListener?.OnDrag(FirstHeldIndex, EndHeldIndex);
    }

    public void ScrollToCell(int index, float speed, ICellScrollListener listener)
    {
        StopScrollToCell();
        ScrollToCell(index, speed, done => listener.OnScrollComplete(index));
    }
}

/// <summary>One cell of the reel: reel entry |idx| mod n, with the puzzle frame of the first ship and drone piece codes.</summary>
public sealed class TreasureCell : Zeltor.Engine.Behaviour, IScrollCell
{
    private TextGraphic? amountTxt;
    private Image? iconReward, imgPuzzle;

    public override void Awake()
    {
        amountTxt = TransformUtils.GetTransformRecursive(transform, "txtAmount")?.gameObject.GetComponent<TextGraphic>();
        iconReward = TransformUtils.GetTransformRecursive(transform, "iconReward")?.gameObject.GetComponent<Image>();
        imgPuzzle = TransformUtils.GetTransformRecursive(transform, "imgPuzzle")?.gameObject.GetComponent<Image>();
    }

    public BaseRewardItem? Shown { get; private set; }

    public void ScrollCellIndex(int idx)
    {
        if (amountTxt == null) Awake();
        var list = GameManager.Instance.TreasureSpinner.treasure_spinner;
        if (list == null || list.Count == 0) return;
        var entry = list[Math.Abs(idx % list.Count)];
        Shown = entry;
        amountTxt?.SetText("{0}", entry.Amount);
        if (iconReward != null) iconReward.sprite = UISpriteContainer.RewardIcon(entry.Name);
        var frame = imgPuzzle?.transform.parent?.gameObject;
        bool ship = entry.Type is >= 11 and <= 16, drone = entry.Type is >= 17 and <= 22;
        frame?.SetActive(ship || drone);
        if (imgPuzzle != null && (ship || drone)) imgPuzzle.color = ship ? RewardEffectCell.PuzzleYellow : RewardEffectCell.PuzzleMagenta;
    }
}

/// <summary>On the cooldown bar: the application's pause stops the treasure panel and its resume refreshes it.</summary>
public sealed class TreasureMono : Zeltor.Engine.Behaviour
{
    public PanelTreasure? controller;

    public TreasureMono setListener(PanelTreasure owner) { controller = owner; return this; }

    public override void OnApplicationPause(bool paused)
    {
        if (controller == null) return;
        if (paused) controller.OnStop();
        else controller.OnStart();
    }
}
