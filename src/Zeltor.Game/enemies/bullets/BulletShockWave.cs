using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>An energy ball that flies through shields and, at its first enemy or boss part, bursts and hurts everything within its radius.</summary>
public class BulletShockWave : BaseBulletPlayer
{
    public float radius;
    public LayerMask WhatTohit;
    /// <summary>Seconds the blast effect stays.</summary>
    public float decay = 0.6f;
    private readonly Collider2D[] found = new Collider2D[64];

    public override void Awake()
    {
        base.Awake();
        WhatTohit = CommonUtils.GetAllEnemyLayer();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isAlive || other == null || !gameObject.activeInHierarchy) return;
        if (other.CompareTag(TagsManager.boundary))
        {
            ZPoolingObject.Despawn(gameObject);
            return;
        }
        if (!other.CompareTag(TagsManager.enemy) && !other.CompareTag(TagsManager.BOSS)) return;
        isAlive = false;
        var at = transform.position;
        int n = Physics2D.OverlapCircleNonAlloc(at.XY(), radius, found, WhatTohit);
        for (int i = 0; i < n; i++) BulletKit.Damage(Battle, found[i], damage, at);
        BulletKit.HitEffect(Battle, pfbHit, at, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER, decay);
        ZPoolingObject.Despawn(gameObject);
    }
}
