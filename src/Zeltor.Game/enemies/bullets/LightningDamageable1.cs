namespace Zeltor.Game.Enemies;

/// <summary>The stretchable bolt of the lightning turret; the turret works out the hits itself.</summary>
public class LightningDamageable1 : Behaviour
{
    public ParticleSystem? lightningRenderMode;
    public ParticleSystem? lightningFX;

    public override void Awake()
    {
        lightningRenderMode = GetComponent<ParticleSystem>();
        lightningFX = lightningRenderMode;
    }

    public LightningDamageable1 setDistanceLightning(float length)
    {
        if (lightningRenderMode != null) lightningRenderMode.lengthScale = length;
        return this;
    }

    public void onPlay() => lightningFX?.Play();
}
