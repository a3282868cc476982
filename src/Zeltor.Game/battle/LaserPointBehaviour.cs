using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>
/// One invisible control point of ship 9's laser: it joins the ship's curve when emitted, rises at 25 units
/// a second whatever the ship's rotation, and leaves the curve and goes back to the pool 0.5 s later.
/// </summary>
public class LaserPointBehaviour : Behaviour
{
    public const float SPEED = 25f;
    public const float LIFETIME = 0.5f;

    private WaitForSeconds? decay;
    public Rigidbody2D? m_rigid;
    public MainShip9? controller;
    public Transform? m_transform;

    public override void Awake()
    {
        decay = new WaitForSeconds(LIFETIME);
        m_transform = transform;
        m_rigid = GetComponent<Rigidbody2D>();
        if (m_rigid != null) m_rigid.bodyType = RigidbodyType2D.Kinematic;
    }

    /// <summary>Starts the point's life for the ship that emitted it.</summary>
    public void onEnable(MainShip9 ship)
    {
        controller = ship;
        ship.AddLaserPoint(m_transform ?? transform);
        if (m_rigid != null) m_rigid.velocity = new Vector2(0f, SPEED);
        StartCoroutine(End());
    }

    private IEnumerator End()
    {
        yield return decay;
        controller?.RemoveLaserPoint(m_transform ?? transform);
        ZPoolingObject.Despawn(gameObject);
    }
}
