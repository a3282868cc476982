using System.Globalization;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Economy;

/// <summary>The rare chest's state in the preference store, and the treasure badge of the main container.</summary>
public static class TreasureUtils
{
    public const int Require_Key = 10;

    public static int AmountRare
    {
        get => PlayerPrefs.GetInt(ConstTreasure.AMOUNT_RARE, 1);
        set => PlayerPrefs.SetInt(ConstTreasure.AMOUNT_RARE, value);
    }

    /// <summary>The video cooldown runs.</summary>
    public static bool CooldownRunning
    {
        get => ZPrefs.GetBool(ConstPlayer.LAST_TREASURE_COUNT, false);
        set => ZPrefs.SetBool(ConstPlayer.LAST_TREASURE_COUNT, value);
    }

    public static void StampNow() => PlayerPrefs.SetString(ConstPlayer.LAST_TREASURE_TIME, GameClock.UnixSeconds().ToString(CultureInfo.InvariantCulture));

    /// <summary>Ends an elapsed video cooldown (it gives no opening back: the next one is a video again).</summary>
    public static void AutoReviveTreasure()
    {
        long now = GameClock.UnixSeconds();
        var stamp = PlayerPrefs.GetString(ConstPlayer.LAST_TREASURE_TIME, "");
        if (AmountRare > 0)
        {
            StampNow();
            CooldownRunning = false;
            return;
        }
        if (string.IsNullOrEmpty(stamp) || !long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored))
        {
            StampNow();
            return;
        }
        long elapsed = now - stored;
        long cooldown = RemoteConfigHelper.getCountDownTimeTreasure();
        if (elapsed >= cooldown) StampNow();
        if (CooldownRunning) CooldownRunning = elapsed < cooldown;
    }

    /// <summary>True while the rare chest can be opened (a free opening or a video) or the legendary chest has its keys.</summary>
    public static bool isWatchReady()
    {
        AutoReviveTreasure();
        return AmountRare > 0 || GameManager.ZPlayer.zPlayerMapping.key_treasure >= Require_Key || !(AmountRare == 0 && CooldownRunning);
    }
}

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
