namespace Zeltor.Game.BossMode;

/// <summary>
/// The common pattern: after the delay, a number of steps, each a call of the part's step (made once, with
/// the part) that fires what is due and answers the wait after it; a wait of 0 or less runs the next step
/// in the same frame. The completion is handed on at the end, or before step <c>handBefore</c> when given.
/// A part keeps one set of these runs for all such patterns.
/// </summary>
public sealed class Salvo : ZeltorPattern<BaseBossWeapon>
{
    private Func<int, float> step = null!;
    private int count, next, handBefore;
    private bool handed;

    internal void Set(int steps, Func<int, float> stepCall, int handBeforeStep)
    {
        count = steps;
        step = stepCall;
        handBefore = handBeforeStep;
    }

    protected override void Begin()
    {
        next = 0;
        handed = false;
    }

    protected override object? Fire()
    {
        while (true)
        {
            if (next == handBefore && !handed)
            {
                handed = true;
                return HandOn;
            }
            if (next >= count) return Done;
            float wait = step(next++);
            if (wait > 0f) return Wait(wait);
        }
    }
}
