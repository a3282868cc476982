namespace Zeltor.Game.Bosses;

/// <summary>
/// One volley (or other timed pattern) of a boss behaviour, run as a routine without making one: the
/// behaviour keeps a few of these (<see cref="BossRuns"/>) and hands out a free one per pattern, and each
/// resume runs the behaviour's next step. A run is free again once it ended, or once the routine it ran
/// in was stopped.
/// </summary>
public sealed class BossVolley : IEnumerator
{
    /// <summary>What a step answers when the pattern has ended.</summary>
    public static readonly object End = new();

    private readonly Behaviour owner;
    private readonly IBossSteps steps;
    /// <summary>The run whose routine this one runs in (null: its own).</summary>
    private BossVolley? root;
    private bool busy;
    private bool ended = true;
    private object? current;

    /// <summary>Counts the patterns this run has served, so a kept run tells whether it still serves the same one.</summary>
    public int Serial { get; private set; }

    /// <summary>Which of the behaviour's patterns this is.</summary>
    public int kind;
    /// <summary>Steps run so far (0 in the first).</summary>
    public int step;
    /// <summary>What the pattern keeps between its steps.</summary>
    public int i, j, phase;
    /// <summary>Which variant of its pattern the run fires.</summary>
    public int mode;
    public float wait, angle, stepAngle;
    public object? subject;
    /// <summary>Where and which way the pattern fires, what it aims at, and the bullet record it fires.</summary>
    public Vector3 position;
    public Quaternion aim;
    public Transform? point;
    public Transform? target;
    public BaseBullet? record;

    internal BossVolley(Behaviour owner, IBossSteps steps)
    {
        this.owner = owner;
        this.steps = steps;
    }

    internal void Begin(int kind, BossVolley? within, object? subject)
    {
        root = within?.root ?? within;
        this.kind = kind;
        step = i = j = phase = mode = 0;
        wait = angle = stepAngle = 0f;
        this.subject = subject;
        position = default;
        aim = Quaternion.Identity;
        point = target = null;
        record = null;
        current = null;
        ended = false;
        Serial++;
    }

    public object? Current => current;

    public bool MoveNext()
    {
        if (ended) return false;
        busy = true;
        object? y;
        try { y = steps.Step(this); }
        catch { ended = true; throw; }
        finally { busy = false; }
        if (ReferenceEquals(y, End)) { ended = true; current = null; return false; }
        step++;
        current = y;
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    /// <summary>True when the run can serve a new pattern: its own ended, or the routine it ran in is gone.</summary>
    internal bool Free
    {
        get
        {
            if (busy) return false;
            if (ended) return true;
            var r = root ?? this;
            return r.ended || !owner.IsRunning(r);
        }
    }

    /// <summary>Stops the routine this run started, if it still serves pattern <paramref name="serial"/>.</summary>
    public void Stop(int serial)
    {
        if (Serial == serial && root == null) owner.StopCoroutine(this);
    }
}
