/*
 * Picks a colour for each VIP property and wraps text in rich-text colour markup for the VIP
 * popup.
 */
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>The colours of the VIP benefit rows.</summary>
public static class PopupVipAccessUtils
{
    public static string ColorOf(VIP_PROPERTY p) => p switch
    {
        VIP_PROPERTY.maxFuelMore => "#6BE0FE",
        VIP_PROPERTY.storyMore => "#FDEF02",
        VIP_PROPERTY.deadTourMore or VIP_PROPERTY.deadStoryMore => "#0CFC00",
        VIP_PROPERTY.randomAds => "#FF8A00",
        _ => "#FFFFFF",
    };

    /// <summary>
    /// color becomes part of the format string, so it must hold no braces; text is an argument and
    /// may.
    /// </summary>
    public static string getColorRichText(string color, string text) => string.Format(CultureInfo.InvariantCulture, "<color=" + color + ">{0}</color>", text);
}
