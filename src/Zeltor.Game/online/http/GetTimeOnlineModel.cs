namespace Zeltor.Game.Online;

/// <summary>The time server's answer: seconds since 1970-01-01 UTC (and a readable form the game does not read).</summary>
public sealed class GetTimeOnlineModel
{
    public int epoch_time;
    public string? human_date;
}
