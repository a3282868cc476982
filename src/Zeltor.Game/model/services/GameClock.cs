namespace Zeltor.Game.Model;

/// <summary>Where the device's time comes from: UTC now and the local time zone.</summary>
public sealed record DeviceClock(Func<DateTimeOffset> Now, TimeZoneInfo LocalZone)
{
    /// <summary>This machine's clock and time zone.</summary>
    public static DeviceClock System() => new(() => DateTimeOffset.UtcNow, TimeZoneInfo.Local);
}

/// <summary>
/// The device clock as the game reads it: UTC now, Unix seconds and the local calendar date, from the
/// <see cref="DeviceClock"/> the game's root put in force when it booted.
/// </summary>
public static class GameClock
{
    // the model knows no game context: the root hands the clock over once a world, and only it
    private sealed class WorldState
    {
        public DeviceClock? clock;
    }
    private static WorldState St => Zeltor.Engine.World.State<WorldState>();

    private static DeviceClock Clock => St.clock
        ?? throw new InvalidOperationException("the device clock is not in force: the game puts it in from its context when it boots (GameEntry.Boot or GameEntry.Install)");

    /// <summary>Puts <paramref name="clock"/> in force for the current world; the game's root calls it when it installs its context.</summary>
    internal static void Install(DeviceClock clock) => St.clock = clock;

    public static TimeZoneInfo LocalZone => Clock.LocalZone;

    public static DateTimeOffset UtcNow => Clock.Now().ToUniversalTime();

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC.</summary>
    public static long UnixSeconds() => UtcNow.ToUnixTimeSeconds();

    /// <summary>The local calendar date of a Unix time.</summary>
    public static DateOnly LocalDate(long unixSeconds)
        => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), LocalZone).DateTime);

    public static DateOnly LocalToday() => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(UtcNow, LocalZone).DateTime);
}
