using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests.Enemies;

/// <summary>One enemy bullet as it left its gun: when, where, which way and how fast.</summary>
public sealed record Shot(float Time, Vector3 Position, float Angle, float Speed, string Holder, BaseBulletEnemy Bullet);

/// <summary>
/// Base of the medium-enemy and hazard tests: spawns templates through the pool as the wave spawner
/// does, steps frames and records every enemy bullet the frame it appears.
/// </summary>
public abstract class MediumTest : EnemyTest
{
    protected readonly List<Shot> shots = new();
    /// <summary>The wave listener's reports (kills and enemies that left), with their game time.</summary>
    protected readonly List<float> reports = new();
    private readonly HashSet<(BaseBulletEnemy, int)> seen = new();

    protected MediumTest()
    {
        battle.spawningListener = new Listener(reports);
    }

    private sealed class Listener : Zeltor.Game.Battle.ISpawningWaveCallback
    {
        private readonly List<float> into;
        public Listener(List<float> into) { this.into = into; }
        public bool onKillEnemy() { into.Add(Time.time); return false; }
        public int getTotalEnemy() => into.Count;
    }


    /// <summary>A medium enemy spawned on a path that holds it still where it stands.</summary>
    protected T Medium<T>(string name, Vector3 at, int health = 100, int damage = 10) where T : BaseEnemyController
    {
        var e = Spawn<T>("EnemyPrefabs/" + name, at);
        e.OnSpawned(Hold(at), new BaseEnemy(health, damage, damage / 2));
        return e;
    }

    /// <summary>A medium enemy spawned in place, as after a teleport.</summary>
    protected T InPlace<T>(string name, Vector3 at, int health = 100, int damage = 10) where T : BaseEnemyController
    {
        var e = Spawn<T>("EnemyPrefabs/" + name, at);
        e.OnSpawned(new BaseEnemy(health, damage, damage / 2));
        return e;
    }

    protected static BaseOrbit Hold(Vector3 at) => Path(10_000f, at, at + new Vector3(0, -0.01f, 0));

    /// <summary>Steps frames, recording the bullets that appeared in each.</summary>
    protected void Run(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / Dt - 1e-3f);
        for (int i = 0; i < n; i++)
        {
            Step();
            Record();
        }
    }

    protected void Record()
    {
        var root = GameObject.Find(ZPoolingObject.ROOT_NAME);
        if (root == null) return;
        foreach (var b in root.GetComponentsInChildren<BaseBulletEnemy>())
        {
            if (!b.isAlive || !seen.Add((b, b.useCount))) continue;
            var v = b.m_rigid?.velocity ?? Vector2.Zero;
            float speed = new Vector2(v.X, v.Y + BaseBulletController.scrollSpeedBg).Length();
            shots.Add(new Shot(Time.time, b.transform.position, b.transform.eulerAngles.Z, speed, b.transform.parent?.name ?? "", b));
        }
    }

    /// <summary>The shots grouped by the frame they appeared in.</summary>
    protected List<List<Shot>> Volleys() => shots.GroupBy(s => s.Time).Select(g => g.ToList()).ToList();

    /// <summary>Angles relative to a direction, in (-180, 180].</summary>
    protected static float Rel(float angle, float to) => MathF.Round(Mathf.DeltaAngle(to, angle), 1);

    /// <summary>Kills an enemy outright (through its final stage, for a two-stage one).</summary>
    protected static void Kill(BaseEnemyController e)
    {
        e.healthScript!.SetVisible(true);
        e.healthScript.usingShield = false;
        if (!e.healthScript.OnTakeDamage(1_000_000))
        {
            e.healthScript.SetVisible(true);
            e.healthScript.usingShield = false;
            Assert.True(e.healthScript.OnTakeDamage(1_000_000));
        }
    }

    /// <summary>The angles of a volley relative to its middle direction (the mean of its extremes).</summary>
    protected static float[] Spread(List<Shot> volley)
    {
        var a = volley.Select(s => s.Angle).ToList();
        float baseAngle = a[0];
        var rel = a.Select(x => Mathf.DeltaAngle(baseAngle, x)).ToList();
        float mid = (rel.Min() + rel.Max()) / 2f;
        return rel.Select(r => MathF.Round(r - mid, 1)).OrderBy(r => r).ToArray();
    }

    /// <summary>Takes a FINALLY enemy into its final stage.</summary>
    protected static void Final(BaseEnemyController e)
    {
        e.healthScript!.SetVisible(true);
        e.healthScript.OnTakeDamage(e.healthScript.baseEnemy!.Health);
        Assert.True(e.isFinalState);
    }

    protected static bool Live(Component c) => c != null && c.gameObject.activeInHierarchy;
}
