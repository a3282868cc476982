using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>
/// A control point of a stand-alone curved laser: it rises from the moment the pool enables it, joins its
/// laser when registered and leaves it whenever it is switched off.
/// </summary>
public class VirtualPointBehaviour : Behaviour
{
    private WaitForSeconds? decay;
    public Rigidbody2D? m_rigid;
    public WavyLaserBehaviour.WavyLaserListener? listener;
    public Transform? m_transform;

    public override void Awake()
    {
        decay = new WaitForSeconds(LaserPointBehaviour.LIFETIME);
        m_transform = transform;
        m_rigid = GetComponent<Rigidbody2D>();
        if (m_rigid != null) m_rigid.bodyType = RigidbodyType2D.Kinematic;
    }

    public override void OnEnable()
    {
        if (m_rigid != null) m_rigid.velocity = new Vector2(0f, LaserPointBehaviour.SPEED);
        StartCoroutine(End());
    }

    private IEnumerator End()
    {
        yield return decay;
        ZPoolingObject.Despawn(gameObject);
    }

    public void RegisListener(WavyLaserBehaviour.WavyLaserListener l)
    {
        listener = l;
        l.AddLaserPoint(m_transform ?? transform);
    }

    public override void OnDisable()
    {
        if (listener == null) return;
        listener.RemoveLaserPoint(m_transform ?? transform);
        listener = null;
    }
}
