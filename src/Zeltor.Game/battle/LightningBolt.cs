using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Battle;

/// <summary>
/// One link of the chain lightning: a two-point line from one object to another that strikes its target
/// once, follows both ends while they live, fades in, holds and fades out, then goes back to the pool.
/// </summary>
public class LightningBolt : BattleBehaviour, IPoolBuilt
{
    public LineRenderer? m_line;
    public GameObject? m_spark;
    public Transform? m_original;
    public Transform? m_target;
    public readonly Vector3[] m_postions = new Vector3[2];
    public Gradient m_gradient = new();
    public float duration = 0.2f;
    public float fadeDuration = 0.1f;
    public int damage;
    public bool isUpdatePos;
    public Color defColor = new(0.55f, 0.85f, 1f, 1f);

    public float Alpha { get; private set; }

    // the line's keys, the bolt's own and written in place, and its fade, kept for its next strike: a bolt
    // that strikes and fades makes no arrays and no routine
    private readonly GradientColorKey[] colorKeys = new GradientColorKey[2];
    private readonly GradientAlphaKey[] alphaKeys = new GradientAlphaKey[2];
    private Fade? fade;

    /// <summary>The fade's run, made when the pool builds the copy rather than at the copy's first strike.</summary>
    public void OnPoolBuilt() => fade ??= new Fade(this);

    public override void Awake()
    {
        m_line = GetComponent<LineRenderer>();
        m_spark = TransformUtils.GetGameObjectRecursive(transform, "Spark");
        if (m_line != null)
        {
            m_line.useWorldSpace = true;
            m_line.positionCount = 2;
            m_line.SetPosition(0, Vector3.Zero);
            m_line.SetPosition(1, Vector3.Zero);
        }
        Keys(0f);
    }

    public LightningBolt SetDamage(int value) { damage = value; return this; }
    public LightningBolt SetOriginal(Transform? t) { m_original = t; return this; }
    public LightningBolt SetTarget(Transform? t) { m_target = t; return this; }

    public LightningBolt SetDuration(float seconds)
    {
        duration = seconds;
        fadeDuration = seconds * 0.5f;
        return this;
    }

    /// <summary>Starts the bolt after its setters: the fade, the line between the two ends and the strike.</summary>
    public void onEnable()
    {
        fade ??= new Fade(this);
        if (IsRunning(fade)) StopCoroutine(fade);
        fade.Begin();
        StartRoutine(fade);
        if (m_original == null || m_target == null) return;
        m_postions[0] = m_original.position;
        m_postions[1] = m_target.position;
        ApplyLine();
        if (m_spark != null)
        {
            m_spark.transform.position = m_target.position;
            m_spark.SetActive(true);
        }
        Strike(m_target);
        // an end whose object is gone (killed by this strike, or a link that already left) stays where it was
        if (!m_target.gameObject.activeInHierarchy) m_target = null;
        if (m_original != null && !m_original.gameObject.activeInHierarchy) m_original = null;
        isUpdatePos = true;
    }

    private void Strike(Transform target)
    {
        var go = target.gameObject;
        if (go.CompareTag(TagsManager.enemy)) go.GetComponent<EnemyHealth>()?.OnTakeDamage(damage);
        else if (go.CompareTag(TagsManager.BOSS))
        {
            var col = go.GetComponent<Collider2D>();
            if (col != null) Battle.BossHit?.Invoke(col, damage, target.position);
        }
    }

    public override void Update()
    {
        if (!isUpdatePos) return;
        if (m_original != null) m_postions[0] = m_original.position;
        if (m_target != null) m_postions[1] = m_target.position;
        if (m_original != null || m_target != null) ApplyLine();
    }

    private void ApplyLine()
    {
        if (m_line == null) return;
        m_line.SetPosition(0, m_postions[0]);
        m_line.SetPosition(1, m_postions[1]);
    }

    private void SetAlpha(float alpha)
    {
        Alpha = alpha;
        Keys(alpha);
        if (m_line != null) m_line.colorGradient = m_gradient;
    }

    // the bolt's colour at both ends at that alpha
    private void Keys(float alpha)
    {
        colorKeys[0] = new GradientColorKey(defColor, 0f);
        colorKeys[1] = new GradientColorKey(defColor, 1f);
        alphaKeys[0] = new GradientAlphaKey(alpha, 0f);
        alphaKeys[1] = new GradientAlphaKey(alpha, 1f);
        m_gradient.colorKeys = colorKeys;
        m_gradient.alphaKeys = alphaKeys;
    }

    /// <summary>Fades in over the fade time, holds for the duration, fades out, then goes back to the pool.</summary>
    private sealed class Fade(LightningBolt bolt) : IEnumerator
    {
        private float t, alpha;
        private int phase;

        public object? Current { get; private set; }

        public void Begin() { t = alpha = 0f; phase = 0; Current = null; }

        public void Reset() => Begin();

        public bool MoveNext()
        {
            Current = null;
            if (phase == 0)
            {
                if (t < bolt.fadeDuration) { Step(1f); return true; }
                phase = 1;
                Current = TurretShots.Wait(bolt.duration);
                return true;
            }
            if (phase == 1)
            {
                if (t < bolt.duration + bolt.fadeDuration) { Step(0f); return true; }
                phase = 2;
                bolt.m_original = null;
                bolt.m_target = null;
                ZPoolingObject.Despawn(bolt.gameObject);
            }
            return false;
        }

        private void Step(float toward)
        {
            alpha = Mathf.Lerp(alpha, toward, Time.deltaTime / bolt.fadeDuration);
            bolt.SetAlpha(alpha);
            t += Time.deltaTime;
        }
    }

    public override void OnDisable()
    {
        isUpdatePos = false;
        m_spark?.SetActive(false);
        m_postions[0] = m_postions[1] = Vector3.Zero;
        ApplyLine();
    }
}
