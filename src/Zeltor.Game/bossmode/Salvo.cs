namespace Zeltor.Game.BossMode;

/// <summary>
/// The common pattern: after the delay, a number of steps, each a call of the part's step (made once, with
/// the part) that fires what is due and answers the wait after it; a wait of 0 or less runs the next step
/// in the same frame. A part keeps one set of these runs for all such patterns.
/// </summary>
public sealed class Salvo : ZeltorPattern<BaseBossWeapon>
{
    private Func<int, float> step = null!;
    private int count, next;

    internal void Set(int steps, Func<int, float> stepCall)
    {
        count = steps;
        step = stepCall;
    }

    protected override void Begin() => next = 0;

    protected override object? Fire()
    {
        while (next < count)
        {
            float wait = step(next++);
            if (wait > 0f) return Wait(wait);
        }
        return Done;
    }
}
