using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The treasure carrier: unarmed, it comes in from above or beside the field, cruises a long random
/// route across it and leaves at a side. Killed in a campaign level not yet cleared it drops a puzzle
/// piece, a chipset or a gem; if it escapes, the wave counts it as gone.
/// </summary>
public class mEnemy6Controller : Base_mEnemyController
{
    public float moveSpeed = 4.5f;

    // the longest cruise: its start and up to 14 points
    internal const int MOST_WAYPOINTS = 15;
    internal const int PATH_RESOLUTION = 10;
    // the routes and the ends of its flights, kept for every flight of the pooled copy
    private readonly Vector3[] route = new Vector3[MOST_WAYPOINTS];
    private TweenCallback? exitAfterCruise, leaveAfterExit;

    /// <summary>The ends of its cruise and exit, handed to its flights: made with the copy, not on its first life.</summary>
    protected override void BuildParts()
    {
        base.BuildParts();
        exitAfterCruise = DoExit;
        leaveAfterExit = Leave;
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        // three times the wave's health, without the remote health factor
        MediumHealth.Set(baseEnemy, 3 * baseEnemy.MaxHealth);
        isFire = false;
        isFinalState = false;
        tempHealth = baseEnemy.MaxHealth / 2;
        transform.position = getDefPos();
        healthScript?.onEnable(baseEnemy);
        _DirectPlayer?.SetOnUpdate();
        damage = baseEnemy.BaseDamageBullet;
        JoinTick();
        // damageable from its first moment, even above the visible field
        healthScript?.SetVisible(true);
        DoMove(GetRandomPath(), exitAfterCruise ??= DoExit);
    }

    /// <summary>Where it comes in: above the top edge, or (for x of -7, -6 or 7) beside the field.</summary>
    public static Vector3 getDefPos()
    {
        var rng = Rand.Generator;
        int x = rng.Next(-7, 8);
        int y = x >= -5 && x <= 6 ? 8 : rng.Next(0, 8);
        return new Vector3(x, y, 0f);
    }

    /// <summary>The cruise: from where it stands through 10 to 14 random points on the field.</summary>
    /// <remarks>The route is the carrier's own, good until its next route is drawn.</remarks>
    public ReadOnlySpan<Vector3> GetRandomPath()
    {
        var rng = Rand.Generator;
        route[0] = transform.position;
        int added = 0;
        // the bound is drawn again at every point, so the number of points leans low
        while (added < rng.Next(10, 15))
        {
            route[1 + added] = new Vector3(rng.Next(-5, 6), rng.Next(-3, 7), 0f);
            added++;
        }
        return route.AsSpan(0, 1 + added);
    }

    /// <summary>As many flights as this many carriers can fly at once, made before the fight.</summary>
    public static void ReserveFlights(int carriers)
    {
        if (carriers <= 0) return;
        var m = World.Current.GetSystem<TweenManager>();
        // a cruise ends by starting the exit, before the cruise is given back: two flights a carrier
        m.ReservePaths(m.SparePaths + 2 * carriers, MOST_WAYPOINTS, PATH_RESOLUTION);
    }

    public void DoMove(ReadOnlySpan<Vector3> path, TweenCallback onDone)
    {
        transform.DOPath(path, moveSpeed, PathType.CatmullRom, PathMode.TopDown2D, PATH_RESOLUTION)
            .SetRecyclable()
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetLookAt(0f, Vector3.UnitZ, -Vector3.UnitX)
            .OnComplete(onDone);
    }

    /// <summary>The way out: three more random points, then off a side.</summary>
    public void DoExit()
    {
        var rng = Rand.Generator;
        route[0] = transform.position;
        for (int i = 1; i <= 3; i++) route[i] = new Vector3(rng.Next(-4, 4), rng.Next(-2, 6), 0f);
        route[4] = new Vector3(rng.Next(0, 2) == 0 ? -6f : 6f, rng.Next(4, 8), 0f);
        DoMove(route.AsSpan(0, 5), leaveAfterExit ??= Leave);
    }

    /// <summary>It escaped: counted as gone, no score or drops.</summary>
    private void Leave()
    {
        Battle.spawningListener?.onKillEnemy();
        onDisable();
        healthScript?.iHealthBar?.onDead();
        ZPoolingObject.Despawn(gameObject);
    }

    public override void onDead()
    {
        KillTweens();
        base.onDead();
    }

    public override void onSpawnItems()
    {
        if (Battle.Mode != GameMode.CAMPAIGN || Battle.CompletedThisLevel) return;
        Battle.Hub?.spawnItems?.SpawnPuzzleOrChipset(transform.position);
    }
}
