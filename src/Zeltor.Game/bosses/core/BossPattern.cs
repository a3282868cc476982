using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// One run of a boss's timed pattern (a volley, a laser, a cycle), written as the pattern's steps: each
/// resume runs <see cref="Step"/>, which does the step that is due and answers what the routine waits for.
/// A run is kept by its part's <see cref="BossPatterns{T}"/> and serves pattern after pattern, so a long
/// fight builds no routine. It is free again once it ended, or once the routine it ran in was stopped.
/// </summary>
public abstract class BossPattern : IEnumerator
{
    /// <summary>What a step answers when the pattern has ended.</summary>
    protected static readonly object End = new();

    private Behaviour owner = null!;
    /// <summary>The run whose routine this one runs in (null: its own).</summary>
    private BossPattern? root;
    private bool busy;
    private bool ended = true;
    private object? current;

    /// <summary>True while a part steps the run itself, outside any routine.</summary>
    internal bool Held { get; set; }

    /// <summary>Counts the patterns this run has served, so a kept run tells whether it still serves the same one.</summary>
    public int Serial { get; private set; }

    internal virtual void Attach(Behaviour part) => owner = part;

    internal void Begin(BossPattern? within)
    {
        root = within?.root ?? within;
        current = null;
        ended = false;
        Serial++;
        Restart();
    }

    /// <summary>The pattern's own fields as they stand before its first step.</summary>
    protected abstract void Restart();

    /// <summary>
    /// Does the step that is due and answers what the routine waits for: null (the next frame), a wait,
    /// another pattern to run first, or <see cref="End"/>.
    /// </summary>
    protected abstract object? Step();

    /// <summary>A wait of that many seconds, one object per length shared by every part.</summary>
    protected static WaitForSeconds Wait(float seconds) => TurretShots.Wait(seconds);

    /// <summary>
    /// The lengths the bosses' patterns wait, made before the first boss's parts are: the shared table makes
    /// a length at its first use in the process, which for a boss's later attacks comes deep in its fight.
    /// </summary>
    private static readonly float[] Lengths = { 0.02f, 0.04f, 0.05f, 0.06f, 0.1f, 0.18f, 0.2f, 0.25f, 0.3f, 0.5f, 0.6f, 0.7f, 0.8f, 1f, 1.5f, 1.6f, 2f, 2.8f, 3f, 10f };

    static BossPattern()
    {
        foreach (float s in Lengths) TurretShots.Wait(s);
    }

    /// <summary>A wait of that many seconds; 0 or less waits one frame.</summary>
    protected static WaitForSeconds? Pause(float seconds) => seconds > 0f ? Wait(seconds) : null;

    public object? Current => current;

    public bool MoveNext()
    {
        if (ended) return false;
        busy = true;
        object? y;
        try { y = Step(); }
        catch { ended = true; throw; }
        finally { busy = false; }
        if (ReferenceEquals(y, End)) { ended = true; current = null; return false; }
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
            return r.ended || (!r.Held && !r.owner.IsRunning(r));
        }
    }

    /// <summary>Stops the routine this run started, if it still serves pattern <paramref name="serial"/>.</summary>
    public void Stop(int serial)
    {
        if (Serial == serial && root == null) owner.StopCoroutine(this);
    }
}

/// <summary>A pattern of one kind of boss part, which it reads and fires through <see cref="part"/>.</summary>
public abstract class BossPattern<TPart> : BossPattern where TPart : Behaviour
{
    protected TPart part = null!;

    internal override void Attach(Behaviour owner)
    {
        base.Attach(owner);
        part = (TPart)owner;
    }
}

/// <summary>
/// The runs of one pattern of one part: a free run is handed out each time the pattern starts. One is
/// built with the part (or as many as the part's patterns overlap), so a pattern first fired, or first
/// overlapping itself, late in a fight builds nothing then either.
/// </summary>
public sealed class BossPatterns<T> where T : BossPattern, new()
{
    private readonly Behaviour owner;
    private readonly List<T> runs;

    public BossPatterns(Behaviour owner, int ahead = 1)
    {
        this.owner = owner;
        runs = new(Math.Max(ahead, 1));
        do runs.Add(Make());
        while (runs.Count < ahead);
    }

    private T Make()
    {
        var run = new T();
        run.Attach(owner);
        return run;
    }

    /// <summary>A free run from its first step, nested in <paramref name="within"/> when a running pattern yields it.</summary>
    public T Take(BossPattern? within = null)
    {
        T? run = null;
        for (int k = 0; k < runs.Count; k++)
            if (runs[k].Free) { run = runs[k]; break; }
        if (run == null) { run = Make(); runs.Add(run); }
        run.Begin(within);
        return run;
    }

    /// <summary>Starts <paramref name="run"/> (just taken) as a routine of the part; null when the part cannot run one.</summary>
    public T? Start(T run) => owner.StartRoutine(run) ? run : null;

    /// <summary>Takes a run and starts it as a routine of the part; null when the part cannot run one.</summary>
    public T? Start() => Start(Take());
}

/// <summary>A pattern of one step, taken after a wait.</summary>
public abstract class AfterWait<TPart> : BossPattern<TPart> where TPart : Behaviour
{
    private bool waited;

    protected override void Restart() => waited = false;

    /// <summary>The wait, read as the pattern begins.</summary>
    protected abstract float Seconds { get; }

    /// <summary>The step after the wait.</summary>
    protected abstract void Then();

    protected override object? Step()
    {
        if (!waited)
        {
            waited = true;
            return Wait(Seconds);
        }
        Then();
        return End;
    }
}

/// <summary>
/// A sweeping volley: a pass every fire rate (as it was when the volley began), each one bullet from the
/// part's next fire point in turn at the sweep's angle as it stands, after which the sweep turns by its step.
/// </summary>
public abstract class SweepVolley<TPart> : BossPattern<TPart> where TPart : BaseBossWeaponController
{
    private bool begun;
    private float rate, step;
    private int passes;

    protected override void Restart()
    {
        begun = false;
        rate = step = 0f;
        passes = 0;
    }

    /// <summary>The part's fire point that fires next.</summary>
    protected abstract ref int Index { get; }

    /// <summary>The part's sweep angle, which its bullets take.</summary>
    protected abstract ref float Angle { get; }

    /// <summary>Sets the sweep's first angle and answers its turn a pass.</summary>
    protected abstract float Begin();

    /// <summary>What the part does after the last pass.</summary>
    protected abstract void Swept();

    protected override object? Step()
    {
        var gun = part;
        if (!begun)
        {
            begun = true;
            rate = gun.fire_rate;
            step = Begin();
        }
        if (passes >= gun.bullets_each_shot)
        {
            Swept();
            return End;
        }
        var points = gun.FirePoints;
        if (points.Count > 0)
        {
            ref int index = ref Index;
            if (index >= points.Count) index = 0;
            gun.onSpawnBullet(points[index]);
            index = (index + 1) % points.Count;
        }
        Angle -= step;
        passes++;
        return Pause(rate);
    }
}
