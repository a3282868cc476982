namespace Zeltor.Game.Enemies;

/// <summary>
/// A medium enemy that fires in volleys: woken with its shot sound, its guns and its interval; each time the
/// interval is up it begins a volley, a run of steps with waits between them, kept by the enemy itself and
/// advanced on the battle tick (so a volley costs no routine and no wait object). Kinds with a burst cycle
/// pause for twice the interval after the last burst of each cycle. Volleys end with the enemy's death, its
/// final stage and its return to the pool, and its aim stops with them.
/// </summary>
public abstract class VolleyMediumEnemy : Base_mEnemyController
{
    /// <summary>Returned by <see cref="VolleyStep"/>: the volley is over.</summary>
    protected const float End = -1f;
    /// <summary>Returned by <see cref="VolleyStep"/>: the next step comes on the next frame.</summary>
    protected const float NextFrame = 0f;

    /// <summary>Bursts fired since the last long pause; kept by the pooled object across lives.</summary>
    public int countShot;

    private struct Running
    {
        public int step;
        public double at;
        public int frame;
    }

    // a volley longer than the interval overlaps the next, as routines would; four at once is far beyond any kind
    private readonly Running[] running = new Running[4];
    private int runningCount;

    /// <summary>Bursts in a cycle; 1 is no cycle.</summary>
    protected virtual int BurstsPerCycle => 1;

    /// <summary>The volleys under way.</summary>
    public int VolleysRunning => runningCount;

    /// <summary>
    /// The shot sound, the gun "Gun1" of a bullet template (its record's damage <paramref name="bulletDamage"/>) at a
    /// fire point and the aim on a body node (when named); a kind's parts (see <see cref="BaseEnemyController.BuildParts"/>).
    /// </summary>
    protected GunHolder Arm(string sound, string bullet, int bulletDamage, string? aimNode = null, float aimTurn = 0f, string firePoint = "firePoint")
    {
        clip_shot = Resources.LoadAudio(sound);
        var gun = AddGun("Gun1", TemplateStore.Load(bullet), bulletDamage, firePoint);
        if (aimNode != null) _DirectPlayer = MediumShots.Aim(this, aimNode, aimTurn);
        return gun;
    }

    /// <summary>The fire interval, scaled by the battle's difficulty and the remote factor: set as the enemy wakes.</summary>
    protected void SetFireRate(float rate)
    {
        fireRate = rate;
        CalculateFireRate();
    }

    /// <summary>A gun of a bullet template at a fire point, under a key of the gun table.</summary>
    protected GunHolder AddGun(string key, GameObject? bullet, int bulletDamage, string firePoint)
        => dictGuns[key] = new GunHolder(transform, new BulletContain(bullet, bulletDamage), firePoint);

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        if (BurstsPerCycle > 1 && ++countShot >= BurstsPerCycle)
        {
            countShot = 0;
            time2Spawn = Time.time + 2f * fireRate;
        }
        else time2Spawn = Time.time + fireRate;
        BeginVolley();
    }

    /// <summary>Begins a volley: its first step at once, the others as their waits run out.</summary>
    protected void BeginVolley()
    {
        float wait = VolleyStep(0);
        if (wait < 0f) { VolleyDone(); return; }
        if (runningCount == running.Length) return;
        running[runningCount++] = Wait(1, wait);
    }

    /// <summary>
    /// Fires step <paramref name="step"/> of a volley and says how long to wait before the next: seconds of game time,
    /// <see cref="NextFrame"/>, or <see cref="End"/> when the volley is over.
    /// </summary>
    protected abstract float VolleyStep(int step);

    /// <summary>Called when a volley's last step is out.</summary>
    protected virtual void VolleyDone() { }

    private static Running Wait(int step, float seconds)
        => new() { step = step, at = Time.timeAsDouble + seconds, frame = Time.frameCount };

    public override void onUpdate()
    {
        base.onUpdate();
        // a step is due on a later frame than the one that set its wait, once its time has come
        for (int i = 0; i < runningCount; i++)
        {
            var r = running[i];
            if (Time.frameCount <= r.frame || Time.timeAsDouble + 1e-6 < r.at) continue;
            float wait = VolleyStep(r.step);
            if (runningCount == 0) return; // the step ended the enemy's volleys
            if (wait >= 0f) { running[i] = Wait(r.step + 1, wait); continue; }
            running[i] = running[--runningCount];
            i--;
            VolleyDone();
        }
    }

    /// <summary>Drops every volley under way.</summary>
    protected void StopVolleys() => runningCount = 0;

    public override void onDead()
    {
        StopVolleys();
        base.onDead();
    }

    /// <summary>Whether the aim stops when the final stage begins.</summary>
    protected virtual bool AimStopsAtFinalStage => true;

    public override void onFinally()
    {
        StopVolleys();
        base.onFinally();
        if (AimStopsAtFinalStage) _DirectPlayer?.RemoveOnUpdate();
    }

    public override void OnDisable()
    {
        StopVolleys();
        base.OnDisable();
    }
}
