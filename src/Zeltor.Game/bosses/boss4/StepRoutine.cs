namespace Zeltor.Game.Bosses;

/// <summary>
/// One run of a boss part's (or its minion's) pattern, driven by the routine runner like any routine: each resume fires
/// its host's next step. The host takes the object back when the pattern ends, so a volley makes no
/// routine object of its own. A run stopped from outside is simply dropped.
/// </summary>
public sealed class StepRoutine : IEnumerator
{
    /// <summary>What a step answers when the pattern has ended.</summary>
    public static readonly object End = new();

    internal IStepHost? host;
    /// <summary>Counts the runs this object has served, so a stale reference stops nothing.</summary>
    internal int use;
    public int pattern;
    /// <summary>Where the pattern is: the step a part's switch resumes at.</summary>
    public int step;
    /// <summary>The pattern's loop counter.</summary>
    public int i;
    public int mode;
    public float angle;
    public Vector3 position;
    public Quaternion aim;
    public Transform? point;
    public Transform? target;
    public BaseBullet? record;

    private object? current;
    public object? Current => current;

    public bool MoveNext()
    {
        var p = host;
        if (p == null) return false;
        var y = p.Step(this);
        if (ReferenceEquals(y, End))
        {
            current = null;
            p.Release(this);
            return false;
        }
        current = y;
        return true;
    }

    public void Reset() => throw new NotSupportedException();
}
