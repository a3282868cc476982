namespace Zeltor.Game.UI;

/// <summary>
/// The game's label: when it wakes it takes the game's font from its style, so the boldness and slant
/// come from the font file (SemiBold for plain and bold labels, Medium for italic ones) and the style
/// turns plain. A label designed bold and italic keeps the font it was given. The host draws characters
/// its faces lack (Japanese) with the fallback face.
/// </summary>
public class ZText : Text
{
    public const string FONT_SEMIBOLD = "SairaSemiCondensed-SemiBold";
    public const string FONT_MEDIUM = "SairaSemiCondensed-Medium";

    public override void Awake()
    {
        base.Awake();
        switch (fontStyle)
        {
            case FontStyle.Normal:
            case FontStyle.Bold:
                font = Font.Load(FONT_SEMIBOLD);
                fontStyle = FontStyle.Normal;
                break;
            case FontStyle.Italic:
                font = Font.Load(FONT_MEDIUM);
                fontStyle = FontStyle.Normal;
                break;
        }
    }
}
