namespace Zeltor.Game.UI;

/// <summary>
/// The look of something the player cannot use yet (a locked ship, a locked stage, a skill of a higher
/// rank): the picture darkened to a grey tint. It stands for the grayscale material of the screens.
/// </summary>
public static class LockedLook
{
    public static readonly Color Tint = new(0.42f, 0.45f, 0.5f, 1f);

    public static void Apply(Image? img, bool locked)
    {
        if (img != null) img.color = locked ? Tint : Color.white;
    }
}
