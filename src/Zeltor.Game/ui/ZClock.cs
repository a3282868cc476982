using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The countdown behind a timed offer: keeps the start of the offer period in the preference store under
/// its own name, tells whether the period has run out and counts the time left down on a label once a
/// second until it reaches zero. The start is kept as 64-bit Unix seconds (written as text), so it does
/// not overflow in 2038; a start stored as an integer by an older build still reads.
/// </summary>
public sealed class ZClock : Behaviour
{
    public int duration = -1;
    public string key = "";
    public DateTime limitTime;
    public DateTime currentTime;

    public ZClock Init(EClock clock, int seconds)
    {
        key = clock.ToString();
        duration = seconds;
        return this;
    }

    /// <summary>Starts a showing: stores the begin time unless a start is stored, and counts down to begin + duration.</summary>
    public void onStart(DateTime beginTime)
    {
        currentTime = LocalNow();
        if (!PlayerPrefs.HasKey(key)) WriteEpoch(key, Date2Epoch(beginTime));
        limitTime = beginTime.AddSeconds(duration);
    }

    public void onSave(DateTime dateTime) => WriteEpoch(key, Date2Epoch(dateTime));
    public void onSave(long epoch) => WriteEpoch(key, epoch);

    /// <summary>True when the stored period (a missing one counts as 1970) has ended by the last <see cref="onStart"/>.</summary>
    public bool isComplete()
    {
        var end = Epoch2Date(ReadEpoch(key)).AddSeconds(duration);
        return (long)(end - currentTime).TotalSeconds <= 0;
    }

    // the countdown's tick, one for all its seconds
    private readonly WaitForSeconds second = new(1f);

    public IEnumerator enuCooldown(TextGraphic? txtTimer, Action? onComplete)
    {
        while (true)
        {
            long left = (long)(limitTime - LocalNow()).TotalSeconds;
            // written into the label's own buffer, as FormatSpan writes it: a second ticking on the home makes no
            // string; the same second leaves the label as it is, and a text set over it meanwhile is written over
            txtTimer?.SetNumber(left, "", NumberChars.Seconds);
            yield return second;
            if (left <= 0)
            {
                onComplete?.Invoke();
                yield break;
            }
        }
    }

    /// <summary>Runs the countdown on the clock's own object, so it ends with that object.</summary>
    public void onCooldown(TextGraphic? txtTimer, Action? onComplete) => StartCoroutine(enuCooldown(txtTimer, onComplete));

    /// <summary>A span of seconds as [-][d.]hh:mm:ss.</summary>
    public static string FormatSpan(long seconds) => TimeSpan.FromSeconds(seconds).ToString("c", CultureInfo.InvariantCulture);

    public static long Date2Epoch(DateTime dateTime) => ExtensionMethod.Date2Epoch(dateTime);

    /// <summary>Unix seconds as a local date-time (the device's zone).</summary>
    public static DateTime Epoch2Date(double epoch)
        => DateTime.SpecifyKind(ExtensionMethod.Epoch2Date((long)Math.Floor(epoch)), DateTimeKind.Local);

    public static DateTime LocalNow() => DateTime.SpecifyKind(TimeZoneInfo.ConvertTime(GameClock.UtcNow, GameClock.LocalZone).DateTime, DateTimeKind.Local);

    public static long ReadEpoch(string key)
    {
        if (long.TryParse(PlayerPrefs.GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        return PlayerPrefs.GetInt(key, 0);
    }

    public static void WriteEpoch(string key, long epoch) => PlayerPrefs.SetString(key, epoch.ToString(CultureInfo.InvariantCulture));
}
