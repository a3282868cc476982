using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A spinning carrier that sprays pairs of the ship's bullets; it hurts nothing itself and ends at the border.</summary>
public class BulletPlayerRepeatSpawning : BaseBulletPlayer
{
    public const string URL_CHILD = "Ship/MainShip/MainShip4/Bullets/BulletMS4SkillPrefab";

    public bool spawningBullet;
    public GameObject? pfbBullet;
    public float nextTimeFire;
    public float fireRate = 0.05f;
    /// <summary>Turns per second.</summary>
    public float rotateSpeed = 1f;
    /// <summary>Pairs per volley.</summary>
    public float amount = 1f;

    public override void Awake() { base.Awake(); pfbBullet ??= Resources.Load<GameObject>(URL_CHILD); }

    // each flight sprays from its start until the border
    public override void OnEnable() { base.OnEnable(); spawningBullet = true; }

    public override void Update()
    {
        if (!spawningBullet || !BulletKit.SprayDue(ref nextTimeFire, fireRate, rotateSpeed, out float turn)) return;
        if (pfbBullet == null || amount <= 0f) return;
        var at = transform.position;
        int each = damage / 3;
        for (int k = 0; k < amount; k++)
        {
            float angle = turn + k * (360f / amount);
            Child(at, angle, each);
            Child(at, angle + 180f, each);
        }
    }

    private void Child(System.Numerics.Vector3 at, float angle, int each)
        => ZPoolingObject.Spawn<BaseBulletPlayer>(pfbBullet!, at, QuaternionUtil.AngleZ(angle), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER)?.SetDamage(each);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!BulletKit.AtBorder(isAlive, other)) return;
        spawningBullet = false;
        StartDelayDespawn(delayDespawnTime);
    }
}
