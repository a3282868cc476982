/*
 * Finds the parts of one reward cell by name once, then fills and toggles them through setters
 * that return the struct, so calls can be chained. Copies of the struct hold the same scene
 * objects, so a change made through one copy shows in the others.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>One reward cell of a battle-pass row.</summary>
public struct RewardBattle
{
    public Image? imgIcon, imgPuzzle;
    public TextGraphic? txtAmount;
    public GameObject? objPuzzlePiece, objReceived, icLock;
    private readonly Transform? cell;

    /// <summary>
    /// A part the cell lacks stays null, and the setters then skip it.
    /// </summary>
    public RewardBattle(Transform cell)
    {
        this.cell = cell;
        Image? I(string n) => TransformUtils.GetTransformRecursive(cell, n)?.gameObject.GetComponent<Image>();
        GameObject? O(string n) => TransformUtils.GetTransformRecursive(cell, n)?.gameObject;
        imgIcon = I("iconReward");
        objPuzzlePiece = O("imgPuzzlePiece");
        // Searched under the puzzle piece, not the whole cell, so it is null when that piece is
        // missing.
        imgPuzzle = objPuzzlePiece == null ? null : TransformUtils.GetTransformRecursive(objPuzzlePiece.transform, "imgPuzzle")?.gameObject.GetComponent<Image>();
        txtAmount = TransformUtils.GetTransformRecursive(cell, "txtAmount")?.gameObject.GetComponent<TextGraphic>();
        objReceived = O("Received");
        icLock = O("icLock");
    }

    /// <summary>
    /// A default struct has no cell and fills nothing; a cell without a received mark is filled as
    /// not received.
    /// </summary>
    public RewardBattle SetReward(BaseRewardItem reward)
    {
        // the received mark is the row's own state: filling the reward keeps it
        if (cell != null) RewardItemBehaviour.Of(cell.gameObject).onFill(reward, objReceived?.activeSelf ?? false);
        return this;
    }

    public RewardBattle SetReceived(bool value) { objReceived?.SetActive(value); return this; }
    public RewardBattle SetLock(bool value) { icLock?.SetActive(value); return this; }
}
