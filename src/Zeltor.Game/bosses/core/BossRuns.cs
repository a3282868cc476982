using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// The pattern runs and waits of one boss behaviour: a free run is handed out for each pattern it starts
/// and its waits are the game's shared ones, one object per length, so a long fight builds neither.
/// </summary>
public sealed class BossRuns
{
    private readonly Behaviour owner;
    private readonly IBossSteps steps;
    private readonly List<BossVolley> runs = new();

    public BossRuns(Behaviour owner, IBossSteps steps)
    {
        this.owner = owner;
        this.steps = steps;
    }

    /// <summary>A free run of pattern <paramref name="kind"/>, nested in <paramref name="within"/> when a running pattern yields it.</summary>
    public BossVolley Take(int kind, BossVolley? within = null, object? subject = null)
    {
        BossVolley? run = null;
        for (int k = 0; k < runs.Count; k++)
            if (runs[k].Free) { run = runs[k]; break; }
        if (run == null) { run = new BossVolley(owner, steps); runs.Add(run); }
        run.Begin(kind, within, subject);
        return run;
    }

    /// <summary>Takes a run of <paramref name="kind"/> and starts it as a routine of the owner; null when the owner cannot run one.</summary>
    public BossVolley? Start(int kind, object? subject = null)
    {
        var run = Take(kind, null, subject);
        return owner.StartRoutine(run) ? run : null;
    }

    /// <summary>A wait of that many seconds, one object per length.</summary>
    public WaitForSeconds Wait(float seconds) => TurretShots.Wait(seconds);
}
