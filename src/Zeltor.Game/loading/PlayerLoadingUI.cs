/*
 * Gathers the pictures and texts of a player's row in one pass, searching by child name, so that
 * later code fills them through fields without searching the row again.
 */
using Zeltor.Game.Core;

namespace Zeltor.Game.Loading;

/// <summary>One player's row on the loading screen.</summary>
public sealed class PlayerLoadingUI
{
    public GameObject containPlayer = null!;
    public Image? imgAvatar, imgFlag;
    public TextGraphic? txtName, txtRank, txtPercentLoading;
    public Image? imgShip, imgDroneLeft, imgDroneRight;
    public string pid = "";

    /// <summary>
    /// The names here must match the row's children. Every part found is declared nullable, so
    /// check it before use. The pid is not read from the row and stays empty until other code sets
    /// it.
    /// </summary>
    public static PlayerLoadingUI Bind(GameObject row)
    {
        var t = row.transform;
        return new PlayerLoadingUI
        {
            containPlayer = row,
            imgAvatar = TransformUtils.GetImageRecursive(t, "imgAvatar"),
            imgFlag = TransformUtils.GetImageRecursive(t, "imgFlag"),
            txtName = TransformUtils.GetTextRecursive(t, "txtName"),
            txtRank = TransformUtils.GetTextRecursive(t, "txtRank"),
            txtPercentLoading = TransformUtils.GetTextRecursive(t, "txtPercentLoading"),
            imgShip = TransformUtils.GetImageRecursive(t, "imgShip"),
            imgDroneLeft = TransformUtils.GetImageRecursive(t, "imgDroneLeft"),
            imgDroneRight = TransformUtils.GetImageRecursive(t, "imgDroneRight"),
        };
    }
}
