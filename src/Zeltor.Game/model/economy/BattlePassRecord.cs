using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Model;

/// <summary>
/// The record's battle-pass state as the pass and its popups read and write it: level, season, the
/// premium pass and the claimed flags of the 15 levels, and the kill counter that the battles feed.
/// Nothing here saves the record.
/// </summary>
public static class BattlePassRecord
{
    public const int MAX_BATTLE_LEVEL = 15;
    public const string KEY_BATTLE_ENEMIES_DESTROYABLE = "ZPrefs.battle_enemies_destroyable";

    private static ref BattlePass Pass(ZPlayer p)
    {
        ref var bp = ref p.zPlayerMapping.battle_pass;
        bp.FreeReceived ??= new List<bool>();
        bp.BattleReceived ??= new List<bool>();
        while (bp.FreeReceived.Count < MAX_BATTLE_LEVEL) bp.FreeReceived.Add(false);
        while (bp.BattleReceived.Count < MAX_BATTLE_LEVEL) bp.BattleReceived.Add(false);
        return ref bp;
    }

    public static int GetCurrentLevel_BattlePass(this ZPlayer p) => Pass(p).currentLevel;
    public static void SetCurrentLevel_BattlePass(this ZPlayer p, int level) => Pass(p).currentLevel = level;
    public static int GetSeason_BattlePass(this ZPlayer p) => Pass(p).season;
    public static void SetSeason_BattlePass(this ZPlayer p, int season) => Pass(p).season = season;
    public static bool IsUnlock_BattlePass(this ZPlayer p) => Pass(p).unlock_battle;
    public static void Unlock_BattlePass(this ZPlayer p, bool unlocked) => Pass(p).unlock_battle = unlocked;
    public static bool IsFreeReceived_BattlePass(this ZPlayer p, int index) => Pass(p).FreeReceived![index];
    public static bool IsBattleReceived_BattlePass(this ZPlayer p, int index) => Pass(p).BattleReceived![index];
    public static void Receive_BattlePass_Free(this ZPlayer p, int index) => Pass(p).FreeReceived![index] = true;
    public static void Receive_BattlePass_Battle(this ZPlayer p, int index) => Pass(p).BattleReceived![index] = true;

    /// <summary>Level 0 and every claimed flag cleared; season and the premium pass unchanged.</summary>
    public static void Reset_BattlePass(this ZPlayer p)
    {
        ref var bp = ref Pass(p);
        bp.currentLevel = 0;
        for (int i = 0; i < bp.FreeReceived!.Count; i++) bp.FreeReceived[i] = false;
        for (int i = 0; i < bp.BattleReceived!.Count; i++) bp.BattleReceived[i] = false;
    }

    /// <summary>Kills not yet spent on a pass level.</summary>
    public static int EnemiesDestroyable => PlayerPrefs.GetInt(KEY_BATTLE_ENEMIES_DESTROYABLE, 0);
    public static void SetEnemiesDestroyable(int kills) => PlayerPrefs.SetInt(KEY_BATTLE_ENEMIES_DESTROYABLE, kills);

    /// <summary>
    /// The season of a moment: whole season lengths since 2020-09-01 00:00 UTC, plus one. Counted in UTC
    /// so a daylight-saving change cannot move a season boundary. A length of 0 or less is taken as the default.
    /// </summary>
    public static int SeasonOf(long epochSeconds, int duration)
    {
        if (duration <= 0) duration = DURATION_SEASON;
        long since = epochSeconds - Sep1st2020Epoch;
        if (since < 0) return 1;
        return (int)(since / duration) + 1;
    }

    /// <summary>Seconds from a moment to the end of its season.</summary>
    public static long SecondsLeft(long epochSeconds, int duration)
    {
        if (duration <= 0) duration = DURATION_SEASON;
        long end = Sep1st2020Epoch + (long)duration * SeasonOf(epochSeconds, duration);
        return Math.Max(0, end - epochSeconds);
    }

    public const int DURATION_SEASON = 1728000;
    public static readonly DateTime Sep1st2020 = new(2020, 9, 1, 0, 0, 0, DateTimeKind.Utc);
    public static readonly long Sep1st2020Epoch = new DateTimeOffset(Sep1st2020).ToUnixTimeSeconds();

    /// <summary>The season length the record's season number was counted with (seconds).</summary>
    public const string KEY_SEASON_DURATION = "ZPrefs.battle_pass_season_duration";

    /// <summary>
    /// Brings the record into the season of a time answer counted with a season length. Any other season
    /// number starts afresh (level, claims, premium pass and kill counter cleared): a new length renumbers
    /// the seasons, so a lower number then is a new season too. Only a lower number under the same length
    /// is ignored, as it comes from a clock that went back and must not take away a pass bought this
    /// season. True when a new season began. A record stored before the length was kept counts as
    /// counted with the default length.
    /// </summary>
    public static bool EnterSeason(this ZPlayer p, int season, int duration)
    {
        if (duration <= 0) duration = DURATION_SEASON;
        int current = p.GetSeason_BattlePass();
        int countedWith = PlayerPrefs.GetInt(KEY_SEASON_DURATION, DURATION_SEASON);
        bool sameLength = countedWith == duration;
        if (season == current && sameLength) return false;
        if (sameLength && season < current && current > 0)
        {
            Log.Warning($"battle pass: the time answer is of season {season}, before the record's {current}; kept as it is");
            return false;
        }
        PlayerPrefs.SetInt(KEY_SEASON_DURATION, duration);
        if (season == current) return false; // the same season under a new length: nothing to start
        p.Reset_BattlePass();
        p.SetSeason_BattlePass(season);
        p.Unlock_BattlePass(false);
        SetEnemiesDestroyable(0);
        return true;
    }

    /// <summary>Adds one kill to the battle-pass counter: every enemy, boss or boss part that dies.</summary>
    public static void UpdateEnemyKilled() => SetEnemiesDestroyable(EnemiesDestroyable + 1);
}
