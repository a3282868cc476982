/*
 * Chooses the space particles are simulated in; an unset field means Local.
 */
namespace Zeltor.Engine;

public enum ParticleSystemSimulationSpace { Local, World }
