using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The reward cell every reward screen shows: the reward's picture, its amount, the puzzle frame of ship
/// and drone pieces (tinted by kind) and the "Received" mark. The cell's parts are found by name below it.
/// </summary>
public sealed class RewardItemBehaviour : Behaviour
{
    private GameObject? imgPuzzlePiece, Received;
    private Image? iconReward, imgPuzzle;
    private TextGraphic? txtAmount;
    [NonSerializedState] private bool bound;

    public GameObject? PuzzlePiece { get { Bind(); return imgPuzzlePiece; } }
    public GameObject? ReceivedMark { get { Bind(); return Received; } }
    public Image? Icon { get { Bind(); return iconReward; } }
    public Image? PuzzleImage { get { Bind(); return imgPuzzle; } }
    public TextGraphic? Amount { get { Bind(); return txtAmount; } }

    /// <summary>The cell's component: the one its template carries, else a new one.</summary>
    public static RewardItemBehaviour Of(GameObject cell) => cell.GetComponent<RewardItemBehaviour>() ?? cell.AddComponent<RewardItemBehaviour>();

    public override void Awake() => Bind();

    // a cell filled while still hidden has not woken yet: find the parts on first use
    private void Bind()
    {
        if (bound) return;
        bound = true;
        var t = transform;
        // a cell shows only the parts its template has: a day cell has no puzzle frame, a quest cell no mark
        T? Find<T>(Transform under, string name) where T : class => TransformUtils.GetTransformRecursive(under, name)?.gameObject.GetComponent<T>();
        imgPuzzlePiece = TransformUtils.GetTransformRecursive(t, "imgPuzzlePiece")?.gameObject;
        Received = TransformUtils.GetTransformRecursive(t, "Received")?.gameObject;
        iconReward = Find<Image>(t, "iconReward");
        imgPuzzle = imgPuzzlePiece == null ? null : Find<Image>(imgPuzzlePiece.transform, "imgPuzzle");
        txtAmount = Find<TextGraphic>(t, "txtAmount");
    }

    /// <summary>
    /// Shows one reward: the picture named <paramref name="key"/>, the amount, the puzzle frame for piece
    /// codes (ship pieces 11-16 and 45-48 in the main-piece colour, drone pieces 17-22 in the drone colour)
    /// and the received mark.
    /// </summary>
    public RewardItemBehaviour onFill(string? key, int Type, int Amount, bool isReceived)
    {
        Bind();
        bool ship = BaseRewardItem.IsShipPuzzle(Type), drone = BaseRewardItem.IsDronePuzzle(Type);
        imgPuzzlePiece?.SetActive(ship || drone);
        if (imgPuzzle != null && (ship || drone)) imgPuzzle.color = ship ? UISpriteContainer.MainPieceColor : UISpriteContainer.DronePieceColor;
        if (iconReward != null)
        {
            var sprite = UISpriteContainer.RewardIcon(key, Type);
            if (sprite == null && !string.IsNullOrEmpty(key) && UISpriteContainer.IsInitialized) Log.Warning($"reward cell: no reward picture \"{key}\"");
            iconReward.sprite = sprite;
        }
        if (txtAmount != null) txtAmount.text = Amount.ToString(CultureInfo.InvariantCulture);
        Received?.SetActive(isReceived);
        return this;
    }

    /// <summary>The same for a reward record.</summary>
    public RewardItemBehaviour onFill(BaseRewardItem item, bool isReceived = false) => onFill(item.Name, item.Type, item.Amount, isReceived);
}
