using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// A part of boss 6 that fires patterns: a pattern's steps run on the part's own late update, where a
/// routine would resume, so a volley starts no routine. Patterns may overlap, as
/// routines would; stopping the part's fire or taking its object out stops them. No timed volley: the
/// part fires only the patterns the controller starts.
/// </summary>
public abstract class Boss6Part : BaseBossWeaponController
{
    public override void Update() { }

    /// <summary>Copies of each of the part's bullets its pool is filled to, above what its volleys keep in flight at once.</summary>
    protected override int BulletsAtHand => 80;

    /// <summary>A pattern being fired: when its next step is due, and the frame of its last.</summary>
    private struct Scheduled
    {
        public BossPattern run;
        public double due;
        public int frame;
    }

    private Scheduled[] runs = new Scheduled[4];
    private int runCount;

    /// <summary>Patterns being fired now.</summary>
    public int RunningPatterns => runCount;

    /// <summary>Fires <paramref name="run"/>'s first step now and the rest as they fall due.</summary>
    protected void Begin(BossPattern run)
    {
        if (!gameObject.activeInHierarchy) return;
        if (!Advance(run, out double due)) return;
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        run.Held = true;
        runs[runCount++] = new Scheduled { run = run, due = due, frame = Time.frameCount };
    }

    public override void LateUpdate()
    {
        FillAtHand();
        double now = Time.timeAsDouble + 1e-6;
        int frame = Time.frameCount;
        for (int i = 0; i < runCount; i++)
        {
            var run = runs[i].run;
            if (runs[i].frame >= frame || now < runs[i].due) continue;
            bool going = Advance(run, out double due);
            if (i >= runCount) break;   // the gun stopped its patterns meanwhile
            if (going)
            {
                runs[i].due = due;
                runs[i].frame = frame;
                continue;
            }
            // ended: the last run takes its place
            run.Held = false;
            runs[i] = runs[--runCount];
            runs[runCount] = default;
            i--;
        }
    }

    /// <summary>Runs the step due and notes when the next one is; false when the pattern has ended.</summary>
    private static bool Advance(BossPattern run, out double due)
    {
        due = 0;
        if (!run.MoveNext()) return false;
        due = Time.timeAsDouble + (run.Current is WaitForSeconds w ? w.seconds : 0f);
        return true;
    }

    /// <summary>Stops every pattern (the part died, or its object went out).</summary>
    protected void StopPatterns()
    {
        for (int i = 0; i < runCount; i++)
        {
            runs[i].run.Held = false;
            runs[i] = default;
        }
        runCount = 0;
    }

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
}
