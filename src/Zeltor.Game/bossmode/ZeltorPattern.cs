using Zeltor.Game.Bosses;

namespace Zeltor.Game.BossMode;

/// <summary>
/// One run of a boss-mode part's numbered pattern, kept by the part and run pattern after pattern: it waits
/// its delay (none: its first step comes in the same frame), runs its steps, then, given a completion, clears
/// the part's pending one and runs it at the end of a frame, as every pattern of the mode ends.
/// </summary>
public abstract class ZeltorPattern : BossPattern
{
    private Action? completion;
    private float delay;
    private int phase;

    /// <summary>What a step answers once the pattern's steps are over.</summary>
    protected static readonly object Done = new();

    /// <summary>
    /// What a step answers to hand the completion on before the pattern goes on: at the end of the frame
    /// (at once when there is none), then the next step; the pattern's end then hands nothing on.
    /// </summary>
    protected static readonly object HandOn = new();

    // kept here, with an explicit static constructor: the shared objects a pattern answers are made with the
    // first part's patterns, not by the first pattern that ends in a process, mid-fight
    private static readonly WaitForEndOfFrame EndOfFrame = WaitForEndOfFrame.Instance;

    static ZeltorPattern() { }

    private bool handing;

    internal void Set(Action? completion, float delay)
    {
        this.completion = completion;
        this.delay = delay;
    }

    protected sealed override void Restart()
    {
        phase = 0;
        handing = false;
        Begin();
    }

    /// <summary>The pattern's own fields as they stand before its first step.</summary>
    protected abstract void Begin();

    /// <summary>Does the step that is due and answers what the routine waits for, or <see cref="Done"/>.</summary>
    protected abstract object? Fire();

    /// <summary>The part whose pending completion the end clears.</summary>
    protected abstract BaseBossWeapon Part { get; }

    protected sealed override object? Step()
    {
        if (phase == 0)
        {
            phase = 1;
            if (delay > 0f) return Wait(delay);
        }
        if (phase == 1)
        {
            if (handing)
            {
                handing = false;
                var handed = completion!;
                completion = null;
                Part.EndShot(handed);
            }
            while (true)
            {
                var y = Fire();
                if (ReferenceEquals(y, HandOn))
                {
                    if (completion == null) continue;
                    handing = true;
                    return EndOfFrame;
                }
                if (!ReferenceEquals(y, Done)) return y;
                phase = 2;
                if (completion == null) return End;
                return EndOfFrame;
            }
        }
        Part.EndShot(completion!);
        return End;
    }
}

/// <summary>A pattern of one kind of boss-mode part, which it reads and fires through <c>part</c>.</summary>
public abstract class ZeltorPattern<TPart> : ZeltorPattern where TPart : BaseBossWeapon
{
    protected TPart part = null!;

    internal override void Attach(Behaviour owner)
    {
        base.Attach(owner);
        part = (TPart)owner;
    }

    protected override BaseBossWeapon Part => part;
}
