/*
 * Deals damage on a clock instead of on contact. Whenever timer falls due, Update gathers the
 * shapes around the bullet into hits and hurts the enemies and boss parts among them, with a hit
 * effect at each point. The trigger handler is left with the border, where the despawn starts.
 */
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A piercing bullet that hurts by pulses: every 0.2 s, everything within 0.35 units of it.</summary>
public class BulletPlayerPenetrationDPS : BulletPlayerPenetration
{
    public const float COOLDOWN_DAMAGEABLE = 0.2f;
    public const float PULSE_RADIUS = 0.35f;

    public float timer;
    public LayerMask WhatToHit;
    public readonly RaycastHit2D[] hits = new RaycastHit2D[32];

    public override void Awake()
    {
        base.Awake();
        WhatToHit = CommonUtils.GetAllEnemyLayer();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        // Starting from now keeps time spent in the pool from counting as missed pulses.
        timer = Time.time;
    }

    public override void Update()
    {
        if (!isAlive || Time.time <= timer) return;
        // added to the old time, so late frames catch up one pulse a frame
        timer += COOLDOWN_DAMAGEABLE;
        // A cast of zero length tests the circle where it stands, so the direction has no effect.
        // At most 32 shapes fit in a pulse.
        int n = Physics2D.CircleCastNonAlloc((m_transform ?? transform).position.XY(), PULSE_RADIUS, Vector2.UnitY, hits, 0f, WhatToHit);
        for (int i = 0; i < n; i++)
        {
            var col = hits[i].collider;
            if (col == null) continue;
            var point = hits[i].point.ToV3();
            if (col.CompareTag(TagsManager.enemy)) col.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
            else if (col.CompareTag(TagsManager.BOSS)) Battle.BossHit?.Invoke(col, damage, point);
            else continue;
            if (pfbHit != null) Battle.Spawn(pfbHit, point, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
        }
    }

    /// <summary>
    /// Replaces the inherited contact damage, which would otherwise add to the pulses.
    /// </summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !other.CompareTag(TagsManager.boundary)) return;
        StartDelayDespawn(delayDespawnTime);
    }
}
