using Zeltor.Game.Battle;
using Zeltor.Game.Core;
namespace Zeltor.Game.Enemies;

/// <summary>
/// An enemy's movement: flies its orbit's path, falls straight down, or wanders around a rest position.
/// At the end of its first movement it either leaves (reported to the wave listener, back to the pool) or
/// goes on with what <see cref="onFirstMoveDone"/> holds.
/// </summary>
public class EnemyMoving : BattleBehaviour, IPoolBuilt
{
    /// <summary>Height below which a falling enemy has left the view.</summary>
    public const float BOTTOM_EDGE = -7.5f;

    public Transform? m_transform;
    public bool hasIdleState;
    public Vector3 defPos;
    public BaseEnemyController? controller;
    public float speed = 0.5f;
    public float magnitude = 1f;
    /// <summary>Run when the first movement ends (or at once by <see cref="onStartMoving"/>).</summary>
    public Action? onFirstMoveDone;

    private readonly Random random = Rand.Generator;
    // the idle wander's points, kept between its rounds
    private readonly Vector3[] idlePoints = new Vector3[3];
    // the idle wander's round and the hop, each one tween run again for the object's life
    private PathTweener? idleTween;
    private TweenerCore<Vector3>? hop;
    // the fall, one tween run again at each spawn of a kind that falls
    private TweenerCore<float>? fall;
    private TweenCallback? idleRound, hopDone;
    // one delegate for the object's life: an enemy with an idle round sets it at every spawn
    private Action? idle;
    private Action? hopThen;
    // the end of a path flight, made once
    private TweenCallback? moveDone;

    /// <summary>The delegates its movements hand the tweens, made when the pool builds the copy rather than on its first flight.</summary>
    public void OnPoolBuilt()
    {
        moveDone ??= MoveDone;
        idle ??= onIdleMoving;
        idleRound ??= onIdleMoving;
        hopDone ??= HopDone;
    }

    public void onInitialize(BaseEnemyController owner)
    {
        m_transform = transform;
        controller = owner;
    }

    /// <summary>True while a movement is under way on the enemy's node.</summary>
    public bool IsMoving => DOTween.IsTweening(m_transform ?? transform);

    /// <summary>Flies the orbit's path with its settings; at its end, <see cref="MoveDone"/>.</summary>
    public void onMovingPath(BaseOrbit orbit)
    {
        var path = orbit.MainOrbit;
        if (path == null || path.wps.Count == 0) { onMovingVertical(controller?.VerticalSpeed ?? 0.3f); return; }
        var t = m_transform ??= transform;
        // the enemy stands on the first waypoint already: the flight goes on from there
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(path.wps);
        var wps = all.Length == 1 ? all : all[1..];
        // a wave's enemies each fly once or twice a stage: the flight is a recycled tween, which an enemy
        // that ended its flight handed back, and nothing here keeps it past its end
        var tween = t.DOLocalPath(wps, path.duration, path.pathType, PathMode.TopDown2D, path.pathResolution).SetRecyclable();
        tween.SetOptions(path.isClosedPath)
            .SetDelay(path.delay)
            .SetLoops(path.loops, path.loopType)
            .SetSpeedBased(path.isSpeedBased)
            .SetEase(path.easeType)
            .OnComplete(moveDone ??= MoveDone);
        if (orbit.isRotateToPath) tween.SetLookAt(0f, Vector3.UnitZ, -Vector3.UnitX);
    }

    // spare flights a stage makes ahead, about as many as a crowded stage has in the air at once
    private const int SPARE_FLIGHTS = 40;

    /// <summary>
    /// As a map starts: spare path flights, and room in every flight for the longest of the map's paths, so
    /// the waves' flights take recycled tweens that neither get made nor grow in the fight.
    /// </summary>
    public static void ReserveFlights(IEnumerable<BaseOrbit?> orbits, int flights)
    {
        int most = 0, resolution = 1;
        foreach (var o in orbits)
            if (o?.MainOrbit is { } path)
            {
                most = Math.Max(most, path.wps.Count);
                resolution = Math.Max(resolution, path.pathResolution);
            }
        if (most == 0 || flights <= 0) return;
        World.Current.GetSystem<TweenManager>().ReservePaths(Math.Min(flights, SPARE_FLIGHTS), most, resolution);
    }

    /// <summary>Falls straight down to the bottom edge at the given speed, then <see cref="MoveDone"/>.</summary>
    public void onMovingVertical(float fallSpeed)
    {
        var t = m_transform ??= transform;
        if (fall == null) fall = t.DOMoveY(BOTTOM_EDGE, fallSpeed).SetEase(Ease.Linear).OnComplete(moveDone ??= MoveDone);
        else fall.Reuse(fallSpeed);
        fall.SetSpeedBased();
    }

    /// <summary>
    /// Makes the fall's tween ahead, stopped at once, for a kind that falls (the turrets on the scrolling
    /// floor): its first fall then runs it again as every later one does, and makes nothing. Called as the
    /// kind builds its parts.
    /// </summary>
    public void PrepareFall()
    {
        if (fall != null) return;
        var t = m_transform ??= transform;
        fall = t.DOMoveY(BOTTOM_EDGE, 0f).SetEase(Ease.Linear).OnComplete(moveDone ??= MoveDone);
        fall.Kill();
        World.Current.GetSystem<TweenManager>().ReserveTargets(1);
    }

    /// <summary>The end of a path or of the fall.</summary>
    public void MoveDone()
    {
        KillTweens();
        if (!hasIdleState)
        {
            bool dead = controller != null && controller.healthScript != null && controller.healthScript.dead;
            if (!dead) Battle.spawningListener?.onKillEnemy();
            controller?.onDisable();
            Core.ZPoolingObject.Despawn(gameObject);
            return;
        }
        defPos = (m_transform ?? transform).position;
        onFirstMoveDone?.Invoke();
    }

    public void AddIdleEvent()
    {
        hasIdleState = true;
        onFirstMoveDone = idle ??= onIdleMoving;
    }

    public void onSetIdleEvent(Action action)
    {
        hasIdleState = true;
        onFirstMoveDone = action;
    }

    public void onStartMoving() => onFirstMoveDone?.Invoke();

    public EnemyMoving SetMoveSpeed(float s) { speed = s; return this; }
    public EnemyMoving SetMagnitude(float m) { magnitude = m; return this; }

    /// <summary>The idle wander: three points around the rest position, curved, for ever.</summary>
    public void onIdleMoving()
    {
        var t = m_transform ??= transform;
        for (int i = 0; i < 3; i++)
            idlePoints[i] = defPos + new Vector3(RandomValue(-magnitude, magnitude), RandomValue(-magnitude, magnitude), 0f);
        if (idleTween == null)
            idleTween = t.DOPath(idlePoints, speed, PathType.CatmullRom, PathMode.TopDown2D, 10)
                .SetEase(Ease.InOutSine).OnComplete(idleRound ??= onIdleMoving);
        else idleTween.ChangeWaypoints(idlePoints, speed);
        idleTween.SetSpeedBased();
    }

    /// <summary>A speed-based move to a random place, then <paramref name="onStep"/>.</summary>
    public void SimpleMove(Action? onStep) => MoveTo(getRandomPosition(), speed, onStep);

    /// <summary>A speed-based move to <paramref name="to"/> at <paramref name="moveSpeed"/>, eased in and out, then <paramref name="onStep"/>.</summary>
    public void MoveTo(Vector3 to, float moveSpeed, Action? onStep)
    {
        var t = m_transform ??= transform;
        hopThen = onStep;
        if (hop == null) hop = t.DOMove(to, moveSpeed).SetEase(Ease.InOutSine).OnComplete(hopDone ??= HopDone);
        else
        {
            hop.Reuse(moveSpeed);
            hop.ChangeEndValue(to);
        }
        hop.SetSpeedBased();
    }

    private void HopDone() => hopThen?.Invoke();

    /// <summary>
    /// Makes the hop's tween ahead, stopped at once, for a kind that roams by hops: its first hop then runs it
    /// again as every later hop does, and makes nothing. Called as the kind builds its parts.
    /// </summary>
    public void PrepareHop()
    {
        if (hop != null) return;
        var t = m_transform ??= transform;
        hop = t.DOMove(t.position, 0f).SetEase(Ease.InOutSine).OnComplete(hopDone ??= HopDone);
        hop.Kill();
        World.Current.GetSystem<TweenManager>().ReserveTargets(1);
    }

    public void onBlink() => (m_transform ?? transform).position = getRandomPosition();

    /// <summary>A random place on the other half of the screen, in tenths.</summary>
    public Vector3 getRandomPosition()
    {
        var rng = Rand.Generator;
        float x = (m_transform ?? transform).position.X > 0 ? RandomValue(rng, -3.0f, -0.0f) : RandomValue(rng, 0.0f, 3.0f);
        float y = RandomValue(rng, 0.0f, 6.0f);
        return new Vector3(x, y, 0f);
    }

    /// <summary>A random value in tenths from trunc(min × 10) inclusive to trunc(max × 10) exclusive.</summary>
    public float RandomValue(float min, float max) => RandomValue(random, min, max);

    private static float RandomValue(Random rng, float min, float max)
    {
        int lo = (int)(min * 10f), hi = (int)(max * 10f);
        if (hi <= lo) return lo / 10f;
        return rng.Next(lo, hi) / 10f;
    }

    /// <summary>Stops every tween on the enemy's node.</summary>
    public void KillTweens() => (m_transform ?? transform).DOKill();

    public void onDisable() => KillTweens();

    public override void OnDisable() => KillTweens();
}
