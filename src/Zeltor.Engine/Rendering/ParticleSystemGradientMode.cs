/*
 * Names the ways a particle colour can be given; an unset field means Color.
 */
namespace Zeltor.Engine;

public enum ParticleSystemGradientMode { Color, TwoColors, Gradient }
