using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Economy;

/// <summary>The rare chest's state in the preference store, and the treasure badge of the main container.</summary>
public static class TreasureUtils
{
    public const int Require_Key = 10;

    /// <summary>The free openings of the rare chest left.</summary>
    public static int AmountRare => PlayerPrefs.GetInt(ConstTreasure.AMOUNT_RARE, 1);
    public static void SetAmountRare(int amount) => PlayerPrefs.SetInt(ConstTreasure.AMOUNT_RARE, amount);

    /// <summary>The video cooldown runs.</summary>
    public static bool CooldownRunning => ZPrefs.GetBool(ConstPlayer.LAST_TREASURE_COUNT, false);
    public static void SetCooldownRunning(bool running) => ZPrefs.SetBool(ConstPlayer.LAST_TREASURE_COUNT, running);

    public static void StampNow() => PlayerPrefs.SetString(ConstPlayer.LAST_TREASURE_TIME, GameClock.UnixSeconds().ToString(CultureInfo.InvariantCulture));

    /// <summary>Ends an elapsed video cooldown (it gives no opening back: the next one is a video again).</summary>
    public static void AutoReviveTreasure()
    {
        long now = GameClock.UnixSeconds();
        var stamp = PlayerPrefs.GetString(ConstPlayer.LAST_TREASURE_TIME, "");
        if (AmountRare > 0)
        {
            StampNow();
            SetCooldownRunning(false);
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
        if (CooldownRunning) SetCooldownRunning(elapsed < cooldown);
    }

    /// <summary>True while the rare chest can be opened (a free opening or a video) or the legendary chest has its keys.</summary>
    public static bool isWatchReady()
    {
        AutoReviveTreasure();
        return AmountRare > 0 || GameManager.ZPlayer.zPlayerMapping.key_treasure >= Require_Key || !(AmountRare == 0 && CooldownRunning);
    }
}
