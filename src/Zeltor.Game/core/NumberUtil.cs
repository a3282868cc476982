namespace Zeltor.Game.Core;

/// <summary>How the screens show currencies and scores: digit groups of three, no decimals.</summary>
public static class NumberUtil
{
    public static string formatNumber(int value) => string.Format(CultureInfo.InvariantCulture, "{0:n0}", value);
}
