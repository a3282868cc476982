using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// Ship 2's charge laser: for its duration, every third frame, it hurts every enemy and boss part in a
/// band straight up the screen; a second after that it goes back to the pool.
/// </summary>
public class MS2LaserDamageable : BattleBehaviour
{
    public const float LINGER = 1f;

    public Transform? m_transform;
    public int damage;
    public bool isDamaged;
    public float radius;
    public float distance = 12f;
    public float duration;
    public float timer;
    public LayerMask WhatToHit;
    private readonly RaycastHit2D[] hits = new RaycastHit2D[64];
    private LineRenderer? line;

    public int Damage => damage;

    public override void Awake()
    {
        m_transform = transform;
        WhatToHit = CommonUtils.GetAllEnemyLayer();
        line = GetComponent<LineRenderer>();
    }

    public MS2LaserDamageable SetDamage(int value) { damage = value / 5; return this; }
    public MS2LaserDamageable SetRadius(float value) { radius = value; return this; }
    public MS2LaserDamageable SetDuration(float value) { duration = value; return this; }

    public void StartFire()
    {
        isDamaged = true;
        timer = Time.time + duration;
        Show(true);
    }

    public override void Update()
    {
        float now = Time.time;
        if (isDamaged)
        {
            if (now > timer)
            {
                isDamaged = false;
                Show(false);
            }
            else if (Time.frameCount % 3 == 0) Sweep();
        }
        if (!isDamaged && now > timer + LINGER) ZPoolingObject.Despawn(gameObject);
    }

    private void Sweep()
    {
        var t = m_transform ?? transform;
        int n = Physics2D.CircleCastNonAlloc(t.position.XY(), radius, System.Numerics.Vector2.UnitY, hits, distance, WhatToHit);
        for (int i = 0; i < n; i++)
        {
            var col = hits[i].collider;
            if (col != null) BulletKit.Damage(Battle, col, damage, col.transform.position);
        }
    }

    // the beam is drawn only while it hurts
    private void Show(bool on)
    {
        if (line != null) line.enabled = on;
        var glow = TransformUtils.GetGameObjectRecursive(transform, "Glow");
        glow?.SetActive(on);
    }
}
