/*
 * Gives ParticleSystem.CurrentColor a gradient, read at the particle's life fraction, to multiply
 * into its start colour.
 */
namespace Zeltor.Engine;

[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public Gradient color = Gradient.Between(Color.white, Color.white.WithAlpha(0f));
}
