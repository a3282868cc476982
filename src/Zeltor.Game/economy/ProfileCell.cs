/*
 * Binds one cell of a scrolling list to one entry of the player's assets. Awake looks up the child
 * widgets once, and ScrollCellIndex then fills them each time the cell is given a position in the
 * list.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>A cell of the profile's inventory list: the item's picture and amount, with the puzzle tint.</summary>
public sealed class ProfileCell : Behaviour, IScrollCell
{
    private Image? imgShip, imgKey;
    private GameObject? imgBackgroundKey;
    private TextGraphic? txtLevel;

    public override void Awake()
    {
        var t = transform;
        imgShip = TransformUtils.GetTransformRecursive(t, "imgShip")?.gameObject.GetComponent<Image>();
        imgKey = TransformUtils.GetTransformRecursive(t, "imgKey")?.gameObject.GetComponent<Image>();
        imgBackgroundKey = TransformUtils.GetTransformRecursive(t, "imgBackgroundKey")?.gameObject;
        txtLevel = TransformUtils.GetTransformRecursive(t, "txtLevel")?.gameObject.GetComponent<TextGraphic>();
    }

    /// <summary>
    /// Reads the asset list anew on each call, so the index must refer to the order GetAsset(false)
    /// gives at that moment. An index outside the list leaves the cell showing what it had.
    /// </summary>
    public void ScrollCellIndex(int idx)
    {
        var items = GameManager.ZPlayer.GetAsset(false);
        if (items == null || idx < 0 || idx >= items.Count) return;
        var item = items[idx];
        if (imgShip != null) imgShip.sprite = UISpriteContainer.RewardIcon(item.Name);
        txtLevel?.SetText(item.Amount);
        if (ExtensionMethod.IsMainShip(item.Type))
        {
            imgBackgroundKey?.SetActive(true);
            if (imgKey != null) imgKey.color = UISpriteContainer.MainPieceColor;
        }
        else if (ExtensionMethod.IsDrone(item.Type))
        {
            imgBackgroundKey?.SetActive(true);
            if (imgKey != null) imgKey.color = UISpriteContainer.DronePieceColor;
        }
        else imgBackgroundKey?.SetActive(false);
    }
}
