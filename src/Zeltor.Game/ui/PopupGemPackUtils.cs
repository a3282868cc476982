/*
 * Builds gem-pack captions by joining texts carried in the offer with localised words, and fills
 * an item cell from them; the class keeps no state.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>The captions of the gem-pack offers.</summary>
public static class PopupGemPackUtils
{
    /// <summary>
    /// A key without a translation is shown as the key itself.
    /// </summary>
    private static string L(string key) => StringHelper.getValues(key) ?? key;

    public static string getTitleGemPack(GemPack p) => $"{L(p.typeTitle)} {p.titleHead}";
    public static string getMoreGemPack(GemPack p) => $"{p.titleMore} {L(p.typeMore)}";

    public static string getItemMoreTitle(GemPackItem item)
    {
        // Matches any name containing "puzzle", whereas the two tests below need the exact name.
        // For "ads" the item's own title is dropped and the caption is built from two translated
        // words.
        if (item.name.Contains("puzzle", StringComparison.Ordinal)) return $"{item.title} {L("puzzle_pieces")}";
        if (item.name == "treasure_box") return $"{item.title} {L("treasure_title_rare")}";
        if (item.name == "ads") return $"{L("no").ToLowerInvariant()} {L("ads").ToLowerInvariant()}";
        return item.title;
    }

    public static void FillGemPackItemStart(GameObject cell, GemPackItem item)
    {
        var t = cell.transform;
        var more = TransformUtils.GetTransformRecursive(t, "txtMore")?.gameObject.GetComponent<TextGraphic>();
        var amount = TransformUtils.GetTransformRecursive(t, "txtAmount")?.gameObject.GetComponent<TextGraphic>();
        var icon = TransformUtils.GetTransformRecursive(t, "ivItem")?.gameObject.GetComponent<Image>();
        var over = TransformUtils.GetTransformRecursive(t, "containerOver")?.gameObject;
        if (amount != null)
        {
            amount.SetText(item.count);
            amount.gameObject.SetActive(item.count != 0);
        }
        // A count of zero hides both the number and its overlay.
        over?.SetActive(item.count != 0);
        more?.SetText(getItemMoreTitle(item));
        // Without an icon for the name, the cell keeps the picture it already has.
        if (icon != null && UISpriteContainer.RewardIcon(item.name) is { } s) icon.sprite = s;
    }
}
