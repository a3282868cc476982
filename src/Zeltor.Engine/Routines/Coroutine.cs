namespace Zeltor.Engine;

/// <summary>
/// Handle to a running routine. It carries the generation of the routine it was given for, so a
/// handle kept after that routine ended stops nothing, even when the engine reuses the slot.
/// </summary>
public sealed class Coroutine
{
    internal readonly Routine routine;
    internal readonly int generation;

    internal Coroutine(Routine r) { routine = r; generation = r.generation; }

    public bool IsRunning => routine.generation == generation && routine.alive;
}
