using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Online;

/// <summary>
/// Flies the partner's ship of a help game when no human flies it: it wanders the lower part of the
/// field on random curved paths and, when an enemy is in view, closes in to a point below it, into the
/// line of the ship's own fire. It only moves the ship; firing, skills and health are the ship's.
/// Its timing counts frames, except the paths, which are tweens of game time.
/// </summary>
public sealed class PeerBot : PlayerTransformUpdate
{
    public enum StateBot { IDLE = 0, FOllOW_ENEMY = 1, MOVING = 2 }

    public const float VIEW = 120f;
    public const float FOLLOW_BELOW = 4f;
    public const float FOLLOW_MIN_Y = -4.5f, FOLLOW_MAX_Y = 2f;
    public const int SEARCH_EVERY_FRAMES = 30, WANDER_EVERY_FRAMES = 20;
    public static readonly Vector2 ViewBoxSize = new(6.75f, 12f);

    private readonly Random random;
    public readonly List<Transform> visibleTargets = new();
    public int amount;
    private readonly Collider2D[] listCollider = new Collider2D[100];
    public LayerMask WhatToHit;
    private Transform? temp_target;
    public Transform? m_enemy;
    public StateBot state = StateBot.IDLE;
    public float followSpeed = 0.03f;

    public PeerBot(Transform ship) : this(ship, Rand.Generator) { }

    /// <summary>With a generator of the caller's (tests draw known paths).</summary>
    public PeerBot(Transform ship, Random random) : base(ship)
    {
        this.random = random;
        WhatToHit = CommonUtils.GetEnemyLayer();
    }

    /// <summary>One step of the pilot; the position handed in is not used.</summary>
    public override void onUpdate(Vector3 position)
    {
        int frame = Time.frameCount;
        if (frame % SEARCH_EVERY_FRAMES == 0 && !m_enemy && state != StateBot.FOllOW_ENEMY)
        {
            m_enemy = GetNearestEnemy(VIEW);
            if (m_enemy)
            {
                // a path cut short ends without its completion: the state is set here
                m_transform.DOKill(false);
                state = StateBot.FOllOW_ENEMY;
            }
        }
        if (state == StateBot.FOllOW_ENEMY)
        {
            if (!m_enemy)
            {
                state = StateBot.IDLE;
                m_enemy = null;
                return;
            }
            m_transform.position = Vector3.Lerp(m_transform.position, FollowPoint(m_enemy!.position), followSpeed);
            if (IsDead(m_enemy!))
            {
                state = StateBot.IDLE;
                m_enemy = null;
            }
            return;
        }
        if (state == StateBot.IDLE && frame % WANDER_EVERY_FRAMES == 0)
            MovingRandom(random.Next(50, 80) / 10f);
    }

    /// <summary>Where the ship heads for an enemy at <paramref name="enemy"/>: 4 below it, within -4.5 .. 2.</summary>
    public static Vector3 FollowPoint(Vector3 enemy)
        => new(enemy.X, Math.Clamp(enemy.Y - FOLLOW_BELOW, FOLLOW_MIN_Y, FOLLOW_MAX_Y), 0f);

    private static bool IsDead(Transform t)
    {
        var go = t.gameObject;
        if (go.tag == TagsManager.enemy) return go.GetComponent<EnemyHealth>()?.dead ?? false;
        if (go.tag == TagsManager.BOSS) return go.GetComponent<BossHealth>()?.dead ?? false;
        return false;
    }

    public void MovingRandom(float duration)
    {
        state = StateBot.MOVING;
        var points = new[] { getRandomPoint(), getRandomPoint(), getRandomPoint() };
        m_transform.DOPath(points, duration, PathType.CatmullRom, PathMode.TopDown2D, 10)
            .SetEase(Ease.InOutSine)
            .OnComplete(ReturnIDLE);
    }

    /// <summary>A point of the lower field: x in -4 .. 4, y in -5 .. -2.1, in steps of 0.1.</summary>
    public Vector3 getRandomPoint() => new(random.Next(-40, 41) / 10f, random.Next(-50, -20) / 10f, 0f);

    public void ReturnIDLE() => state = StateBot.IDLE;

    /// <summary>
    /// The enemies in the view box around the field's centre that lie within half of
    /// <paramref name="view"/> degrees of the ship's nose.
    /// </summary>
    public void FindVisibleObjects(float view)
    {
        visibleTargets.Clear();
        amount = Physics2D.OverlapBoxNonAlloc(Vector2.Zero, ViewBoxSize, 0f, listCollider, WhatToHit);
        var up = m_transform.up;
        var from = m_transform.position;
        for (int i = 0; i < amount; i++)
        {
            var c = listCollider[i];
            if (c == null) continue;
            temp_target = c.transform;
            var dir = temp_target.position - from;
            if (dir.LengthSquared() == 0) continue;
            if (AngleDegrees(up, Vector3.Normalize(dir)) < view / 2f) visibleTargets.Add(temp_target);
        }
    }

    // computed in double, so that an enemy exactly on the edge of the view is reliably outside it
    private static double AngleDegrees(Vector3 a, Vector3 b)
    {
        double dot = (double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z;
        double len = Math.Sqrt(((double)a.X * a.X + (double)a.Y * a.Y + (double)a.Z * a.Z) * ((double)b.X * b.X + (double)b.Y * b.Y + (double)b.Z * b.Z));
        if (len == 0) return 0;
        return Math.Acos(Math.Clamp(dot / len, -1, 1)) * 180.0 / Math.PI;
    }

    public Transform? GetNearestEnemy(float view)
    {
        FindVisibleObjects(view);
        Transform? best = null;
        float bestD = float.MaxValue;
        var from = m_transform.position;
        foreach (var t in visibleTargets)
        {
            float d = Vector3.DistanceSquared(t.position, from);
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }

    public Transform? GetRandomEnemy(float view)
    {
        FindVisibleObjects(view);
        return visibleTargets.Count == 0 ? null : visibleTargets[random.Next(visibleTargets.Count)];
    }
}
