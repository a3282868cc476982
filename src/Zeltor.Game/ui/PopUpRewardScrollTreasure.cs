using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>
/// The treasure scroll popup: the treasure wheel's rewards as pages of a wrapping carousel, each page a
/// reward cell. The rare chest's info button opens it; its close button and the backdrop close it. Its view is
/// a hidden copy of its template; it adds nothing to the base popup's life cycle.
/// </summary>
public sealed class PopUpRewardScrollTreasure : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUpRewardScrollTreasure";
    /// <summary>Buffer pages at each end of the carousel, which the page numbers leave out.</summary>
    public const int EXCESS_PAGES = 1;

    public InfiniteScrollRect? Carousel { get; private set; }

    public PopUpRewardScrollTreasure(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager) { }

    protected override void LoadTemplate()
    {
        var v = MakeView(TEMPLATE);
        TransformUtils.GetTransformRecursive(v.transform, "btnClose")?.gameObject.GetComponent<Button>()?.SetAction(controller.ClosePopUp);
        Carousel = TransformUtils.GetTransformRecursive(v.transform, "ScrollView")?.gameObject.GetComponent<InfiniteScrollRect>();
        Carousel?.SetExcessItemUnit(EXCESS_PAGES);
        var content = Carousel?.ScrollView?.content?.transform;
        var wheel = GameManager.Instance.TreasureSpinner.treasure_spinner;
        if (content == null || wheel == null || wheel.Count == 0) return;
        // page k shows wheel reward k - 1: the buffer page before the first shows the last one, and the pages
        // after the last show the first ones again, so the wrap from one end to the other looks the same
        int n = wheel.Count;
        for (int k = 0; k < content.childCount; k++)
            RewardItemBehaviour.Of(content.GetChild(k).gameObject).onFill(wheel[((k - EXCESS_PAGES) % n + n) % n]);
    }
}
