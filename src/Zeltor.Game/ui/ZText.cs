using Zeltor.Engine.UI;

namespace Zeltor.Game.UI;

/// <summary>
/// The game's label: takes its font from its style when it wakes, so every counter and caption of the
/// screens reads alike; the host draws characters its faces lack (Japanese) with the fallback face.
/// </summary>
public class ZText : Text
{
    public enum Style { SemiBold, Medium }

    public Style style = Style.SemiBold;

    public override void Awake()
    {
        base.Awake();
        font ??= Font.Load(style == Style.SemiBold ? "SairaSemiCondensed-SemiBold" : "SairaSemiCondensed-Medium");
    }
}
