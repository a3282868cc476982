using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The reward cell beside a quest: an icon with its amount on a backdrop, a puzzle mark for ship and
/// drone pieces, and a second face that shows experience points instead.
/// </summary>
public sealed class ItemReward
{
    public const string TEMPLATE = "Common/pfbReward";
    public const string MAIN_PUZZLE_FORMAT = "mainpuzzle{0}";
    public const string DRONE_PUZZLE_FORMAT = "dronepuzzle{0}";

    public readonly GameObject panel;
    public readonly GameObject containExp;
    public readonly GameObject containReward;
    public readonly TextGraphic txtAmount;
    public readonly Image imgIconReward;
    public readonly RectTransform transparent;
    public readonly GameObject objPuzzlePiece;
    public readonly TextGraphic txtExp;

    public ItemReward(Transform root) : this(root, null) { }

    /// <summary>A cell of a given size: the size goes on the template itself, so later cells share it.</summary>
    public ItemReward(Transform root, float width, float height) : this(root, new Vector2(width, height)) { }

    private ItemReward(Transform root, Vector2? size)
    {
        var proto = TemplateStore.Load(TEMPLATE) ?? throw new InvalidOperationException($"template '{TEMPLATE}' is missing");
        if (size.HasValue) proto.rectTransform().sizeDelta = size.Value;
        panel = EngineObject.Instantiate(proto, root, false);
        panel.transform.localPosition = Vector3.Zero;
        panel.transform.localScale = Vector3.One;
        var t = panel.transform;
        containExp = TransformUtils.GetGameObjectRecursive(t, "ContainExp")!;
        containReward = TransformUtils.GetGameObjectRecursive(t, "ContainReward")!;
        var r = containReward.transform;
        txtAmount = TransformUtils.GetTextRecursive(r, "txtAmount")!;
        imgIconReward = TransformUtils.GetImageRecursive(r, "iconReward")!;
        transparent = TransformUtils.GetTransformRecursive(r, "Transparent")!.gameObject.rectTransform();
        objPuzzlePiece = TransformUtils.GetGameObjectRecursive(r, "imgPuzzlePiece")!;
        txtExp = TransformUtils.GetTextRecursive(containExp.transform, "txtExp")!;
    }

    public ItemReward SetInfo(string type, int amount, int indexOftype)
    {
        containReward.SetActive(true);
        containExp.SetActive(false);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // a quest names its piece rewards by format and index: the cell needs the piece's code for its frame
        int code = type switch
        {
            MAIN_PUZZLE_FORMAT => indexOftype < 6 ? BaseRewardItem.REWARD_PUZZLE_SHIP_1 + indexOftype : BaseRewardItem.REWARD_PUZZLE_SHIP_7 + indexOftype - 6,
            DRONE_PUZZLE_FORMAT => BaseRewardItem.REWARD_PUZZLE_DRONE_1 + indexOftype,
            _ => 0,
        };
        var key = code != 0 ? string.Format(inv, type, indexOftype) : type;
        RewardItemBehaviour.Of(containReward).onFill(key, code, amount, false);
        if (code == 0) transparent.autoScale(txtAmount);
        return this;
    }

    public ItemReward SetInfo(bool isExp, int amount)
    {
        containReward.SetActive(false);
        containExp.SetActive(true);
        txtExp.SetText(amount);
        return this;
    }
}
