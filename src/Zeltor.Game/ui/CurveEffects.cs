using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>The Bezier curve whose control points are the positions of a list of transforms.</summary>
public sealed class Bezier : Behaviour
{
    public List<Transform> Points = new();
    [NonSerializedState] private readonly List<Vector3> work = new(8);

    /// <summary>The curve's point at t (0 at the first point, 1 at the last); the origin with fewer than two points.</summary>
    public Vector3 bezier(float t) => Points.Count < 2 ? Vector3.Zero : beziers(t, Points, work);

    /// <summary>
    /// De Casteljau's construction over the points' world positions, in a reused list: each pass blends
    /// neighbours by t and shortens the list by one, the last two give the point.
    /// </summary>
    public static Vector3 beziers(float t, List<Transform> points, List<Vector3> work)
    {
        int n = points.Count;
        if (n == 0) return Vector3.Zero;
        work.Clear();
        for (int i = 0; i < n; i++) work.Add(points[i].position);
        for (int m = n; m > 1; m--)
            for (int j = 0; j < m - 1; j++) work[j] += (work[j + 1] - work[j]) * t;
        return work[0];
    }
}

/// <summary>A line through its object's Bezier curve, redrawn after every frame (a curved beam).</summary>
public sealed class BezierLaser : Behaviour
{
    public int node_count = 30;
    [NonSerializedState] public LineRenderer? line_renderer;
    [NonSerializedState] public Bezier? bezier;

    public override void Awake()
    {
        line_renderer = gameObject.GetComponent<LineRenderer>();
        bezier = gameObject.GetComponent<Bezier>();
        if (line_renderer != null) line_renderer.positionCount = node_count + 1;
    }

    public override void LateUpdate()
    {
        if (line_renderer == null || bezier == null) return;
        for (int i = 0; i <= node_count; i++) line_renderer.SetPosition(i, bezier.bezier(i / (float)node_count));
    }
}

/// <summary>The colour properties <see cref="ShaderColorOverLifetime"/> can run; the property's name is the member's.</summary>
public enum ShaderProperties { _TintColor = 0, _Cutoff = 1, _Color = 2, _EmissionColor = 3, _MaskPow = 4, _Cutout = 5, _Speed = 6, _BumpAmt = 7 }

/// <summary>
/// Runs a colour property of its renderer's material through a gradient over a set time, once or over and
/// over, optionally moved to one hue; disabling it puts the property's first colour back.
/// </summary>
public sealed class ShaderColorOverLifetime : Behaviour
{
    public ShaderProperties ShaderColorProperty = ShaderProperties._TintColor;
    public Gradient Color = Gradient.Between(Zeltor.Engine.Color.white, Zeltor.Engine.Color.white);
    public float TimeMultiplier = 1f;
    public bool IsLoop;
    public bool UseSharedMaterial;
    /// <summary>A hue from 0 to 1; −0.9 or below leaves the colours' own hues.</summary>
    public float HUE = -1f;
    [NonSerializedState] private bool canUpdate;
    [NonSerializedState] private Material? mat;
    [NonSerializedState] private float startTime;
    [NonSerializedState] private Color startColor;
    [NonSerializedState] private bool isInitialized;
    [NonSerializedState] private string shaderProperty = "";

    public bool IsUpdating => canUpdate;
    public Material? Material => mat;
    public Color StartColor => startColor;

    public override void Start()
    {
        shaderProperty = ShaderColorProperty.ToString();
        startTime = Time.time;
        canUpdate = true;
        var r = gameObject.GetComponent<Renderer>();
        mat = r == null ? null : UseSharedMaterial ? r.sharedMaterial : r.material;
        if (mat == null || !mat.HasProperty(shaderProperty))
        {
            canUpdate = false;
            return;
        }
        startColor = mat.GetColor(shaderProperty);
        mat.SetColor(shaderProperty, Color.Evaluate(0) * startColor);
        isInitialized = true;
    }

    public override void OnEnable()
    {
        if (!isInitialized) return;
        startTime = Time.time;
        canUpdate = true;
    }

    public override void Update()
    {
        if (mat == null) return;
        float elapsed = Time.time - startTime;
        if (canUpdate)
        {
            var c = Color.Evaluate(elapsed / TimeMultiplier);
            if (HUE > -0.9f)
            {
                c = ColorHelper.ConvertRGBColorByHUE(c, HUE);
                startColor = ColorHelper.ConvertRGBColorByHUE(startColor, HUE);
            }
            mat.SetColor(shaderProperty, c * startColor);
        }
        if (elapsed >= TimeMultiplier)
        {
            if (IsLoop) startTime = Time.time;
            else canUpdate = false;
        }
    }

    public override void OnDisable()
    {
        if (isInitialized) mat?.SetColor(shaderProperty, startColor);
    }
}

/// <summary>Pulls every live particle of its particle system towards a target each frame.</summary>
public sealed class ParticleAttractor : Behaviour
{
    public Transform? target;
    public float speed = 5f;
    [NonSerializedState] private ParticleSystem? ps;
    [NonSerializedState] private Particle[] m_Particles = Array.Empty<Particle>();
    [NonSerializedState] private int numParticlesAlive;

    public override void Awake() => ps = gameObject.GetComponent<ParticleSystem>();

    public override void Update()
    {
        if (ps == null || target == null) return;
        if (m_Particles.Length < ps.main.maxParticles) m_Particles = new Particle[ps.main.maxParticles];
        numParticlesAlive = ps.GetParticles(m_Particles);
        // particle positions are in the system's simulation space: the target is taken there too
        var to3 = ps.main.simulationSpace == ParticleSystemSimulationSpace.World ? target.position : transform.InverseTransformPoint(target.position);
        var to = new Vector2(to3.X, to3.Y);
        float k = speed * Time.deltaTime;
        for (int i = 0; i < numParticlesAlive; i++)
            m_Particles[i].position += (to - m_Particles[i].position) * k;
        ps.SetParticles(m_Particles, numParticlesAlive);
    }
}

/// <summary>Returns its object to the object pool when its particle system has stopped.</summary>
public sealed class ParticleCallback : Behaviour
{
    public override void OnParticleSystemStopped() => ZPoolingObject.Despawn(gameObject);
}

/// <summary>An invisible straight shot: it flies along its up direction at 40 units a second and is gone 0.3 s after it was shown.</summary>
public sealed class VirtualBullet : Behaviour
{
    public const float SPEED = 40f;
    public const float LIFE_SECONDS = 0.3f;
    [NonSerializedState] private Rigidbody2D? m_rigid;
    [NonSerializedState] private float lifeTime;

    public override void Awake() => m_rigid = gameObject.GetComponent<Rigidbody2D>();

    public override void OnEnable()
    {
        lifeTime = Time.time;
        Fly();
    }

    public override void Update()
    {
        Fly();
        if (Time.time > lifeTime + LIFE_SECONDS) ZPoolingObject.Despawn(gameObject);
    }

    // the velocity follows the object's current facing
    private void Fly()
    {
        if (m_rigid == null) return;
        var up = transform.up;
        m_rigid.velocity = new Vector2(up.X, up.Y) * SPEED;
    }
}

/// <summary>
/// A beam that shoots out from its object and bends behind it as the object turns or moves. While enabled it
/// fires an invisible <see cref="VirtualBullet"/> from its position along its own facing every frame; the live
/// shots, oldest first, then the object itself, are the control points of the <see cref="Bezier"/> on the same
/// object (and of those below it), which a <see cref="BezierLaser"/> draws. The beam is as long as a shot flies in its life.
/// </summary>
public sealed class CurvedBeam : Behaviour
{
    /// <summary>The invisible shot's template (a <see cref="VirtualBullet"/> with a kinematic body).</summary>
    public GameObject? probe;
    [NonSerializedState] private Bezier? bezier;
    [NonSerializedState] private readonly List<float> bornAt = new(32);

    /// <summary>The shots that shape the beam now, oldest first.</summary>
    public int LiveShots => bornAt.Count;

    public override void Awake()
    {
        bezier = gameObject.GetComponent<Bezier>();
        if (bezier == null) return;
        // a glow drawn under the core line follows the same points
        foreach (var other in gameObject.GetComponentsInChildren<Bezier>(true))
            if (other != bezier) other.Points = bezier.Points;
    }

    public override void OnEnable()
    {
        bornAt.Clear();
        if (bezier == null) return;
        bezier.Points.Clear();
        bezier.Points.Add(transform);
    }

    public override void Update()
    {
        if (bezier == null || probe == null) return;
        var pts = bezier.Points;
        // a shot leaves the beam when its life is over, by the rule it despawns by: the pool may hand the same
        // object to another beam the next frame, so its being active again proves nothing
        int gone = 0;
        while (gone < bornAt.Count && (Time.time > bornAt[gone] + VirtualBullet.LIFE_SECONDS || !pts[gone].gameObject.activeInHierarchy)) gone++;
        if (gone > 0)
        {
            pts.RemoveRange(0, gone);
            bornAt.RemoveRange(0, gone);
        }
        if (Time.timeScale == 0f) return;
        var shot = ZPoolingObject.Spawn(probe, transform.position, transform.rotation, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        pts.Insert(pts.Count - 1, shot.transform);
        bornAt.Add(Time.time);
    }

    public override void OnDisable()
    {
        bornAt.Clear();
        bezier?.Points.Clear();
    }
}
