/*
 * Picks how particles are drawn; ParticleSystemRenderer reports Billboard, the zero value, when
 * its object has no system.
 */
namespace Zeltor.Engine;

public enum ParticleSystemRenderMode { Billboard, Stretch }
