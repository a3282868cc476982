namespace Zeltor.Pilot;

/// <summary>
/// The limits of the person the pilot plays as. A level is a set of numbers: how long the eye and hand
/// take from what is on the field to what the finger does, how fast the finger moves and how it settles
/// (a damped spring: below a damping ratio of 1 it runs past its goal, by about 9 % of the move at 0.6
/// and 5 % at 0.7), which bullets are noticed late and by how much, and how often attention lapses
/// (the finger keeps to its last plan for a moment while the field goes unwatched).
/// </summary>
public sealed record PilotSkill(
    string Name,
    float ReactionSeconds,
    float FingerTopSpeed,
    float FingerFrequency,
    float FingerDamping,
    float SmallSize,
    float FastSpeed,
    float LateNoticeSeconds,
    float MistakesPerMinute,
    float LapseSeconds)
{
    /// <summary>A player who plays now and then.</summary>
    public static readonly PilotSkill Casual = new("casual", ReactionSeconds: 0.25f, FingerTopSpeed: 9f, FingerFrequency: 8f,
        FingerDamping: 0.6f, SmallSize: 0.12f, FastSpeed: 7f, LateNoticeSeconds: 0.15f, MistakesPerMinute: 4f, LapseSeconds: 0.5f);

    /// <summary>A player who knows the game and its patterns.</summary>
    public static readonly PilotSkill Skilled = new("skilled", ReactionSeconds: 0.15f, FingerTopSpeed: 13f, FingerFrequency: 11f,
        FingerDamping: 0.7f, SmallSize: 0.12f, FastSpeed: 7f, LateNoticeSeconds: 0.08f, MistakesPerMinute: 1.5f, LapseSeconds: 0.35f);

    public static readonly IReadOnlyList<PilotSkill> Levels = new[] { Casual, Skilled };

    public static PilotSkill Named(string name) => Levels.FirstOrDefault(l => string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase))
        ?? throw new ArgumentException($"no pilot level '{name}' (casual, skilled)");
}
