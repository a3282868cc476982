namespace Zeltor.Game.Online;

/// <summary>Slides the partner's ship toward the last position its game reported, a step each frame.</summary>
public class PlayerTransformUpdate
{
    /// <summary>The approach rate per second.</summary>
    public float speedMove = 18f;
    public readonly Transform m_transform;

    public PlayerTransformUpdate(Transform transform) => m_transform = transform;

    /// <summary>One step toward <paramref name="position"/>: 18 x the frame's time of the way there.</summary>
    public virtual void onUpdate(Vector3 position)
        => m_transform.position = Vector3.Lerp(m_transform.position, position, speedMove * Time.deltaTime);
}
