using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>
/// A turret that fires in volleys: woken with its shot sound, its gun of one bullet template and its interval;
/// each time the interval is up it fires one volley, which may take time. Tougher kinds multiply the wave's
/// health at spawn.
/// </summary>
public abstract class VolleyTurret : BaseTurretController
{
    /// <summary>The wave's health is multiplied by this over <see cref="HealthDivisor"/> at spawn.</summary>
    protected virtual int HealthFactor => 1;
    protected virtual int HealthDivisor => 1;

    /// <summary>
    /// The shot sound, the gun "Gun1" of a bullet template at a fire point and the aim (when <paramref name="aimTurn"/>
    /// is above 0); a kind's parts (see <see cref="BaseEnemyController.BuildParts"/>), its interval set as it wakes.
    /// </summary>
    protected GunHolder Arm(string sound, string bullet, float aimTurn = 0f, string firePoint = "firePoint")
    {
        var gun = AddGun("Gun1", TemplateStore.Load(bullet), firePoint);
        ArmSound(sound, aimTurn);
        return gun;
    }

    /// <summary>The shot sound and the aim, for turrets whose guns are built otherwise; a kind's parts, as <see cref="Arm"/>.</summary>
    protected void ArmSound(string sound, float aimTurn = 0f)
    {
        clip_shot = Resources.LoadAudio(sound);
        Aim(aimTurn);
    }

    /// <summary>The fire interval, scaled by difficulty and the remote factor unless <paramref name="fixedRate"/>.</summary>
    protected void SetFireRate(float rate, bool fixedRate = false)
    {
        fireRate = rate;
        if (!fixedRate) CalculateFireRate();
    }

    private void Aim(float aimTurn)
    {
        if (aimTurn <= 0f || goGun == null) return;
        // a kind that sets its turn as it wakes turns the aim its parts made, and makes none
        if (_DirectPlayer != null && _DirectPlayer.m_transform == goGun.transform)
        {
            _DirectPlayer.smoothing = true;
            _DirectPlayer.rotateSpeed = aimTurn;
            return;
        }
        _DirectPlayer = new RotatingDirectPlayer(this, goGun.transform, true, aimTurn);
    }

    /// <summary>A gun of a bullet template at a fire point, under a key of the gun table.</summary>
    protected GunHolder AddGun(string key, GameObject? bullet, string firePoint)
        => dictGuns[key] = new GunHolder(transform, new BulletContain(bullet, damage), firePoint);

    /// <summary>The shot sound, the aim and the interval at once, for kinds that set them as they wake.</summary>
    protected void ArmRate(string sound, float rate, float aimTurn = 0f, bool fixedRate = false)
    {
        ArmSound(sound, aimTurn);
        SetFireRate(rate, fixedRate);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        if (HealthFactor != HealthDivisor)
        {
            baseEnemy.MaxHealth = baseEnemy.MaxHealth * HealthFactor / HealthDivisor;
            baseEnemy.Health = baseEnemy.MaxHealth;
        }
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        Volley();
    }

    /// <summary>One volley; those that take time run <see cref="VolleyStep"/> on a kept run of the turret's.</summary>
    protected virtual void Volley()
    {
        if (!TimedVolley) return;
        StartRoutine(FreeRun().Begin());
    }

    /// <summary>What <see cref="VolleyStep"/> answers when the volley is over.</summary>
    protected static readonly object VolleyEnd = new();

    /// <summary>Whether the kind's volley takes time, run step by step (<see cref="VolleyStep"/>).</summary>
    protected virtual bool TimedVolley => false;

    /// <summary>
    /// Step <paramref name="step"/> (from 0) of a volley that takes time: fires what is due then and answers what
    /// the volley waits for before the next step (null: the next frame), or <see cref="VolleyEnd"/>.
    /// </summary>
    protected virtual object? VolleyStep(int step) => VolleyEnd;

    // the volleys' runs, kept across volleys: two are made with the copy, as a volley may outlast the interval
    private readonly List<VolleyRun> runs = new(2);

    /// <summary>The lengths this kind's volleys wait between their steps.</summary>
    protected virtual ReadOnlySpan<float> VolleyWaits => default;

    public override void OnPoolBuilt()
    {
        base.OnPoolBuilt();
        if (TimedVolley)
            while (runs.Count < 2) runs.Add(new VolleyRun(this));
        // the shared table makes a length at its first use in the process, which would be a volley deep in a stage
        foreach (float s in VolleyWaits) TurretShots.Wait(s);
    }

    private VolleyRun FreeRun()
    {
        foreach (var run in runs)
            if (!IsRunning(run)) return run;
        var made = new VolleyRun(this);
        runs.Add(made);
        return made;
    }

    private sealed class VolleyRun(VolleyTurret turret) : SteppedRun
    {
        public VolleyRun Begin()
        {
            From(0);
            return this;
        }

        public override bool MoveNext()
        {
            var next = turret.VolleyStep(step++);
            if (ReferenceEquals(next, VolleyEnd))
            {
                Current = null;
                return false;
            }
            Current = next;
            return true;
        }
    }

    /// <summary>
    /// Row <paramref name="row"/> of rows of evenly spread stars from the gun's fire point, each row turned
    /// <paramref name="turn"/> degrees past the last, with the sound and the muzzle effect on each row.
    /// </summary>
    protected object? StarRowStep(GunHolder gun, int rows, int branches, int turn, float gap, int row)
    {
        if (branches <= 0 || row >= rows) return VolleyEnd;
        int a = 360 / branches;
        Battle.PlaySound(clip_shot, 1f);
        EnemyFx.Play(gun.effectSpawnBullet);
        for (int j = 0; j < branches; j++) TurretShots.Fire(Battle, gun, gun.firePoint, QuaternionUtil.AngleZ(a * j + turn * row), damage);
        return TurretShots.Wait(gap);
    }

    private readonly Random scatterRandom = Rand.Generator;

    /// <summary>One shot along the gun's fire point turned by whole degrees drawn from [<paramref name="min"/>, <paramref name="maxExclusive"/>).</summary>
    protected void Scatter(GunHolder gun, int min, int maxExclusive, int shotDamage)
    {
        if (gun.firePoint == null) return;
        TurretShots.Fire(Battle, gun, gun.firePoint, TurretShots.Spread(gun.firePoint, scatterRandom.Next(min, maxExclusive)), shotDamage);
    }

    /// <summary>Fixed step <paramref name="i"/> of a stream from the gun's fire point: one shot (half damage, half volume) every <paramref name="every"/> fixed steps.</summary>
    protected object? StreamStep(GunHolder gun, int shots, int every, int i)
    {
        if (i >= shots * every) return VolleyEnd;
        if (i % every == 0)
        {
            Battle.PlaySound(clip_shot, 0.5f);
            TurretShots.Fire(Battle, gun, damage / 2);
        }
        return WaitForFixedUpdate.Instance;
    }
}
