namespace Zeltor.Game.Model;

/// <summary>
/// The device clock as the game reads it: UTC now, Unix seconds and the local calendar date. Tests
/// move it with <see cref="Now"/> and <see cref="LocalZone"/>; <see cref="Reset"/> puts the real clock back.
/// </summary>
public static class GameClock
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Func<DateTimeOffset> Now = () => DateTimeOffset.UtcNow;
        public TimeZoneInfo LocalZone = TimeZoneInfo.Local;
    }
    private static WorldState St => Zeltor.Engine.World.State<WorldState>();

    public static Func<DateTimeOffset> Now { get => St.Now; set => St.Now = value; }
    public static TimeZoneInfo LocalZone { get => St.LocalZone; set => St.LocalZone = value; }

    public static DateTimeOffset UtcNow => Now().ToUniversalTime();

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC.</summary>
    public static long UnixSeconds() => UtcNow.ToUnixTimeSeconds();

    /// <summary>The local calendar date of a Unix time.</summary>
    public static DateOnly LocalDate(long unixSeconds)
        => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), LocalZone).DateTime);

    public static DateOnly LocalToday() => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(UtcNow, LocalZone).DateTime);

    public static void Reset()
    {
        Now = () => DateTimeOffset.UtcNow;
        LocalZone = TimeZoneInfo.Local;
    }
}
