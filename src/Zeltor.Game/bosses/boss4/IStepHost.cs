namespace Zeltor.Game.Bosses;

/// <summary>What runs <see cref="StepRoutine"/>s: it fires their steps and takes them back when they end.</summary>
public interface IStepHost
{
    /// <summary>
    /// Fires the step <c>r.step</c> of <c>r.pattern</c> and answers what the run waits for next: null (a
    /// frame), a wait, a nested run, or <see cref="StepRoutine.End"/>.
    /// </summary>
    object? Step(StepRoutine r);

    /// <summary>The run ended: its object may serve again.</summary>
    void Release(StepRoutine r);
}
