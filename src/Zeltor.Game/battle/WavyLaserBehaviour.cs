using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>
/// A stand-alone twin of ship 9's curved laser for object templates: it emits its control points from its
/// own position while fired, takes the player ship's shot damage when enabled, and is switched on and off
/// by the template that carries it (<see cref="ActiveFire"/>, <see cref="StopFire"/>).
/// </summary>
public class WavyLaserBehaviour : BattleBehaviour, WavyLaserBehaviour.WavyLaserListener
{
    /// <summary>What a laser's control points report to.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1715", Justification = "the listener's established name, by which the game's documentation knows it")]
    public interface WavyLaserListener
    {
        void AddLaserPoint(Transform point);
        void RemoveLaserPoint(Transform point);
    }

    public const int bezierCount = MainShip9.bezierCount;
    public const string URL_SPARK = "Ship/MainShip/MainShip8/Bullets/LaserSparkBlue";
    public const float RADIUS = 0.05f;

    public LineRenderer? m_laser_renderer;
    public LineRenderer? m_laser_glow;
    public GameObject? prefabVirtual;
    public GameObject? prefabSpark;
    public readonly List<Transform> laserPoints = new();
    public readonly Vector3[] laserPositions = new Vector3[bezierCount + 1];
    private readonly RaycastHit2D[] hits = new RaycastHit2D[1];
    public LayerMask LayerToHit;
    public Transform? m_transform;
    public bool isDamage;
    public int Damage;
    public Vector3 hit;
    private readonly List<Vector3> calculateBezier = new(64);

    public override void Awake()
    {
        m_transform = transform;
        var v = new GameObject("virtual");
        v.transform.SetParent(m_transform, false);
        v.SetActive(false);
        v.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        v.AddComponent<VirtualPointBehaviour>();
        prefabVirtual = v;
        prefabSpark = Resources.Load<GameObject>(URL_SPARK);
        SetVertexCount(bezierCount + 1);
        // until there is a curve the lines sit folded up at the emitter, not stretched to the world's origin
        for (int i = 0; i <= bezierCount; i++) SetBoth(i, m_transform.position);
        LayerToHit = CommonUtils.GetAllEnemyLayer();
    }

    public override void OnEnable() => Damage = Battle.Ship?.damageEachShot ?? 0;

    public void ActiveFire() => isDamage = true;
    public void StopFire() => isDamage = false;
    public void SetDamage(int value) => Damage = value;

    public void AddLaserPoint(Transform point) => laserPoints.Add(point);
    public void RemoveLaserPoint(Transform point) => laserPoints.Remove(point);

    private void SetVertexCount(int n)
    {
        if (m_laser_renderer != null) m_laser_renderer.positionCount = n;
        if (m_laser_glow != null) m_laser_glow.positionCount = n;
    }

    public override void LateUpdate()
    {
        if (isDamage && Time.timeScale != 0f && prefabVirtual != null)
        {
            var p = Battle.Spawn<VirtualPointBehaviour>(prefabVirtual, (m_transform ?? transform).position, Quaternion.Identity, (string?)null);
            p?.RegisListener(this);
        }
        // with fewer than two points there is no curve: nothing is cast or drawn (at the origin it would be an invisible beam)
        if (laserPoints.Count < 2) return;
        for (int i = 0; i <= bezierCount; i++) laserPositions[i] = Curve(i / (float)bezierCount, laserPoints, calculateBezier);
        int k = CurveCircleCast(Battle, laserPositions, out hit, isDamage, RADIUS, LayerToHit, hits, Damage, prefabSpark);
        if (k == -1)
        {
            SetVertexCount(bezierCount + 1);
            for (int i = 0; i <= bezierCount; i++) SetBoth(i, laserPositions[i]);
            return;
        }
        SetVertexCount(bezierCount + 1 - k);
        SetBoth(0, hit);
        for (int j = 1; j <= bezierCount - k; j++) SetBoth(j, laserPositions[k + j]);
    }

    private void SetBoth(int index, Vector3 p)
    {
        m_laser_renderer?.SetPosition(index, p);
        m_laser_glow?.SetPosition(index, p);
    }

    /// <summary>
    /// The point at <paramref name="t"/> of the Bezier curve whose control points are <paramref name="points"/>
    /// (De Casteljau's construction, in <paramref name="work"/>); the origin without points.
    /// </summary>
    public static Vector3 Curve(float t, List<Transform> points, List<Vector3> work) => Zeltor.Game.UI.Bezier.beziers(t, points, work);

    /// <summary>
    /// The beam's hit test: circle casts along the vertices from the ship's end (the last) outward; the first
    /// thing met stops the beam. On even frames, when it deals damage, that thing takes it and a spark shows.
    /// Answers the index of the segment that met something, or -1 (paused: -1 and the origin).
    /// </summary>
    public static int CurveCircleCast(BattleContext battle, Vector3[] positions, out Vector3 hitPos, bool isDamage, float radius, int mask,
        RaycastHit2D[] buffer, int damage, GameObject? spark)
    {
        hitPos = Vector3.Zero;
        if (Time.timeScale == 0f) return -1;
        for (int i = positions.Length - 1; i >= 1; i--)
        {
            var from = positions[i].XY();
            var d = positions[i - 1].XY() - from;
            float len = d.Length();
            var dir = len > 1e-6f ? d / len : Vector2.UnitY;
            int n = Physics2D.CircleCastNonAlloc(from, radius, dir, buffer, len, mask);
            if (n == 0 || buffer[0].collider is not { } col) continue;
            hitPos = buffer[0].point.ToV3();
            if (isDamage && Time.frameCount % 2 == 0)
            {
                if (col.CompareTag(TagsManager.enemy)) col.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
                else if (col.CompareTag(TagsManager.BOSS)) battle.BossHit(col, damage, hitPos);
                if (spark != null) battle.Spawn(spark, hitPos, Quaternion.Identity);
            }
            return i;
        }
        return -1;
    }
}
