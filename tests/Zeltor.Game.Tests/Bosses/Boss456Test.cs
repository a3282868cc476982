using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>What the tests of bosses 4 to 6 share: loading a boss through its loader, holding it still, and a log of every bullet fired.</summary>
public abstract class Boss456Test : BossTest
{
    protected readonly BulletLog fired = new();

    protected T StartBoss<T>(string name) where T : BaseBossController
    {
        var loader = new BossManager(name);
        loader.onStart(battle);
        Step();
        var boss = loader.Boss!.GetComponentInChildren<T>();
        Assert.NotNull(boss);
        return boss!;
    }

    protected static bool Hittable(BaseBossWeaponController p) => !p.Health!.Undamaged && p._collider!.enabled && p.Health.enabled;

    protected static bool Hittable(BaseBossController b) => !b._health!.Undamaged && b._collider!.enabled && b._health.enabled;

    /// <summary>Steps one frame and logs the bullets that appeared in it.</summary>
    protected void StepLogged(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Step();
            fired.See();
        }
    }

    protected void StepLoggedSeconds(float seconds) => StepLogged((int)MathF.Ceiling(seconds / Dt));

    /// <summary>The boss held at a place, upright, its own routines and every part silent, no bullet in the air.</summary>
    protected void Hold(BaseBossController boss, Vector3 at)
    {
        var root = boss.m_transform!;
        root.DOKill();
        root.position = at;
        root.rotation = Quaternion.Identity;
        boss.StopAllCoroutines();                                          // a stage change or a fire loop
        foreach (var w in boss.dictWeapons.Values)
        {
            w.StopFire();
            w.StopAllCoroutines();
        }
        Step();
        ClearBullets();
        sounds.Clear();
        fired.Reset();
    }
}

/// <summary>Every bullet seen live at the end of a frame, once per life, with its angle and template.</summary>
public sealed class BulletLog
{
    public sealed record Shot(string name, float angle, Vector3 at, float time, BaseBulletEnemy bullet);

    private readonly HashSet<(BaseBulletEnemy, int)> seen = new();
    public readonly List<Shot> shots = new();

    public void See()
    {
        var holder = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        if (holder == null) return;
        foreach (var b in holder.GetComponentsInChildren<BaseBulletEnemy>())
        {
            if (!b.gameObject.activeInHierarchy || !seen.Add((b, b.useCount))) continue;
            float z = b.transform.eulerAngles.Z;
            shots.Add(new Shot(b.name.Split(' ')[0], z > 180f ? z - 360f : z, b.transform.position, Time.time, b));
        }
    }

    /// <summary>Forgets the shots logged so far; bullets still flying are not logged again.</summary>
    public void Clear() => shots.Clear();

    /// <summary>Forgets everything, bullets still flying too.</summary>
    public void Reset()
    {
        seen.Clear();
        shots.Clear();
    }

    public int Count => shots.Count;

    /// <summary>Angles rounded to a tenth of a degree, in (-180, 180].</summary>
    public List<float> Angles(string? name = null)
        => shots.Where(s => name == null || s.name.StartsWith(name, StringComparison.Ordinal)).Select(s => MathF.Round(s.angle, 1)).ToList();
}
