namespace Zeltor.Game.Bosses;

/// <summary>
/// A boss part whose volleys and patterns run as <see cref="StepRoutine"/>s the part hands out and takes
/// back, with one wait object per length, started without a handle: firing makes no garbage. The volley
/// timer and the stop of the last volley work as on every part.
/// </summary>
public abstract class SteppedBossPart : BaseBossWeaponController, IStepHost
{
    private readonly StepPool steps = new();
    private StepRoutine? volley;
    private int volleyUse;

    /// <summary>A run of <paramref name="pattern"/> from its first step.</summary>
    protected StepRoutine Pattern(int pattern, Transform? point = null) => steps.Take(this, pattern, point);

    void IStepHost.Release(StepRoutine r) => steps.Release(r);

    object? IStepHost.Step(StepRoutine r) => Step(r);

    /// <summary>
    /// Fires the step <c>r.step</c> of <c>r.pattern</c> and answers what the run waits for next: null (a
    /// frame), a wait, a nested run, or <see cref="StepRoutine.End"/>.
    /// </summary>
    protected abstract object? Step(StepRoutine r);

    /// <summary>A wait of <paramref name="seconds"/>, one object per length; 0 or less waits one frame.</summary>
    protected WaitForSeconds? Pause(float seconds) => steps.Wait(seconds);

    /// <summary>A volley's first step: it fires from fire point 0 at the rhythm of its start; false when the part has no fire point.</summary>
    protected bool OpenVolley(StepRoutine r)
    {
        r.point = this.FirePoint(0);
        r.angle = fire_rate;
        return r.point != null;
    }

    /// <summary>Copies of each of the part's plain bullets its pool is filled to, above what its volleys keep in flight.</summary>
    protected virtual int BulletsAtHand => 80;

    /// <summary>Copies of each such bullet's hit spark its pool is filled to.</summary>
    public const int HITS_AT_HAND = 16;

    /// <summary>Copies built a frame for each bullet and spark while the part fills its pools.</summary>
    public const int FILL_PER_FRAME = 4;

    private bool filled;

    /// <summary>The bullets change: their pools are filled anew.</summary>
    public override void LoadBulletPrefab()
    {
        base.LoadBulletPrefab();
        filled = false;
    }

    // The pools of the part's plain bullets fill a few copies a frame from its start, so no volley builds
    // a bullet mid-fight (building costs frame time and leaves garbage when the pool's lists grow) and no
    // frame builds them all. Kinds that draw from the fight's random numbers when they come out of the
    // pool fill as they fly: filling them early would take draws the fight makes later.
    public override void LateUpdate()
    {
        if (!filled) filled = FillPools();
    }

    /// <summary>A step of filling every pool the part fills; true once all are full.</summary>
    protected virtual bool FillPools()
    {
        bool done = true;
        foreach (var prefab in PrefabBullets.Values) done &= FillPool(prefab);
        return done;
    }

    /// <summary>A step of filling the pool of one plain bullet kind, and of its hit spark; true once both are full (or the kind is not filled).</summary>
    protected bool FillPool(GameObject? prefab)
    {
        var bullet = prefab?.GetComponent<Zeltor.Game.Enemies.BaseBulletEnemy>();
        if (BulletsAtHand <= 0 || bullet == null || !DrawsNothingOnEnable(bullet)) return true;
        bool done = ZPoolingObject.Fill(prefab!, BulletsAtHand, FILL_PER_FRAME, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        if (bullet.pfbHit != null) done &= ZPoolingObject.Fill(bullet.pfbHit, HITS_AT_HAND, FILL_PER_FRAME, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        // an orbiting pair's centre brings its two children out of their own pool
        if (bullet is Zeltor.Game.Enemies.BulletRotateAround
            && Resources.Load<GameObject>(Zeltor.Game.Enemies.BulletRotateAround.URL_CHILD) is { } child)
            done &= ZPoolingObject.Fill(child, 2 * BulletsAtHand, 2 * FILL_PER_FRAME, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        return done;
    }

    private static bool DrawsNothingOnEnable(Zeltor.Game.Enemies.BaseBulletEnemy b)
        => b.GetType() == typeof(Zeltor.Game.Enemies.BaseBulletEnemy) || b.GetType() == typeof(Zeltor.Game.Enemies.BulletForce) || b.GetType() == typeof(Zeltor.Game.Enemies.BulletRotateAround);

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
        volley = StartRoutine(e) ? e as StepRoutine : null;
        if (volley != null) volleyUse = volley.use;
    }

    /// <summary>Stops the timer and the volley started last, if it still runs (an earlier one finishes).</summary>
    public override void StopFire()
    {
        base.StopFire();
        var v = volley;
        volley = null;
        if (v != null && v.use == volleyUse && ReferenceEquals(v.host, this)) StopCoroutine(v);
    }
}
