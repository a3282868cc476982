namespace Zeltor.Game.UI;

/// <summary>Shifts a UI element with the device's tilt: a parallax layer.</summary>
public sealed class Acceleration : Behaviour
{
    public RectTransform? m_transform;
    public float speed = 0.1f;
    public Vector3 dir;
    public float limitPos = 80f;
    public Vector2 m_vector2;

    public override void Update()
    {
        var a = Input.acceleration;
        dir = new Vector3(a.X, -(a.Z + 0.5f), 0);
        m_vector2 = new Vector2(limitPos * a.X, -(a.Z + 0.5f) * limitPos * 0.5f);
        if (m_transform == null) return;
        // a fixed fraction a frame, as the layer was tuned
        m_transform.anchoredPosition += (m_vector2 - m_transform.anchoredPosition) * speed;
    }
}
