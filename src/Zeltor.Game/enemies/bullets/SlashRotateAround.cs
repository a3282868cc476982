using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// Ship 8's circling blade: on every even frame it hurts every enemy and boss part inside a circle round
/// its "Renderer", which the template's animation swings round the ship; the animation ends it.
/// </summary>
public class SlashRotateAround : BattleBehaviour
{
    public Transform? centerPoint;
    public float radius = 1f;
    public readonly RaycastHit2D[] hits = new RaycastHit2D[64];
    public LayerMask WhatToHit;
    public GameObject? pfbHit;
    public int damage = 1000;

    public override void Awake()
    {
        centerPoint = TransformUtils.GetTransformRecursive(transform, "Renderer");
        WhatToHit = CommonUtils.GetAllEnemyLayer();
    }

    public SlashRotateAround SetDamage(int value)
    {
        damage = value;
        return this;
    }

    public override void Update()
    {
        if (Time.frameCount % 2 != 0) return;
        var at = (centerPoint ?? transform).position.XY();
        int n = Physics2D.CircleCastNonAlloc(at, radius, Vector2.UnitY, hits, 0f, WhatToHit);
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

    /// <summary>The blade's animation calls this at its end.</summary>
    public void disableObj() => ZPoolingObject.Despawn(gameObject);
}
