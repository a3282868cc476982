using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// An enemy's movement: flies its orbit's path, falls straight down, or wanders around a rest position.
/// At the end of its first movement it either leaves (reported to the wave listener, back to the pool) or
/// goes on with what <see cref="onFirstMoveDone"/> holds.
/// </summary>
public class EnemyMoving : Behaviour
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

    // the flight in progress, and what it does when it completes
    private readonly PathMotion motion = new();
    private int completion;            // 0 nothing, 1 MoveDone, 2 idle again, 3 callback
    private Action? onStepDone;
    private readonly List<Vector3> idlePoints = new(3);
    private readonly Random random = new();

    public void onInitialize(BaseEnemyController owner)
    {
        m_transform = transform;
        controller = owner;
    }

    /// <summary>True while a flight (path, fall, wander or move) is under way.</summary>
    public bool IsMoving => motion.active;

    public override void Update()
    {
        if (!motion.active || m_transform == null) return;
        if (!motion.Step(m_transform, Time.deltaTime)) return;
        int what = completion;
        completion = 0;
        switch (what)
        {
            case 1: MoveDone(); break;
            case 2: onIdleMoving(); break;
            case 3: { var cb = onStepDone; onStepDone = null; cb?.Invoke(); break; }
        }
    }

    /// <summary>Flies the orbit's path with its settings; at its end, <see cref="MoveDone"/>.</summary>
    public void onMovingPath(BaseOrbit orbit)
    {
        var path = orbit.MainOrbit;
        if (path == null || path.wps.Count == 0) { onMovingVertical(controller?.VerticalSpeed ?? 0.3f); return; }
        m_transform ??= transform;
        motion.local = true;
        motion.orientToPath = orbit.isRotateToPath;
        motion.Setup(path.wps, path.pathType, path.pathResolution, path.isClosedPath, path.duration, path.isSpeedBased,
            path.delay, path.loops, path.loopType, path.easeType);
        completion = 1;
    }

    /// <summary>Falls straight down to the bottom edge at the given speed, then <see cref="MoveDone"/>.</summary>
    public void onMovingVertical(float fallSpeed)
    {
        m_transform ??= transform;
        var p = m_transform.position;
        idlePoints.Clear();
        idlePoints.Add(p);
        idlePoints.Add(new Vector3(p.X, BOTTOM_EDGE, p.Z));
        motion.local = false;
        motion.orientToPath = false;
        motion.Setup(idlePoints, OrbitPathType.Linear, 1, false, fallSpeed, true, 0f, 1, OrbitLoopType.Restart, OrbitEase.Linear);
        completion = 1;
    }

    /// <summary>The end of a path or of the fall.</summary>
    public void MoveDone()
    {
        KillTweens();
        if (!hasIdleState)
        {
            bool dead = controller != null && controller.healthScript != null && controller.healthScript.dead;
            if (!dead) EnemyServices.spawningListener?.onKillEnemy();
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
        onFirstMoveDone = onIdleMoving;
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
        m_transform ??= transform;
        idlePoints.Clear();
        idlePoints.Add(m_transform.position);
        for (int i = 0; i < 3; i++)
            idlePoints.Add(defPos + new Vector3(RandomValue(-magnitude, magnitude), RandomValue(-magnitude, magnitude), 0f));
        motion.local = false;
        motion.orientToPath = false;
        motion.Setup(idlePoints, OrbitPathType.CatmullRom, 10, false, speed, true, 0f, 1, OrbitLoopType.Restart, OrbitEase.InOutSine);
        completion = 2;
    }

    /// <summary>A speed-based move to a random place, then <paramref name="onStep"/>.</summary>
    public void SimpleMove(Action? onStep)
    {
        m_transform ??= transform;
        idlePoints.Clear();
        idlePoints.Add(m_transform.position);
        idlePoints.Add(getRandomPosition());
        motion.local = false;
        motion.orientToPath = false;
        motion.Setup(idlePoints, OrbitPathType.Linear, 1, false, speed, true, 0f, 1, OrbitLoopType.Restart, OrbitEase.InOutSine);
        onStepDone = onStep;
        completion = 3;
    }

    public void onBlink() => (m_transform ?? transform).position = getRandomPosition();

    /// <summary>A random place on the other half of the screen, in tenths.</summary>
    public Vector3 getRandomPosition()
    {
        var rng = new Random();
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

    /// <summary>Stops every flight on the enemy's node.</summary>
    public void KillTweens()
    {
        motion.active = false;
        completion = 0;
        onStepDone = null;
    }

    public void onDisable() => KillTweens();

    public override void OnDisable() => KillTweens();
}
