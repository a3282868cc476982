using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Economy;

/// <summary>The kraken chest's readiness test and countdown, as the treasure row and the main container's badge use them.</summary>
public static class KrakenTreasureUtils
{
    public static long NextEpoch => (long)PlayerPrefs.GetInt(PanelKrakenTreasure.LAST_KRAKEN_TREASURE, 0) + RemoteConfigHelper.getCountDownTimeKrakenTreasure();

    /// <summary>Ready when the stored start plus the wait is not after the server time (compared in Unix seconds).</summary>
    public static bool isKrakenReady(long serverEpoch) => isCanCollect(NextEpoch, serverEpoch);

    public static bool isCanCollect(long nextEpoch, long serverEpoch) => nextEpoch - serverEpoch <= 0;

    /// <summary>"hh:mm:ss", with a leading day count and a point from one day on.</summary>
    public static string SpanText(long seconds) => TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString("c", CultureInfo.InvariantCulture);

    /// <summary>Counts the label down from the server time to the next opening, a second at a time, then says it can be collected.</summary>
    public static System.Collections.IEnumerator onCountDownTime(long nextEpoch, long serverEpoch, Zeltor.Engine.UI.TextGraphic label, Action? completed)
    {
        long remaining = nextEpoch - serverEpoch;
        while (remaining > 0)
        {
            remaining -= 1;
            label.text = SpanText(remaining);
            yield return new WaitForSeconds(1f);
        }
        label.text = string.Format(CultureInfo.InvariantCulture, "<color=yellow>{0}</color>", StringHelper.getValues("kraken_collect_now") ?? "");
        completed?.Invoke();
    }
}
