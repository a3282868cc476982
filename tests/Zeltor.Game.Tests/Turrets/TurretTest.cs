using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests.Turrets;

/// <summary>
/// Base of the turret tests: spawns a turret from its real template through the pool, can swap its guns'
/// bullets for still probes that record every shot (time, place, angle, damage), and drives the battle tick.
/// </summary>
public abstract class TurretTest : EnemyTest
{
    /// <summary>Every probe shot since the test began, in order.</summary>
    protected readonly List<ShotProbe> shots = new();
    private readonly GameObject probe;

    protected TurretTest()
    {
        probe = TemplateStore.NewPrototype("Probe");
        probe.AddComponent<ShotProbe>();
        ShotProbe.Sink = shots;
    }


    /// <summary>A turret from its template at a place, spawned as the wave spawner does, its bullets swapped for probes.</summary>
    protected T Turret<T>(string template, Vector3 at, int health = 1000, int damage = 60, bool probes = true, Quaternion? gun = null)
        where T : BaseTurretController
    {
        var t = Spawn<T>("EnemyPrefabs/" + template, at);
        if (probes) foreach (var g in t.dictGuns.Values) g.bulletContain.prefabBullet = probe;
        t.OnSpawned(null, new BaseEnemy(health, damage, damage / 2), gun ?? Quaternion.Identity);
        return t;
    }

    /// <summary>Shots fired at or after a game time.</summary>
    protected List<ShotProbe> ShotsSince(float time) => shots.Where(s => s.time >= time - 1e-4f).ToList();

    /// <summary>The world angle of a shot's flight (0 straight down, 90 to the right), in [0, 360).</summary>
    protected static float FlightAngle(ShotProbe s) => FlightAngle(s.rotation);

    protected static float FlightAngle(Quaternion rotation) => Wrap(QuaternionUtil.ZAngle(rotation));

    protected static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0f) a += 360f;
        return a >= 359.95f ? 0f : a;
    }

    /// <summary>The angle, as the bullets count it, at which a point lies seen from another.</summary>
    protected static float AngleTo(Vector3 from, Vector3 to)
    {
        var d = to - from;
        // a bullet at z angle a flies along (sin a, -cos a)
        return Wrap(MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI);
    }

    protected static float AngleGap(float a, float b)
    {
        float d = MathF.Abs(Wrap(a) - Wrap(b));
        return MathF.Min(d, 360f - d);
    }

    /// <summary>Steps until the turret has fired at least once; answers the time of its first shot.</summary>
    protected float UntilFirstShot(float maxSeconds = 12f)
    {
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames && shots.Count == 0; i++) Step();
        Assert.NotEmpty(shots);
        return shots[0].time;
    }

    /// <summary>Equal within a tolerance (routine waits end on the first frame after their time).</summary>
    protected static void Near(float expected, float actual, float tolerance = Dt + 0.002f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} within {tolerance}, was {actual}");

    /// <summary>Kills an enemy through its health, as a hit would.</summary>
    protected static void Kill(BaseEnemyController e)
    {
        e.healthScript!.SetVisible(true);
        e.healthScript.OnTakeDamage(100_000_000);
    }
}

/// <summary>A bullet that stays where it was spawned and remembers the shot.</summary>
public sealed class ShotProbe : BaseBulletEnemy
{
    /// <summary>Where the current world's probes report (each test has its world, so its own list).</summary>
    public static List<ShotProbe>? Sink { get => World.Current.Context.Find<SinkBox>()?.list; set => World.State<SinkBox>().list = value; }
    private sealed class SinkBox { public List<ShotProbe>? list; }
    public float time;
    public int frame;
    public Vector3 position;
    public Quaternion rotation;

    public override void OnEnable()
    {
        base.OnEnable();
        time = Time.time;
        frame = Time.frameCount;
        position = transform.position;
        rotation = transform.rotation;
        damage = -1;
        Sink?.Add(this);
    }
}
