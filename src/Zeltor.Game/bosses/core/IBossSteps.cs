namespace Zeltor.Game.Bosses;

/// <summary>A behaviour whose timed patterns run as <see cref="BossVolley"/> runs, one step per resume.</summary>
public interface IBossSteps
{
    /// <summary>
    /// Runs the next step of <paramref name="run"/> and answers what its routine waits for: null (the next
    /// frame), a wait, a routine to run first, or <see cref="BossVolley.End"/>.
    /// </summary>
    object? Step(BossVolley run);
}
