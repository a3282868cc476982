using Zeltor.Game.Core;
using Zeltor.Game.Model;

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
