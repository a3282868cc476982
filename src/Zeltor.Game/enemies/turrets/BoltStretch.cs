namespace Zeltor.Game.Enemies;

/// <summary>
/// The drawn body of a lightning bolt: a picture hanging down from the bolt's origin, as long as the bolt's
/// particle length (which the lightning turret sets to where the bolt ends).
/// </summary>
public sealed class BoltStretch : Behaviour
{
    public ParticleSystem? source;
    public SpriteRenderer? picture;
    public float width = 0.5f;

    public override void Awake()
    {
        source ??= GetComponentInParent<ParticleSystem>();
        picture ??= GetComponent<SpriteRenderer>();
    }

    public override void LateUpdate()
    {
        if (source == null || picture == null) return;
        float length = source.lengthScale;
        picture.size = new Vector2(width, length);
        transform.localPosition = new Vector3(0f, -length / 2f, 0f);
    }
}
