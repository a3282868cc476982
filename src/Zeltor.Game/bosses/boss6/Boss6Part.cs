using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// A part of boss 6 that fires patterns: a pattern runs as steps on the part's own late update, where a
/// routine would resume, so a volley makes no routine and no wait object. Patterns may overlap, as
/// routines would; stopping the part's fire or taking its object out stops them. No timed volley: the
/// part fires only the patterns the controller starts.
/// </summary>
public abstract class Boss6Part : BaseBossWeaponController
{
    public override void Update() { }

    /// <summary>Copies of each of the part's bullets its pool is filled to, above what its volleys keep in flight at once.</summary>
    protected override int BulletsAtHand => 80;

    /// <summary>One pattern being fired: which, its next step, and what the pattern keeps between steps.</summary>
    protected struct PatternRun
    {
        public int pattern;
        public int step;
        public float angle;
        public Vector3 anchor;
        internal double due;
        internal int frame;
    }

    private PatternRun[] runs = new PatternRun[4];
    private int runCount;

    /// <summary>Patterns being fired now.</summary>
    public int RunningPatterns => runCount;

    /// <summary>Fires pattern <paramref name="pattern"/>'s first step now and the rest as they fall due.</summary>
    protected void Begin(int pattern)
    {
        if (!gameObject.activeInHierarchy) return;
        var run = new PatternRun { pattern = pattern };
        if (!Advance(ref run)) return;
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[runCount++] = run;
    }

    public override void LateUpdate()
    {
        FillAtHand();
        double now = Time.timeAsDouble + 1e-6;
        int frame = Time.frameCount;
        for (int i = 0; i < runCount; i++)
        {
            var run = runs[i];
            if (run.frame >= frame || now < run.due) continue;
            bool going = Advance(ref run);
            if (i >= runCount) break;   // the gun stopped its patterns meanwhile
            if (going) { runs[i] = run; continue; }
            // ended: the last run takes its place
            runs[i] = runs[--runCount];
            i--;
        }
    }

    /// <summary>Runs the step due and notes when the next one is; false when the pattern has ended.</summary>
    private bool Advance(ref PatternRun run)
    {
        float wait = Step(ref run);
        if (wait < 0f) return false;
        run.step++;
        run.due = Time.timeAsDouble + wait;
        run.frame = Time.frameCount;
        return true;
    }

    /// <summary>Stops every pattern (the part died, or its object went out).</summary>
    protected void StopPatterns() => runCount = 0;

    /// <summary>A gun's patterns are its volleys: stopping its fire (as its death does) stops them all.</summary>
    public override void StopFire()
    {
        base.StopFire();
        StopPatterns();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        StopPatterns();
    }

    /// <summary>
    /// Fires step <c>run.step</c> of <c>run.pattern</c> and answers the seconds to the next step (0: the next
    /// frame), or a negative number when the pattern has ended.
    /// </summary>
    protected abstract float Step(ref PatternRun run);

    /// <summary>Pattern <paramref name="pattern"/> as a routine, step by step as the gun fires it.</summary>
    protected IEnumerator AsRoutine(int pattern)
    {
        var run = new PatternRun { pattern = pattern };
        while (true)
        {
            float wait = Step(ref run);
            if (wait < 0f) yield break;
            run.step++;
            if (wait <= 0f) { yield return null; continue; }
            yield return TurretShots.Wait(wait);
        }
    }
}
