namespace Zeltor.Game.Bosses;

/// <summary>
/// A boss part whose volleys and patterns run as <see cref="StepRoutine"/>s the part hands out and takes
/// back, with one wait object per length, started without a handle: firing makes no garbage. The volley
/// timer and the stop of the last volley work as on every part.
/// </summary>
public abstract class SteppedBossPart : BaseBossWeaponController
{
    private readonly Stack<StepRoutine> spare = new();
    private readonly Dictionary<float, WaitForSeconds> waits = new();
    private StepRoutine? volley;
    private int volleyUse;

    /// <summary>A run of <paramref name="pattern"/> from its first step.</summary>
    protected StepRoutine Pattern(int pattern, Transform? point = null)
    {
        var r = spare.Count > 0 ? spare.Pop() : new StepRoutine();
        r.part = this;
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

    internal void Release(StepRoutine r)
    {
        r.part = null;
        r.point = r.target = null;
        r.record = null;
        spare.Push(r);
    }

    /// <summary>
    /// Fires the step <c>r.step</c> of <c>r.pattern</c> and answers what the run waits for next: null (a
    /// frame), a wait, a nested run, or <see cref="StepRoutine.End"/>.
    /// </summary>
    protected internal abstract object? Step(StepRoutine r);

    /// <summary>A wait of <paramref name="seconds"/>, one object per length; 0 or less waits one frame.</summary>
    protected WaitForSeconds? Wait(float seconds)
    {
        if (seconds <= 0f) return null;
        if (!waits.TryGetValue(seconds, out var w)) waits[seconds] = w = new WaitForSeconds(seconds);
        return w;
    }

    /// <summary>The volley timer: while firing, a new volley every <see cref="BaseBossWeaponController.delay_shot"/> seconds.</summary>
    public override void Update()
    {
        if (isFire && Time.time > timer)
        {
            timer = Time.time + delay_shot;
            StartVolley();
        }
    }

    /// <summary>A volley now; it is the one <see cref="StopFire"/> stops.</summary>
    protected void StartVolley()
    {
        var e = threadFire();
        volley = RunCoroutine(e) ? e as StepRoutine : null;
        if (volley != null) volleyUse = volley.use;
    }

    /// <summary>Stops the timer and the volley started last, if it still runs (an earlier one finishes).</summary>
    public override void StopFire()
    {
        base.StopFire();
        var v = volley;
        volley = null;
        if (v != null && v.use == volleyUse && ReferenceEquals(v.part, this)) StopCoroutine(v);
    }
}
