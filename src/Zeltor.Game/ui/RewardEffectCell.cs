using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>
/// One cell of a reward reveal ("Common/pfbRewardEffectPackage"): icon, amount on its sized backing and
/// the puzzle-piece marker, with the cell's fade-in.
/// </summary>
public sealed class RewardEffectCell
{
    public const string TEMPLATE = "Common/pfbRewardEffectPackage";
    public static readonly Color PuzzleYellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color PuzzleMagenta = new(1f, 0f, 1f, 1f);

    public readonly GameObject cell;
    public readonly Image? iconReward;
    public readonly TextGraphic? txtAmound;
    public readonly RectTransform? transparent;
    public readonly GameObject? imgPuzzlePiece;
    public readonly Image? imgPuzzle;
    public readonly UiMotion itemAnimator;

    public RewardEffectCell(GameObject cell)
    {
        this.cell = cell;
        var t = cell.transform;
        iconReward = TransformUtils.GetTransformRecursive(t, "iconReward")?.gameObject.GetComponent<Image>();
        txtAmound = TransformUtils.GetTransformRecursive(t, "txtAmount")?.gameObject.GetComponent<TextGraphic>();
        transparent = TransformUtils.GetTransformRecursive(t, "Transparent")?.gameObject.GetComponent<RectTransform>();
        imgPuzzlePiece = TransformUtils.GetTransformRecursive(t, "imgPuzzlePiece")?.gameObject;
        imgPuzzle = TransformUtils.GetTransformRecursive(t, "imgPuzzle")?.gameObject.GetComponent<Image>();
        itemAnimator = UiMotion.Of(cell);
    }

    /// <summary>The amount the cell shows.</summary>
    public int Amount { get; private set; }

    /// <summary>The reward cell of the reveal, which draws the picture, amount and puzzle frame.</summary>
    public RewardItemBehaviour Item => RewardItemBehaviour.Of(cell);

    /// <summary>Shows one reward through the reward cell; the amount is hidden at 0 and sized to its backing.</summary>
    public RewardEffectCell Fill(int type, string? spriteKey, int amount, bool hideAmountAtZero = true)
    {
        Amount = amount;
        Item.onFill(spriteKey, type, amount, false);
        if (txtAmound != null)
        {
            txtAmound.gameObject.SetActive(!(hideAmountAtZero && amount == 0));
            transparent?.autoScale(txtAmound);
        }
        return this;
    }
}
