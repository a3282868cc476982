using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// TODO(seam): the lightning bolt's visual (LightningDamageable1) comes with the area damage components;
/// until it lands this stand-in does its two jobs: stretch the bolt along its down axis and play it.
/// </summary>
public sealed class LightningBoltStandIn : Behaviour
{
    /// <summary>The stretched picture, a child hanging down from the bolt's origin.</summary>
    public SpriteRenderer? bolt;
    public ParticleSystem? lightningFX;
    public float width = 0.5f;

    public override void Awake()
    {
        bolt ??= GetComponentInChildren<SpriteRenderer>(true);
        lightningFX ??= GetComponent<ParticleSystem>();
    }

    public LightningBoltStandIn setDistanceLightning(float length)
    {
        if (bolt != null)
        {
            bolt.size = new Vector2(width, length);
            bolt.transform.localPosition = new Vector3(0f, -length / 2f, 0f);
        }
        return this;
    }

    public void onPlay()
    {
        if (bolt != null) bolt.enabled = true;
        lightningFX?.Play();
    }
}
