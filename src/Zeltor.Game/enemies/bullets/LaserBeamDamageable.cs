using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// A beam added at run time to an object with a line renderer (child "Glow" line, child "Spark"). Its owner
/// steps it every battle tick: a circle swept up its own axis stops at the first enemy, which takes the
/// damage on every third frame; the beam is drawn up to that point.
/// </summary>
public class LaserBeamDamageable : BattleBehaviour
{
    public ILaser? listener;
    public int damage;
    public float radius;
    public float distance = 12f;
    public int lastIndexGlow = 1;
    public Transform? m_transform;
    private LineRenderer? _trailBeam, _trailGlow;
    private GameObject? _spark;
    private readonly RaycastHit2D[] hits = new RaycastHit2D[1];
    public LayerMask WhatToHit;
    private FadingLaser? _fadingLaser;

    public int Damage => damage;
    public float Radius => radius;
    /// <summary>How far the beam reached in its last step.</summary>
    public float Length { get; private set; }
    public FadingLaser? Fading => _fadingLaser;

    public LaserBeamDamageable SetListener(ILaser? value) { listener = value; return this; }
    public LaserBeamDamageable SetDamage(int value) { damage = value; return this; }
    public LaserBeamDamageable SetRadius(float value) { radius = value; return this; }
    public LaserBeamDamageable SetDistance(float value) { distance = value; return this; }
    public LaserBeamDamageable SetLastIndexGlow(int value) { lastIndexGlow = value; return this; }

    public LaserBeamDamageable SetLifeTime(float lifeTime)
    {
        _fadingLaser = gameObject.AddComponent<FadingLaser>().OnInit(this).SetLifeTime(lifeTime);
        return this;
    }

    /// <summary>Takes its parts; owners call it once after the setters, since the beam is added at run time.</summary>
    public LaserBeamDamageable onAwake()
    {
        m_transform = transform;
        _trailBeam = GetComponent<LineRenderer>();
        _trailGlow = TransformUtils.GetTransformRecursive(transform, "Glow")?.GetComponent<LineRenderer>();
        _spark = TransformUtils.GetGameObjectRecursive(transform, "Spark");
        WhatToHit = CommonUtils.GetAllEnemyLayer();
        return this;
    }

    /// <summary>The owner shows the beam: it fades in.</summary>
    public void onEnable() => _fadingLaser?.FadeIn();

    public void onUpdate()
    {
        var t = m_transform ?? transform;
        int n = Physics2D.CircleCastNonAlloc(t.position.XY(), radius, t.up.XY(), hits, distance, WhatToHit);
        var col = n > 0 ? hits[0].collider : null;
        if (col == null)
        {
            SetEnd(distance);
            if (_spark != null && _spark.activeSelf) _spark.SetActive(false);
            return;
        }
        var node = col.transform;
        if (Time.frameCount % 3 == 0)
        {
            if (col.CompareTag(TagsManager.enemy)) col.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
            else if (col.CompareTag(TagsManager.BOSS)) Battle.BossHit?.Invoke(col, damage, node.position);
        }
        listener?.ChangeTarget(node);
        float y = t.InverseTransformPoint(new Vector3(hits[0].point, t.position.Z)).Y;
        SetEnd(y);
        if (_spark != null)
        {
            _spark.transform.localPosition = new Vector3(0, y, 0);
            if (!_spark.activeSelf) _spark.SetActive(true);
        }
    }

    private void SetEnd(float y)
    {
        Length = y;
        var end = new Vector3(0, y, 0);
        if (_trailBeam != null && _trailBeam.positionCount > 1) _trailBeam.SetPosition(1, end);
        if (_trailGlow != null && _trailGlow.positionCount > lastIndexGlow) _trailGlow.SetPosition(lastIndexGlow, end);
    }

    /// <summary>The beam has switched off: its listener hears it.</summary>
    public void onDisable() => listener?.onLaserDisable();
}
