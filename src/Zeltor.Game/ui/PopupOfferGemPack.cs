using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>The offer pack popup: the starter popup with its own pack file, layout and four fixed item cells.</summary>
public sealed class PopupOfferGemPack : PopupStartGemPack
{
    private GameObject? ItemLeft, ItemCenter, ItemRight, ItemMore;

    public PopupOfferGemPack(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller) { }

    protected override string PackFile => "ZJson/offer_pack_shop";
    protected override string loadResource() => "PopUps/Popup_Shop_Offer";

    protected override void InitList()
    {
        var v = panel!.transform;
        ItemLeft = TransformUtils.GetTransformRecursive(v, "ItemLeft")?.gameObject;
        ItemCenter = TransformUtils.GetTransformRecursive(v, "ItemCenter")?.gameObject;
        ItemRight = TransformUtils.GetTransformRecursive(v, "ItemRight")?.gameObject;
        ItemMore = TransformUtils.GetTransformRecursive(v, "ItemMore")?.gameObject;
    }

    protected override void FillList()
    {
        var cells = new[] { ItemLeft, ItemCenter, ItemRight, ItemMore };
        for (int i = 0; i < cells.Length; i++) if (cells[i] != null) FillData(i, cells[i]!);
    }
}
