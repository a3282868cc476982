namespace Zeltor.Game.Bosses;

/// <summary>The runs and waits one <see cref="IStepHost"/> hands out: ended runs serve again, one wait object per length.</summary>
public sealed class StepPool
{
    private readonly Stack<StepRoutine> spare = new();
    private readonly Dictionary<float, WaitForSeconds> waits = new();

    /// <summary>A run of <paramref name="pattern"/> from its first step.</summary>
    public StepRoutine Take(IStepHost host, int pattern, Transform? point = null)
    {
        var r = spare.Count > 0 ? spare.Pop() : new StepRoutine();
        r.host = host;
        r.use++;
        r.pattern = pattern;
        r.step = r.i = r.mode = 0;
        r.angle = 0f;
        r.position = default;
        r.aim = Quaternion.Identity;
        r.point = point;
        r.target = null;
        r.record = null;
        return r;
    }

    public void Release(StepRoutine r)
    {
        r.host = null;
        r.point = r.target = null;
        r.record = null;
        spare.Push(r);
    }

    /// <summary>A wait of <paramref name="seconds"/>, one object per length; 0 or less waits one frame.</summary>
    public WaitForSeconds? Wait(float seconds)
    {
        if (seconds <= 0f) return null;
        if (!waits.TryGetValue(seconds, out var w)) waits[seconds] = w = new WaitForSeconds(seconds);
        return w;
    }
}
