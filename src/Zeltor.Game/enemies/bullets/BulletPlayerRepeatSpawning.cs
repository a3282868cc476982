using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A spinning carrier that sprays pairs of the ship's bullets; it hurts nothing itself and ends at the border.</summary>
public class BulletPlayerRepeatSpawning : BaseBulletPlayer
{
    /// <summary>Ship 5's skill bullet.</summary>
    public const string URL_CHILD = MainShip5.URL_BULLET_SKILL;

    /// <summary>Sprays pairs: each child of a volley has a twin opposite it.</summary>
    public BulletSpray spray = new(0.05f, 1f);

    public override void Awake() { base.Awake(); spray.Load(URL_CHILD); }

    public override void OnEnable() { base.OnEnable(); spray.Begin(); }

    public override void Update()
    {
        if (!spray.Due(out float turn)) return;
        var at = transform.position;
        int each = damage / 3;
        for (int k = 0; k < spray.amount; k++)
        {
            float angle = spray.Angle(turn, k);
            Child(at, angle, each);
            Child(at, angle + 180f, each);
        }
    }

    private void Child(System.Numerics.Vector3 at, float angle, int each)
        => Battle.Spawn<BaseBulletPlayer>(spray.pfbBullet!, at, QuaternionUtil.AngleZ(angle), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER)?.SetDamage(each);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (spray.StopAtBorder(isAlive, other)) StartDelayDespawn(delayDespawnTime);
    }
}
