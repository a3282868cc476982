using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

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
