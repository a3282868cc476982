/*
 * Lists what can follow a particle system's stop; an unset field means None.
 */
namespace Zeltor.Engine;

public enum ParticleSystemStopAction { None, Disable, Destroy, Callback }
