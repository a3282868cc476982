namespace Zeltor.Services;

/// <summary>How a random join picks among the rooms that match.</summary>
public enum MatchmakingMode : byte
{
    /// <summary>The fullest room first, then the oldest: players end up together quickly.</summary>
    FillRoom = 0,
    /// <summary>The oldest matching room first.</summary>
    SerialMatching = 1,
    /// <summary>Any matching room.</summary>
    RandomMatching = 2,
}
