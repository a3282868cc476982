using System.Collections;

namespace Zeltor.Game.Enemies;

/// <summary>
/// A routine written as numbered steps, kept by its owner (a pooled copy, a ship's skill) and started again on
/// each use, so a use makes no routine of its own. <see cref="From"/> sets it back to a step; started again from
/// the top, it runs as it did the first time.
/// </summary>
internal abstract class SteppedRun : IEnumerator
{
    protected int step;

    public object? Current { get; protected set; }

    protected void From(int first)
    {
        step = first;
        Current = null;
    }

    public abstract bool MoveNext();

    public void Reset() => From(0);
}
